using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>
/// Moves a float toward a target by closing a fraction (delta time × smoothing, at most 1) of the gap
/// each <see cref="Update"/>. Exact comparison: it steps while the value differs at all.
/// </summary>
[Serializable]
public struct LerpSmoothing
{
    private float _Current;
    private float _Target;

    public float Current { readonly get => _Current; set => _Current = value; }

    public float Target { readonly get => _Target; set => _Target = value; }

    public float Update(float smoothing, bool useRealTime = false)
    {
        if (_Current == _Target) return _Current;
        _Current += (_Target - _Current) * Fraction(smoothing, useRealTime);
        return _Current;
    }

    public void Reset(float value) { _Current = value; _Target = value; }

    /// <summary>The share of the gap one step closes this frame.</summary>
    internal static float Fraction(float smoothing, bool useRealTime)
        => Mathx.Clamp01((useRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * smoothing);
}
