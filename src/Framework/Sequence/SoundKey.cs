/*
 * Plays when a track reaches the key's time. SoundTrack.InitializeEvent writes Source, PlayOneShot
 * and Category into the key, and FireEvent then reads them, so that order must hold; with no live
 * source FireEvent returns at once.
 */
using Tamrel.Engine;
using Tamrel.Framework.Audio;

namespace Tamrel.Framework.Sequence;

/// <summary>Plays a clip through its track's source, at its category's volume, and shows the clip's subtitles.</summary>
public class SoundKey : EventOrientedKey
{
    public AudioClip? Clip;
    public float VolumeFactor = 1f;
    public bool Loop;
    public bool Visualize;

    public AudioSource? Source { get; set; }

    public bool PlayOneShot { get; set; }

    public SoundCategory Category { get; set; }

    public AudioClip? ExClip { get => Clip; set => Clip = value; }

    public float ExVolumeFactor { get => VolumeFactor; set => VolumeFactor = value; }

    public bool ExLoop { get => Loop; set => Loop = value; }

    public bool ExVisualize { get => Visualize; set => Visualize = value; }

    public float ExFireTime { get => FireTime; set => FireTime = value; }

    public override bool IsSingleExecution => true;

    public override float Length => Clip is { } clip && clip ? clip.Length : 0f;

    public override void FireEvent()
    {
        if (Source is not { } source || !source) return;
        // Without a live Global instance the category counts as full volume. With a category
        // volume of 0.8 and a VolumeFactor of 0.5 the clip plays at 0.4.
        float v = Global.Instance is { } global && global ? global.Settings.Audio.GetVolume(Category) : 1f;
        var clip = Clip is { } c && c ? c : null;
        if (!PlayOneShot)
        {
            // A key without a clip still stops the source and clears its clip here, whereas in
            // one-shot mode it leaves sound that is already playing alone.
            if (source.IsPlaying) source.Stop();
            source.Volume = v * VolumeFactor;
            source.Clip = clip;
            if (clip is not null) source.Play();
        }
        else if (clip is not null) source.PlayOneShot(clip, v * VolumeFactor);
        source.Loop = Loop;
        if (clip is not null && AudioSubtitle.Instance is { } subtitles && subtitles) subtitles.Show(clip);
    }
}
