namespace Tamrel.Framework.AI;

/// <summary>The work of an action; called with the action and the parameters of its slot.</summary>
public delegate BehaviorResult ActionHandler(Action sender, BehaviorParameterCollection? parameters);

/// <summary>Told that a running action was stopped from outside.</summary>
public delegate void ActionResetEventHandler(Action sender);
