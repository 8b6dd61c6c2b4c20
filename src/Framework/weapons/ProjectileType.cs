/*
 * Names the projectile kinds; Projectile.Type starts as StraightLine.
 */
namespace Tamrel.Framework.Weapons;

public enum ProjectileType
{
    StraightLine = 0,
    Raycast = 1,
    Curve = 2,
}
