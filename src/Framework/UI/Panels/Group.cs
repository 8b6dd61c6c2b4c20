using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>
/// A canvas panel drawn inside a GUI group, which cuts its children to its area. The children are laid out
/// from the group's own corner, the origin the GUI group gives them, and pointer events reach them in the
/// same coordinates, so a click hits what is drawn.
/// </summary>
public class Group : CanvasPanel
{
    public GUIContent Content { get; set; } = new();

    public GUIStyle? Style { get; set; }

    protected override void UpdateLayout()
    {
        var p = Padding;
        float s = ScaleFactor;
        foreach (var child in Controls)
        {
            child.ScaleFactor = s;
            var m = child.Margin;
            child.RenderArea = new Rect(p.Left + (child.X + m.Left) * s, p.Top + (child.Y + m.Top) * s, child.LayoutWidth * s, child.LayoutHeight * s);
        }
    }

    public override void HandleEvent(Event? e)
    {
        if (e is null || e.Type == EventType.Used || (IsInScrollView && !IsHandlingEventInternal)) return;
        bool used;
        GUI.BeginGroup(RenderArea);
        try { used = HandleChildrenEvent(e); }
        finally { GUI.EndGroup(); }
        if (!used) BaseHandleEvent(e);
    }

    protected override void BeginRender()
    {
        base.BeginRender();
        // The engine's group has no look of its own: the content is drawn under the children.
        if (Style is { } style) GUI.Box(RenderArea, Content, style);
        else if (Content.Image is not null || !string.IsNullOrEmpty(Content.Text)) GUI.Label(RenderArea, Content);
        GUI.BeginGroup(RenderArea);
    }

    protected override void EndRender()
    {
        GUI.EndGroup();
        base.EndRender();
    }
}
