using Tamrel.Engine;

/// <summary>
/// The game's sounds, made from samples in code: noise bursts for shots and blasts, clicks for reloads and
/// buttons, short tones for notices and the cut-scene's radio call, a looping bed for each music state, and
/// the ambience's steps, thunder and rain. Each named clip is made once.
/// </summary>
public static class SynthSounds
{
    public const int Rate = 22050;

    private static AudioClip? _Shot;
    private static AudioClip? _HeavyShot;
    private static AudioClip? _Blast;
    private static AudioClip? _Reload;
    private static AudioClip? _Click;
    private static AudioClip? _Empty;
    private static AudioClip? _Incoming;
    private static AudioClip? _SlowStart;
    private static AudioClip? _SlowEnd;
    private static AudioClip? _Back;
    private static AudioClip? _Purchase;
    private static AudioClip? _LevelUp;
    private static AudioClip[]? _ButtonClips;
    private static AudioClip[]? _Whizzes;
    private static AudioClip? _Wind;
    private static AudioClip? _Radio;

    /// <summary>A rifle shot: a sharp noise burst.</summary>
    public static AudioClip Shot => _Shot ??= Noise("Shot", 0.12f, 28f, 0.7f, 1);

    /// <summary>A shotgun or machine-gun shot: longer and darker.</summary>
    public static AudioClip HeavyShot => _HeavyShot ??= Noise("HeavyShot", 0.22f, 16f, 0.85f, 2);

    /// <summary>An explosion: a long low rumble.</summary>
    public static AudioClip Blast => _Blast ??= Noise("Blast", 1.1f, 3.5f, 1f, 3, lowPass: 0.08f);

    /// <summary>A reload: two clicks.</summary>
    public static AudioClip Reload => _Reload ??= Clicks("Reload", 0.35f, 0f, 0.25f);

    /// <summary>A button press.</summary>
    public static AudioClip Click => _Click ??= Clicks("Click", 0.05f, 0f);

    /// <summary>A softer, lower button press.</summary>
    public static AudioClip Back => _Back ??= Notes("Back", new[] { 330f }, 0.06f, 0.3f);

    /// <summary>A purchase: two bright coin notes.</summary>
    public static AudioClip Purchase => _Purchase ??= Notes("Purchase", new[] { 1318.5f, 1760f }, 0.09f, 0.3f);

    /// <summary>An experience level reached: a rising major arpeggio.</summary>
    public static AudioClip LevelUp => _LevelUp ??= Notes("LevelUp", new[] { 523.3f, 659.3f, 784f, 1046.5f }, 0.11f, 0.35f);

    /// <summary>The button-sound manager's clips by index: 0 a press, 1 a soft press, 2 a purchase.</summary>
    public static AudioClip[] ButtonClips => _ButtonClips ??= new[] { Click, Back, Purchase };

    /// <summary>The trigger of an empty weapon.</summary>
    public static AudioClip Empty => _Empty ??= Clicks("Empty", 0.08f, 0f, 0.04f);

    /// <summary>A shell whistling in: a falling tone.</summary>
    public static AudioClip Incoming => _Incoming ??= Sweep("Incoming", 1.2f, 1400f, 500f, 0.25f);

    public static AudioClip SlowStart => _SlowStart ??= Sweep("SlowStart", 0.6f, 300f, 90f, 0.5f);

    public static AudioClip SlowEnd => _SlowEnd ??= Sweep("SlowEnd", 0.5f, 90f, 300f, 0.5f);

    /// <summary>A steady low wind, for a loop under a level.</summary>
    public static AudioClip Wind => _Wind ??= Noise("Wind", 3f, 0f, 0.6f, 9, lowPass: 0.03f);

    /// <summary>The start cut-scene's radio call: two beeps, then a crackle of noise that fades.</summary>
    public static AudioClip Radio => _Radio is not null && _Radio ? _Radio : _Radio = RadioCall();

    /// <summary>A round passing close by: two short airy sweeps.</summary>
    public static AudioClip[] Whizzes => _Whizzes ??= new[] { Whizz("Whizz", 0.18f, 5), Whizz("Whizz 2", 0.24f, 6) };

    /// <summary>
    /// A stand-in voice line: a voiced buzz shaped into <paramref name="syllables"/> syllables whose pitch
    /// glides by <paramref name="glide"/> (above 1 rises, as in a shout; below 1 falls, as in a groan). No
    /// words: it tells the kind of line by its length, pitch and shape until real recordings replace it.
    /// </summary>
    public static AudioClip Voice(string name, float pitch, int syllables, float seconds, float glide, float volume = 0.35f)
    {
        var s = new float[(int)(seconds * Rate)];
        float phase = 0f;
        float syllable = seconds / Math.Max(1, syllables);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float k = t / seconds;
            float f = pitch * (1f + (glide - 1f) * k);
            phase += 2f * MathF.PI * f / Rate;
            // A few harmonics, the second and third louder, give a vowel-like colour.
            float buzz = MathF.Sin(phase) * 0.5f + MathF.Sin(2f * phase) * 0.35f + MathF.Sin(3f * phase) * 0.25f + MathF.Sin(5f * phase) * 0.08f;
            float inSyllable = (t % syllable) / syllable;
            float env = MathF.Sin(MathF.PI * inSyllable);
            s[i] = buzz * env * env * volume;
        }
        return new AudioClip(name, s, Rate);
    }

    /// <summary>
    /// A looping music bed of <paramref name="bars"/> bars at <paramref name="bpm"/>: a bass note per beat
    /// on the chord roots, a soft pad and a noise hat on the off-beats, louder with <paramref name="drive"/>.
    /// </summary>
    public static AudioClip MusicBed(string name, float[] roots, float bpm, int bars, float drive)
    {
        float beat = 60f / bpm;
        int beatsPerBar = 4;
        int length = (int)(bars * beatsPerBar * beat * Rate);
        var s = new float[length];
        uint seed = 7u;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)Rate;
            int b = (int)(t / beat);
            float inBeat = t - b * beat;
            float root = roots[(b / beatsPerBar) % roots.Length];
            float bass = MathF.Sin(2f * MathF.PI * root * t) * MathF.Exp(-inBeat * 5f) * 0.45f;
            float pad = (MathF.Sin(2f * MathF.PI * root * 2f * t) + MathF.Sin(2f * MathF.PI * root * 3f * t) * 0.5f) * 0.08f;
            float hat = 0f;
            float off = inBeat - beat * 0.5f;
            if (off >= 0f) hat = NextNoise(ref seed) * MathF.Exp(-off * 60f) * 0.2f * drive;
            s[i] = Math.Clamp(bass + pad + hat, -1f, 1f);
        }
        return new AudioClip(name, s, Rate);
    }

    /// <summary>A short plain tone with a soft start and end.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, float volume = 0.4f)
    {
        var s = new float[(int)(seconds * Rate)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, MathF.Min(t, seconds - t) * 40f);
            s[i] = MathF.Sin(2f * MathF.PI * frequency * t) * env * volume;
        }
        return new AudioClip(name, s, Rate);
    }

    /// <summary>Plucked notes one after another, each ringing on under the next.</summary>
    private static AudioClip Notes(string name, float[] frequencies, float noteSeconds, float volume)
    {
        float ring = noteSeconds * 3f;
        var s = new float[(int)(((noteSeconds * (frequencies.Length - 1)) + ring) * Rate)];
        for (int n = 0; n < frequencies.Length; n++)
        {
            int from = (int)(n * noteSeconds * Rate);
            for (int i = 0; from + i < s.Length; i++)
            {
                float t = i / (float)Rate;
                float env = MathF.Min(1f, t * 400f) * MathF.Exp(-t * 4f / ring);
                s[from + i] += MathF.Sin(2f * MathF.PI * frequencies[n] * t) * env * volume;
            }
        }
        for (int i = 0; i < s.Length; i++) s[i] = Math.Clamp(s[i], -1f, 1f);
        return new AudioClip(name, s, Rate);
    }

    /// <summary>A short filtered noise burst: a step on soft ground (a higher cut-off sounds wetter).</summary>
    public static AudioClip Step(string name, float cutoff, float seconds, int seed)
    {
        var s = new float[(int)(Rate * seconds)];
        uint state = Scramble(seed);
        float k = Math.Clamp(cutoff / Rate * 6.28f, 0.01f, 1f), y = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            y += (NextNoise(ref state) - y) * k;
            float env = MathF.Exp(-i / (float)s.Length * 6f);
            s[i] = y * env * 0.8f;
        }
        return new AudioClip(name, s, Rate);
    }

    /// <summary>A struck tone that dies away: a step on metal or wood.</summary>
    public static AudioClip StruckTone(string name, float frequency, float seconds)
    {
        var s = new float[(int)(Rate * seconds)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            s[i] = MathF.Sin(t * frequency * MathF.Tau) * MathF.Exp(-t * 30f) * 0.5f;
        }
        return new AudioClip(name, s, Rate);
    }

    /// <summary>A low rumble that swells and fades.</summary>
    public static AudioClip Thunder(string name, float seconds, int seed)
    {
        var s = new float[(int)(Rate * seconds)];
        uint state = Scramble(seed);
        float y = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            y += (NextNoise(ref state) - y) * 0.02f;
            float p = i / (float)s.Length;
            float env = MathF.Min(p * 12f, 1f) * (1f - p);
            s[i] = Math.Clamp(y * env * 4f, -1f, 1f);
        }
        return new AudioClip(name, s, Rate);
    }

    /// <summary>Steady hiss for a loop.</summary>
    public static AudioClip Rain(string name, float seconds)
    {
        var s = new float[(int)(Rate * seconds)];
        uint state = Scramble(7);
        float y = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            y += (NextNoise(ref state) - y) * 0.5f;
            s[i] = y * 0.35f;
        }
        return new AudioClip(name, s, Rate);
    }

    private static AudioClip Noise(string name, float seconds, float decay, float volume, uint seed, float lowPass = 0.5f)
    {
        var s = new float[(int)(seconds * Rate)];
        float last = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            last += (NextNoise(ref seed) - last) * lowPass;
            s[i] = last * MathF.Exp(-t * decay) * volume;
        }
        return new AudioClip(name, s, Rate);
    }

    private static AudioClip Whizz(string name, float seconds, uint seed)
    {
        var s = new float[(int)(seconds * Rate)];
        float last = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float k = i / (float)s.Length;
            // The noise brightens as the round nears and dulls as it leaves.
            float cut = 0.05f + 0.5f * MathF.Sin(MathF.PI * k);
            last += (NextNoise(ref seed) - last) * cut;
            s[i] = last * MathF.Sin(MathF.PI * k) * 0.5f;
        }
        return new AudioClip(name, s, Rate);
    }

    private static AudioClip Clicks(string name, float seconds, params float[] at)
    {
        var s = new float[(int)(seconds * Rate)];
        foreach (float start in at)
        {
            int from = (int)(start * Rate);
            for (int i = 0; i < 300 && from + i < s.Length; i++)
                s[from + i] += MathF.Sin(i * 0.9f) * MathF.Exp(-i / 40f) * 0.8f;
        }
        return new AudioClip(name, s, Rate);
    }

    private static AudioClip Sweep(string name, float seconds, float from, float to, float volume)
    {
        var s = new float[(int)(seconds * Rate)];
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float k = i / (float)s.Length;
            phase += 2f * MathF.PI * (from + (to - from) * k) / Rate;
            s[i] = MathF.Sin(phase) * MathF.Min(1f, (1f - k) * 8f) * volume;
        }
        return new AudioClip(name, s, Rate);
    }

    private static AudioClip RadioCall()
    {
        var s = new float[(int)(Rate * 1.2f)];
        uint seed = Scramble(11);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float beep = t < 0.12f || (t > 0.2f && t < 0.32f) ? MathF.Sin(2f * MathF.PI * (t < 0.15f ? 880f : 1320f) * t) * 0.5f : 0f;
            float crackle = t > 0.4f ? NextNoise(ref seed) * 0.125f * (1.2f - t) : 0f;
            s[i] = beep + crackle;
        }
        return new AudioClip("RadioCall", s, Rate);
    }

    // Spreads small seeds apart, so that neighbouring seeds start far apart in the sequence.
    private static uint Scramble(int seed) => (uint)seed * 2654435761u + 1u;

    // A small fixed sequence is enough for noise and keeps every run's sounds the same.
    private static float NextNoise(ref uint state)
    {
        state = state * 1664525u + 1013904223u;
        return (state >> 8) / 8388608f - 1f;
    }
}
