/*
 * Pauses or plays one sound source when fired, depending on the Pause flag.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.Sequence;

/// <summary>Pauses a sound source or plays it again.</summary>
[CustomEvent("PauseOrResumeAudio", "Events")]
public class PauseOrResumeAudio : EventKey
{
    private AudioSource? _Source = null;
    private bool _Pause = false;

    public AudioSource? Source { get => _Source; set => _Source = value; }

    public bool Pause { get => _Pause; set => _Pause = value; }

    public override void FireEvent()
    {
        // A non-null reference must also pass the engine object's own boolean test before it is
        // used.
        if (Source is not { } source || !source)
        {
            Log.Warning("PauseOrResumeAudio event has no valid AudioSource");
            return;
        }
        // Pause is false by default, so a key left at its defaults plays the source.
        if (Pause) source.Pause();
        else source.Play();
    }
}
