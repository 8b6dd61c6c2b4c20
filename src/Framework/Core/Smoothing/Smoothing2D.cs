/*
 * Follows a 2D target with springs whose velocity is kept between Update calls, so a target moved
 * midway bends the motion instead of restarting it.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>The 2D form of <see cref="Smoothing"/>: one spring per component.</summary>
[Serializable]
public struct Smoothing2D
{
    private Vector2 _CurrentVelocity;
    private Vector2 _Current;
    private Vector2 _Target;

    public Vector2 Current
    {
        readonly get => _Current;
        set { _Current = value; _CurrentVelocity = Vector2.Zero; }
    }

    public Vector2 Target { readonly get => _Target; set => _Target = value; }

    public Vector2 Update(SmoothingParameters parameters)
    {
        // Either early return leaves the stored velocity as it was, so the next step that runs
        // picks it up.
        if (Vector2.DistanceSquared(_Current, _Target) < 1e-10f || !parameters.TryGetStep(out float st, out float ms, out float dt)) return _Current;
        float vx = _CurrentVelocity.X, vy = _CurrentVelocity.Y;
        // The speed limit goes to each axis separately, so a limit of 10 can allow about 14.1
        // diagonally.
        _Current = new Vector2(
            Mathx.SmoothDamp(_Current.X, _Target.X, ref vx, st, ms, dt),
            Mathx.SmoothDamp(_Current.Y, _Target.Y, ref vy, st, ms, dt));
        // SmoothDamp changes the local copies; without storing them back, the next call would
        // start from an outdated velocity.
        _CurrentVelocity = new Vector2(vx, vy);
        return _Current;
    }

    public void Reset(Vector2 value) { _Current = value; _Target = value; _CurrentVelocity = Vector2.Zero; }
}
