using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>
/// Blends a colour over a polled timer, alpha like the other channels. Polled: read <see cref="Value"/> when needed; nothing is stepped.
/// </summary>
[Serializable]
public struct LerpColor
{
    private TimedBlend<Color, Rule> _Run;

    /// <summary>Eases the blend fraction with a smooth step.</summary>
    public bool SmoothStep { readonly get => _Run.SmoothStep; set => _Run.SmoothStep = value; }

    public Color From { readonly get => _Run.From; set => _Run.From = value; }

    /// <summary>The end of the run, and the value whenever no run is active.</summary>
    public Color To { readonly get => _Run.To; set => _Run.To = value; }

    public readonly float Duration => _Run.Duration;

    public readonly Color Value => _Run.Value;

    public readonly float ElapsedTime => _Run.ElapsedTime;

    public readonly bool IsEnabled => _Run.IsEnabled;

    public readonly bool IsOver => _Run.IsOver;

    public void Begin(Color from, Color to, float duration, bool useRealTime = false) => _Run.Begin(from, to, duration, useRealTime);

    /// <summary>Redirects from wherever the value stands now, so a running blend does not jump.</summary>
    public void Begin(Color to, float duration, bool useRealTime = false) => _Run.Begin(_Run.Value, to, duration, useRealTime);

    public void End() => _Run.End();

    private struct Rule : IBlendRule<Color>
    {
        public static Color Blend(Color from, Color to, float s) => from + (to - from) * s;
    }
}
