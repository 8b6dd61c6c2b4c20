/*
 * Lets menu code play a click by index without a reference to the scene object. Awake makes the
 * newest manager the static instance and sets Play as the hook's player; OnDestroy undoes both.
 */
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Audio;

/// <summary>The menus' click sounds, played by index.</summary>
public class ButtonSoundManager : Behaviour
{
    public AudioClip[] Clips = Array.Empty<AudioClip>();

    private static ButtonSoundManager? _Instance;
    private AudioSource? _Audio;

    protected override void Awake()
    {
        _Instance = this;
        _Audio = GetComponent<AudioSource>();
        ButtonSoundHook.Player = Play;
    }

    protected override void OnDestroy()
    {
        // A manager that has been replaced must not clear its successor's registration.
        if (_Instance != this) return;
        _Instance = null;
        if (ButtonSoundHook.Player == (Action<int>)Play) ButtonSoundHook.Player = null;
    }

    public static void Play(int index)
    {
        if (_Instance is not { } m || !m || index < 0 || index >= m.Clips.Length) return;
        if (Global.Instance is { } global && global) global.PlayOneShot(m._Audio, m.Clips[index], SoundCategory.FX);
        else if (m._Audio) m._Audio.PlayOneShot(m.Clips[index]);
    }
}
