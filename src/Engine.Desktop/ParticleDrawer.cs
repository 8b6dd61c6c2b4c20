using System.Numerics;
using Raylib_cs;

namespace Tamrel.Engine.Desktop;

/// <summary>Draws every live particle as a quad facing the camera, after the scene's shapes.</summary>
internal static class ParticleDrawer
{
    public static void Draw(int cullingMask, in Matrix4x4 view)
    {
        var systems = ParticleSystem.All;
        if (systems.Count == 0) return;
        // The view's rotation columns are the camera's axes in the world.
        var right = new Vector3(view.M11, view.M21, view.M31);
        var up = new Vector3(view.M12, view.M22, view.M32);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Particles blend with what is behind them but do not hide one another.
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Quads);
        for (int s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if ((cullingMask & (1 << system.GameObject.Layer)) == 0) continue;
            bool fade = system.FadeOut;
            foreach (ref readonly var p in system.Particles)
            {
                float life = p.StartLifetime > 0f ? Math.Clamp(p.RemainingLifetime / p.StartLifetime, 0f, 1f) : 1f;
                byte alpha = fade ? (byte)(p.StartColor.A * life) : p.StartColor.A;
                float half = p.StartSize * 0.5f;
                var (sin, cos) = MathF.SinCos(p.Rotation * MathF.PI / 180f);
                var r = (right * cos + up * sin) * half;
                var u = (up * cos - right * sin) * half;
                Rlgl.Color4ub(p.StartColor.R, p.StartColor.G, p.StartColor.B, alpha);
                Vertex(p.Position - r - u);
                Vertex(p.Position + r - u);
                Vertex(p.Position + r + u);
                Vertex(p.Position - r + u);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
}
