namespace Tamrel.Framework.Weapons;

public delegate void WeaponReloadEventHandler(object? sender, WeaponReloadEventArgs e);

/// <summary>A reload started; <see cref="IsComplete"/> when the clip was empty.</summary>
public class WeaponReloadEventArgs : EventArgs
{
    public WeaponReloadEventArgs(bool isComplete) => IsComplete = isComplete;

    public bool IsComplete { get; }
}
