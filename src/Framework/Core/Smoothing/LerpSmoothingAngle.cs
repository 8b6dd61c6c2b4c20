namespace Tamrel.Framework;

/// <summary>
/// The angle form of <see cref="LerpSmoothing"/>: turns the shorter way and never wraps the current
/// angle, so 350 toward 10 settles at 370.
/// </summary>
[Serializable]
public struct LerpSmoothingAngle
{
    private float _CurrentAngle;
    private float _TargetAngle;

    public float CurrentAngle { readonly get => _CurrentAngle; set => _CurrentAngle = value; }

    public float TargetAngle { readonly get => _TargetAngle; set => _TargetAngle = value; }

    public float Update(float smoothing, bool useRealTime = false)
    {
        if (_CurrentAngle == _TargetAngle) return _CurrentAngle;
        _CurrentAngle += ShortestDelta(_CurrentAngle, _TargetAngle) * LerpSmoothing.Fraction(smoothing, useRealTime);
        return _CurrentAngle;
    }

    public void Reset(float value) { _CurrentAngle = value; _TargetAngle = value; }

    /// <summary>(to - from) wrapped into 0..360, then taken the other way round when above 180.</summary>
    internal static float ShortestDelta(float from, float to)
    {
        float d = to - from;
        d -= MathF.Floor(d / 360f) * 360f;
        return d > 180f ? d - 360f : d;
    }
}
