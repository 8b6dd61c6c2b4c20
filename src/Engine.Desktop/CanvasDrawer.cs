using System.Numerics;
using Tamrel.Engine.UI;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Tamrel.Engine.Desktop;

/// <summary>
/// Draws the engine's canvas draw list (<see cref="CanvasDrawList.Current"/>): rectangles flat or showing
/// a part of a texture, fans (radial fills), text lines character by character with the widths they were
/// laid out with, and clips as scissor rectangles. Everything is already placed; nothing is laid out here.
/// </summary>
internal sealed class CanvasDrawer : IDisposable
{
    private readonly CanvasFonts _fonts;
    private readonly Stack<Rect> _clips = new();

    public CanvasDrawer(DesktopFont normalFont)
    {
        _fonts = new CanvasFonts(normalFont);
        TextMetrics.Current = _fonts;
    }

    public void Draw()
    {
        var list = CanvasDrawList.Current;
        var commands = list.Commands;
        var vertices = list.Vertices;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case CanvasDrawKind.Quad: DrawQuad(c); break;
                case CanvasDrawKind.Fan: DrawFan(c, vertices); break;
                case CanvasDrawKind.TextLine: DrawText(c); break;
                case CanvasDrawKind.PushClip:
                    _clips.Push(c.Rect);
                    Scissor(c.Rect);
                    break;
                case CanvasDrawKind.PopClip:
                    if (_clips.Count > 0) _clips.Pop();
                    if (_clips.Count > 0) Scissor(_clips.Peek());
                    else RL.EndScissorMode();
                    break;
            }
        }
        if (_clips.Count > 0)
        {
            _clips.Clear();
            RL.EndScissorMode();
        }
    }

    public void Dispose()
    {
        if (ReferenceEquals(TextMetrics.Current, _fonts)) TextMetrics.Current = null!;
        _fonts.Dispose();
    }

    private static void Scissor(Rect r)
        => RL.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    private static void DrawQuad(in CanvasDrawCommand c)
    {
        var dest = new Raylib_cs.Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
        var tint = c.Color.ToRaylib();
        if (c.Texture is { } t && t)
        {
            var tex = GpuTextures.Get(t, out _);
            if (tex.Id != 0)
            {
                // Texture rows are uploaded top first; the sprite's rectangle counts from the bottom.
                var s = c.Source;
                var source = new Raylib_cs.Rectangle(s.X, tex.Height - s.YMax, s.Width, s.Height);
                RL.DrawTexturePro(tex, source, dest, Vector2.Zero, 0f, tint);
                return;
            }
        }
        RL.DrawRectangleRec(dest, tint);
    }

    private static void DrawFan(in CanvasDrawCommand c, ReadOnlySpan<CanvasVertex> vertices)
    {
        if (c.Count < 3) return;
        uint texture = Rlgl.GetTextureIdDefault();
        float texW = 1f, texH = 1f;
        var s = new Rect(0, 0, 1, 1);
        bool textured = false;
        if (c.Texture is { } t && t)
        {
            var tex = GpuTextures.Get(t, out _);
            if (tex.Id != 0)
            {
                texture = tex.Id;
                texW = tex.Width;
                texH = tex.Height;
                s = c.Source;
                textured = true;
            }
        }
        var color = c.Color.ToRaylib();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture);
        Rlgl.Begin(0x0004);    // triangles
        var centre = vertices[c.First];
        for (int i = c.First + 1; i + 1 < c.First + c.Count; i++)
        {
            Vertex(centre);
            Vertex(vertices[i]);
            Vertex(vertices[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // The batch is drawn later; flush it while culling is still off (the fan's winding varies).
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();

        void Vertex(in CanvasVertex v)
        {
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            if (textured) Rlgl.TexCoord2f((s.X + v.Uv.X * s.Width) / texW, (texH - (s.Y + v.Uv.Y * s.Height)) / texH);
            else Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex2f(v.Position.X, v.Position.Y);
        }
    }

    private void DrawText(in CanvasDrawCommand c)
    {
        if (c.String is null) return;
        var face = _fonts.Get(c.FontStyle, c.Font);
        // The glyph box sits in the middle of its line; the line pitch adds room above and below.
        var at = new Vector2(c.Rect.X, c.Rect.Y + (c.Rect.Height - c.FontSize) * 0.5f);
        face.Draw(c.String, c.First, c.Count, at, c.FontSize, c.Color.ToRaylib());
    }
}
