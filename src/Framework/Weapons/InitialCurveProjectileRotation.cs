namespace Tamrel.Framework.Weapons;

/// <summary>How a thrown (curve-mode) bullet is turned when it appears.</summary>
public enum InitialCurveProjectileRotation
{
    Identity = 0,
    Forward = 1,
    AbsoluteCustom = 2,
    RelativeCustom = 3,
}
