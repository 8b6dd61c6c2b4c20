using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Audio;

/// <summary>One voice of the enemy side: its groups of lines by kind.</summary>
public class EnemyDialogPerson : StaticBehaviour
{
    public int PersonId;

    public AudioGroup[] AudioGroups = System.Array.Empty<AudioGroup>();

    /// <summary>Plays a line of the first group of that kind; the line's length, 0 when nothing played.</summary>
    public float Play(AudioSource? audio, EnemyDialogType type)
    {
        foreach (var group in AudioGroups)
            if (group is not null && group.Type == type) return group.Play(audio);
        return 0f;
    }

    /// <summary>A group of lines of one kind, each group speaking no sooner than its interval.</summary>
    /// <remarks>A record, so every copy of the voices gets its own groups and its own interval clock.</remarks>
    [System.Serializable]
    public sealed class AudioGroup
    {
        public string Name = string.Empty;

        public EnemyDialogType Type;

        /// <summary>Least seconds between two lines of this group.</summary>
        public float Interval = 5f;

        public AudioClip?[] Clips = System.Array.Empty<AudioClip?>();

        private TimeWatch _IntervalTW;

        public float Play(AudioSource? audio)
        {
            if (_IntervalTW.IsEnabledButNotOver) return 0f;
            _IntervalTW.Begin(Interval);
            if (audio is null || !audio || Clips.Length == 0) return 0f;
            // Which clip speaks is sound only: it leaves the fight's random sequence alone.
            var clip = Clips[RandomSource.EffectRange(0, Clips.Length)];
            if (clip is null) return 0f;
            if (Global.Instance is { } global && global) global.PlayOneShot(audio, clip, SoundCategory.Voice);
            return clip.Length;
        }
    }
}
