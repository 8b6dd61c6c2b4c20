using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>A frame drawn as a GUI window with a title; it can be dragged by its title strip or as a whole.</summary>
public class Window : Frame
{
    private static int _IdGenerator;
    private readonly GUI.WindowFunction _DrawWindowFunction;

    public Window(string name)
        : base(name)
    {
        Id = _IdGenerator++;
        Title = new GUIContent("Window " + Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        DraggableArea = new Rect(0f, 0f, 1000f, 20f);
        Grid.Margin = new Thickness(0f, 20f, 0f, 0f);
        _DrawWindowFunction = DrawWindow;
    }

    public int Id { get; }

    public bool IsDraggable { get; set; }

    /// <summary>The whole window is the drag handle, else <see cref="DraggableArea"/>.</summary>
    public bool FullDraggable { get; set; }

    /// <summary>The drag handle in window coordinates.</summary>
    public Rect DraggableArea { get; set; }

    public GUIContent Title { get; set; }

    public GUIStyle? Style { get; set; }

    /// <summary>The window's contents are drawn in its own coordinates.</summary>
    public override bool LocalGrid => true;

    /// <summary>Ids start from 0 again (tests and a new run).</summary>
    public static void ResetIds() => _IdGenerator = 0;

    public override void DrawControls()
    {
        Position = Style is { } style
            ? GUI.Window(Id, Position, _DrawWindowFunction, Title, style)
            : GUI.Window(Id, Position, _DrawWindowFunction, Title);
    }

    protected virtual void DrawWindow(int id)
    {
        Grid.OnGUI();
        if (!IsDraggable) return;
        if (FullDraggable) GUI.DragWindow();
        else GUI.DragWindow(DraggableArea);
    }
}
