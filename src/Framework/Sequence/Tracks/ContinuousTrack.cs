/*
 * Subclasses supply the curves and combine them into a value; this class decides when to write it.
 * SortKeys must run before Evaluate, and again after the curves change, because it computes the
 * window that Evaluate tests. Seek is the same as Evaluate, as a value depends on the time alone
 * and not on earlier steps.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.Sequence;

/// <summary>
/// A property track whose value follows animation curves: inside its time window (derived once, from the
/// curves with two keys or more) every evaluation and seek writes the value the curves give.
/// </summary>
public abstract class ContinuousTrack<V> : PropertyTrack<V>
{
    private float _MinTime;
    private float _MaxTime;

    public abstract int CurveCount { get; }

    public abstract AnimationCurve? GetCurve(int index);

    public abstract V EvaluateCurves(float time);

    public bool HasKey()
    {
        for (int i = 0; i < CurveCount; i++)
            if (GetCurve(i) is { Length: > 0 }) return true;
        return false;
    }

    /// <summary>
    /// Curves spanning 1 to 4 and 2 to 6 give a window of 1 to 6. If no curve has two keys, the
    /// window stays 0 to 0.
    /// </summary>
    public override void SortKeys()
    {
        _MinTime = 0f;
        _MaxTime = 0f;
        bool first = true;
        for (int i = 0; i < CurveCount; i++)
        {
            if (GetCurve(i) is not { Length: >= 2 } curve) continue;
            if (first)
            {
                // The extremes let the first curve replace the zeros; otherwise a curve starting
                // at 1 would leave the minimum at 0.
                _MinTime = float.MaxValue;
                _MaxTime = float.MinValue;
                first = false;
            }
            _MinTime = MathF.Min(_MinTime, curve[0].Time);
            _MaxTime = MathF.Max(_MaxTime, curve[curve.Length - 1].Time);
        }
    }

    public override void Evaluate(float time)
    {
        // Outside the window nothing is written, so the member keeps its last value.
        if (HasKey() && _MinTime <= time && time <= _MaxTime) SetValue(EvaluateCurves(time));
    }

    public override void Seek(float time) => Evaluate(time);

    /// <summary>
    /// Unlike the window, this also counts curves of a single key, and it is read from the curves
    /// afresh.
    /// </summary>
    public override float MaxTime
    {
        get
        {
            float max = 0f;
            for (int i = 0; i < CurveCount; i++)
                if (GetCurve(i) is { Length: > 0 } curve) max = MathF.Max(max, curve[curve.Length - 1].Time);
            return max;
        }
    }

    public override void GetTimeBounds(out float minTime, out float maxTime)
    {
        minTime = 0f;
        maxTime = 0f;
        bool first = true;
        for (int i = 0; i < CurveCount; i++)
        {
            if (GetCurve(i) is not { Length: > 0 } curve) continue;
            if (first)
            {
                minTime = float.MaxValue;
                maxTime = float.MinValue;
                first = false;
            }
            minTime = MathF.Min(minTime, curve[0].Time);
            maxTime = MathF.Max(maxTime, curve[curve.Length - 1].Time);
        }
        // A lone key at 2 gives bounds of 2 to 2.1, so the range is never empty.
        if (maxTime - minTime < 0.1f) maxTime = minTime + 0.1f;
    }

    /// <summary>A missing curve counts as 0.</summary>
    protected static float At(AnimationCurve? curve, float time) => curve is null ? 0f : curve.Evaluate(time);
}
