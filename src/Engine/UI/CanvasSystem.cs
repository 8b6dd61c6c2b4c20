namespace Tamrel.Engine.UI;

/// <summary>
/// The canvases' frame work: after the GUI pass the layout pass (layout controllers, parents first) and
/// the draw list (<see cref="CanvasDrawList.Current"/>: canvases by sorting order, each element's
/// graphics before its children, clipped by rect masks and faded by canvas groups; then the full-screen
/// images); at the start of a frame, after input, the pointers (<see cref="EventSystem"/>).
/// </summary>
public static class CanvasSystem
{
    private static readonly List<Component> _controllers = new(8);

    /// <summary>Runs the layout pass of every enabled canvas now.</summary>
    public static void Layout()
    {
        var canvases = Canvas.ActiveCanvases;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsRootCanvas) LayoutTree(canvases[i].GameObject.RawTransform);
    }

    /// <summary>Lays out and fills <see cref="CanvasDrawList.Current"/> (the engine does this every frame after the GUI pass).</summary>
    public static void Build()
    {
        Layout();
        var list = CanvasDrawList.Current;
        list.Clear();
        var canvases = Canvas.ActiveCanvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsRootCanvas) continue;
            var screen = new Rect(0, 0, Screen.Width, Screen.Height);
            DrawTree(list, c.GameObject.RawTransform, 1f, screen);
        }
        var graphics = Graphic.ActiveGraphics;
        for (int i = 0; i < graphics.Count; i++)
        {
            if (graphics[i] is Image { FullScreen: true } image && image.Color.A > 0f)
                list.AddQuad(new Rect(0, 0, Screen.Width, Screen.Height), image.DrawColor, image.Sprite?.Texture, image.Sprite?.Rect ?? default);
        }
    }

    /// <summary>A rectangle from y-up screen pixels to top-left-origin pixels.</summary>
    public static Rect ToTopLeft(Rect r) => new(r.X, Screen.Height - r.YMax, r.Width, r.Height);

    private static void LayoutTree(Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        _controllers.Clear();
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutController and Behaviour { Enabled: true } and not LayoutGroup) _controllers.Add(comps[i]);
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup { Enabled: true }) _controllers.Add(comps[i]);
        if (_controllers.Count > 0)
        {
            // Copy out: a controller's call may touch other objects' components but not this list's owner.
            int n = _controllers.Count;
            for (int i = 0; i < n; i++) Safe((ILayoutController)_controllers[i], horizontal: true);
            for (int i = 0; i < n && i < _controllers.Count; i++) Safe((ILayoutController)_controllers[i], horizontal: false);
        }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) LayoutTree(children[i]);
    }

    private static void Safe(ILayoutController c, bool horizontal)
    {
        try
        {
            if (horizontal) c.SetLayoutHorizontal();
            else c.SetLayoutVertical();
        }
        catch (Exception e) { Log.Exception(e); }
    }

    private static void DrawTree(CanvasDrawList list, Transform t, float alpha, Rect clip)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        RectTransform? rt = null;
        bool mask = false;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectTransform r: rt = r; break;
                case CanvasGroup { Enabled: true } g: alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha; break;
                case RectMask2D { Enabled: true }: mask = true; break;
                case Canvas { Enabled: false }: return;
            }
        }
        if (alpha <= 0f || rt is null) return;
        var rect = ToTopLeft(rt.WorldRect);
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic { Enabled: true } g) continue;
            var color = g.DrawColor;
            color.A *= alpha;
            if (color.A <= 0f || !rect.Overlaps(clip) && rect.Width > 0f) continue;
            g.Populate(list, rect, color);
        }
        var children = t.ChildList;
        if (children.Count == 0) return;
        if (mask)
        {
            clip = Intersect(clip, rect);
            list.PushClip(clip);
        }
        for (int i = 0; i < children.Count; i++) DrawTree(list, children[i], alpha, clip);
        if (mask) list.PopClip();
    }

    internal static Rect Intersect(Rect a, Rect b)
    {
        float x1 = MathF.Max(a.XMin, b.XMin), x2 = MathF.Min(a.XMax, b.XMax);
        float y1 = MathF.Max(a.YMin, b.YMin), y2 = MathF.Min(a.YMax, b.YMax);
        return x2 > x1 && y2 > y1 ? new Rect(x1, y1, x2 - x1, y2 - y1) : new Rect(x1, y1, 0f, 0f);
    }

    internal static void Reset()
    {
        Graphic.Reset();
        Canvas.Reset();
        EventSystem.Reset();
        CanvasDrawList.Current.Clear();
    }
}
