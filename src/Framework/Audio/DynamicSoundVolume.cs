using Tamrel.Engine;

namespace Tamrel.Framework.Audio;

/// <summary>
/// Keeps the volume of its object's sound sources at its category's volume times <see cref="VolumeFactor"/>,
/// following changes smoothly when <see cref="FadingEnable"/> is set. It starts silent and reaches the
/// volume in its first frame; the level loader fades scenes to silence through it.
/// </summary>
public class DynamicSoundVolume : DynamicBehaviour
{
    public SoundCategory Category = SoundCategory.FX;
    public float VolumeFactor = 1f;
    public bool FadingEnable;
    public SmoothingParameters Fading = new();

    private AudioSource[] _Audios = Array.Empty<AudioSource>();
    private Smoothing _Volume;

    /// <summary>The first sound source of the object.</summary>
    public AudioSource? Audio { get; private set; }

    public IReadOnlyList<AudioSource> Audios => _Audios;

    /// <summary>The volume the sources have now.</summary>
    public float Volume => _Volume.Current;

    /// <summary>Gathers the object's sources again and gives them the present volume.</summary>
    public void Relink()
    {
        Audio = GetComponent<AudioSource>();
        _Audios = GetComponents<AudioSource>();
        Apply();
    }

    protected override void Awake()
    {
        base.Awake();
        _Volume.Reset(0f);
        Relink();
    }

    protected override void Update()
    {
        if (Global.IsGamePaused || Global.Instance is not { } global || !global) return;
        float target = global.Settings.Audio.GetVolume(Category) * VolumeFactor;
        if (_Volume.Current != target)
        {
            if (FadingEnable)
            {
                _Volume.Target = target;
                _Volume.Update(Fading ??= new SmoothingParameters());
            }
            else _Volume.Reset(target);
        }
        Apply();
        base.Update();
    }

    private void Apply()
    {
        float volume = _Volume.Current;
        for (int i = 0; i < _Audios.Length; i++)
            if (_Audios[i]) _Audios[i].Volume = volume;
    }
}
