/*
 * Shows the children of a stack panel as selectable items in a scroll view and keeps track of
 * which are selected. In a draw, BeginRender sizes the content, draws the backgrounds, applies
 * keyboard and touch scrolling and opens the scroll view; Render turns the current mouse event
 * into a selection change and draws highlight and items; EndRender closes the view. Keyboard
 * commands arrive between draws through HandleCommand, which leaves _KeyHandled set for the next
 * BeginRender. Both input paths work on _SelectedItems, and SelectionMode decides which rules
 * apply.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>
/// A focusable list of selectable items: a stack panel whose children are the items, drawn inside a GUI
/// scroll view over a highlight of the selected ones. Presses and releases select (a single-mode item on
/// release, so that a touch drag scrolls instead), a second press within the interval is a double click,
/// and the frame's navigation commands move the selection.
/// </summary>
public class ListBox : StackPanel, IFocusable
{
    /// <summary>
    /// Set by HandleCommand and consumed by the next BeginRender, which then scrolls the selected
    /// item into view.
    /// </summary>
    private bool _KeyHandled;
    private bool _IsFocused;
    private bool _IsFocusable = true;
    /// <summary>
    /// Holds an item at most once, in the order of selection and not of display. In Single mode the
    /// selecting paths clear it before adding.
    /// </summary>
    private readonly List<BaseControl> _SelectedItems = new();
    /// <summary>
    /// Index of the selected item in Single mode, -1 when there is none. Toggle, ShiftRange and
    /// Join do not update it.
    /// </summary>
    private int _SelectedIndex = -1;
    private TimeWatch _DoubleClickTW;
    private Vector2 _ScrollPosition;
    private Rect _ScrollViewRect;
    private float _ScrollbarThickness;
    /// <summary>
    /// While set, Padding reads as stored, with the scrollbar's strip included.
    /// </summary>
    private bool _IgnoreScrollbarThickness;
    private int _SingleSelectedCandidateIndex;
    /// <summary>
    /// The item pressed in Single mode but not yet selected. Release selects it; a touch drag of
    /// more than 5 units drops it.
    /// </summary>
    private BaseControl? _SingleSelectedCandidate;
    private Vector2 _SingleSelectedCandidateMousePosition;
    /// <summary>
    /// Sum of the absolute touch movements since the press, so moving 3 forth and 3 back counts as
    /// 6 and is a drag.
    /// </summary>
    private Vector2 _SingleSelectedDeltaTouchMove;
    private int _TouchFrame = -1;

    public ListBox()
    {
        // The two boxes get their parent by hand and are not added to Controls, so they follow the
        // list's enabled state without becoming items.
        Background = new Box { Parent = this, Visibility = Visibility.Hidden };
        FocusedBackground = new Box { Parent = this, Visibility = Visibility.Visible };
        // After this and the next line the stored padding is 16 on the scrollbar's side, while
        // Padding reads as empty.
        ScrollbarThickness = 16f;
        Padding = Thickness.Empty;
    }

    public event EventHandler? GotFocus;
    public event EventHandler? LostFocus;
    public event EventHandler? SelectionChanged;
    public event EventHandler? SelectedDoubleClick;

    public int TabIndex { get; set; }

    public bool AutoScroll { get; set; } = true;

    public SelectionMode SelectionMode { get; set; }

    public float DoubleClickInterval { get; set; } = 0.4f;

    public GUIStyle? SelectedStyle { get; set; }

    public Box Background { get; set; }

    public Box FocusedBackground { get; set; }

    public GUIStyle? HorizontalScrollbarStyle { get; set; }

    public GUIStyle? VerticalScrollbarStyle { get; set; }

    public bool AlwayShowHorizontal { get; set; }

    public bool AlwayShowVertical { get; set; }

    public bool HandleScrollWheel { get; set; } = true;

    public Rect ScrollViewRect => _ScrollViewRect;

    /// <summary>The last navigation command changed or kept the selection (cleared by the next draw).</summary>
    public bool KeyHandled => _KeyHandled;

    public bool BackgroundVisible
    {
        get => Background.Visibility == Visibility.Visible;
        set => Background.Visibility = value ? Visibility.Visible : Visibility.Hidden;
    }

    public Vector2 ScrollPosition
    {
        get => _ScrollPosition;
        set
        {
            // Ignores moves shorter than 0.00001 units, the root of the squared limit. ScrollX and
            // ScrollY write the field directly and have no such limit.
            if (Vector2.DistanceSquared(_ScrollPosition, value) >= 1e-10f) _ScrollPosition = value;
        }
    }

    public float ScrollX
    {
        get => _ScrollPosition.X;
        set => _ScrollPosition.X = value;
    }

    public float ScrollY
    {
        get => _ScrollPosition.Y;
        set => _ScrollPosition.Y = value;
    }

    public float ScrollbarThickness
    {
        get => _ScrollbarThickness;
        set
        {
            // Read before the thickness changes, because the getter subtracts the current one.
            // Example for a vertical list: right padding 4 and thickness 16 are stored as 20;
            // setting 10 reads 4 and stores 14. Reading afterwards would give 10 as the padding.
            var padding = Padding;
            _ScrollbarThickness = value;
            Padding = padding;
        }
    }

    /// <summary>
    /// The stored padding is the caller's plus the scrollbar's thickness, on the right for a
    /// vertical list and at the bottom for a horizontal one. The getter takes off what the setter
    /// added, so callers do not see the strip.
    /// </summary>
    public override Thickness Padding
    {
        get
        {
            var p = base.Padding;
            if (_IgnoreScrollbarThickness) return p;
            if (Orientation == Orientation.Vertical) p.Right -= _ScrollbarThickness;
            else p.Bottom -= _ScrollbarThickness;
            return p;
        }
        set
        {
            if (Orientation == Orientation.Vertical) value.Right += _ScrollbarThickness;
            else value.Bottom += _ScrollbarThickness;
            base.Padding = value;
        }
    }

    public override Orientation Orientation
    {
        get => base.Orientation;
        set
        {
            // Read under the old orientation and written under the new one, which moves the
            // scrollbar's strip from right to bottom or back and leaves the caller's padding as it
            // was.
            var padding = Padding;
            base.Orientation = value;
            Padding = padding;
        }
    }

    // ---- focus ----------------------------------------------------------------------------------

    public override bool IsFocusable => _IsFocusable;

    public bool IsExtendedFocusable => true;

    public bool IsFocused
    {
        get => _IsFocused;
        set
        {
            if (_IsFocused == value) return;
            _IsFocused = value;
            if (value) OnGotFocus(); else OnLostFocus();
        }
    }

    public void DisableFocusable() => _IsFocusable = false;

    public void EnableFocusable() => _IsFocusable = true;

    public void Focus() => OwnerFrame?.FocusControl(this);

    protected virtual void OnGotFocus() => GotFocus?.Invoke(this, EventArgs.Empty);

    protected virtual void OnLostFocus() => LostFocus?.Invoke(this, EventArgs.Empty);

    // ---- selection ------------------------------------------------------------------------------

    public BaseControlCollection Items => Controls;

    public List<BaseControl> SelectedItems
    {
        get
        {
            // The list returned below is the live one, so changing it directly raises no
            // SelectionChanged.
            if (SelectionMode == SelectionMode.Single)
                throw new InvalidOperationException("The ListBox.SelectionMode property is set to SelectionMode.Single");
            return _SelectedItems;
        }
    }

    public BaseControl? SelectedItem
    {
        // Outside Single mode this reads null even when items are selected, and the setter does
        // nothing.
        get => SelectionMode == SelectionMode.Single && _SelectedItems.Count > 0 ? _SelectedItems[0] : null;
        set
        {
            if (SelectionMode != SelectionMode.Single) return;
            if (value is null)
            {
                if (_SelectedItems.Count == 0) return;
                _SelectedIndex = -1;
                _SelectedItems.Clear();
                OnSelectionChanged();
                return;
            }
            int index = Controls.IndexOf(value);
            // A control that is not an item is ignored, and so is the item at the current index.
            if (index < 0 || index == _SelectedIndex) return;
            _SelectedItems.Clear();
            _SelectedItems.Add(value);
            // List and index are both up to date before the event, so handlers can read either.
            _SelectedIndex = index;
            OnSelectionChanged();
        }
    }

    public int SelectedIndex
    {
        get => _SelectedIndex;
        set
        {
            if (SelectionMode != SelectionMode.Single) return;
            if (value < 0) value = -1;
            // With 5 items, 9 becomes 4 and -3 becomes -1, which clears the selection. In an empty
            // list the upper limit is itself -1, so every value means no selection.
            if (value > Controls.Count - 1) value = Controls.Count - 1;
            if (value == _SelectedIndex) return;
            SelectedItem = value < 0 ? null : Controls[value];
        }
    }

    protected virtual void OnSelectionChanged() => SelectionChanged?.Invoke(this, EventArgs.Empty);

    protected virtual void OnSelectedDoubleClick()
    {
        // The interval is ended before the handlers run, so the press that completes a double
        // click does not leave it open.
        _DoubleClickTW.End();
        SelectedDoubleClick?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Drops selected entries that are no longer items; true when any went.</summary>
    public bool CheckForRemovedSelectedItems()
    {
        int removed = 0;
        // Runs backwards, so that RemoveAt does not shift entries that are still to be checked.
        for (int i = _SelectedItems.Count - 1; i >= 0; i--)
        {
            if (Controls.IndexOf(_SelectedItems[i]) >= 0) continue;
            _SelectedItems.RemoveAt(i);
            removed++;
        }
        if (removed == 0) return false;
        _SelectedIndex = -1;
        if (SelectionMode == SelectionMode.Single && _SelectedItems.Count > 0) _SelectedIndex = Controls.IndexOf(_SelectedItems[0]);
        return true;
    }

    // ---- drawing --------------------------------------------------------------------------------

    protected override void BeginRender()
    {
        // Whatever reads Padding inside the base call gets the scrollbar's strip included, which
        // keeps items out from under the bar. The finally block drops the flag even if that call
        // throws.
        _IgnoreScrollbarThickness = true;
        try { base.BeginRender(); }
        finally { _IgnoreScrollbarThickness = false; }
        var v = RenderAreaShrinksByPadding;
        var desired = DesiredSize;
        float w = MathF.Max(v.Width, desired.Width), h = MathF.Max(v.Height, desired.Height);
        // The content is at least as large as the viewport, less the bar across the scrolling
        // direction, so that the bar does not itself force scrolling that way. Example for a
        // vertical list: viewport 200 by 100, desired 180 by 400 and thickness 16 give 184 by 400.
        if (Orientation == Orientation.Vertical) w -= _ScrollbarThickness; else h -= _ScrollbarThickness;
        _ScrollViewRect = new Rect(desired.X, desired.Y, w, h);

        // Both backgrounds are drawn before the scroll view opens, so they stay in place while the
        // items scroll.
        if (Background.Visibility == Visibility.Visible)
        {
            Background.RenderArea = RenderArea;
            Background.OnGUI();
        }
        if (_IsFocused && FocusedBackground.Visibility == Visibility.Visible)
        {
            FocusedBackground.RenderArea = RenderArea;
            FocusedBackground.OnGUI();
        }

        // Only a handled key moves the view, so wheel and touch can scroll the selected item out
        // of sight.
        if (AutoScroll && _KeyHandled && SelectionMode == SelectionMode.Single && _SelectedItems.Count > 0)
        {
            var item = _SelectedItems[0].RenderArea;
            if (Orientation == Orientation.Vertical)
            {
                // The view moves only when the item's centre is out of sight. Example: height 100,
                // scroll 0, item at 95 with height 20; its centre 105 lies beyond 100, so the
                // scroll becomes 95 + 20 - 100 = 15 and the item sits at the bottom edge.
                float top = item.Y - v.Y, centre = top + item.Height * 0.5f;
                if (ScrollY > centre) ScrollY = top;
                else if (centre > ScrollY + v.Height) ScrollY = top + item.Height - v.Height;
            }
            else
            {
                float left = item.X - v.X, centre = left + item.Width * 0.5f;
                if (ScrollX > centre) ScrollX = left;
                else if (centre > ScrollX + v.Width) ScrollX = left + item.Width - v.Width;
            }
        }

        // The draw runs once per GUI round; a touch moves the list once per frame.
        if (Input.TouchCount > 0 && _TouchFrame != Time.FrameCount)
        {
            _TouchFrame = Time.FrameCount;
            var touch = Input.GetTouch(0);
            if (touch.Phase == TouchPhase.Moved)
            {
                var d = touch.DeltaPosition;
                _ScrollPosition.X += d.X;
                _ScrollPosition.Y += d.Y;
                _SingleSelectedDeltaTouchMove += new Vector2(MathF.Abs(d.X), MathF.Abs(d.Y));
                float along = Orientation == Orientation.Vertical ? _SingleSelectedDeltaTouchMove.Y : _SingleSelectedDeltaTouchMove.X;
                if (along > 5f) _SingleSelectedCandidate = null;
            }
        }
        // Cleared after the scroll step above has used it; left set, it would pull the view back
        // to the selected item in each draw.
        _KeyHandled = false;
        // The given bar looks count only as a pair; otherwise the skin's bars are drawn.
        bool styled = HorizontalScrollbarStyle is not null && VerticalScrollbarStyle is not null;
        ScrollPosition = styled
            ? GUI.BeginScrollView(v, _ScrollPosition, _ScrollViewRect, AlwayShowHorizontal, AlwayShowVertical, HorizontalScrollbarStyle, VerticalScrollbarStyle)
            : GUI.BeginScrollView(v, _ScrollPosition, _ScrollViewRect, AlwayShowHorizontal, AlwayShowVertical);
    }

    protected override void EndRender()
    {
        // Closes the view opened in BeginRender before the base restores the GUI state, in reverse
        // order of opening.
        GUI.EndScrollView(HandleScrollWheel);
        base.EndRender();
    }

    protected override void Render()
    {
        // Runs before the input and the highlight, so both work on entries that are still items.
        bool r = CheckForRemovedSelectedItems();
        bool changed = false;
        var e = Event.Current;
        var v = RenderAreaShrinksByPadding;
        // Inside the view the pointer is measured in content coordinates. Taking off the scroll
        // offset gives its place in the viewport, so items scrolled out of sight cannot be
        // pressed: content y 250 at scroll 200 is tested as 50.
        if (e is not null && e.Type == EventType.MouseDown && e.Button == 0 && v.Contains(e.MousePosition - _ScrollPosition))
            changed = Press(e);
        else if (e is not null && SelectionMode == SelectionMode.Single && e.Type == EventType.MouseUp && e.Button == 0)
            changed = Release(e);
        // A press or release that changed the selection has already raised the event, so the
        // removal is reported only when neither did.
        if (!changed && r)
        {
            Focus();
            OnSelectionChanged();
        }
        if (_SelectedItems.Count > 0) DrawHighlight(v);
        base.Render();
    }

    /// <summary>
    /// Returns true only when the selection changed and SelectionChanged was raised. In Single mode
    /// a press just records a candidate and returns false.
    /// </summary>
    private bool Press(Event e)
    {
        var pos = e.MousePosition;
        int index = -1;
        for (int i = 0; i < Controls.Count; i++)
        {
            if (Controls[i].RenderArea.Contains(pos))
            {
                index = i;
                break;
            }
        }
        if (index < 0) return false;
        var item = Controls[index];
        var mods = e.Modifiers;
        switch (SelectionMode)
        {
            case SelectionMode.Multiple:
                return Toggle(item);
            case SelectionMode.Single:
                if (_SelectedItems.Contains(item))
                {
                    // Traced with the 0.4 s interval: the first press starts the watch and its
                    // release selects the item; a second press 0.3 s after the first finds the
                    // item selected and the watch running, which is a double click. At 0.5 s it
                    // starts a new interval.
                    if (_DoubleClickTW.IsEnabledButNotOver) OnSelectedDoubleClick();
                    else _DoubleClickTW.Begin(DoubleClickInterval, true);
                    return false;
                }
                _SingleSelectedCandidate = item;
                _SingleSelectedCandidateIndex = index;
                _SingleSelectedCandidateMousePosition = pos;
                _SingleSelectedDeltaTouchMove = Vector2.Zero;
                _DoubleClickTW.Begin(DoubleClickInterval, true);
                return false;
            default:
                // The modifiers must match exactly: Shift and Control together fall through to a
                // plain press, which selects only this item.
                if (mods == EventModifiers.Shift) return ShiftRange(index);
                if (mods == EventModifiers.Control) return Toggle(item);
                if (_SelectedItems.Count == 1 && ReferenceEquals(_SelectedItems[0], item)) return false;
                _SelectedItems.Clear();
                _SelectedItems.Add(item);
                Focus();
                OnSelectionChanged();
                return true;
        }
    }

    private bool Toggle(BaseControl item)
    {
        // Remove returns false when the item was not selected, and that is the case in which it is
        // added.
        if (!_SelectedItems.Remove(item)) _SelectedItems.Add(item);
        Focus();
        OnSelectionChanged();
        return true;
    }

    private bool ShiftRange(int index)
    {
        // Looks for the nearest selected item after the pressed one, and only if there is none
        // before it. Example: with 2 and 8 selected, pressing 5 selects 5 to 8 and drops 2; with
        // only 2 selected it selects 5, 4, 3, 2. Without another selected item nothing changes.
        int j = -1;
        for (int i = index + 1; i < Controls.Count; i++)
        {
            if (!_SelectedItems.Contains(Controls[i])) continue;
            j = i;
            break;
        }
        if (j >= 0)
        {
            _SelectedItems.Clear();
            for (int i = index; i <= j; i++) _SelectedItems.Add(Controls[i]);
        }
        else
        {
            for (int i = index - 1; i >= 0; i--)
            {
                if (!_SelectedItems.Contains(Controls[i])) continue;
                j = i;
                break;
            }
            if (j < 0) return false;
            _SelectedItems.Clear();
            for (int i = index; i >= j; i--) _SelectedItems.Add(Controls[i]);
        }
        Focus();
        OnSelectionChanged();
        return true;
    }

    private bool Release(Event e)
    {
        var candidate = _SingleSelectedCandidate;
        // Forgotten whatever the outcome, so one press leads to at most one selection.
        _SingleSelectedCandidate = null;
        if (candidate is null) return false;
        var moved = e.MousePosition - _SingleSelectedCandidateMousePosition;
        // Allows movement below half the item's size along the list: with a height of 20, a shift
        // of 9 still selects and 10 does not.
        bool near = Orientation == Orientation.Vertical
            ? MathF.Abs(moved.Y) < candidate.Height * 0.5f
            : MathF.Abs(moved.X) < candidate.Width * 0.5f;
        if (!near) return false;
        _SelectedItems.Clear();
        _SelectedItems.Add(candidate);
        // Looked up again, because items may have been added or moved since the press.
        _SelectedIndex = Controls.IndexOf(candidate);
        _ = _SingleSelectedCandidateIndex;
        Focus();
        OnSelectionChanged();
        return true;
    }

    private void DrawHighlight(Rect v)
    {
        // The skin's box is stored at the first highlight and stays in use until another style is
        // set.
        SelectedStyle ??= GUI.Skin!.Box;
        foreach (var item in _SelectedItems)
        {
            var a = item.RenderArea;
            var m = item.Margin;
            // The highlight spans the viewport across the list, less 1 unit at each edge, and
            // takes in the item's margin along it.
            var rect = Orientation == Orientation.Vertical
                ? new Rect(v.X + 1f, a.Y - m.Top, v.Width - 2f, a.Height + m.Vertical)
                : new Rect(a.X - m.Left, v.Y + 1f, a.Width + m.Horizontal, v.Height - 2f);
            GUI.Box(rect, GUIContent.None, SelectedStyle);
        }
    }

    // ---- commands -------------------------------------------------------------------------------

    public override bool HandleCommand(UICommand command)
    {
        // An empty list passes the command to the base. True from Command means consumed, even
        // when the selection is already at the end and stays.
        if (Controls.Count > 0 && Command(command))
        {
            _KeyHandled = true;
            if (!_IsFocused) Focus();
            return true;
        }
        _KeyHandled = false;
        return base.HandleCommand(command);
    }

    private bool Command(UICommand command)
    {
        bool vertical = Orientation == Orientation.Vertical;
        var key = command.Key;
        // The orientation picks the arrow pair: a vertical list answers to Up and Down and leaves
        // Left and Right to the base.
        bool previous = key == (vertical ? KeyCommand.Up : KeyCommand.Left);
        bool next = key == (vertical ? KeyCommand.Down : KeyCommand.Right);
        int last = Controls.Count - 1;
        if (SelectionMode == SelectionMode.Single)
        {
            if (!previous && !next && key != KeyCommand.Home && key != KeyCommand.End) return false;
            // With nothing selected, either arrow selects the first item.
            if ((previous || next) && _SelectedIndex < 0) SelectedIndex = 0;
            else if (previous && _SelectedIndex > 0) SelectedIndex = _SelectedIndex - 1;
            else if (next && _SelectedIndex < last) SelectedIndex = _SelectedIndex + 1;
            else if (key == KeyCommand.End && _SelectedIndex < last) SelectedIndex = last;
            else if (key == KeyCommand.Home && _SelectedIndex > 0) SelectedIndex = 0;
            return true;
        }
        // The other modes only extend the selection, and only with Shift. With 2 and 4 selected,
        // previous adds 1 and next adds 5; the gap at 3 stays.
        if (!command.Shift) return false;
        if (previous)
        {
            int first = LowestSelected();
            if (first > 0) Join(first - 1);
            return true;
        }
        if (next)
        {
            int high = HighestSelected();
            if (high >= 0 && high < last) Join(high + 1);
            return true;
        }
        // Extends a single selected item to the end or start of the list: in a list of 6 with 2
        // selected, End adds 3, 4 and 5. The event is raised once for the whole run.
        if ((key == KeyCommand.End || key == KeyCommand.Home) && _SelectedItems.Count == 1)
        {
            int at = Controls.IndexOf(_SelectedItems[0]);
            bool added = false;
            if (key == KeyCommand.End)
            {
                for (int i = at + 1; i <= last; i++) added |= Add(Controls[i]);
            }
            else
            {
                for (int i = at - 1; i >= 0; i--) added |= Add(Controls[i]);
            }
            if (added) OnSelectionChanged();
            return true;
        }
        return false;
    }

    private bool Add(BaseControl item)
    {
        // Refusing duplicates lets callers use the result to raise SelectionChanged only when
        // something was added.
        if (_SelectedItems.Contains(item)) return false;
        _SelectedItems.Add(item);
        return true;
    }

    private void Join(int index)
    {
        if (Add(Controls[index])) OnSelectionChanged();
    }

    private int LowestSelected()
    {
        int best = -1;
        foreach (var item in _SelectedItems)
        {
            int i = Controls.IndexOf(item);
            // Entries that are no longer items are skipped; -1 remains when nothing is selected.
            if (i >= 0 && (best < 0 || i < best)) best = i;
        }
        return best;
    }

    private int HighestSelected()
    {
        // A missing item has index -1, which cannot raise the maximum, so no extra test is needed.
        int best = -1;
        foreach (var item in _SelectedItems)
            best = Math.Max(best, Controls.IndexOf(item));
        return best;
    }
}
