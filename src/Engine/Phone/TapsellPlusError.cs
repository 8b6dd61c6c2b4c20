namespace Tamrel.Engine;

/// <summary>The error record the rewarded-video SDK hands to its error callbacks.</summary>
public sealed record TapsellPlusError(string message);
