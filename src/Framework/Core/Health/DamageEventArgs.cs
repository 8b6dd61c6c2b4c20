namespace Tamrel.Framework;

public delegate void DamageEventHandler(object? sender, DamageEventArgs e);

/// <summary>An object is to lose health.</summary>
public class DamageEventArgs : EventArgs
{
    public DamageEventArgs(float damage) => Reset(damage);

    /// <summary>Back to a fresh record's values, for a raiser that reuses one.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(Tag))]
    public void Reset(float damage)
    {
        Damage = damage;
        Tag = string.Empty;
        UserData = null;
        DamageType = 0;
    }

    public float Damage { get; set; }

    public string Tag { get; set; }

    public object? UserData { get; set; }

    /// <summary>The game's damage kind.</summary>
    public int DamageType { get; set; }
}
