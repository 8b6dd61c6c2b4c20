/*
 * Eases a 2D value toward a target by a share of the remaining gap per Update call, so steps
 * shrink as it closes in and a target moved midway is simply followed from there.
 */
using System.Numerics;

namespace Tamrel.Framework;

/// <summary>The 2D form of <see cref="LerpSmoothing"/>; at rest once within 1e-5 of the target.</summary>
[Serializable]
public struct LerpSmoothing2D
{
    private Vector2 _Current;
    private Vector2 _Target;

    public Vector2 Current { readonly get => _Current; set => _Current = value; }

    public Vector2 Target { readonly get => _Target; set => _Target = value; }

    public Vector2 Update(float smoothing, bool useRealTime = false)
    {
        // Squared lengths are compared, so 1e-10 stands for 1e-5 squared; Current is left where it
        // is, not snapped onto Target.
        if (Vector2.DistanceSquared(_Current, _Target) < 1e-10f) return _Current;
        _Current += (_Target - _Current) * LerpSmoothing.Fraction(smoothing, useRealTime);
        return _Current;
    }

    public void Reset(Vector2 value) { _Current = value; _Target = value; }
}
