using Tamrel.Framework.AI;

/// <summary>
/// The enemies' random draws, all through the behaviour trees' replaceable random service so that a test
/// can seed a whole fight.
/// </summary>
public static class EnemyRandom
{
    /// <summary>A float in min..max, both ends included.</summary>
    public static float Range(float min, float max) => RandomSelector.RandomService.Range(min, max);

    /// <summary>A value in 0..1.</summary>
    public static float Value => Range(0f, 1f);

    /// <summary>An integer in min..max−1, uniformly; min when the range is empty.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        int i = min + (int)MathF.Floor(Range(0f, max - min));
        return i >= max ? max - 1 : i;
    }
}
