using Tamrel.Engine;

namespace Tamrel.Framework.Audio;

/// <summary>
/// The scene's global audio pitch: writing <see cref="Pitch"/> sets a target that the controller smooths
/// toward on every unpaused frame; the audio sources on its object and below take the current pitch.
/// </summary>
public class PitchController : Behaviour
{
    public SmoothingParameters Smoothing = new();

    private Smoothing _Pitch;
    private readonly List<AudioSource> _Sources = new();

    public static PitchController? Instance { get; private set; }

    /// <summary>Read: the current, smoothed pitch. Write: the pitch to move toward.</summary>
    public float Pitch
    {
        get => _Pitch.Current;
        set => _Pitch.Target = value;
    }

    protected override void Awake()
    {
        if (Instance is { } other && other && other != this) Log.Warning("More than one instance of PitchController found.");
        Instance = this;
        _Pitch.Reset(1f);
    }

    protected override void Start()
    {
        _Sources.AddRange(GetComponentsInChildren<AudioSource>(true));
        Apply();
    }

    protected override void Update()
    {
        if (Global.IsGamePaused) return;
        float before = _Pitch.Current;
        _Pitch.Update(Smoothing ??= new SmoothingParameters());
        if (_Pitch.Current != before) Apply();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private void Apply()
    {
        float pitch = _Pitch.Current;
        for (int i = 0; i < _Sources.Count; i++)
            if (_Sources[i]) _Sources[i].Pitch = pitch;
    }
}
