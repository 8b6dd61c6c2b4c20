/*
 * Moves a vector toward Target with a damped spring whose velocity carries over from one Update to
 * the next. Each Update takes smooth time, speed limit and time step from the parameters and hands
 * them to DampStep. Writing Current or calling Reset zeroes the velocity, so motion restarts from
 * rest.
 */
using System.Numerics;

namespace Tamrel.Framework;

/// <summary>
/// The 3D form of <see cref="Smoothing"/>: one spring on the whole vector, so the speed limit bounds the
/// gap as a length, not per axis.
/// </summary>
[Serializable]
public struct Smoothing3D
{
    private Vector3 _CurrentVelocity;
    private Vector3 _Current;
    private Vector3 _Target;

    public Vector3 Current
    {
        readonly get => _Current;
        set { _Current = value; _CurrentVelocity = Vector3.Zero; }
    }

    public Vector3 Target { readonly get => _Target; set => _Target = value; }

    public Vector3 Update(SmoothingParameters parameters)
    {
        if (Vector3.DistanceSquared(_Current, _Target) < 1e-10f || !parameters.TryGetStep(out float st, out float ms, out float dt)) return _Current;
        _Current = DampStep(_Current, _Target, ref _CurrentVelocity, st, ms, dt);
        return _Current;
    }

    public void Reset(Vector3 value) { _Current = value; _Target = value; _CurrentVelocity = Vector3.Zero; }

    private static Vector3 DampStep(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        float maxChange = maxSpeed * smoothTime;
        float length = change.Length();
        // Shortens the gap but keeps its direction: limit 10 and smooth time 0.3 allow 3, so a gap
        // of 6 is halved.
        if (length > maxChange) change *= maxChange / length;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * e;
        var output = current - change + (change + temp) * e;
        // A positive dot product means the step went past the target, so it lands there and stops.
        if (Vector3.Dot(target - current, output - target) > 0f)
        {
            output = target;
            velocity = Vector3.Zero;
        }
        return output;
    }
}
