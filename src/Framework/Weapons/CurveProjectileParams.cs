using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.Weapons;

/// <summary>The throw of a curve-mode projectile, with the two trigonometric values of its angle cached.</summary>
[Serializable]
public class CurveProjectileParams
{
    /// <summary>Launch elevation in degrees.</summary>
    public float ThrowAngle = 45f;
    public InitialCurveProjectileRotation InitialRotation = InitialCurveProjectileRotation.Identity;
    /// <summary>Rotation for the custom kinds.</summary>
    public Quaternion Rotation = new(0f, 0f, 0f, 0f);

    private float _PreThrowAngle = float.MinValue;
    private float _Sin2ThrowAngle;
    private float _TangentThrowAngle;

    /// <summary>sin(2·<see cref="ThrowAngle"/>).</summary>
    public float Sin2ThrowAngle
    {
        get
        {
            Refresh();
            return _Sin2ThrowAngle;
        }
    }

    /// <summary>tan(<see cref="ThrowAngle"/>).</summary>
    public float TangentThrowAngle
    {
        get
        {
            Refresh();
            return _TangentThrowAngle;
        }
    }

    private void Refresh()
    {
        if (ThrowAngle == _PreThrowAngle) return;
        _PreThrowAngle = ThrowAngle;
        _Sin2ThrowAngle = MathF.Sin(2f * ThrowAngle * Mathx.Deg2Rad);
        _TangentThrowAngle = MathF.Tan(ThrowAngle * Mathx.Deg2Rad);
    }
}
