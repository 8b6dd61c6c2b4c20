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
}

/// <summary>
/// One 2D drawing command. <see cref="Point"/> is a rectangle's top-left corner, a line's start, a
/// circle's centre or the text's top-left; <see cref="Extent"/> is a rectangle's size or a line's end;
/// <see cref="Size"/> is the outline or line thickness, the (outer) radius or the font size.
/// </summary>
public readonly record struct OverlayCommand(
    OverlayCommandKind Kind, Vector2 Point, Vector2 Extent, float Size, float InnerRadius, Color Color, string? Text,
    Texture? Texture = null, float Rotation = 0f, Vector2 Pivot = default);

/// <summary>
/// The frame's 2D drawing on top of the 3D view, in GUI pixels with the origin at the top left. The list
/// is cleared when the GUI pass starts, so draw from the GUI step (or later in the frame); the host
/// draws the commands in the order they were added. Adding allocates nothing once the list has grown.
/// </summary>
public static class Overlay
{
    private static OverlayCommand[] _commands = new OverlayCommand[256];
    private static int _count;

    /// <summary>This frame's commands, first to draw first.</summary>
    public static ReadOnlySpan<OverlayCommand> Commands => new(_commands, 0, _count);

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

    /// <summary>Drops this frame's commands (the engine does this as the GUI pass starts).</summary>
    public static void Clear()
    {
        // Drop the text references so they can be collected.
        Array.Clear(_commands, 0, _count);
        _count = 0;
    }

    private static void Add(in OverlayCommand command)
    {
        if (_count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        _commands[_count++] = command;
    }
}
