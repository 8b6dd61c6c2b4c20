/*
 * Eases a 4D value toward a target, with one shared fraction for the four components, so each step
 * runs along the straight line to Target.
 */
using System.Numerics;

namespace Tamrel.Framework;

/// <summary>The 4D form of <see cref="LerpSmoothing"/>; at rest once within 1e-5 of the target.</summary>
[Serializable]
public struct LerpSmoothing4D
{
    private Vector4 _Current;
    private Vector4 _Target;

    public Vector4 Current { readonly get => _Current; set => _Current = value; }

    public Vector4 Target { readonly get => _Target; set => _Target = value; }

    public Vector4 Update(float smoothing, bool useRealTime = false)
    {
        if (Vector4.DistanceSquared(_Current, _Target) < 1e-10f) return _Current;
        // The fraction is clamped to 0..1: a long frame reaches Target without overshooting, and a
        // negative smoothing leaves Current unmoved.
        _Current += (_Target - _Current) * LerpSmoothing.Fraction(smoothing, useRealTime);
        return _Current;
    }

    public void Reset(Vector4 value) { _Current = value; _Target = value; }
}
