/*
 * Stops one sound source when fired, or logs a warning when there is none to stop.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.Sequence;

/// <summary>Stops a sound source.</summary>
[CustomEvent("StopAudio", "Events")]
public class StopAudio : EventKey
{
    private AudioSource? _Source = null;

    public AudioSource? Source { get => _Source; set => _Source = value; }

    public override void FireEvent()
    {
        // Covers both a null reference and an object that fails the engine's boolean test.
        if (Source is not { } source || !source)
        {
            Log.Warning("StopAudio event has no valid AudioSource");
            return;
        }
        source.Stop();
    }
}
