namespace Tamrel.Framework;

/// <summary>
/// Blends a float from <see cref="From"/> to <see cref="To"/> over a polled timer. Polled: read <see cref="Value"/> when needed; nothing is stepped.
/// </summary>
[Serializable]
public struct Lerp
{
    private TimedBlend<float, Rule> _Run;

    /// <summary>Eases the blend fraction with a smooth step.</summary>
    public bool SmoothStep { readonly get => _Run.SmoothStep; set => _Run.SmoothStep = value; }

    public float From { readonly get => _Run.From; set => _Run.From = value; }

    /// <summary>The end of the run, and the value whenever no run is active.</summary>
    public float To { readonly get => _Run.To; set => _Run.To = value; }

    public readonly float Duration => _Run.Duration;

    public readonly float Value => _Run.Value;

    public readonly float ElapsedTime => _Run.ElapsedTime;

    public readonly bool IsEnabled => _Run.IsEnabled;

    public readonly bool IsOver => _Run.IsOver;

    public void Begin(float from, float to, float duration, bool useRealTime = false) => _Run.Begin(from, to, duration, useRealTime);

    /// <summary>Redirects from wherever the value stands now, so a running blend does not jump.</summary>
    public void Begin(float to, float duration, bool useRealTime = false) => _Run.Begin(_Run.Value, to, duration, useRealTime);

    public void End() => _Run.End();

    private struct Rule : IBlendRule<float>
    {
        public static float Blend(float from, float to, float s) => from + (to - from) * s;
    }
}
