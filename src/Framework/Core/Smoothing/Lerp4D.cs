using System.Numerics;

namespace Tamrel.Framework;

/// <summary>
/// Blends a 4D vector over a polled timer, component by component. Polled: read <see cref="Value"/> when needed; nothing is stepped.
/// </summary>
[Serializable]
public struct Lerp4D
{
    private TimedBlend<Vector4, Rule> _Run;

    /// <summary>Eases the blend fraction with a smooth step.</summary>
    public bool SmoothStep { readonly get => _Run.SmoothStep; set => _Run.SmoothStep = value; }

    public Vector4 From { readonly get => _Run.From; set => _Run.From = value; }

    /// <summary>The end of the run, and the value whenever no run is active.</summary>
    public Vector4 To { readonly get => _Run.To; set => _Run.To = value; }

    public readonly float Duration => _Run.Duration;

    public readonly Vector4 Value => _Run.Value;

    public readonly float ElapsedTime => _Run.ElapsedTime;

    public readonly bool IsEnabled => _Run.IsEnabled;

    public readonly bool IsOver => _Run.IsOver;

    public void Begin(Vector4 from, Vector4 to, float duration, bool useRealTime = false) => _Run.Begin(from, to, duration, useRealTime);

    /// <summary>Redirects from wherever the value stands now, so a running blend does not jump.</summary>
    public void Begin(Vector4 to, float duration, bool useRealTime = false) => _Run.Begin(_Run.Value, to, duration, useRealTime);

    public void End() => _Run.End();

    private struct Rule : IBlendRule<Vector4>
    {
        public static Vector4 Blend(Vector4 from, Vector4 to, float s) => from + (to - from) * s;
    }
}
