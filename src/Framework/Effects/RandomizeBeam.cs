/*
 * Gives a beam its jagged look by drawing an independent random offset for each vertex on every
 * point update.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.Effects;

/// <summary>A beam with random offsets: a crackling arc.</summary>
public class RandomizeBeam : Beam
{
    public float MinAmplitude = 0.1f;
    public float MaxAmplitude = 0.2f;

    public override void ValidateParameters()
    {
        base.ValidateParameters();
        // A maximum below the minimum is raised to it: 0.3 and 0.2 become 0.3 and 0.3.
        MaxAmplitude = MathF.Max(MinAmplitude, MaxAmplitude);
    }

    public override void UpdatePoints(float[] values)
    {
        // Stops at the shorter of the two counts; values beyond VertexCount keep their content.
        for (int i = 0; i < VertexCount && i < values.Length; i++) values[i] = RandomSource.EffectRange(MinAmplitude, MaxAmplitude);
    }
}
