namespace Tamrel.Framework.AI;

/// <summary>An action that returned running, with the parameters it runs with.</summary>
public readonly record struct RunningAction(Action Action, BehaviorParameterCollection? Parameters);
