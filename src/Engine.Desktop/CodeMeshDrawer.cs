/*
 * Walks the renderer list once per call and turns enabled code-built meshes and lines into
 * immediate-mode triangles in world space. Draw gathers the camera position, sun and ambient light
 * first, then passes what each needs to DrawMesh or DrawLine, which compute positions and colours
 * on the CPU. A flag local to Draw brackets the pass: the first item drawn switches the render
 * state through Begin, and End restores it only if that happened. Nothing is kept between calls.
 */
using System.Numerics;
using Raylib_cs;

namespace Tamrel.Engine.Desktop;

/// <summary>
/// Draws what is built in code rather than from a primitive: the meshes of mesh filters and the line
/// renderers, lit per vertex on the CPU by the main directional light, the ambient colour and the local
/// lights. Both are few and small (a water strip, beams, a throw arc), so immediate mode is enough.
/// </summary>
internal static class CodeMeshDrawer
{
    /// <summary>
    /// The matrices serve only to find the camera and to cull; vertices go out in world space, so
    /// the caller must already have the matching camera transform active in rlgl.
    /// </summary>
    public static void Draw(int cullingMask, in Matrix4x4 view, in Matrix4x4 viewProjection)
    {
        var renderers = Renderer.AllRenderers;
        Vector3 camPos = Matrix4x4.Invert(view, out var inv) ? inv.Translation : Vector3.Zero;
        var sun = Light.MainDirectional;
        // Without a sun the direction is arbitrary, because the zero colour below cancels its
        // term.
        Vector3 sunDir = sun is null ? -Vector3.UnitY : sun.Transform.Forward;
        Vector3 sunColor = sun is null ? Vector3.Zero : new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
        var a = RenderSettings.AmbientLight;
        var ambient = new Vector3(a.R, a.G, a.B);
        bool begun = false;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // The mask holds one bit per layer: layer 3 is drawn only when bit value 8 is set.
            if (!r.Enabled || (cullingMask & (1 << r.GameObject.Layer)) == 0) continue;
            if (r is MeshRenderer mr && mr.Mesh is { } mesh)
            {
                // Tested before Begin, so a pass with nothing in view leaves the batch and culling
                // untouched.
                if (!Camera.IsInView(viewProjection, r.Bounds)) continue;
                Begin(ref begun);
                DrawMesh(mesh, r.Transform.LocalToWorldMatrix, r.SharedMaterial?.Color ?? Color.White, sunDir, sunColor, ambient);
            }
            else if (r is LineRenderer line && line.PositionCount >= 2)
            {
                Begin(ref begun);
                DrawLine(line, camPos);
            }
        }
        if (begun) End();
    }

    private static void Begin(ref bool begun)
    {
        if (begun) return;
        begun = true;
        // Culling applies when a batch is submitted, so geometry queued earlier must be flushed
        // before it changes; End flushes for the same reason.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
    }

    private static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawMesh(Mesh mesh, in Matrix4x4 world, Color color, Vector3 sunDir, Vector3 sunColor, Vector3 ambient)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        if (t.Length == 0) return;
        Rlgl.Begin(DrawMode.Triangles);
        for (int k = 0; k + 2 < t.Length; k += 3)
        {
            // The unsigned cast turns a negative index into a huge one, so one comparison rejects
            // both ends; a bad triangle is skipped alone.
            if ((uint)t[k] >= (uint)v.Length || (uint)t[k + 1] >= (uint)v.Length || (uint)t[k + 2] >= (uint)v.Length) continue;
            var p0 = Vector3.Transform(v[t[k]], world);
            var p1 = Vector3.Transform(v[t[k + 1]], world);
            var p2 = Vector3.Transform(v[t[k + 2]], world);
            var n = Vector3.Cross(p1 - p0, p2 - p0);
            // A triangle with almost no area has no usable normal, and normalising it could give
            // NaN colours.
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            // Two-sided: light the side that faces the sun.
            float lambert = MathF.Abs(Vector3.Dot(n, -sunDir));
            var centre = (p0 + p1 + p2) / 3f;
            // Sampled once at the centre, so the whole triangle gets one flat colour.
            var light = ambient + sunColor * lambert + LocalLights.At(centre, Vector3.Zero);
            Rlgl.Color4f(MathF.Min(color.R * light.X, 1f), MathF.Min(color.G * light.Y, 1f), MathF.Min(color.B * light.Z, 1f), color.A);
            Vertex(p0);
            Vertex(p1);
            Vertex(p2);
        }
        Rlgl.End();
    }

    private static void DrawLine(LineRenderer line, Vector3 camPos)
    {
        int n = line.PositionCount;
        Rlgl.Begin(DrawMode.Triangles);
        var prev = line.GetWorldPosition(0);
        for (int i = 1; i < n; i++)
        {
            var next = line.GetWorldPosition(i);
            // Fractions go by point index, not length: with three points the segments cover 0 to
            // 0.5 and 0.5 to 1.
            float t0 = (i - 1) / (float)(n - 1), t1 = i / (float)(n - 1);
            float w0 = Lerp(line.StartWidth, line.EndWidth, t0) * 0.5f;
            float w1 = Lerp(line.StartWidth, line.EndWidth, t1) * 0.5f;
            var c0 = Color.Lerp(line.StartColor, line.EndColor, t0);
            var c1 = Color.Lerp(line.StartColor, line.EndColor, t1);
            var along = next - prev;
            // The strip faces the camera: its side is across both the segment and the view ray.
            var side = Vector3.Cross(along, (prev + next) * 0.5f - camPos);
            // A zero-length segment, or one pointing straight at the camera, has no sideways
            // direction, so a fixed axis stands in.
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitX;
            var a0 = prev - side * w0;
            var b0 = prev + side * w0;
            var a1 = next - side * w1;
            var b1 = next + side * w1;
            // Two triangles share the a0–b1 diagonal; rlgl gives each vertex the colour set last,
            // so colour comes first.
            Color4(c0); Vertex(a0);
            Color4(c0); Vertex(b0);
            Color4(c1); Vertex(b1);
            Color4(c0); Vertex(a0);
            Color4(c1); Vertex(b1);
            Color4(c1); Vertex(a1);
            prev = next;
        }
        Rlgl.End();
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static void Color4(Color c) => Rlgl.Color4f(c.R, c.G, c.B, c.A);

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
}
