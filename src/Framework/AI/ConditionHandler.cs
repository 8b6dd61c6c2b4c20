namespace Tamrel.Framework.AI;

/// <summary>The test of a condition or decorator; called with the node and the parameters of its slot.</summary>
public delegate bool ConditionHandler(Behavior sender, BehaviorParameterCollection? parameters);
