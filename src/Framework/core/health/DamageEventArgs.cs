namespace Tamrel.Framework;

public delegate void DamageEventHandler(object? sender, DamageEventArgs e);

/// <summary>An object is to lose health.</summary>
public class DamageEventArgs : EventArgs
{
    public DamageEventArgs(float damage)
    {
        Damage = damage;
        Tag = string.Empty;
    }

    public float Damage { get; set; }

    public string Tag { get; set; }

    public object? UserData { get; set; }

    /// <summary>The game's damage kind.</summary>
    public int DamageType { get; set; }
}
