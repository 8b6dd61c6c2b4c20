namespace Tamrel.Framework.Audio;

/// <summary>A way out of a music state: the trigger that takes it, where it goes, and how the two join.</summary>
[Serializable]
public class AudioTransition
{
    public string Destination = "";

    public string Trigger = "";

    /// <summary>Fade-in time of the destination, in seconds.</summary>
    public float FadeIn;

    /// <summary>Fade-out time of the current state; when waiting for a break point, also the least time to it.</summary>
    public float FadeOut;

    /// <summary>End the current state at its next break point instead of after <see cref="FadeOut"/>.</summary>
    public bool WaitForBreakPoint = true;

    /// <summary>Start the destination <see cref="FadeIn"/> seconds before the current state ends.</summary>
    public bool CrossFade;

    /// <summary>The controller's trigger named by <see cref="Trigger"/>; none when it has no such trigger.</summary>
    public AudioController.Trigger? TriggerRef { get; set; }
}
