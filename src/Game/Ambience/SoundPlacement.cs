using Tamrel.Engine;

/// <summary>The distances the fight's placed sounds share, so near and far sides are heard alike.</summary>
public static class SoundPlacement
{
    /// <summary>
    /// Full volume within the camera's distance from the soldier (about 15 units), so his own shots and
    /// steps are not dimmed; enemies and blasts further off fade until 100 units.
    /// </summary>
    public const float MinDistance = 15f;

    public const float MaxDistance = 100f;

    /// <summary>Heard from its side of the camera, fading with distance, at <paramref name="blend"/> (1: fully placed).</summary>
    public static void Place(AudioSource? source, float blend = 1f)
    {
        if (source is null || !source) return;
        source.SpatialBlend = blend;
        source.MaxDistance = MaxDistance;
        source.MinDistance = MinDistance;
    }
}
