/*
 * Moves a Vector4 toward Target by running Mathx.SmoothDamp on each component with its own
 * velocity. Velocities persist between Update calls; writing Current or calling Reset zeroes them.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>The 4D form of <see cref="Smoothing"/>: one spring per component.</summary>
[Serializable]
public struct Smoothing4D
{
    private Vector4 _CurrentVelocity;
    private Vector4 _Current;
    private Vector4 _Target;

    public Vector4 Current
    {
        readonly get => _Current;
        set { _Current = value; _CurrentVelocity = Vector4.Zero; }
    }

    public Vector4 Target { readonly get => _Target; set => _Target = value; }

    public Vector4 Update(SmoothingParameters parameters)
    {
        // The test is on the squared distance, so 1e-10 means a gap under 0.00001 counts as
        // arrived.
        if (Vector4.DistanceSquared(_Current, _Target) < 1e-10f || !parameters.TryGetStep(out float st, out float ms, out float dt)) return _Current;
        float vx = _CurrentVelocity.X, vy = _CurrentVelocity.Y, vz = _CurrentVelocity.Z, vw = _CurrentVelocity.W;
        _Current = new Vector4(
            Mathx.SmoothDamp(_Current.X, _Target.X, ref vx, st, ms, dt),
            Mathx.SmoothDamp(_Current.Y, _Target.Y, ref vy, st, ms, dt),
            Mathx.SmoothDamp(_Current.Z, _Target.Z, ref vz, st, ms, dt),
            Mathx.SmoothDamp(_Current.W, _Target.W, ref vw, st, ms, dt));
        // Stores what SmoothDamp left in the four locals; without this every frame would start
        // from the old velocity.
        _CurrentVelocity = new Vector4(vx, vy, vz, vw);
        return _Current;
    }

    public void Reset(Vector4 value) { _Current = value; _Target = value; _CurrentVelocity = Vector4.Zero; }
}
