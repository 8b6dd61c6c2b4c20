/*
 * Samples a wrapped curve once per vertex, starting at game time times Speed so the wave scrolls,
 * and writes the noisy, scaled offsets into the caller's array.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.Effects;

/// <summary>A beam whose offsets follow a scrolling wave curve, with noise on top.</summary>
public class WaveBeam : Beam
{
    public AnimationCurve Wave = AnimationCurve.EaseInOut(0f, -0.2f, 0.5f, 0.2f);
    public float Speed = 1f;
    public float TimePreMeter = 0.2f;
    public float MinNoise;
    public float MaxNoise;
    public bool RelativeNoise = true;
    public float Scale = 1f;
    public bool PingPong;

    public override void ValidateParameters()
    {
        base.ValidateParameters();
        TimePreMeter = MathF.Max(0.001f, TimePreMeter);
    }

    public override void UpdatePoints(float[] values)
    {
        var mode = PingPong ? WrapMode.PingPong : WrapMode.Loop;
        Wave.PreWrapMode = mode;
        Wave.PostWrapMode = mode;
        int n = VertexCount;
        // Drawn once per call, so relative noise stretches the whole wave evenly; absolute noise
        // is drawn afresh for each vertex.
        float k = RelativeNoise ? RandomSource.EffectRange(MinNoise, MaxNoise) : 0f;
        float c = Time.GameTime * Speed;
        // Spreads TimePreMeter * Length over the n - 1 gaps: 0.2 with length 10 and 5 vertices
        // steps 0.5.
        float dc = n > 1 ? TimePreMeter * Length / (n - 1) : 0f;
        for (int i = 0; i < n && i < values.Length; i++)
        {
            float w = Wave.Evaluate(c);
            float noise = RelativeNoise ? k * w : RandomSource.EffectRange(MinNoise, MaxNoise);
            values[i] = (w + noise) * Scale;
            c += dc;
        }
    }
}
