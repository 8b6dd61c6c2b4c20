using Tamrel.Engine;

namespace Tamrel.Framework.Audio;

/// <summary>
/// The scene's one global audio pitch. Writing <see cref="Pitch"/> sets a target that the controller smooths
/// toward on every unpaused frame; every <see cref="PitchListener"/> copies the current pitch to its sources.
/// </summary>
public class PitchController : DynamicBehaviour
{
    public SmoothingParameters PitchSmoothing = new();

    private Smoothing _PitchSmoothing;
    private TimeWatch _PitchTimeTW;
    private float _PrePitch = 1f;

    public static PitchController? Instance { get; private set; }

    /// <summary>Read: the current, smoothed pitch. Write: the pitch to move toward.</summary>
    public float Pitch
    {
        get => _PitchSmoothing.Current;
        set => _PitchSmoothing.Target = value;
    }

    /// <summary>Moves to <paramref name="targetPitch"/> for <paramref name="length"/> seconds, then back.</summary>
    public void Change(float targetPitch, float length, bool realtime)
    {
        _PrePitch = _PitchSmoothing.Current;
        _PitchSmoothing.Target = targetPitch;
        _PitchTimeTW.Begin(length, realtime);
    }

    protected override void Awake()
    {
        base.Awake();
        if (Instance is { } other && other && other != this) Log.Warning("More than one instance of PitchController found.");
        Instance = this;
        _PitchSmoothing.Reset(1f);
    }

    protected override void Update()
    {
        if (Global.IsGamePaused) return;
        if (_PitchTimeTW.IsEnabledAndOver)
        {
            _PitchSmoothing.Target = _PrePitch;
            _PitchTimeTW.End();
        }
        _PitchSmoothing.Update(PitchSmoothing ??= new SmoothingParameters());
        base.Update();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance == this) Instance = null;
    }
}
