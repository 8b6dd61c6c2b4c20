/*
 * Walks the projectors once per call: each one that has a material and a layer in the culling mask
 * casts a ray, and a hit becomes a flat disc lying on the surface. FirstSurface picks the hit and
 * DrawPatch emits the disc's triangles into the current render batch. Culling and depth writes are
 * switched off at the first patch and back on after the last, so a call that draws nothing leaves
 * render state untouched.
 */
using System.Numerics;
using Raylib_cs;

namespace Tamrel.Engine.Desktop;

/// <summary>
/// Draws each projector as a soft patch of its material's colour where its ray meets the first collider
/// (a blob shadow under the player), just above that surface so it does not flicker into it.
/// </summary>
internal static class ProjectorDrawer
{
    private const int Segments = 20;
    /// <summary>
    /// Shared by all rays and overwritten by each, so calls must not overlap; a ray yields at most
    /// 16 hits.
    /// </summary>
    private static readonly RaycastHit[] Hits = new RaycastHit[16];

    public static void Draw(int cullingMask)
    {
        var projectors = Projector.AllProjectors;
        if (projectors.Count == 0) return;
        bool begun = false;
        for (int i = 0; i < projectors.Count; i++)
        {
            var p = projectors[i];
            if (p.Material is not { } material || (cullingMask & (1 << p.GameObject.Layer)) == 0) continue;
            var from = p.Target is { } t && t ? t.Position + Vector3.UnitY * 0.5f : p.Transform.Position;
            var dir = p.Target is { } ? -Vector3.UnitY : p.Transform.Forward;
            if (!FirstSurface(from, dir, p.FarClipPlane, p.Target, out var hit)) continue;
            // A perspective patch widens with distance: a 60 degree view hitting at 2 units gives
            // 2 * tan(30°), about 1.15.
            float radius = p.Orthographic ? p.OrthographicSize : MathF.Max(0.05f, hit.Distance * MathF.Tan(p.FieldOfView * 0.5f * MathF.PI / 180f));
            if (p.Target is { }) radius = MathF.Max(radius, 0.6f);
            if (!begun)
            {
                begun = true;
                // Flushes earlier geometry first, or it would be drawn with the state set below.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableBackfaceCulling();
                Rlgl.DisableDepthMask();
            }
            DrawPatch(hit.Point + hit.Normal * 0.02f, hit.Normal, radius, material.Color);
        }
        if (!begun) return;
        // The patches must be drawn before the state they rely on is restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The nearest hit that is not part of the shadow's own target.</summary>
    private static bool FirstSurface(Vector3 from, Vector3 dir, float range, Transform? target, out RaycastHit best)
    {
        best = default;
        int n = Physics.RaycastNonAlloc(from, dir, Hits, range, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        bool found = false;
        // Only the first n entries belong to this ray; comparing distances avoids relying on their
        // order.
        for (int i = 0; i < n; i++)
        {
            var t = Hits[i].Transform;
            if (t is null || (target is not null && t.IsChildOf(target))) continue;
            if (!found || Hits[i].Distance < best.Distance)
            {
                best = Hits[i];
                found = true;
            }
        }
        return found;
    }

    private static void DrawPatch(Vector3 centre, Vector3 normal, float radius, Color color)
    {
        var n = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY;
        // The helper axis must not be parallel to n, or the cross product is zero and normalizing
        // gives NaN. A floor normal (0, 1, 0) therefore uses X, giving a = (0, 0, -1).
        var a = Vector3.Normalize(Vector3.Cross(n, MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var b = Vector3.Cross(n, a);
        Rlgl.Begin(DrawMode.Triangles);
        for (int s = 0; s < Segments; s++)
        {
            var (s0, c0) = MathF.SinCos(s * MathF.Tau / Segments);
            var (s1, c1) = MathF.SinCos((s + 1) * MathF.Tau / Segments);
            // Dark in the middle, clear at the rim.
            Rlgl.Color4f(color.R, color.G, color.B, color.A);
            Vertex(centre);
            Rlgl.Color4f(color.R, color.G, color.B, 0f);
            Vertex(centre + (a * c0 + b * s0) * radius);
            Vertex(centre + (a * c1 + b * s1) * radius);
        }
        Rlgl.End();
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
}
