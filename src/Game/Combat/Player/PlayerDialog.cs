using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Audio;

/// <summary>The player's voice lines, each kind at most once per <see cref="Interval"/> and never over its own last clip.</summary>
public class PlayerDialog : StaticBehaviour
{
    /// <summary>Least seconds between two lines of one kind.</summary>
    public float Interval = 2f;
    public AudioClip[]? Happies;
    public AudioClip[]? SwatStarts;
    public AudioClip[]? SwatEnds;
    public AudioClip[]? PainMediums;
    public AudioClip[]? PainSmalls;
    public AudioClip[]? FragOuts;
    public AudioClip[]? Deads;

    private AudioSource? _Audio;
    private PlayerHealth? _Health;
    private TimeWatch[] _Intervals = new TimeWatch[7];

    public void Play(PlayerDialogType type)
    {
        if (_Audio is null || !_Audio || !_Audio.Enabled) return;
        if (_Health is not null && _Health.IsDead && type != PlayerDialogType.Dead) return;
        var clips = type switch
        {
            PlayerDialogType.Happy => Happies,
            PlayerDialogType.SwatEnd => SwatEnds,
            PlayerDialogType.SwatStart => SwatStarts,
            PlayerDialogType.PainMedium => PainMediums,
            PlayerDialogType.PainSmall => PainSmalls,
            PlayerDialogType.FragOut => FragOuts,
            _ => Deads,
        };
        int i = (int)type;
        if (clips is null || clips.Length == 0 || !_Intervals[i].IsOver) return;
        // Which clip speaks is sound only: it leaves the fight's random sequence alone.
        var clip = clips[RandomSource.EffectRange(0, clips.Length)];
        if (clip is null) return;
        if (Global.Instance is { } g && g) g.PlayOneShot(_Audio, clip, SoundCategory.Voice);
        _Intervals[i].Begin(MathF.Max(Interval, clip.Length + 0.2f));
    }

    protected override void Awake()
    {
        _Intervals = new TimeWatch[7];
        base.Awake();
    }

    protected override void GetReferences()
    {
        base.GetReferences();
        _Audio = GetComponent<AudioSource>();
        _Health = GetComponent<PlayerHealth>();
    }
}
