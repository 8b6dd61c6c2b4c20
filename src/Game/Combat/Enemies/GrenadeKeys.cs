using Tamrel.Framework.AI;

/// <summary>The access keys all grenadiers share.</summary>
public static class GrenadeKeys
{
    /// <summary>One grenadier at a time may wind up a throw.</summary>
    public static CounterLimitAccessKey ThrowG { get; } = new("ThrowG", 1);
}
