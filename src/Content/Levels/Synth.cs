using Tamrel.Engine;

/// <summary>The ambience's sounds, synthesised: noise bursts, tones and rumbles.</summary>
internal static class Synth
{
    public const int Rate = 22050;

    /// <summary>A short filtered noise burst: a step on soft ground (a higher cut-off sounds wetter).</summary>
    public static AudioClip Step(string name, float cutoff, float seconds, int seed)
    {
        var samples = new float[(int)(Rate * seconds)];
        var noise = new Noise(seed);
        float k = Math.Clamp(cutoff / Rate * 6.28f, 0.01f, 1f), y = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            y += (noise.Next() - y) * k;
            float env = MathF.Exp(-i / (float)samples.Length * 6f);
            samples[i] = y * env * 0.8f;
        }
        return new AudioClip(name, samples, Rate);
    }

    /// <summary>A struck tone that dies away: a step on metal or wood.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds)
    {
        var samples = new float[(int)(Rate * seconds)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            samples[i] = MathF.Sin(t * frequency * MathF.Tau) * MathF.Exp(-t * 30f) * 0.5f;
        }
        return new AudioClip(name, samples, Rate);
    }

    /// <summary>A low rumble that swells and fades.</summary>
    public static AudioClip Thunder(string name, float seconds, int seed)
    {
        var samples = new float[(int)(Rate * seconds)];
        var noise = new Noise(seed);
        float y = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            y += (noise.Next() - y) * 0.02f;
            float p = i / (float)samples.Length;
            float env = MathF.Min(p * 12f, 1f) * (1f - p);
            samples[i] = Math.Clamp(y * env * 4f, -1f, 1f);
        }
        return new AudioClip(name, samples, Rate);
    }

    /// <summary>Steady hiss for a loop.</summary>
    public static AudioClip Rain(string name, float seconds)
    {
        var samples = new float[(int)(Rate * seconds)];
        var noise = new Noise(7);
        float y = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            y += (noise.Next() - y) * 0.5f;
            samples[i] = y * 0.35f;
        }
        return new AudioClip(name, samples, Rate);
    }

    /// <summary>A fixed noise sequence, so the sounds are the same every run.</summary>
    private struct Noise(int seed)
    {
        private uint _State = (uint)seed * 2654435761u + 1u;

        public float Next()
        {
            _State ^= _State << 13;
            _State ^= _State >> 17;
            _State ^= _State << 5;
            return _State / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
