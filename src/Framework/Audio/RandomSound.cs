/*
 * Enabling the object calls PlaySound, which draws an index into Sounds and plays that clip once
 * on the source Awake found. Without a source or any clips it does nothing.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.Audio;

/// <summary>Plays one of its clips, picked at random, each time it is enabled.</summary>
public class RandomSound : StaticBehaviour
{
    public AudioClip?[]? Sounds;

    private AudioSource? _Audio;

    public virtual void PlaySound()
    {
        if (_Audio is null || !_Audio || Sounds is null || Sounds.Length == 0) return;
        int index = RandomSource.Range(0, Sounds.Length);
        // An unusable slot still takes part in the draw, giving a warning and no sound.
        if (Sounds[index] is { } clip && clip) _Audio.PlayOneShot(clip);
        else Log.Warning($"RandomSound: the clip at index {index} of '{Name}' is invalid.");
    }

    protected override void Awake()
    {
        base.Awake();
        _Audio = GetComponent<AudioSource>();
        if (_Audio is null) Log.Warning($"RandomSound: no AudioSource found on '{Name}'.");
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        PlaySound();
    }
}
