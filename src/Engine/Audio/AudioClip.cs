namespace Tamrel.Engine;

/// <summary>
/// A sound asset: a name, a length and, when the content generated or loaded them, mono samples in
/// -1..1 at <see cref="Frequency"/> samples per second (the desktop host plays those).
/// </summary>
public sealed class AudioClip : EngineObject
{
    private readonly float[]? _samples;

    public AudioClip(string name, float length) : base(name)
    {
        Length = length < 0f ? 0f : length;
        Frequency = 44100;
    }

    public AudioClip(string name, float[] samples, int frequency) : base(name)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        _samples = samples;
        Frequency = frequency;
        Length = samples.Length / (float)frequency;
    }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public int Frequency { get; }

    public int Samples => _samples?.Length ?? (int)(Length * Frequency);

    /// <summary>The sample data, or null for a clip that only has a length.</summary>
    public ReadOnlySpan<float> Data => _samples;

    public bool HasData => _samples is not null;
}
