using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Tamrel.Engine.Desktop;

/// <summary>
/// Draws the 2D layer over the 3D view: the game's <see cref="Overlay"/> commands in order, then the
/// canvases and the full-screen canvas images over them (a screen fade hides everything the game drew),
/// then the game's commands meant to be above the canvases, then the host's own commands. Text goes through <see cref="DesktopFont"/>.
/// </summary>
internal sealed class OverlayDrawer : IDisposable
{
    private readonly DesktopFont _font = new();
    private readonly CanvasDrawer _canvas;
    private readonly Func<string, float, Vector2> _measure;

    public OverlayDrawer()
    {
        _canvas = new CanvasDrawer(_font);
        // The GUI places text by the widths this face gives it.
        _measure = _font.Measure;
        Overlay.TextMeasure = _measure;
    }

    /// <summary>The window's text face, for anything else the host draws text with.</summary>
    public DesktopFont Font => _font;

    /// <param name="gameCommands">How many of the frame's commands the game added; later ones are the host's and go over the fade.</param>
    public void Draw(int gameCommands)
    {
        var commands = Overlay.Commands;
        int split = Math.Clamp(gameCommands, 0, commands.Length);
        for (int i = 0; i < split; i++) DrawCommand(commands[i]);
        EndClip();
        _canvas.Draw();
        foreach (ref readonly var c in Overlay.AboveCanvasCommands) DrawCommand(c);
        EndClip();
        for (int i = split; i < commands.Length; i++) DrawCommand(commands[i]);
        EndClip();
    }

    private bool _clipping;

    private void EndClip()
    {
        if (!_clipping) return;
        RL.EndScissorMode();
        _clipping = false;
    }

    public void Dispose()
    {
        if (ReferenceEquals(Overlay.TextMeasure, _measure)) Overlay.TextMeasure = null;
        _canvas.Dispose();
        _font.Dispose();
    }

    // ---- helpers ------------------------------------------------------------------------------

    private void DrawCommand(in OverlayCommand c)
    {
        var color = c.Color.ToRaylib();
        switch (c.Kind)
        {
            case OverlayCommandKind.Rect:
                RL.DrawRectangleRec(new Raylib_cs.Rectangle(c.Point, c.Extent), color);
                break;
            case OverlayCommandKind.RectOutline:
                RL.DrawRectangleLinesEx(new Raylib_cs.Rectangle(c.Point, c.Extent), c.Size, color);
                break;
            case OverlayCommandKind.Line:
                RL.DrawLineEx(c.Point, c.Extent, c.Size, color);
                break;
            case OverlayCommandKind.Circle:
                RL.DrawCircleV(c.Point, c.Size, color);
                break;
            case OverlayCommandKind.Ring:
                RL.DrawRing(c.Point, c.InnerRadius, c.Size, 0f, 360f, Segments(c.Size), color);
                break;
            case OverlayCommandKind.Text:
                _font.Draw(c.Text!, c.Point, c.Size, color);
                break;
            case OverlayCommandKind.Texture:
                DrawTexture(c, color);
                break;
            case OverlayCommandKind.Clip:
                EndClip();
                if (c.Size >= 0f)
                {
                    RL.BeginScissorMode((int)MathF.Floor(c.Point.X), (int)MathF.Floor(c.Point.Y), (int)MathF.Ceiling(c.Extent.X), (int)MathF.Ceiling(c.Extent.Y));
                    _clipping = true;
                }
                break;
        }
    }

    private static void DrawTexture(in OverlayCommand c, Raylib_cs.Color tint)
    {
        if (c.Texture is null || !c.Texture) return;
        var tex = GpuTextures.Get(c.Texture, out bool flipped);
        if (tex.Id == 0) return;
        // Texture coordinates have y up; raylib's source rectangle has y down from the top row.
        var uv = c.SourceCoords;
        float sx = uv.X * tex.Width, sw = uv.Width * tex.Width, sh = uv.Height * tex.Height;
        float sy = (1f - uv.Y - uv.Height) * tex.Height;
        var source = flipped
            ? new Raylib_cs.Rectangle(sx, tex.Height - sy - sh, sw, -sh)
            : new Raylib_cs.Rectangle(sx, sy, sw, sh);
        // The command's corner is already where the turned rectangle starts; turn about it.
        var dest = new Raylib_cs.Rectangle(c.Point.X, c.Point.Y, c.Extent.X, c.Extent.Y);
        RL.DrawTexturePro(tex, source, dest, c.Pivot - c.Point, c.Rotation, tint);
    }

    private static int Segments(float radius) => Math.Clamp((int)(radius * 0.75f), 16, 96);
}
