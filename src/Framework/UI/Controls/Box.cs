using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>A GUI box: a panel-like background with optional content.</summary>
public class Box : Control
{
    public GUIContent Content { get; } = new();

    protected override void Render()
    {
        if (Style is { } style) GUI.Box(RenderArea, Content, style);
        else GUI.Box(RenderArea, Content);
    }
}
