using System.Numerics;

namespace Tamrel.Engine.UI;

/// <summary>
/// Places the active children of its element (those not ignoring layout) inside its rectangle less the
/// padding. Children are anchored to the group's top-left corner and keep their pivots.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutController
{
    private readonly List<RectTransform> _children = new(8);

    public RectOffset Padding = new();

    /// <summary>Where the children sit as a block when they leave room over.</summary>
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;

    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    /// <summary>The children that take part, in sibling order (rebuilt on each call, no allocation).</summary>
    protected List<RectTransform> Children
    {
        get
        {
            _children.Clear();
            var t = GameObject.RawTransform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                var go = t.GetChild(i).GameObject;
                if (!go.ActiveSelf) continue;
                var rt = go.GetComponent<RectTransform>();
                if (rt is null) continue;
                if (go.GetComponent<LayoutElement>() is { Enabled: true, IgnoreLayout: true }) continue;
                _children.Add(rt);
            }
            return _children;
        }
    }

    protected float AlignX => ((int)ChildAlignment % 3) * 0.5f;

    protected float AlignY => ((int)ChildAlignment / 3) * 0.5f;

    /// <summary>Size a child asks for along an axis (0 x, 1 y): its layout element's, a text's own, else its current size.</summary>
    protected static float PreferredSize(RectTransform child, int axis)
    {
        if (child.GameObject.GetComponent<LayoutElement>() is { Enabled: true } e)
        {
            float p = axis == 0 ? e.PreferredWidth : e.PreferredHeight;
            if (p >= 0f) return p;
        }
        var size = child.Rect.Size;
        return axis == 0 ? size.X : size.Y;
    }

    protected static float Flexible(RectTransform child, int axis)
    {
        if (child.GameObject.GetComponent<LayoutElement>() is { Enabled: true } e)
        {
            float f = axis == 0 ? e.FlexibleWidth : e.FlexibleHeight;
            return f > 0f ? f : 0f;
        }
        return 0f;
    }

    /// <summary>Places a child by the distance of its left and top edges from the group's top-left corner, with its size.</summary>
    protected void Place(RectTransform child, int axis, float fromEdge, float size)
    {
        var anchor = new Vector2(0f, 1f);
        child.AnchorMin = anchor;
        child.AnchorMax = anchor;
        var sd = child.SizeDelta;
        var ap = child.AnchoredPosition;
        if (axis == 0)
        {
            sd.X = size;
            ap.X = fromEdge + child.Pivot.X * size;
        }
        else
        {
            sd.Y = size;
            ap.Y = -(fromEdge + (1f - child.Pivot.Y) * size);
        }
        child.SizeDelta = sd;
        child.AnchoredPosition = ap;
    }
}
