namespace Tamrel.Engine;

/// <summary>The ear of the scene. Its static volume scales everything heard; pausing it pauses every source.</summary>
public sealed class AudioListener : Behaviour
{
    private static float _volume = 1f;

    /// <summary>Global volume, 0..1.</summary>
    public static float Volume
    {
        get => _volume;
        set => _volume = Mathx.Clamp01(value);
    }

    /// <summary>While set, no source is heard (the pause menu sets it).</summary>
    public static bool Pause { get; set; }

    internal static void Reset()
    {
        _volume = 1f;
        Pause = false;
    }
}
