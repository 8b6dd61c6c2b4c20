using Tamrel.Engine;

/// <summary>Sounds of the start cut-scene, made in code: a short two-tone radio call.</summary>
public static class CutsceneSound
{
    private const int Rate = 22050;
    private static AudioClip? _Radio;

    public static AudioClip Radio() => _Radio is not null && _Radio ? _Radio : _Radio = BuildRadio();

    private static AudioClip BuildRadio()
    {
        var samples = new float[(int)(Rate * 1.2f)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            // Two beeps, then a crackle of noise under a fading carrier.
            float beep = t < 0.12f || (t > 0.2f && t < 0.32f) ? MathF.Sin(2f * MathF.PI * (t < 0.15f ? 880f : 1320f) * t) * 0.5f : 0f;
            float crackle = t > 0.4f ? (Hash(i) - 0.5f) * 0.25f * (1.2f - t) : 0f;
            samples[i] = beep + crackle;
        }
        return new AudioClip("RadioCall", samples, Rate);
    }

    // A deterministic noise value in 0..1, so the clip is the same every run.
    private static float Hash(int i)
    {
        uint h = unchecked((uint)i * 2654435761u);
        h ^= h >> 15;
        return (h & 0xFFFF) / 65535f;
    }
}
