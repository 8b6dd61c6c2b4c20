namespace Tamrel.Framework;

/// <summary>
/// The timer-driven run behind the polled interpolators (<see cref="Lerp"/> and its kin): a start and an
/// end value, an optional smooth step, and the blend rule of the value kind. A value type: keep it in a
/// non-readonly field so calls change it in place.
/// </summary>
internal struct TimedBlend<T, TRule> where T : struct where TRule : struct, IBlendRule<T>
{
    private TimeWatch _TW;
    public bool SmoothStep;
    public T From;
    public T To;

    public readonly float Duration => _TW.Length;

    /// <summary>The blend at the timer's fraction, or <see cref="To"/> whenever no run is active.</summary>
    public readonly T Value
    {
        get
        {
            if (!_TW.IsEnabled) return To;
            float s = _TW.Percent;
            if (SmoothStep) s = s * s * (3f - 2f * s);
            return TRule.Blend(From, To, s);
        }
    }

    public readonly float ElapsedTime => _TW.ElapsedTime;

    public readonly bool IsEnabled => _TW.IsEnabled;

    public readonly bool IsOver => _TW.IsOver;

    public void Begin(T from, T to, float duration, bool useRealTime)
    {
        From = from;
        To = to;
        _TW.Begin(duration, useRealTime);
    }

    public void End() => _TW.End();
}
