using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>A text (or image) drawn as a GUI label.</summary>
public class Label : Control
{
    public GUIContent Content { get; } = new();

    public string Text
    {
        get => Content.Text;
        set => Content.Text = value;
    }

    protected override void Render()
    {
        if (Style is { } style) GUI.Label(RenderArea, Content, style);
        else GUI.Label(RenderArea, Content);
    }
}
