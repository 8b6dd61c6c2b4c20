namespace Tamrel.Engine;

/// <summary>The styles of the immediate-mode GUI's controls.</summary>
public sealed class GUISkin
{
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
    public GUIStyle VerticalScrollbar { get; set; } = new("verticalscrollbar");

    /// <summary>Font size for styles that leave theirs at 0.</summary>
    public int DefaultFontSize { get; set; } = 14;
}
