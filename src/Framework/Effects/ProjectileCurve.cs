/*
 * Computes the arc of a thrown object and writes it to the line renderer fetched in Start; without
 * one, Simulate draws nothing. The forms taking a direction or angles split the speed into
 * horizontal and vertical parts and hand them to the form with ref parameters, which places the
 * vertices. In world space the arc follows the launch heading; in local space the object itself is
 * turned and the arc runs along its Z axis.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.Effects;

/// <summary>Draws, with the object's line renderer, the ballistic path a thrown projectile would take.</summary>
public class ProjectileCurve : StaticBehaviour
{
    public int VertexCount = 20;
    public float Gravity = -9.8f;

    private LineRenderer? _LineRenderer;
    private int _PreVertexCount;

    public LineRenderer? LineRenderer => _LineRenderer;

    protected override void Start()
    {
        base.Start();
        _LineRenderer = GetComponent<LineRenderer>();
        if (_LineRenderer is null)
        {
            Log.Error($"ProjectileCurve on {Name}: no line renderer found.");
            return;
        }
        VertexCount = Math.Max(1, VertexCount);
        _LineRenderer.PositionCount = VertexCount;
        _PreVertexCount = VertexCount;
    }

    /// <summary>Draws the arc of a projectile launched along <paramref name="direction"/> at <paramref name="speed"/> for <paramref name="time"/> seconds.</summary>
    public void Simulate(Vector3 direction, Vector3 offset, float speed, float time)
    {
        if (!Ready(offset, out var start)) return;
        Vector3 horizontal;
        if (_LineRenderer!.UseWorldSpace)
        {
            horizontal = direction;
        }
        else
        {
            // A direction of (1, 0, 0) gives a yaw of 90 degrees, which turns the object's Z axis
            // onto the launch heading.
            Transform.Rotation = Mathx.Euler(0f, MathF.Atan2(direction.X, direction.Z) * Mathx.Rad2Deg, 0f);
            horizontal = Vector3.UnitZ;
        }
        float hSpeed = speed, vSpeed = 0f;
        if (Gravity != 0f)
        {
            horizontal.Y = 0f;
            horizontal = horizontal.LengthSquared() > 0f ? Vector3.Normalize(horizontal) : Vector3.UnitZ;
            // Angle has no sign, so the direction's Y decides between up and down: (0, 1, 1) at
            // speed 10 gives 45 degrees and about 7.07 for both parts.
            float alpha = Angle(horizontal, direction) * MathF.Sign(direction.Y);
            hSpeed = speed * MathF.Cos(alpha);
            vSpeed = speed * MathF.Sin(alpha);
        }
        Simulate(ref start, ref horizontal, ref hSpeed, ref vSpeed, ref time);
    }

    /// <summary>
    /// Draws the arc launched at <paramref name="yaw"/> and <paramref name="pitch"/> (degrees) with the speed that
    /// reaches <paramref name="distance"/> under <paramref name="gravity"/> at 45°.
    /// </summary>
    public void Simulate(float yaw, float pitch, Vector3 offset, float distance, float gravity, float time)
    {
        if (!Ready(offset, out var start)) return;
        Vector3 horizontal;
        if (_LineRenderer!.UseWorldSpace)
        {
            horizontal = Vector3.Transform(Vector3.UnitZ, Mathx.Euler(0f, yaw, 0f));
        }
        else
        {
            Transform.Rotation = Mathx.Euler(0f, yaw, 0f);
            horizontal = Vector3.UnitZ;
        }
        // Solves range = v * v / g for v: gravity 9.8 and distance 10 give about 9.9. This gravity
        // sets only the speed; the arc itself bends by the Gravity field.
        float v = MathF.Sqrt(MathF.Abs(gravity) * distance);
        float hSpeed = v, vSpeed = 0f;
        if (Gravity != 0f)
        {
            horizontal.Y = 0f;
            horizontal = Vector3.Normalize(horizontal);
            float p = pitch * Mathx.Deg2Rad;
            hSpeed = v * MathF.Cos(p);
            vSpeed = v * MathF.Sin(p);
        }
        Simulate(ref start, ref horizontal, ref hSpeed, ref vSpeed, ref time);
    }

    /// <summary>Lays out the vertices; <paramref name="xzDirection"/> is scaled by <paramref name="v0CosAlpha"/> in place.</summary>
    public void Simulate(ref Vector3 position, ref Vector3 xzDirection, ref float v0CosAlpha, ref float v0SinAlpha, ref float time)
    {
        if (_LineRenderer is null) return;
        if (_PreVertexCount != VertexCount) Resize();
        // This changes the caller's vector, so passing the same one again would scale it twice.
        xzDirection *= v0CosAlpha;
        float dt = time / VertexCount;
        for (int i = 0; i < VertexCount; i++)
        {
            // With 20 vertices over 2 s, vertex 10 is at 1 s; a vertical speed of 9.8 and Gravity
            // -9.8 put it 9.8 - 4.9 = 4.9 above the start.
            float t = i * dt;
            _LineRenderer.SetPosition(i, new Vector3(
                position.X + t * xzDirection.X,
                position.Y + t * (v0SinAlpha + 0.5f * Gravity * t),
                position.Z + t * xzDirection.Z));
        }
    }

    private bool Ready(Vector3 offset, out Vector3 start)
    {
        start = offset;
        if (_LineRenderer is null) return false;
        if (_PreVertexCount != VertexCount) Resize();
        // Local positions are already relative to the object, so only world space adds its
        // position.
        if (_LineRenderer.UseWorldSpace) start = Transform.Position + offset;
        return true;
    }

    private void Resize()
    {
        // At least one vertex, because the time step is divided by this count.
        VertexCount = Math.Max(1, VertexCount);
        _LineRenderer!.PositionCount = VertexCount;
        _PreVertexCount = VertexCount;
    }

    private static float Angle(Vector3 a, Vector3 b)
    {
        float d = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        // Rounding can push the cosine just past 1, where Acos gives NaN, hence the clamp; a
        // zero-length vector counts as angle 0.
        return d < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / d, -1f, 1f));
    }
}
