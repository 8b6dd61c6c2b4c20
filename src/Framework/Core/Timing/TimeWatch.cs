using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>
/// The polled timer: start it with a length, then ask every frame whether it is over. Measures on the
/// game clock (scaled, stands still at time scale 0) or on the real clock. A value type: keep it in a
/// non-readonly field so calls change it in place.
/// </summary>
[Serializable]
public struct TimeWatch
{
    private float _StartTime;
    private float _OverTime;
    private float _Length;
    private bool _IsEnabled;
    private bool _UseRealTime;

    public readonly float StartTime => _StartTime;

    public readonly float OverTime => _OverTime;

    public float Length
    {
        readonly get => _Length;
        set => _Length = value;
    }

    public readonly bool IsEnabled => _IsEnabled;

    public readonly bool UseRealTime => _UseRealTime;

    /// <summary>Starts (or restarts) the timer from now.</summary>
    public void Begin(float length, bool useRealTime = false)
    {
        _Length = length;
        _UseRealTime = useRealTime;
        _IsEnabled = true;
        _StartTime = Now(useRealTime);
        _OverTime = _StartTime + _Length;
    }

    /// <summary>Stops the timer; <see cref="OverTime"/> and <see cref="Length"/> keep their values.</summary>
    public void End()
    {
        _StartTime = 0f;
        _IsEnabled = false;
        _UseRealTime = false;
    }

    /// <summary>True when not running, or when the time is over.</summary>
    public readonly bool IsOver => !_IsEnabled || Now(_UseRealTime) >= _OverTime;

    public readonly bool IsEnabledAndOver => _IsEnabled && Now(_UseRealTime) >= _OverTime;

    public readonly bool IsEnabledButNotOver => _IsEnabled && Now(_UseRealTime) < _OverTime;

    /// <summary>Seconds since the start, growing past the length; 0 when not running.</summary>
    public readonly float ElapsedTime => _IsEnabled ? Now(_UseRealTime) - _StartTime : 0f;

    public readonly float TimeLeft => _IsEnabled ? MathF.Max(0f, _OverTime - Now(_UseRealTime)) : 0f;

    /// <summary>Elapsed part of the length, 0..1; 0 when not running.</summary>
    public readonly float Percent
    {
        get
        {
            if (!_IsEnabled) return 0f;
            float p = (Now(_UseRealTime) - _StartTime) / _Length;
            // A zero length gives NaN or infinity; callers of a zero-length timer only ask IsOver.
            return Mathx.Clamp01(p, 1f);
        }
    }

    private static float Now(bool realTime) => realTime ? Time.RealtimeSinceStartup : Time.GameTime;
}
