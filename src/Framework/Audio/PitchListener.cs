using Tamrel.Engine;

namespace Tamrel.Framework.Audio;

/// <summary>Copies the global pitch of <see cref="PitchController"/> to the sound sources on its object and below.</summary>
public class PitchListener : DynamicBehaviour
{
    private AudioSource[] _AudioSources = Array.Empty<AudioSource>();
    private float _Pitch = 1f;

    /// <summary>Gathers the sources again: those on the object and on its active descendants.</summary>
    public void RelinkAudios() => _AudioSources = GetComponentsInChildren<AudioSource>();

    public void ApplyPitch()
    {
        foreach (var source in _AudioSources)
            if (source) source.Pitch = _Pitch;
    }

    protected override void Awake()
    {
        base.Awake();
        RelinkAudios();
    }

    protected override void Start()
    {
        base.Start();
        if (PitchController.Instance is { } controller && controller) _Pitch = controller.Pitch;
        else
        {
            _Pitch = 1f;
            Log.Warning("There is no instance of PitchController");
        }
        ApplyPitch();
    }

    // Runs while the game is paused too, so a pause during slow motion keeps the pitch in step.
    protected override void Update()
    {
        if (PitchController.Instance is { } controller && controller && controller.Pitch != _Pitch)
        {
            _Pitch = controller.Pitch;
            ApplyPitch();
        }
        base.Update();
    }
}
