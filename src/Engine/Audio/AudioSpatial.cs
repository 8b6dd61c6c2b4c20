using System.Numerics;

namespace Tamrel.Engine;

/// <summary>
/// Where a voice is heard: its stereo pan and its volume factor from the source's place relative to the
/// listener. Pure maths, so the mixer's placement is tested without a device.
/// </summary>
public static class AudioSpatial
{
    /// <summary>
    /// Pan (−1 left … 1 right) and gain (0..1) of a sound at <paramref name="source"/> heard at
    /// <paramref name="listener"/> whose right is <paramref name="listenerRight"/>. The gain falls
    /// logarithmically (min ÷ distance) between the two distances; blend 0 gives pan 0 and gain 1.
    /// </summary>
    public static (float Pan, float Gain) Place(Vector3 source, Vector3 listener, Vector3 listenerRight, float blend, float minDistance, float maxDistance)
    {
        blend = Mathx.Clamp01(blend, 0f);
        if (blend <= 0f) return (0f, 1f);
        var offset = source - listener;
        float distance = offset.Length();
        // Distances as a source keeps them: finite, not a number giving the default.
        float min = Mathx.Clamp(minDistance, AudioSource.MinMinDistance, float.MaxValue, AudioSource.DefaultMinDistance);
        float max = Mathx.Clamp(maxDistance, min, float.MaxValue, MathF.Max(min, AudioSource.DefaultMaxDistance));
        float d = Math.Clamp(distance, min, max);
        float rolloff = float.IsFinite(distance) ? min / d : min / max;
        float side = 0f;
        if (distance > 1e-4f && float.IsFinite(distance) && listenerRight.LengthSquared() > 1e-12f)
            side = Vector3.Dot(offset / distance, Vector3.Normalize(listenerRight));
        // A listener turned by a broken transform hears the sound ahead.
        side = Mathx.Clamp(side, -1f, 1f, 0f);
        return (side * blend, 1f + (rolloff - 1f) * blend);
    }

    /// <summary>The placement of <paramref name="source"/> for the current listener (none: heard at the ear).</summary>
    public static (float Pan, float Gain) Place(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        float blend = source.SpatialBlend;
        if (blend <= 0f) return (0f, 1f);
        var listener = AudioListener.Current;
        if (listener is null) return (0f, 1f);
        var ear = listener.Transform;
        return Place(source.Transform.Position, ear.Position, ear.Right, blend, source.MinDistance, source.MaxDistance);
    }
}
