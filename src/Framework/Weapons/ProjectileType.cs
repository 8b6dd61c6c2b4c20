namespace Tamrel.Framework.Weapons;

/// <summary>How a projectile's bullets fly.</summary>
public enum ProjectileType
{
    /// <summary>A self-moving bullet, or a physical one pushed once.</summary>
    StraightLine = 0,
    /// <summary>A self-moving bullet that tests each step of its flight with a ray.</summary>
    Raycast = 1,
    /// <summary>A physical bullet thrown on a ballistic arc.</summary>
    Curve = 2,
}
