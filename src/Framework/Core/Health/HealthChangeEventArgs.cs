namespace Tamrel.Framework;

public delegate void HealthChangeHandler(object? sender, HealthChangeEventArgs e);

/// <summary>A change of health: the old value minus the new one, so a loss is positive.</summary>
public class HealthChangeEventArgs : EventArgs
{
    public HealthChangeEventArgs(float deltaHealth) { DeltaHealth = deltaHealth; }

    public float DeltaHealth { get; set; }
}
