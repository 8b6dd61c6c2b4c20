using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>
/// Blends a colour over a polled timer, alpha like the other channels. Polled: read <see cref="Value"/> when needed; nothing is stepped.
/// </summary>
[Serializable]
public struct LerpColor
{
    private TimeWatch _TW;
    private bool _SmoothStep;
    private Color _From;
    private Color _To;

    /// <summary>Eases the blend fraction with a smooth step.</summary>
    public bool SmoothStep { readonly get => _SmoothStep; set => _SmoothStep = value; }

    public Color From { readonly get => _From; set => _From = value; }

    /// <summary>The end of the run, and the value whenever no run is active.</summary>
    public Color To { readonly get => _To; set => _To = value; }

    public readonly float Duration => _TW.Length;

    public readonly Color Value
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

    public void Begin(Color from, Color to, float duration, bool useRealTime = false)
    {
        _From = from;
        _To = to;
        _TW.Begin(duration, useRealTime);
    }

    /// <summary>Redirects from wherever the value stands now, so a running blend does not jump.</summary>
    public void Begin(Color to, float duration, bool useRealTime = false) => Begin(Value, to, duration, useRealTime);

    public void End() => _TW.End();

    private static Color Blend(Color from, Color to, float s) => from + (to - from) * s;
}
