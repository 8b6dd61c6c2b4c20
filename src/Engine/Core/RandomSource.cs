#pragma warning disable RS0030 // the random source: the one user of System.Random
using System.Numerics;

namespace Tamrel.Engine;

/// <summary>The engine's random numbers. Every draw of the game goes through here so tests can seed it.</summary>
public static class RandomSource
{
    private static System.Random _random = new();
    private static System.Random _effects = new();

    /// <summary>Seeds both streams: the game's draws and the looks-only draws of effects.</summary>
    public static void Seed(int seed)
    {
        _random = new System.Random(seed);
        _effects = new System.Random(unchecked(seed * 31 + 17));
    }

    /// <summary>
    /// A value in 0..1 from a stream of its own, for draws that only change how things look (particles), so
    /// adding or removing an effect never shifts the draws the game's decisions take.
    /// </summary>
    public static float EffectValue => (float)(_effects.Next(0, 16777217) / 16777216.0);

    /// <summary>A float in min..max, both ends included, from the looks-only stream.</summary>
    public static float EffectRange(float min, float max) => min + (max - min) * EffectValue;

    /// <summary>An integer in min..max − 1 from the looks-only stream; min when the range is empty.</summary>
    public static int EffectRange(int min, int max) => max <= min ? min : _effects.Next(min, max);

    /// <summary>A value in 0..1, both ends included.</summary>
    public static float Value => (float)(_random.Next(0, 16777217) / 16777216.0);

    /// <summary>A float in min..max, both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An int in min..max−1; min when max ≤ min.</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    public static Vector3 OnUnitSphere
    {
        get
        {
            // Uniform on the sphere: z uniform in −1..1, angle uniform.
            float z = Range(-1f, 1f);
            float a = Range(0f, MathF.PI * 2f);
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
        }
    }

    public static Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt(Value);

    public static Vector2 InsideUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.PI * 2f);
            float r = MathF.Sqrt(Value);
            return new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
    }

    public static Quaternion Rotation => Mathx.Euler(Range(0f, 360f), Range(0f, 360f), Range(0f, 360f));

    /// <summary>Random bytes from the operating system's cryptographic source (for keys and IVs).</summary>
    public static void CryptoBytes(Span<byte> buffer) => System.Security.Cryptography.RandomNumberGenerator.Fill(buffer);
}
