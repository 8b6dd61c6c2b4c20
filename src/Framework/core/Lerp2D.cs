using System.Numerics;

namespace Tamrel.Framework;

/// <summary>
/// Blends a 2D vector over a polled timer, component by component. Polled: read <see cref="Value"/> when needed; nothing is stepped.
/// </summary>
[Serializable]
public struct Lerp2D
{
    private TimeWatch _TW;
    private bool _SmoothStep;
    private Vector2 _From;
    private Vector2 _To;

    /// <summary>Eases the blend fraction with a smooth step.</summary>
    public bool SmoothStep { readonly get => _SmoothStep; set => _SmoothStep = value; }

    public Vector2 From { readonly get => _From; set => _From = value; }

    /// <summary>The end of the run, and the value whenever no run is active.</summary>
    public Vector2 To { readonly get => _To; set => _To = value; }

    public readonly float Duration => _TW.Length;

    public readonly Vector2 Value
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

    public void Begin(Vector2 from, Vector2 to, float duration, bool useRealTime = false)
    {
        _From = from;
        _To = to;
        _TW.Begin(duration, useRealTime);
    }

    /// <summary>Redirects from wherever the value stands now, so a running blend does not jump.</summary>
    public void Begin(Vector2 to, float duration, bool useRealTime = false) => Begin(Value, to, duration, useRealTime);

    public void End() => _TW.End();

    private static Vector2 Blend(Vector2 from, Vector2 to, float s) => from + (to - from) * s;
}
