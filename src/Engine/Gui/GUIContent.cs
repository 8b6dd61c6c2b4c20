namespace Tamrel.Engine;

/// <summary>What a GUI control shows: a text, an image, or both, and a tooltip.</summary>
public sealed class GUIContent
{
    public GUIContent() { }

    public GUIContent(string? text) { Text = text ?? ""; }

    public GUIContent(Texture? image) { Image = image; }

    public GUIContent(string? text, Texture? image) { Text = text ?? ""; Image = image; }

    public GUIContent(string? text, string? tooltip) { Text = text ?? ""; Tooltip = tooltip ?? ""; }

    public GUIContent(GUIContent source)
    {
        Text = source.Text;
        Image = source.Image;
        Tooltip = source.Tooltip;
    }

    /// <summary>Shared empty content; do not change it.</summary>
    public static GUIContent None { get; } = new();

    public string Text { get; set; } = "";

    public Texture? Image { get; set; }

    public string Tooltip { get; set; } = "";

    public override string ToString() => Text;
}
