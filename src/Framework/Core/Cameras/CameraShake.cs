/*
 * Shake filters a request, keeps its own copy weakened by distance and starts the shake timer.
 * Tick draws a random target offset and roll, and LateUpdate eases the current values toward them
 * and adds them to the transform, drawing new targets when the tick timer is over. When the shake
 * time ends, a second timer keeps the component enabled a little longer and then disables it.
 * Shake must have run before Tick, since it creates the settings that Tick reads.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>
/// Shakes its camera whenever the global camera-shake event is raised: random offsets along the
/// camera's own axes, eased, with an optional roll, weakened with the distance to the source, for a set
/// duration. Requests are dropped while no enemy lives.
/// </summary>
public class CameraShake : DynamicBehaviour
{
    public Transform? RelativeTo;
    public bool RealTime = true;

    private CameraShakeParams? _Shake;
    private TimeWatch _ShakeTimeTW;
    private TimeWatch _TickTimeTW;
    private TimeWatch _DisableTW;
    private Vector3 _DeltaPosition;
    private Vector3 _CurrentDeltaPosition;
    private float _DeltaRoll;
    private float _CurrentDeltaRoll;
    private bool _ForceStop;

    /// <summary>Starts a shake from <paramref name="sourceOfShake"/>; a new shake replaces a running one.</summary>
    public virtual void Shake(CameraShakeParams shakeInfo, Vector3 sourceOfShake)
    {
        if (CombatServices.EnemyAliveCount < 1) return;
        if (!shakeInfo.Enable) return;
        _Shake ??= new CameraShakeParams();
        // A destroyed reference counts as missing, like an unset one.
        if (!RelativeTo) RelativeTo = Transform;
        float distance = 0f;
        if (shakeInfo.ByDistance)
        {
            distance = Vector3.Distance(RelativeTo.Position, sourceOfShake);
            // This test comes before the copy, so a request from out of range leaves a running
            // shake as it is.
            if (distance > shakeInfo.Range) return;
        }
        // The values are scaled below, so this works on a copy and the caller's object keeps its
        // own.
        _Shake.CopyFrom(shakeInfo);
        // Keeps the division below from being 0 / 0 when both the range and the distance are zero.
        if (_Shake.Range <= float.Epsilon) _Shake.Range = float.Epsilon;
        // The strength falls linearly to zero at the range: 25 units away with a range of 50 gives
        // 0.5, so a roll of 0.5 becomes 0.25.
        float factor = _Shake.ByDistance ? 1f - Mathx.Clamp01(distance / _Shake.Range) : 1f;
        _Shake.Roll *= factor;
        _Shake.Intensity *= factor;
        _Shake.Smoothing = MathF.Max(0.1f, _Shake.Smoothing);
        if (_Shake.TickTime < 0f) _Shake.TickTime = 0f;
        _ShakeTimeTW.Begin(_Shake.Duration, RealTime);
        Tick();
        Enabled = true;
    }

    /// <summary>Ends a running shake at once.</summary>
    public void StopShaking()
    {
        if (!_ShakeTimeTW.IsEnabled) return;
        _ShakeTimeTW.Begin(0f);
        _ForceStop = true;
    }

    public void OnCameraShake(object? sender, CameraShakeEventArgs args) => Shake(args.Shake, args.Source);

    /// <summary>Draws the next random targets.</summary>
    public void Tick()
    {
        var shake = _Shake!;
        var t = Transform;
        var right = t.Right;
        var up = t.Up;
        var forward = t.Forward;
        _DeltaPosition = Vector3.Zero;
        if (shake.Intensity.X > 0f) _DeltaPosition += right * RandomSource.Range(-shake.Intensity.X, shake.Intensity.X);
        if (shake.Intensity.Y > 0f) _DeltaPosition += up * RandomSource.Range(-shake.Intensity.Y, shake.Intensity.Y);
        if (shake.Intensity.Z > 0f) _DeltaPosition += forward * RandomSource.Range(-shake.Intensity.Z, shake.Intensity.Z);
        if (shake.Roll > 0f) _DeltaRoll = RandomSource.Range(-shake.Roll, shake.Roll);
        // The next draw comes after a random half to full tick, 0.04 to 0.08 for the default 0.08.
        _TickTimeTW.Begin(RandomSource.Range(0.5f * shake.TickTime, shake.TickTime));
    }

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void Start()
    {
        Global.CameraShake += OnCameraShake;
    }

    /// <summary>
    /// Undoes the subscription made in Start; the event is static and would otherwise go on calling
    /// a destroyed component.
    /// </summary>
    protected override void UnhookEvents()
    {
        base.UnhookEvents();
        Global.CameraShake -= OnCameraShake;
    }

    protected override void LateUpdate()
    {
        if (Global.IsGamePaused) return;
        if (_DisableTW.IsEnabledAndOver)
        {
            _DisableTW.End();
            Enabled = false;
            _ForceStop = false;
        }
        // Before the first Shake neither timer is enabled, so this also keeps the null _Shake from
        // being read.
        if (!_ShakeTimeTW.IsEnabled && !_DisableTW.IsEnabled) return;
        var shake = _Shake!;
        if (_ShakeTimeTW.IsEnabledAndOver)
        {
            _ShakeTimeTW.End();
            _TickTimeTW.End();
            if (_ForceStop) _DisableTW.Begin(0f);
            else _DisableTW.Begin(shake.Smoothing > 0.01f ? 1f / shake.Smoothing : 0.01f, RealTime);
            _CurrentDeltaRoll = 0f;
            _CurrentDeltaPosition = Vector3.Zero;
        }
        if (_ShakeTimeTW.IsEnabled && _TickTimeTW.IsOver) Tick();

        // With the default smoothing of 50, a frame of 0.01 s covers half of the remaining way;
        // the clamp keeps a long frame from overshooting.
        float t = Mathx.Clamp01(Time.DeltaTime * shake.Smoothing);
        _CurrentDeltaPosition += (_DeltaPosition - _CurrentDeltaPosition) * t;
        var tr = Transform;
        if (!_ForceStop) tr.Position += _CurrentDeltaPosition;
        if (shake.Roll > 0f)
        {
            _CurrentDeltaRoll = Mathx.Lerp(_CurrentDeltaRoll, _DeltaRoll, t);
            tr.Rotation = Mathx.AngleAxis(_CurrentDeltaRoll, tr.Forward) * tr.Rotation;
        }
    }
}
