/*
 * Eases a 3D value toward a target; it advances only when Update is called, and Reset sets both
 * ends so that nothing is left to close.
 */
using System.Numerics;

namespace Tamrel.Framework;

/// <summary>The 3D form of <see cref="LerpSmoothing"/>; at rest once within 1e-5 of the target.</summary>
[Serializable]
public struct LerpSmoothing3D
{
    private Vector3 _Current;
    private Vector3 _Target;

    public Vector3 Current { readonly get => _Current; set => _Current = value; }

    public Vector3 Target { readonly get => _Target; set => _Target = value; }

    public Vector3 Update(float smoothing, bool useRealTime = false)
    {
        if (Vector3.DistanceSquared(_Current, _Target) < 1e-10f) return _Current;
        // With a frame time of 0.02 and smoothing 10 the fraction is 0.2, so a gap of (5, 0, 0)
        // moves Current by (1, 0, 0).
        _Current += (_Target - _Current) * LerpSmoothing.Fraction(smoothing, useRealTime);
        return _Current;
    }

    public void Reset(Vector3 value) { _Current = value; _Target = value; }
}
