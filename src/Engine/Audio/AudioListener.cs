namespace Tamrel.Engine;

/// <summary>
/// The ear of the scene, placed on the camera: placed sounds are heard from its position and turned by
/// its orientation. Its static volume scales everything heard; pausing it pauses every source.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private static readonly List<AudioListener> Listening = new(2);
    private static float _volume = 1f;

    /// <summary>Global volume, 0..1.</summary>
    public static float Volume
    {
        get => _volume;
        set => _volume = Mathx.Clamp01(value, 1f);
    }

    /// <summary>While set, no source is heard (the pause menu sets it).</summary>
    public static bool Pause { get; set; }

    /// <summary>
    /// The listener placed sounds are heard by: the most recently enabled one on an active object, or null
    /// (then every sound is heard as if it stood at the ear).
    /// </summary>
    public static AudioListener? Current
    {
        get
        {
            for (int i = Listening.Count - 1; i >= 0; i--)
            {
                var l = Listening[i];
                if (l && l.Enabled) return l;
            }
            return null;
        }
    }

    protected internal override void OnEnable()
    {
        if (!Listening.Contains(this)) Listening.Add(this);
    }

    protected internal override void OnDisable() => Listening.Remove(this);

    internal static void Reset()
    {
        _volume = 1f;
        Pause = false;
        Listening.Clear();
    }
}
