using System.Numerics;
using System.Text;
using RL = Raylib_cs.Raylib;

namespace Tamrel.Engine.Desktop;

/// <summary>
/// Draws the 2D layer over the 3D view: the game's <see cref="Overlay"/> commands in order, then the
/// canvases and the full-screen canvas images over them (a screen fade hides everything the game drew),
/// then the host's own commands. Text uses a font with Latin and the Arabic presentation
/// forms, so Persian that was shaped beforehand draws joined.
/// </summary>
internal sealed unsafe class OverlayDrawer : IDisposable
{
    /// <summary>The font file under the assets folder.</summary>
    public const string FontPath = "fonts/DejaVuSans.ttf";

    /// <summary>Pixel size the glyph atlas is made at; other sizes scale from it.</summary>
    private const int AtlasSize = 48;

    private readonly Raylib_cs.Font _font;
    private readonly bool _ownsFont;
    private int[] _codepoints = new int[256];
    private readonly CanvasDrawer _canvas;

    public OverlayDrawer()
    {
        var path = Path.Combine(Resources.AssetsFolder, FontPath);
        if (File.Exists(path))
        {
            var set = GlyphSet();
            // raylib warns about glyphs larger than the atlas cell; they draw correctly, so keep it quiet.
            RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
            _font = RL.LoadFontEx(path, AtlasSize, set, set.Length);
            RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
            _ownsFont = RL.IsFontValid(_font);
        }
        if (_ownsFont)
        {
            RL.SetTextureFilter(_font.Texture, Raylib_cs.TextureFilter.Bilinear);
        }
        else
        {
            Log.Warning($"Font '{path}' could not be loaded; text falls back to the built-in font (Latin only).");
            _font = RL.GetFontDefault();
        }
        _canvas = new CanvasDrawer(_font);
    }

    /// <param name="gameCommands">How many of the frame's commands the game added; later ones are the host's and go over the fade.</param>
    public void Draw(int gameCommands)
    {
        var commands = Overlay.Commands;
        int split = Math.Clamp(gameCommands, 0, commands.Length);
        for (int i = 0; i < split; i++) DrawCommand(commands[i]);
        _canvas.Draw();
        for (int i = split; i < commands.Length; i++) DrawCommand(commands[i]);
    }

    public void Dispose()
    {
        _canvas.Dispose();
        if (_ownsFont) RL.UnloadFont(_font);
    }

    // ---- helpers ------------------------------------------------------------------------------

    /// <summary>Code points 32–126, U+0600–06FF, U+FB50–FDFF and U+FE70–FEFF.</summary>
    internal static int[] GlyphSet()
    {
        var list = new List<int>(1300);
        AddRange(list, 32, 126);
        AddRange(list, 0x0600, 0x06FF);
        AddRange(list, 0xFB50, 0xFDFF);
        AddRange(list, 0xFE70, 0xFEFF);
        return list.ToArray();
    }

    private static void AddRange(List<int> list, int first, int last)
    {
        for (int c = first; c <= last; c++) list.Add(c);
    }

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
                DrawText(c.Text!, c.Point, c.Size, color);
                break;
            case OverlayCommandKind.Texture:
                DrawTexture(c, color);
                break;
        }
    }

    private static void DrawTexture(in OverlayCommand c, Raylib_cs.Color tint)
    {
        if (c.Texture is null || !c.Texture) return;
        var tex = GpuTextures.Get(c.Texture, out bool flipped);
        if (tex.Id == 0) return;
        var source = new Raylib_cs.Rectangle(0, 0, tex.Width, flipped ? -tex.Height : tex.Height);
        // The command's corner is already where the turned rectangle starts; turn about it.
        var dest = new Raylib_cs.Rectangle(c.Point.X, c.Point.Y, c.Extent.X, c.Extent.Y);
        RL.DrawTexturePro(tex, source, dest, c.Pivot - c.Point, c.Rotation, tint);
    }

    private static int Segments(float radius) => Math.Clamp((int)(radius * 0.75f), 16, 96);

    private void DrawText(string text, Vector2 position, float size, Raylib_cs.Color color)
    {
        if (_codepoints.Length < text.Length) _codepoints = new int[Math.Max(text.Length, _codepoints.Length * 2)];
        int count = 0;
        foreach (var rune in text.EnumerateRunes()) _codepoints[count++] = rune.Value;
        fixed (int* p = _codepoints)
        {
            // No extra spacing: joined Arabic forms must touch.
            RL.DrawTextCodepoints(_font, p, count, position, size, 0f, color);
        }
    }
}
