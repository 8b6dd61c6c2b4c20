namespace Tamrel.Framework;

/// <summary>
/// Blends an angle in degrees the shorter way round over a polled timer; the result is not wrapped (350 to 10 ends at 370). Polled: read <see cref="Value"/> when needed; nothing is stepped.
/// </summary>
[Serializable]
public struct LerpAngle
{
    private TimeWatch _TW;
    private bool _SmoothStep;
    private float _From;
    private float _To;

    /// <summary>Eases the blend fraction with a smooth step.</summary>
    public bool SmoothStep { readonly get => _SmoothStep; set => _SmoothStep = value; }

    public float From { readonly get => _From; set => _From = value; }

    /// <summary>The end of the run, and the value whenever no run is active.</summary>
    public float To { readonly get => _To; set => _To = value; }

    public readonly float Duration => _TW.Length;

    public readonly float Value
    {
        get
        {
            if (!_TW.IsEnabled) return _To;
            float s = _TW.Percent;
            if (_SmoothStep) s = s * s * (3f - 2f * s);
            return Blend(_From, _To, s);
        }
    }

    public readonly float ElapsedTime => _TW.ElapsedTime;

    public readonly bool IsEnabled => _TW.IsEnabled;

    public readonly bool IsOver => _TW.IsOver;

    public void Begin(float from, float to, float duration, bool useRealTime = false)
    {
        _From = from;
        _To = to;
        _TW.Begin(duration, useRealTime);
    }

    /// <summary>Redirects from wherever the value stands now, so a running blend does not jump.</summary>
    public void Begin(float to, float duration, bool useRealTime = false) => Begin(Value, to, duration, useRealTime);

    public void End() => _TW.End();

    private static float Blend(float from, float to, float s) => from + LerpSmoothingAngle.ShortestDelta(from, to) * s;
}
