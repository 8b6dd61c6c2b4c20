using System.Numerics;

namespace Tamrel.Framework;

/// <summary>
/// Blends a rotation over a polled timer with the normalised linear quaternion blend. Polled: read <see cref="Value"/> when needed; nothing is stepped.
/// </summary>
[Serializable]
public struct LerpRotation
{
    private TimedBlend<Quaternion, Rule> _Run;

    /// <summary>Eases the blend fraction with a smooth step.</summary>
    public bool SmoothStep { readonly get => _Run.SmoothStep; set => _Run.SmoothStep = value; }

    public Quaternion From { readonly get => _Run.From; set => _Run.From = value; }

    /// <summary>The end of the run, and the value whenever no run is active.</summary>
    public Quaternion To { readonly get => _Run.To; set => _Run.To = value; }

    public readonly float Duration => _Run.Duration;

    public readonly Quaternion Value => _Run.Value;

    public readonly float ElapsedTime => _Run.ElapsedTime;

    public readonly bool IsEnabled => _Run.IsEnabled;

    public readonly bool IsOver => _Run.IsOver;

    public void Begin(Quaternion from, Quaternion to, float duration, bool useRealTime = false) => _Run.Begin(from, to, duration, useRealTime);

    /// <summary>Redirects from wherever the value stands now, so a running blend does not jump.</summary>
    public void Begin(Quaternion to, float duration, bool useRealTime = false) => _Run.Begin(_Run.Value, to, duration, useRealTime);

    public void End() => _Run.End();

    private struct Rule : IBlendRule<Quaternion>
    {
        public static Quaternion Blend(Quaternion from, Quaternion to, float s) => Quaternion.Lerp(from, to, s);
    }
}
