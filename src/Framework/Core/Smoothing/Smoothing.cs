using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>
/// Moves a float toward a target with a critically damped spring whose velocity carries from call to
/// call. Setting <see cref="Current"/> jumps and drops the velocity; setting <see cref="Target"/> keeps it.
/// Stands still while the time scale is 0.
/// </summary>
[Serializable]
public struct Smoothing
{
    private float _CurrentVelocity;
    private float _Current;
    private float _Target;

    public float Current
    {
        readonly get => _Current;
        set { _Current = value; _CurrentVelocity = 0f; }
    }

    public float Target { readonly get => _Target; set => _Target = value; }

    public float Update(SmoothingParameters parameters)
    {
        if (_Current == _Target || !parameters.TryGetStep(out float smoothTime, out float maxSpeed, out float dt)) return _Current;
        _Current = Mathx.SmoothDamp(_Current, _Target, ref _CurrentVelocity, smoothTime, maxSpeed, dt);
        return _Current;
    }

    public void Reset(float value) { _Current = value; _Target = value; _CurrentVelocity = 0f; }
}
