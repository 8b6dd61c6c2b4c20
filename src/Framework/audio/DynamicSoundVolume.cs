using Tamrel.Engine;

namespace Tamrel.Framework.Audio;

/// <summary>
/// Keeps the volume of its object's audio sources at its category's volume times
/// <see cref="VolumeFactor"/>, following changes smoothly when <see cref="FadingEnable"/> is set.
/// The level loader fades scenes to silence through it.
/// </summary>
public class DynamicSoundVolume : Behaviour
{
    public SoundCategory Category = SoundCategory.FX;
    public float VolumeFactor = 1f;
    public bool FadingEnable;
    public SmoothingParameters Fading = new();

    private AudioSource[] _Sources = Array.Empty<AudioSource>();
    private Smoothing _Volume;
    private bool _HasVolume;

    /// <summary>The volume the sources have now.</summary>
    public float Volume => _Volume.Current;

    protected override void Awake()
    {
        _Sources = GetComponents<AudioSource>();
    }

    protected override void Update()
    {
        if (Global.IsGamePaused || Global.Instance is not { } global || !global) return;
        float target = global.Settings.Audio.GetVolume(Category) * VolumeFactor;
        if (!_HasVolume)
        {
            // The first frame takes the volume as it is: only later changes fade.
            _HasVolume = true;
            _Volume.Reset(target);
            Apply();
            return;
        }
        if (_Volume.Current == target) return;
        if (FadingEnable)
        {
            _Volume.Target = target;
            _Volume.Update(Fading ??= new SmoothingParameters());
        }
        else
        {
            _Volume.Reset(target);
        }
        Apply();
    }

    private void Apply()
    {
        float volume = _Volume.Current;
        for (int i = 0; i < _Sources.Length; i++)
            if (_Sources[i]) _Sources[i].Volume = volume;
    }
}
