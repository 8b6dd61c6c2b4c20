namespace Tamrel.Engine;

/// <summary>
/// How one kind of GUI control looks: its states (normal, hover, active, focused), font and size, text
/// alignment, padding and fixed size. A copy made with the copy constructor can be changed alone.
/// </summary>
public sealed class GUIStyle
{
    public GUIStyle() { }

    public GUIStyle(string name) { Name = name; }

    /// <summary>A deep copy: changing the copy (its states and edges too) leaves the source alone.</summary>
    public GUIStyle(GUIStyle source)
    {
        Name = source.Name;
        Font = source.Font;
        FontSize = source.FontSize;
        FontStyle = source.FontStyle;
        Alignment = source.Alignment;
        WordWrap = source.WordWrap;
        FixedWidth = source.FixedWidth;
        FixedHeight = source.FixedHeight;
        Normal = new GUIStyleState(source.Normal);
        Hover = new GUIStyleState(source.Hover);
        Active = new GUIStyleState(source.Active);
        Focused = new GUIStyleState(source.Focused);
        OnNormal = new GUIStyleState(source.OnNormal);
        Overflow = Copy(source.Overflow);
        Padding = Copy(source.Padding);
        Margin = Copy(source.Margin);
        Border = Copy(source.Border);
    }

    public string Name { get; set; } = "";

    /// <summary>The font asset; the host draws its own font when none is set.</summary>
    public Font? Font { get; set; }

    /// <summary>Font size in pixels; 0 takes the skin's default.</summary>
    public int FontSize { get; set; }

    public FontStyle FontStyle { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Breaks text into lines at spaces to fit the width.</summary>
    public bool WordWrap { get; set; }

    /// <summary>A fixed width in pixels; 0 means none.</summary>
    public float FixedWidth { get; set; }

    public float FixedHeight { get; set; }

    public GUIStyleState Normal { get; set; } = new();
    public GUIStyleState Hover { get; set; } = new();
    public GUIStyleState Active { get; set; } = new();
    public GUIStyleState Focused { get; set; } = new();

    /// <summary>The look of a toggle or grid cell that is on.</summary>
    public GUIStyleState OnNormal { get; set; } = new();

    /// <summary>The text colour of the normal state.</summary>
    public Color TextColor
    {
        get => Normal.TextColor;
        set => Normal.TextColor = value;
    }

    public RectOffset Overflow { get; set; } = new();
    public RectOffset Padding { get; set; } = new();
    public RectOffset Margin { get; set; } = new();
    public RectOffset Border { get; set; } = new();

    /// <summary>The font size used: the style's, or the skin's default.</summary>
    public int EffectiveFontSize => FontSize > 0 ? FontSize : GUI.Skin?.DefaultFontSize ?? 14;

    /// <summary>The size the text takes, padding included.</summary>
    public System.Numerics.Vector2 CalcSize(GUIContent content)
    {
        var size = Overlay.MeasureText(content.Text, EffectiveFontSize);
        if (content.Image is { } image && image.Height > 0)
            size.X += image.Width * (size.Y / image.Height);
        return new System.Numerics.Vector2(size.X + Padding.Horizontal, size.Y + Padding.Vertical);
    }

    public override string ToString() => Name;

    private static RectOffset Copy(RectOffset r) => new(r.Left, r.Right, r.Top, r.Bottom);
}
