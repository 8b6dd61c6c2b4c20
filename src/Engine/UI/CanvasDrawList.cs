using System.Numerics;

namespace Tamrel.Engine.UI;

public enum CanvasDrawKind
{
    /// <summary>A rectangle, flat or showing <see cref="CanvasDrawCommand.Texture"/>'s <see cref="CanvasDrawCommand.Source"/>.</summary>
    Quad = 0,
    /// <summary>A triangle fan of <see cref="CanvasDrawCommand.Count"/> vertices from <see cref="CanvasDrawCommand.First"/> (centre first).</summary>
    Fan = 1,
    /// <summary>One laid-out line of a text: <see cref="CanvasDrawCommand.Count"/> characters from <see cref="CanvasDrawCommand.First"/> of <see cref="CanvasDrawCommand.String"/>, from the top-left of <see cref="CanvasDrawCommand.Rect"/>.</summary>
    TextLine = 2,
    /// <summary>Later commands are clipped to <see cref="CanvasDrawCommand.Rect"/> (already narrowed by any clip around it).</summary>
    PushClip = 3,
    /// <summary>Back to the clip before the matching push.</summary>
    PopClip = 4,
}

/// <summary>
/// One drawing step of the canvases. Rectangles and vertices are screen pixels with the origin at the
/// top left; <see cref="Source"/> is the texture's pixel rectangle with the origin at the bottom left (as
/// the texture stores its rows), and vertex UVs are 0..1 across it.
/// </summary>
public struct CanvasDrawCommand
{
    public CanvasDrawKind Kind;
    public Rect Rect;
    public Color Color;
    public Texture2D? Texture;
    public Rect Source;
    public int First;
    public int Count;
    public string? String;
    public float FontSize;
    public FontStyle FontStyle;
    public Font? Font;
}

/// <summary>A fan corner: position in pixels (top-left origin) and UV across the sprite (0..1, v up).</summary>
public struct CanvasVertex
{
    public Vector2 Position;
    public Vector2 Uv;
}

/// <summary>
/// The frame's canvas drawing, bottom first: built after the GUI pass from every enabled canvas (by
/// sorting order), then the full-screen images. Kept as plain data, so headless runs can inspect what
/// would be drawn; building reuses its arrays and allocates nothing once they have grown.
/// </summary>
public sealed class CanvasDrawList
{
    private CanvasDrawCommand[] _commands = new CanvasDrawCommand[256];
    private CanvasVertex[] _vertices = new CanvasVertex[256];
    private int _count;
    private int _vertexCount;

    /// <summary>The list the engine fills every frame.</summary>
    public static CanvasDrawList Current { get; } = new();

    public int Count => _count;

    public ReadOnlySpan<CanvasDrawCommand> Commands => new(_commands, 0, _count);

    public ReadOnlySpan<CanvasVertex> Vertices => new(_vertices, 0, _vertexCount);

    public void Clear()
    {
        // Drop references so destroyed textures and texts are not kept alive.
        Array.Clear(_commands, 0, _count);
        _count = 0;
        _vertexCount = 0;
    }

    public void AddQuad(Rect rect, Color color, Texture2D? texture, Rect source)
    {
        ref var c = ref Next();
        c.Kind = CanvasDrawKind.Quad;
        c.Rect = rect;
        c.Color = color;
        c.Texture = texture;
        c.Source = source;
    }

    /// <summary>Starts a fan; add its vertices with <see cref="AddVertex"/>.</summary>
    public void BeginFan(Color color, Texture2D? texture, Rect source)
    {
        ref var c = ref Next();
        c.Kind = CanvasDrawKind.Fan;
        c.Color = color;
        c.Texture = texture;
        c.Source = source;
        c.First = _vertexCount;
        c.Count = 0;
    }

    public void AddVertex(Vector2 position, Vector2 uv)
    {
        if (_vertexCount == _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[_vertexCount++] = new CanvasVertex { Position = position, Uv = uv };
        _commands[_count - 1].Count++;
    }

    public void AddTextLine(string text, int first, int count, Rect rect, Color color, float fontSize, FontStyle style, Font? font)
    {
        ref var c = ref Next();
        c.Kind = CanvasDrawKind.TextLine;
        c.String = text;
        c.First = first;
        c.Count = count;
        c.Rect = rect;
        c.Color = color;
        c.FontSize = fontSize;
        c.FontStyle = style;
        c.Font = font;
    }

    public void PushClip(Rect rect)
    {
        ref var c = ref Next();
        c.Kind = CanvasDrawKind.PushClip;
        c.Rect = rect;
    }

    public void PopClip() => Next().Kind = CanvasDrawKind.PopClip;

    private ref CanvasDrawCommand Next()
    {
        if (_count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        ref var c = ref _commands[_count++];
        c = default;
        return ref c;
    }
}
