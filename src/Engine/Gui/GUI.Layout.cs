using System.Numerics;

namespace Tamrel.Engine;

public static partial class GUI
{
    /// <summary>Starts a group: what is drawn until <see cref="EndGroup"/> is placed from its corner and cut to it.</summary>
    public static void BeginGroup(Rect position) => GUIClip.Push(position, position.Position);

    public static void EndGroup() => GUIClip.Pop();

    public static Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect)
        => BeginScrollView(position, scrollPosition, viewRect, false, false, null, null);

    public static Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect, bool alwaysShowHorizontal, bool alwaysShowVertical)
        => BeginScrollView(position, scrollPosition, viewRect, alwaysShowHorizontal, alwaysShowVertical, null, null);

    /// <summary>
    /// Starts a scroll view: <paramref name="viewRect"/> is the size of the contents, shown through
    /// <paramref name="position"/> from <paramref name="scrollPosition"/>. The scroll bars move it, drawn
    /// with the given track styles (null: the skin's; their fixed width or height sets the bar's size);
    /// the wheel moves it when <see cref="EndScrollView(bool)"/> is asked to take it. End it with
    /// <see cref="EndScrollView()"/>.
    /// </summary>
    public static Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect, bool alwaysShowHorizontal, bool alwaysShowVertical, GUIStyle? horizontalScrollbar, GUIStyle? verticalScrollbar)
    {
        int id = GUIUtility.GetControlID(FocusType.Passive);
        // A wheel turn taken at the end of this view in an earlier round of the pass applies from here on.
        if (_wheelMoved.Remove(id, out var moved)) scrollPosition = moved;
        var vBar = verticalScrollbar ?? S.VerticalScrollbar;
        var hBar = horizontalScrollbar ?? S.HorizontalScrollbar;
        float vw = MathF.Max(vBar.FixedWidth, 10f), hh = MathF.Max(hBar.FixedHeight, 10f);
        bool needV = alwaysShowVertical || viewRect.Height > position.Height;
        bool needH = alwaysShowHorizontal || viewRect.Width > position.Width - (needV ? vw : 0f);
        if (needH && !needV && viewRect.Height > position.Height - hh) needV = true;
        var clip = new Rect(position.X, position.Y, position.Width - (needV ? vw : 0f), position.Height - (needH ? hh : 0f));
        float maxX = MathF.Max(0f, viewRect.Width - clip.Width), maxY = MathF.Max(0f, viewRect.Height - clip.Height);

        if (needV)
            scrollPosition.Y = Slide(new Rect(clip.XMax, position.Y, vw, clip.Height), scrollPosition.Y, clip.Height, 0f, MathF.Max(viewRect.Height, clip.Height), vBar, S.VerticalScrollbarThumb, horizontal: false);
        if (needH)
            scrollPosition.X = Slide(new Rect(position.X, clip.YMax, clip.Width, hh), scrollPosition.X, clip.Width, 0f, MathF.Max(viewRect.Width, clip.Width), hBar, S.HorizontalScrollbarThumb, horizontal: true);
        scrollPosition.X = Math.Clamp(scrollPosition.X, 0f, maxX);
        scrollPosition.Y = Math.Clamp(scrollPosition.Y, 0f, maxY);

        _scrollViews.Push(new ScrollViewState(id, position, scrollPosition, maxX, maxY));
        GUIClip.Push(clip, clip.Position - scrollPosition - viewRect.Position);
        return scrollPosition;
    }

    /// <summary>Ends a scroll view, which takes the mouse wheel over it.</summary>
    public static void EndScrollView() => EndScrollView(true);

    /// <summary>
    /// Ends a scroll view. With <paramref name="handleScrollWheel"/> a wheel turn over it that nothing inside
    /// used moves it (seen by the view's next call, still in this pass); without, the wheel goes on to
    /// whatever lies under it.
    /// </summary>
    public static void EndScrollView(bool handleScrollWheel)
    {
        GUIClip.Pop();
        if (_scrollViews.Count == 0) return;
        var view = _scrollViews.Pop();
        var e = Evt;
        if (!handleScrollWheel || e.Type != EventType.ScrollWheel || !Enabled || !Contains(view.Position, e)) return;
        if (view.MaxX <= 0f && view.MaxY <= 0f) return;
        var next = view.Scroll + e.Delta * 20f;
        next.X = Math.Clamp(next.X, 0f, view.MaxX);
        next.Y = Math.Clamp(next.Y, 0f, view.MaxY);
        _wheelMoved[view.Id] = next;
        e.Use();
    }

    private static readonly Stack<ScrollViewState> _scrollViews = new(4);
    private static readonly Dictionary<int, Vector2> _wheelMoved = new(4);

    private readonly record struct ScrollViewState(int Id, Rect Position, Vector2 Scroll, float MaxX, float MaxY);
}
