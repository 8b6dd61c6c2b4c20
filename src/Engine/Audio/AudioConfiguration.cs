namespace Tamrel.Engine;

public enum AudioSpeakerMode
{
    Raw = 0,
    Mono = 1,
    Stereo = 2,
    Quad = 3,
    Surround = 4,
    Mode5point1 = 5,
    Mode7point1 = 6,
    Prologic = 7,
}

/// <summary>The engine's audio output format. The desktop host opens its device with these values.</summary>
public static class AudioConfiguration
{
    public static int OutputSampleRate { get; set; } = 44100;

    public static AudioSpeakerMode SpeakerMode { get; set; } = AudioSpeakerMode.Stereo;

    internal static void Reset()
    {
        OutputSampleRate = 44100;
        SpeakerMode = AudioSpeakerMode.Stereo;
    }
}
