namespace Tamrel.Framework.Audio;

/// <summary>The category of a sound, which picks its volume in the audio settings.</summary>
public enum SoundCategory
{
    None = 0,
    FX = 1,
    Music = 2,
    Voice = 3,
    Cinematic = 4,
}
