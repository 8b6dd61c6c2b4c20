/*
 * Puts a clip on a sound source and plays it when fired, changing nothing unless both are usable.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.Sequence;

/// <summary>Plays a clip on a sound source, replacing what it played.</summary>
[CustomEvent("PlayAudio", "Events")]
public class PlayAudio : EventKey
{
    private AudioSource? _Source = null;
    private AudioClip? _Clip = null;
    private bool _Loop = false;

    public AudioSource? Source { get => _Source; set => _Source = value; }

    public AudioClip? Clip { get => _Clip; set => _Clip = value; }

    public bool Loop { get => _Loop; set => _Loop = value; }

    public override void FireEvent()
    {
        // Both references are checked before the source is touched, so a missing clip leaves the
        // current sound playing.
        if (Source is not { } source || !source || Clip is not { } clip || !clip)
        {
            Log.Warning("PlayAudio event needs a valid AudioSource and AudioClip");
            return;
        }
        // The old sound is stopped before the clip and loop flag are replaced, and Play comes last
        // so that it uses both.
        if (source.IsPlaying) source.Stop();
        source.Clip = clip;
        source.Loop = Loop;
        source.Play();
    }
}
