/*
 * Builds a full set of control styles and gives them a dark default look. The property
 * initialisers create every style before the constructor body runs, so the constructor only
 * changes existing objects. It passes the box, button, toggle, text and window styles through
 * Shape for a common base, then overrides single values; sliders and scrollbars get their fills
 * directly.
 */
namespace Tamrel.Engine;

/// <summary>The styles of the immediate-mode GUI's controls. A new skin carries the default look.</summary>
public sealed class GUISkin
{
    public GUISkin()
    {
        var panel = new Color(0.16f, 0.17f, 0.20f, 0.92f);
        // The same fill for all three states means that hovering or pressing changes no
        // background, only the hover text colour set by Shape.
        Shape(Box, panel, panel, panel, TextAnchor.UpperCenter, 4);
        Shape(Button, new Color(0.30f, 0.32f, 0.38f), new Color(0.40f, 0.43f, 0.52f), new Color(0.20f, 0.22f, 0.27f), TextAnchor.MiddleCenter, 4);
        Button.Margin = new RectOffset(4, 4, 4, 4);
        // Must follow Shape, which sets the OnNormal fill to the normal one.
        Button.OnNormal.Fill = new Color(0.78f, 0.55f, 0.18f);
        Shape(Toggle, new Color(0f, 0f, 0f, 0f), new Color(1f, 1f, 1f, 0.08f), new Color(1f, 1f, 1f, 0.04f), TextAnchor.MiddleLeft, 2);
        // Replaces the even padding of 2 from Shape: content starts 22 pixels from the left edge,
        // 2 from the others.
        Toggle.Padding = new RectOffset(22, 2, 2, 2);
        Label.Padding = new RectOffset(2, 2, 2, 2);
        var field = new Color(0.07f, 0.07f, 0.09f, 0.95f);
        Shape(TextField, field, field, field, TextAnchor.MiddleLeft, 4);
        TextField.Focused.Fill = new Color(0.05f, 0.05f, 0.06f, 1f);
        Shape(TextArea, field, field, field, TextAnchor.UpperLeft, 4);
        // Reads the fill assigned to TextField just above, so that assignment has to come first.
        TextArea.Focused.Fill = TextField.Focused.Fill;
        Shape(Window, panel, panel, panel, TextAnchor.UpperCenter, 6);
        Window.Padding = new RectOffset(6, 6, 22, 6);
        var track = new Color(0.10f, 0.10f, 0.12f, 0.9f);
        var thumb = new Color(0.62f, 0.65f, 0.72f);
        // Tracks get a normal fill only; their other states keep the transparent default of
        // GUIStyleState.
        foreach (var s in new[] { HorizontalSlider, VerticalSlider, HorizontalScrollbar, VerticalScrollbar }) s.Normal.Fill = track;
        foreach (var s in new[] { HorizontalSliderThumb, VerticalSliderThumb, HorizontalScrollbarThumb, VerticalScrollbarThumb })
        {
            s.Normal.Fill = thumb;
            s.Hover.Fill = new Color(0.80f, 0.82f, 0.88f);
            s.Active.Fill = Color.White;
        }
        // Each thumb is fixed along its slider's direction of travel, while each scrollbar is
        // fixed across its own.
        HorizontalSliderThumb.FixedWidth = 12f;
        VerticalSliderThumb.FixedHeight = 12f;
        VerticalScrollbar.FixedWidth = 14f;
        HorizontalScrollbar.FixedHeight = 14f;
    }

    public GUIStyle Box { get; set; } = new("box");
    public GUIStyle Button { get; set; } = new("button");
    public GUIStyle Toggle { get; set; } = new("toggle");
    public GUIStyle Label { get; set; } = new("label");
    public GUIStyle TextField { get; set; } = new("textfield");
    public GUIStyle TextArea { get; set; } = new("textarea");
    public GUIStyle Window { get; set; } = new("window");
    public GUIStyle HorizontalSlider { get; set; } = new("horizontalslider");
    public GUIStyle HorizontalSliderThumb { get; set; } = new("horizontalsliderthumb");
    public GUIStyle VerticalSlider { get; set; } = new("verticalslider");
    public GUIStyle VerticalSliderThumb { get; set; } = new("verticalsliderthumb");
    public GUIStyle HorizontalScrollbar { get; set; } = new("horizontalscrollbar");
    public GUIStyle HorizontalScrollbarThumb { get; set; } = new("horizontalscrollbarthumb");
    public GUIStyle VerticalScrollbar { get; set; } = new("verticalscrollbar");
    public GUIStyle VerticalScrollbarThumb { get; set; } = new("verticalscrollbarthumb");

    /// <summary>Font size for styles that leave theirs at 0.</summary>
    public int DefaultFontSize { get; set; } = 14;

    /// <summary>The character a password field shows for each hidden one.</summary>
    public char PasswordMask { get; set; } = '*';

    /// <summary>
    /// Overwrites fills, alignment and padding, so call it before any per-style adjustment. Font,
    /// margin and fixed sizes stay untouched.
    /// </summary>
    private static void Shape(GUIStyle style, Color normal, Color hover, Color active, TextAnchor alignment, int padding)
    {
        style.Normal.Fill = normal;
        style.Hover.Fill = hover;
        style.Active.Fill = active;
        // Focused and on states start out looking like the normal one until a caller overrides
        // them.
        style.Focused.Fill = normal;
        style.OnNormal.Fill = normal;
        style.Alignment = alignment;
        style.Padding = new RectOffset(padding, padding, padding, padding);
        style.Hover.TextColor = new Color(1f, 0.95f, 0.8f);
    }
}
