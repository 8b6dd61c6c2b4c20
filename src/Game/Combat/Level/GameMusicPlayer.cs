using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Audio;

/// <summary>
/// The level's music: each location starts a randomly chosen piece (the previous one is dropped at once)
/// and the end of a wave asks it, after <see cref="DelayEnd"/>, to play its ending.
/// </summary>
public class GameMusicPlayer : DynamicBehaviour
{
    /// <summary>Templates, each carrying a music state machine.</summary>
    public GameObject[]? Prefabs;

    /// <summary>Not used: the same pieces play in both languages.</summary>
    public GameObject[]? EnglishPrefabs;

    /// <summary>Seconds between the end request and the music's end.</summary>
    public float DelayEnd = 2f;

    private AudioController? _Controller;
    private TimeWatch _DelayEndTW;
    private GameObject[]? _Prefabs;

    public static GameMusicPlayer? Instance { get; private set; }

    /// <summary>The playing piece's state machine.</summary>
    public AudioController? Controller => _Controller;

    /// <summary>An end was asked for and has not been played yet.</summary>
    public bool IsEnding => _DelayEndTW.IsEnabled;

    public void Play()
    {
        if (_Controller is { } old && old) Destroy(old.GameObject);
        _Controller = null;
        _DelayEndTW.End();
        if (_Prefabs is not { Length: > 0 } prefabs) return;
        // The pick draws apart from the shared random sequence, so a seeded fight plays the same with or without music.
        System.Span<byte> draw = stackalloc byte[2];
        RandomSource.CryptoBytes(draw);
        var template = prefabs[(draw[0] | (draw[1] << 8)) % prefabs.Length];
        if (template is null || !template) return;
        var go = Instantiate(template);
        _Controller = go.GetComponent<AudioController>();
        _Controller?["Start"]?.Set();
    }

    public void End() => _DelayEndTW.Begin(DelayEnd);

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
        _Prefabs = Prefabs;
    }

    protected override void Update()
    {
        if (!_DelayEndTW.IsEnabledAndOver) return;
        _DelayEndTW.End();
        if (_Controller is { } c && c) c["End"]?.Set();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        base.OnDestroy();
    }
}
