using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Audio;

/// <summary>
/// The enemies' voice set: one line at a time for the whole enemy side (a death cry always gets through),
/// and a comrade's call-out 1.5 s after a death from the enemy chosen then, if it still lives. Without a
/// voice set in the level, lines are asked for and not played.
/// </summary>
public class EnemyDialog : DynamicBehaviour
{
    private const float PauseAfterLine = 8f;
    private const float NameDelay = 1.5f;

    public static EnemyDialog? Instance { get; private set; }

    /// <summary>The line spoken when the player has been out of sight.</summary>
    public AudioClip? ICanNotSeeHim;

    public AudioClip? Laugh;

    private EnemyDialogPerson[] _Persons = System.Array.Empty<EnemyDialogPerson>();
    private TimeWatch _ICanNotSeeItTW;
    private TimeWatch _LaughTW;
    private TimeWatch _IntervalTW;
    private TimeWatch _NameTW;
    private AudioSource? _NameSource;

    /// <summary>Asks for a line of that type on the source.</summary>
    public static void Play(AudioSource? audio, int personId, EnemyDialogType type)
    {
        if (Instance is { } dialog && dialog) dialog.Speak(audio, type);
    }

    /// <summary>The "I can't see him" line, at most once every 8 s.</summary>
    public static void PlayICanNotSeeHim(AudioSource? audio)
    {
        if (Instance is { } dialog && dialog) dialog.PlayOnce(audio, dialog.ICanNotSeeHim, ref dialog._ICanNotSeeItTW);
    }

    /// <summary>A laugh, at most once every 8 s.</summary>
    public static void Playlaugh(AudioSource? audio)
    {
        if (Instance is { } dialog && dialog) dialog.PlayOnce(audio, dialog.Laugh, ref dialog._LaughTW);
    }

    public static void SetPitch(AudioSource? audio) { }

    private void Speak(AudioSource? audio, EnemyDialogType type)
    {
        if (type == EnemyDialogType.Names)
        {
            if (_NameTW.IsEnabledButNotOver) return;
            _NameTW.Begin(NameDelay);
            _NameSource = audio;
            return;
        }
        if (_IntervalTW.IsEnabledButNotOver && type != EnemyDialogType.Dead) return;
        _IntervalTW.Begin(RandomPerson()?.Play(audio, type) ?? 0f);
    }

    private void PlayOnce(AudioSource? audio, AudioClip? clip, ref TimeWatch pause)
    {
        if (pause.IsEnabledButNotOver || audio is null || !audio || clip is null) return;
        if (Global.Instance is { } global && global) global.PlayOneShot(audio, clip, SoundCategory.Voice);
        pause.Begin(PauseAfterLine);
    }

    private EnemyDialogPerson? RandomPerson() => _Persons.Length == 0 ? null : _Persons[RandomSource.Range(0, _Persons.Length)];

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
        _Persons = GetComponentsInChildren<EnemyDialogPerson>();
    }

    protected override void Update()
    {
        if (!_NameTW.IsEnabledAndOver) return;
        var source = _NameSource;
        _NameTW.End();
        _NameSource = null;
        if (source is not null && source && source.GetComponent<Controller>() is { } comrade && comrade && comrade.Health is not { IsDead: true })
            RandomPerson()?.Play(source, EnemyDialogType.Names);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        base.OnDestroy();
    }
}
