namespace Tamrel.Engine;

/// <summary>How a style looks in one state (normal, under the pointer, pressed, focused).</summary>
public sealed class GUIStyleState
{
    public GUIStyleState() { }

    public GUIStyleState(GUIStyleState source)
    {
        Background = source.Background;
        TextColor = source.TextColor;
        Fill = source.Fill;
    }

    /// <summary>An image stretched behind the content; when null, <see cref="Fill"/> is drawn instead.</summary>
    public Texture? Background { get; set; }

    public Color TextColor { get; set; } = Color.White;

    /// <summary>A plain background colour; transparent draws none.</summary>
    public Color Fill { get; set; } = new(0f, 0f, 0f, 0f);
}
