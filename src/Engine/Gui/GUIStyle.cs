namespace Tamrel.Engine;

/// <summary>How one kind of GUI control looks: its font size, fixed size and edges.</summary>
public sealed class GUIStyle
{
    public GUIStyle() { }

    public GUIStyle(string name) { Name = name; }

    public string Name { get; set; } = "";

    /// <summary>Font size in pixels; 0 takes the skin's default.</summary>
    public int FontSize { get; set; }

    /// <summary>A fixed width in pixels; 0 means none.</summary>
    public float FixedWidth { get; set; }

    public float FixedHeight { get; set; }

    public Color TextColor { get; set; } = Color.White;

    public RectOffset Overflow { get; set; } = new();
    public RectOffset Padding { get; set; } = new();
    public RectOffset Margin { get; set; } = new();
    public RectOffset Border { get; set; } = new();

    public override string ToString() => Name;
}
