using Tamrel.Engine;

/// <summary>Hands the walk and run animations' step events to the footstep manager with this object's audio source.</summary>
public class FootStepSound : Behaviour
{
    public AudioSource? Audio;

    protected override void Awake()
    {
        if (!Audio) Audio = GetComponent<AudioSource>();
    }

    public void PlayFootStep()
    {
        if (FootStepSoundManager.Instance is { } m && m) m.PlayFootStep(Audio);
    }
}
