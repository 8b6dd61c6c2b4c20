using System.Numerics;

namespace Tamrel.Engine;

public enum OverlayCommandKind
{
    Rect = 0,
    RectOutline = 1,
    Line = 2,
    Circle = 3,
    Ring = 4,
    Text = 5,
    /// <summary>An image stretched over <see cref="OverlayCommand.Point"/> (top left) and <see cref="OverlayCommand.Extent"/> (size), tinted, turned about <see cref="OverlayCommand.Pivot"/>.</summary>
    Texture = 6,
    /// <summary>Later commands are cut to the rectangle at <see cref="OverlayCommand.Point"/> of size <see cref="OverlayCommand.Extent"/>; a negative <see cref="OverlayCommand.Size"/> lifts the cut.</summary>
    Clip = 7,
}

/// <summary>
/// One 2D drawing command. <see cref="Point"/> is a rectangle's top-left corner, a line's start, a
/// circle's centre or the text's top-left; <see cref="Extent"/> is a rectangle's size or a line's end;
/// <see cref="Size"/> is the outline or line thickness, the (outer) radius or the font size.
/// </summary>
public readonly record struct OverlayCommand(
    OverlayCommandKind Kind, Vector2 Point, Vector2 Extent, float Size, float InnerRadius, Color Color, string? Text,
    Texture? Texture = null, float Rotation = 0f, Vector2 Pivot = default, Rect TexCoords = default)
{
    /// <summary>The part of the texture shown, 0..1 with y up; an empty rectangle shows all of it.</summary>
    public Rect SourceCoords => TexCoords.Width == 0f && TexCoords.Height == 0f ? new Rect(0f, 0f, 1f, 1f) : TexCoords;
}

/// <summary>
/// The frame's 2D drawing on top of the 3D view, in GUI pixels with the origin at the top left. The list
/// is cleared when the GUI pass starts, so draw from the GUI step (or later in the frame); the host
/// draws the commands in the order they were added. Adding allocates nothing once the list has grown.
/// </summary>
public static class Overlay
{
    private static OverlayCommand[] _commands = new OverlayCommand[256];
    private static int _count;
    private static OverlayCommand[] _above = new OverlayCommand[64];
    private static int _aboveCount;
    private static bool _aboveCanvases;

    /// <summary>This frame's commands, first to draw first.</summary>
    public static ReadOnlySpan<OverlayCommand> Commands => new(_commands, 0, _count);

    /// <summary>This frame's commands drawn over the canvases (see <see cref="BeginAboveCanvases"/>), first to draw first.</summary>
    public static ReadOnlySpan<OverlayCommand> AboveCanvasCommands => new(_above, 0, _aboveCount);

    /// <summary>
    /// Commands from here to <see cref="EndAboveCanvases"/> are drawn over the canvases, not under them:
    /// for what takes the whole screen, as a phone's video player or an end card does.
    /// </summary>
    public static void BeginAboveCanvases() => _aboveCanvases = true;

    public static void EndAboveCanvases() => _aboveCanvases = false;

    public static int Count => _count;

    public static void DrawRect(Rect rect, Color color)
        => Add(new OverlayCommand(OverlayCommandKind.Rect, rect.Position, rect.Size, 0f, 0f, color, null));

    public static void DrawRectOutline(Rect rect, Color color, float thickness = 1f)
        => Add(new OverlayCommand(OverlayCommandKind.RectOutline, rect.Position, rect.Size, thickness, 0f, color, null));

    public static void DrawLine(Vector2 from, Vector2 to, Color color, float thickness = 1f)
        => Add(new OverlayCommand(OverlayCommandKind.Line, from, to, thickness, 0f, color, null));

    public static void DrawCircle(Vector2 center, float radius, Color color)
        => Add(new OverlayCommand(OverlayCommandKind.Circle, center, Vector2.Zero, radius, 0f, color, null));

    /// <summary>A ring between two radii (a circle's outline when they are close).</summary>
    public static void DrawRing(Vector2 center, float innerRadius, float outerRadius, Color color)
        => Add(new OverlayCommand(OverlayCommandKind.Ring, center, Vector2.Zero, outerRadius, innerRadius, color, null));

    /// <summary>Text as given, glyph after glyph from left to right (shaped text arrives already in display order).</summary>
    public static void DrawText(string text, Vector2 position, float fontSize, Color color)
    {
        if (string.IsNullOrEmpty(text)) return;
        Add(new OverlayCommand(OverlayCommandKind.Text, position, Vector2.Zero, fontSize, 0f, color, text));
    }

    /// <summary>
    /// An image stretched over the rectangle whose top left is <paramref name="topLeft"/>, tinted, and turned by
    /// <paramref name="rotation"/> degrees (clockwise on screen) about <paramref name="pivot"/>.
    /// </summary>
    public static void DrawTexture(Texture texture, Vector2 topLeft, Vector2 size, Color tint, float rotation = 0f, Vector2 pivot = default)
    {
        if (texture is null || !texture) return;
        Add(new OverlayCommand(OverlayCommandKind.Texture, topLeft, size, 0f, 0f, tint, null, texture, rotation, pivot));
    }

    /// <summary>As <see cref="DrawTexture(Texture, Vector2, Vector2, Color, float, Vector2)"/>, showing only <paramref name="texCoords"/> of the texture (0..1, y up).</summary>
    public static void DrawTexture(Texture texture, Vector2 topLeft, Vector2 size, Color tint, float rotation, Vector2 pivot, Rect texCoords)
    {
        if (texture is null || !texture) return;
        Add(new OverlayCommand(OverlayCommandKind.Texture, topLeft, size, 0f, 0f, tint, null, texture, rotation, pivot, texCoords));
    }

    /// <summary>Cuts the commands after it to <paramref name="rect"/> (GUI pixels).</summary>
    public static void BeginClip(Rect rect)
        => Add(new OverlayCommand(OverlayCommandKind.Clip, rect.Position, rect.Size, 0f, 0f, Color.White, null));

    /// <summary>Lifts the cut of <see cref="BeginClip"/>.</summary>
    public static void EndClip()
        => Add(new OverlayCommand(OverlayCommandKind.Clip, Vector2.Zero, Vector2.Zero, -1f, 0f, Color.White, null));

    /// <summary>
    /// Measures a line of text as the host draws it: the host with a font installs its measure; without one
    /// each glyph counts half the font size wide.
    /// </summary>
    public static Func<string, float, Vector2>? TextMeasure { get; set; }

    public static Vector2 MeasureText(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0f, fontSize);
        if (TextMeasure is { } measure) return measure(text, fontSize);
        return new Vector2(text.Length * fontSize * 0.5f, fontSize);
    }

    /// <summary>While false (the GUI's events other than repaint), commands are dropped.</summary>
    internal static bool Accepting { get; set; } = true;

    /// <summary>Reorders the commands from <paramref name="start"/> on: segments given as (first, end, depth) are moved so that higher depths come first; equal depths keep their order.</summary>
    internal static void SortSegments(int start, ReadOnlySpan<(int first, int end, int depth)> segments, ref OverlayCommand[] scratch)
    {
        int n = _count - start;
        if (n <= 0 || segments.Length < 2) return;
        if (scratch.Length < n) scratch = new OverlayCommand[Math.Max(n, scratch.Length * 2)];
        int w = 0;
        // Segments arrive sorted by depth, highest first (the caller sorts them stably).
        for (int s = 0; s < segments.Length; s++)
            for (int i = segments[s].first; i < segments[s].end; i++) scratch[w++] = _commands[i];
        Array.Copy(scratch, 0, _commands, start, w);
        Array.Clear(scratch, 0, w);
    }

    /// <summary>Drops this frame's commands (the engine does this as the GUI pass starts).</summary>
    public static void Clear()
    {
        // Drop the text references so they can be collected.
        Array.Clear(_commands, 0, _count);
        _count = 0;
        Array.Clear(_above, 0, _aboveCount);
        _aboveCount = 0;
        _aboveCanvases = false;
    }

    private static void Add(in OverlayCommand command)
    {
        if (!Accepting) return;
        if (_aboveCanvases)
        {
            if (_aboveCount == _above.Length) Array.Resize(ref _above, _above.Length * 2);
            _above[_aboveCount++] = command;
            return;
        }
        if (_count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        _commands[_count++] = command;
    }
}
