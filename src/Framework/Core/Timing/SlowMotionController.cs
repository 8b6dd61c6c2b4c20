/*
 * Runs one slow motion at a time as a small state machine driven by Update. Global_SlowMotion
 * saves the current time scale, physics step and pitch, starts the real-time timers and enables
 * the component; Update then applies the lowered values each frame until the motion timer is over,
 * restores the saved ones and disables the component. A pause stores the time left, and the first
 * frame after it restarts the timers with that. OnDestroy restores the same saved values if a
 * motion is still running.
 */
using Tamrel.Engine;
using Tamrel.Framework.Audio;

namespace Tamrel.Framework;

/// <summary>
/// The scene's one slow-motion controller: on the global slow-motion event it lowers the time scale
/// (after an optional freeze), scales the physics step and the audio pitch with it, and afterwards
/// restores what was in force. The duration runs on real time and a pause does not shorten it.
/// </summary>
public class SlowMotionController : DynamicBehaviour
{
    private SlowMotionInfo? _Info;
    private TimeWatch _MotionTW;
    private TimeWatch _FreezeTW;
    private bool _Paused;
    private float _TimeLeftWhenPaused;
    private float _FreezTimeLeftWhenPaused;
    private float _PreFixedDeltaTime;
    private float _PreTimeScale;
    private float _PrePitch;

    public static SlowMotionController? Instance { get; private set; }

    /// <summary>The time scale the controller last applied.</summary>
    public float TimeScale { get; set; } = 1f;

    public bool IsSlowingMotion => _MotionTW.IsEnabled;

    public float TimeLeft => _MotionTW.TimeLeft;

    public float Percent => _MotionTW.IsEnabled ? _MotionTW.Percent : 1f;

    public event EventHandler? StartSlowMotion;
    public event EventHandler? EndSlowMotion;

    public void Global_SlowMotion(object? sender, SlowMotionEventArgs? args)
    {
        // A request during a running motion is dropped; accepting it would save the slowed values
        // as the ones to restore.
        if (args is null || _MotionTW.IsEnabled || args.Motion is null) return;
        _Info ??= new SlowMotionInfo();
        // Works on a copy, so clipping Freez below leaves the sender's object as it was.
        _Info.CopyFrom(args.Motion);
        _MotionTW.Begin(_Info.Duration, true);
        if (_Info.Freez > _Info.Duration) _Info.Freez = _Info.Duration;
        if (_Info.Freez > 0f) _FreezeTW.Begin(_Info.Freez, true);
        else _FreezeTW.End();
        // The end of a motion disables the component, so Update needs this to run again.
        Enabled = true;
        _PreFixedDeltaTime = Time.FixedDeltaTime;
        _PreTimeScale = Time.TimeScale;
        if (PitchController.Instance is { } pitch && pitch) _PrePitch = pitch.Pitch;
        TimeScale = _Info.TimeScale;
        OnStartSlowMotion();
    }

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void Awake()
    {
        base.Awake();
        if (Instance is { } other && other && other != this)
        {
            Log.Warning("More thn on instance of Tamrel.SlowMotionController object found");
            Destroy(GameObject);
            return;
        }
        Instance = this;
        TimeScale = 1f;
    }

    protected override void HookEvents()
    {
        base.HookEvents();
        Global.SlowMotion += Global_SlowMotion;
    }

    protected override void UnhookEvents()
    {
        base.UnhookEvents();
        Global.SlowMotion -= Global_SlowMotion;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Torn down mid-way (a level loaded during a slow motion or a freeze): the next scene must
        // not inherit the lowered time scale or a physics step of 0.
        if (_MotionTW.IsEnabled)
        {
            _MotionTW.End();
            _FreezeTW.End();
            Time.TimeScale = _PreTimeScale;
            TimeScale = _PreTimeScale;
            Time.FixedDeltaTime = _PreFixedDeltaTime;
            if (PitchController.Instance is { } pitch && pitch) pitch.Pitch = _PrePitch;
            _Info = null;
        }
        // A duplicate destroyed by Awake must not clear the reference to the first instance.
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        if (Global.IsGamePaused)
        {
            if (!_Paused)
            {
                // The real clock keeps running in a pause, so the time left is taken once, on the
                // first paused frame. With 2 seconds asked and 0.5 used, 1.5 remain.
                float now = Time.RealtimeSinceStartup;
                _TimeLeftWhenPaused = _MotionTW.OverTime - now;
                _FreezTimeLeftWhenPaused = _FreezeTW.OverTime - now;
                _Paused = true;
            }
            return;
        }
        if (_Paused)
        {
            // A remainder of 0 or less is not restarted; the old timer then reads as over and ends
            // the motion below.
            if (_TimeLeftWhenPaused > 0f) _MotionTW.Begin(_TimeLeftWhenPaused, true);
            if (_FreezTimeLeftWhenPaused > 0f && _Info is { Freez: > 0f }) _FreezeTW.Begin(_FreezTimeLeftWhenPaused, true);
            _Paused = false;
            _TimeLeftWhenPaused = 0f;
            _FreezTimeLeftWhenPaused = 0f;
        }
        if (!_MotionTW.IsEnabled) return;

        var pitch = PitchController.Instance is { } p && p ? p : null;
        if (_MotionTW.IsOver)
        {
            if (pitch is not null) pitch.Pitch = _PrePitch;
            Time.TimeScale = _PreTimeScale;
            TimeScale = _PreTimeScale;
            Time.FixedDeltaTime = _PreFixedDeltaTime;
            Enabled = false;
            _MotionTW.End();
            _Info = null;
            _TimeLeftWhenPaused = 0f;
            _FreezTimeLeftWhenPaused = 0f;
            // Raised after the timer has ended, so a new motion requested by a handler is
            // accepted.
            OnEndSlowMotion();
        }
        else
        {
            if (_FreezeTW.IsEnabledAndOver) _FreezeTW.End();
            if (pitch is not null) pitch.Pitch = _Info!.Pitch;
            // A running freeze stops game time; the timers run on real time and still advance.
            float scale = _FreezeTW.IsEnabled ? 0f : _Info!.TimeScale;
            Time.TimeScale = scale;
            TimeScale = scale;
        }
        // Scales the saved step, not the current one, so the factor does not compound each frame:
        // 0.02 at scale 0.2 stays 0.004.
        Time.FixedDeltaTime = _PreFixedDeltaTime * Time.TimeScale;
    }

    protected virtual void OnStartSlowMotion() => StartSlowMotion?.Invoke(this, EventArgs.Empty);

    protected virtual void OnEndSlowMotion() => EndSlowMotion?.Invoke(this, EventArgs.Empty);
}
