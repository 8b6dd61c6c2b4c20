using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>
/// A canvas panel drawn inside a GUI scroll view: a viewport (the padded area) over the content rectangle
/// of the last layout, scrolled by <see cref="ScrollPosition"/>. Room for the vertical bar is kept on the
/// right of the padding; <see cref="Padding"/> reads back what was set.
/// </summary>
public class ScrollView : CanvasPanel
{
    private Vector2 _ScrollPosition;
    private Rect _ViewRect;
    private float _ScrollbarThickness;
    private bool _IgnoreScrollbarThickness;

    public ScrollView()
    {
        ScrollbarThickness = 16f;
        Padding = Thickness.Empty;
    }

    public GUIStyle? HorizontalScrollbarStyle { get; set; }

    public GUIStyle? VerticalScrollbarStyle { get; set; }

    public bool AlwayShowHorizontal { get; set; }

    public bool AlwayShowVertical { get; set; }

    public bool HandleScrollWheel { get; set; }

    public Rect ViewRect => _ViewRect;

    public Vector2 ScrollPosition
    {
        get => _ScrollPosition;
        set
        {
            if (Vector2.DistanceSquared(_ScrollPosition, value) >= 1e-10f) _ScrollPosition = value;
        }
    }

    public float ScrollX
    {
        get => _ScrollPosition.X;
        set
        {
            if (_ScrollPosition.X != value) _ScrollPosition.X = value;
        }
    }

    public float ScrollY
    {
        get => _ScrollPosition.Y;
        set
        {
            if (_ScrollPosition.Y != value) _ScrollPosition.Y = value;
        }
    }

    public float ScrollbarThickness
    {
        get => _ScrollbarThickness;
        set
        {
            var padding = Padding;
            _ScrollbarThickness = value;
            Padding = padding;
        }
    }

    public override Thickness Padding
    {
        get
        {
            var p = base.Padding;
            if (!_IgnoreScrollbarThickness) p.Right -= _ScrollbarThickness;
            return p;
        }
        set
        {
            value.Right += _ScrollbarThickness;
            base.Padding = value;
        }
    }

    protected override void BeginRender()
    {
        _IgnoreScrollbarThickness = true;
        try { base.BeginRender(); }
        finally { _IgnoreScrollbarThickness = false; }
        var v = RenderAreaShrinksByPadding;
        var desired = DesiredSize;
        _ViewRect = new Rect(desired.X, desired.Y, MathF.Max(v.Width - _ScrollbarThickness, desired.Width), MathF.Max(v.Height, desired.Height));
        // The given bar looks count only as a pair; otherwise the skin's bars are drawn.
        bool styled = HorizontalScrollbarStyle is not null && VerticalScrollbarStyle is not null;
        var position = styled
            ? GUI.BeginScrollView(v, _ScrollPosition, _ViewRect, AlwayShowHorizontal, AlwayShowVertical, HorizontalScrollbarStyle, VerticalScrollbarStyle)
            : GUI.BeginScrollView(v, _ScrollPosition, _ViewRect, AlwayShowHorizontal, AlwayShowVertical);
        ScrollPosition = position;
    }

    protected override void EndRender()
    {
        GUI.EndScrollView(HandleScrollWheel);
        base.EndRender();
    }
}
