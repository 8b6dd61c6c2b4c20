using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>
/// The angle form of <see cref="Smoothing"/>: springs toward the nearest equivalent of the target and
/// never wraps the current angle (350 toward 10 settles at 370).
/// </summary>
[Serializable]
public struct SmoothingAngle
{
    private float _CurrentAngleVelocity;
    private float _CurrentAngle;
    private float _TargetAngle;

    public float CurrentAngle
    {
        readonly get => _CurrentAngle;
        set { _CurrentAngle = value; _CurrentAngleVelocity = 0f; }
    }

    public float TargetAngle { readonly get => _TargetAngle; set => _TargetAngle = value; }

    public float Update(SmoothingParameters parameters)
    {
        if (_CurrentAngle == _TargetAngle || !parameters.TryGetStep(out float smoothTime, out float maxSpeed, out float dt)) return _CurrentAngle;
        float target = _CurrentAngle + LerpSmoothingAngle.ShortestDelta(_CurrentAngle, _TargetAngle);
        _CurrentAngle = Mathx.SmoothDamp(_CurrentAngle, target, ref _CurrentAngleVelocity, smoothTime, maxSpeed, dt);
        return _CurrentAngle;
    }

    public void Reset(float value) { _CurrentAngle = value; _TargetAngle = value; _CurrentAngleVelocity = 0f; }
}
