/*
 * Finds the object's audio sources with the references and, on each enable, writes the category's
 * volume times VolumeFactor to them. A later change in the settings reaches them only through
 * another SetVolume call.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.Audio;

/// <summary>Sets its object's sound sources to the category's volume once, whenever it is enabled.</summary>
public class SoundVolume : StaticBehaviour
{
    public SoundCategory Category = SoundCategory.FX;
    public float VolumeFactor = 1f;

    private AudioSource[] _Audios = Array.Empty<AudioSource>();

    public void SetVolume()
    {
        // Without a living global object the volume is 0; a category at 0.5 with a factor of 0.8
        // gives 0.4.
        float v = Global.Instance is { } global && global ? global.Settings.Audio.GetVolume(Category) * VolumeFactor : 0f;
        foreach (var source in _Audios)
            if (source) source.Volume = v;
    }

    protected override void GetReferences()
    {
        base.GetReferences();
        _Audios = GetComponents<AudioSource>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SetVolume();
    }
}
