using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>The timed subtitles of one audio clip.</summary>
[Serializable]
public class AudioClipSubtitle
{
    public AudioClip? Clip;
    public Subtitle[]? Titles;
}
