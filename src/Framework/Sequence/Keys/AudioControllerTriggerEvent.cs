/*
 * Looks up a trigger by name on a music controller when the key fires, then sets or resets it. The
 * controller, the name and the lookup are checked in that order, and the first to fail logs its
 * own warning and ends the event.
 */
using Tamrel.Engine;
using Tamrel.Framework.Audio;

namespace Tamrel.Framework.Sequence;

/// <summary>Sets or resets a named trigger of a music controller.</summary>
[CustomEvent("AudioControllerTriggerEvent", "Events")]
public class AudioControllerTriggerEvent : EventKey
{
    private AudioController? _Audio = null;
    private string _Trigger = "Ambient";
    private bool _Set = true;

    public AudioController? Audio { get => _Audio; set => _Audio = value; }

    public string Trigger { get => _Trigger; set => _Trigger = value; }

    public bool Set { get => _Set; set => _Set = value; }

    public override void FireEvent()
    {
        if (Audio is not { } audio || !audio)
        {
            Log.Warning("Invalid AudioController");
            return;
        }
        if (string.IsNullOrEmpty(Trigger))
        {
            Log.Warning("invalid trigger name");
            return;
        }
        if (audio[Trigger] is not { } trigger)
        {
            Log.Warning("trigger not found");
            return;
        }
        // With Set off the key resets the trigger instead, so one key can undo what an earlier one
        // set.
        if (Set) trigger.Set();
        else trigger.Reset();
    }
}
