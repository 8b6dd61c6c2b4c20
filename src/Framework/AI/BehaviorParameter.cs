namespace Tamrel.Framework.AI;

/// <summary>A named value handed to a handler by the slot it runs in.</summary>
public readonly record struct BehaviorParameter(string Name, object? Value);
