/*
 * The base class decides when a key acts; InitializeEvent then copies this track's source, mode
 * and category into it, and SoundKey does the playing. Pause, Resume and Stop act on the shared
 * source directly.
 */
using Tamrel.Engine;
using Tamrel.Framework.Audio;

namespace Tamrel.Framework.Sequence;

/// <summary>Plays its sound keys through one source, in one volume category.</summary>
public class SoundTrack : EventOrientedTrack
{
    public AudioSource? Source;
    public SoundCategory Category = SoundCategory.Cinematic;
    public bool PlayOneShot;

    /// <summary>
    /// Set only when Pause found the source playing, so Resume does not touch a source that this
    /// track did not pause.
    /// </summary>
    private bool _IsPaused;

    public AudioSource? ExSource { get => Source; set => Source = value; }

    public SoundCategory ExCategory { get => Category; set => Category = value; }

    public bool ExPlayOneShot { get => PlayOneShot; set => PlayOneShot = value; }

    public override TrackType Type => TrackType.Sound;

    public override void InitializeEvent(EventOrientedKey key)
    {
        if (key is not SoundKey sound) return;
        sound.Source = Source;
        sound.PlayOneShot = PlayOneShot;
        sound.Category = Category;
    }

    public override void Pause()
    {
        if (Source is not { } source || !source || !source.IsPlaying) return;
        _IsPaused = true;
        source.Pause();
    }

    public override void Resume()
    {
        if (!_IsPaused) return;
        _IsPaused = false;
        if (Source is { } source && source) source.UnPause();
    }

    public override void Stop()
    {
        if (Source is not { } source || !source) return;
        source.Stop();
        // Dropping the clip leaves the source with nothing assigned until a key sets one again.
        source.Clip = null;
    }

    /// <summary>
    /// The final clip is counted in full: fired at 10 s and lasting 3 s, it gives 13.
    /// </summary>
    public override float MaxTime
    {
        get
        {
            if (Keys is { Length: > 0 } keys && keys[^1] is SoundKey last)
                return last.Clip is { } clip && clip ? last.FireTime + clip.Length : last.FireTime;
            return base.MaxTime;
        }
    }
}
