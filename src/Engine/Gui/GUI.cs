using System.Numerics;

namespace Tamrel.Engine;

/// <summary>How a texture fills its rectangle.</summary>
public enum ScaleMode
{
    StretchToFill = 0,
    ScaleAndCrop = 1,
    ScaleToFit = 2,
}

/// <summary>
/// The immediate-mode GUI. A behaviour's GUI step runs once per round of the frame's GUI pass (layout,
/// each input event, repaint; see <see cref="Event"/>); controls act on the round's event and draw in the
/// repaint round, to the frame's <see cref="Overlay"/> in GUI pixels (origin top left), through
/// <see cref="Matrix"/> and tinted by <see cref="Color"/>. Colour, matrix, the enabled switch and the
/// group stack go back to their defaults at the start of every step; <see cref="Depth"/> is kept per
/// behaviour: lower depths are drawn over higher ones and are offered input first.
/// </summary>
public static partial class GUI
{
    private static GUISkin? _defaultSkin;
    private static GUISkin? _skin;
    private static string? _nextName;
    private static string? _focusRequest;
    private static int _focusRequestPasses;
    private static readonly Dictionary<int, string> Names = new();

    /// <summary>Back to a fresh start (the host reset).</summary>
    internal static void Reset()
    {
        _defaultSkin = null;
        _skin = null;
        _focusRequest = null;
        _nextName = null;
        Names.Clear();
        _wheelMoved.Clear();
        _editorId = 0;
        _caretText = null;
        Editor.Begin("");
        GuiPass.Reset();
        GUIUtility.Reset();
        GUIEvents.Reset();
        WindowReset();
        BeginStep(0, 0);
    }

    /// <summary>Multiplies the colour of everything drawn.</summary>
    public static Color Color { get; set; } = Color.White;

    /// <summary>Applied to GUI positions before drawing (2D: translation, rotation and scale in the x-y part).</summary>
    public static Matrix4x4 Matrix { get; set; } = Matrix4x4.Identity;

    /// <summary>While false, controls draw greyed and ignore input.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Set by a control whose value the user changed in this step.</summary>
    public static bool Changed { get; set; }

    /// <summary>The depth of the running step: lower depths are drawn over higher ones and get input first.</summary>
    public static int Depth { get; set; }

    /// <summary>The skin in use; the default skin when none is set.</summary>
    public static GUISkin? Skin
    {
        get => _skin ?? (_defaultSkin ??= new GUISkin());
        set => _skin = value;
    }

    /// <summary>True while the GUI pass runs.</summary>
    public static bool InPass { get; private set; }

    private static Event Evt => Event.Current ?? Idle;
    private static readonly Event Idle = new() { Type = EventType.Ignore };
    private static bool IsRepaint => Evt.Type == EventType.Repaint;
    private static GUISkin S => Skin!;

    // ---- pass ---------------------------------------------------------------------------------

    internal static void BeginPass()
    {
        InPass = true;
        // Names are learnt afresh each pass, so a name never stands for a control that is no longer drawn.
        Names.Clear();
    }

    internal static void EndPass()
    {
        InPass = false;
        // A wheel turn is kept only until the view's next call; a view no longer drawn drops it.
        _wheelMoved.Clear();
        if (_focusRequest is not null && ++_focusRequestPasses > 1) _focusRequest = null;
    }

    internal static void BeginRound()
    {
    }

    internal static void EndRound()
    {
        // A released button lets go of its control even when the control was not drawn in this round.
        if (Evt.RawType == EventType.MouseUp && Evt.Type != EventType.Used) GUIUtility.HotControl = 0;
    }

    internal static void BeginStep(int depth, int ordinal)
    {
        Color = Color.White;
        Matrix = Matrix4x4.Identity;
        Enabled = true;
        Changed = false;
        Depth = depth;
        _nextName = null;
        _scrollViews.Clear();
        GUIClip.Reset();
        GUIUtility.BeginStep(ordinal);
        WindowBeginStep();
    }

    // ---- focus by name ------------------------------------------------------------------------

    /// <summary>Names the next control, so that <see cref="FocusControl"/> can find it.</summary>
    public static void SetNextControlName(string? name) => _nextName = name;

    /// <summary>Gives the keyboard to the control named <paramref name="name"/> when it is next made; an empty name takes it from every control.</summary>
    public static void FocusControl(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            GUIUtility.KeyboardControl = 0;
            _focusRequest = null;
            return;
        }
        foreach (var pair in Names)
        {
            if (pair.Value != name) continue;
            GUIUtility.KeyboardControl = pair.Key;
            _focusRequest = null;
            return;
        }
        _focusRequest = name;
        _focusRequestPasses = InPass ? 0 : -1;
    }

    /// <summary>The name of the control that has the keyboard; empty when it has none or no name.</summary>
    public static string GetNameOfFocusedControl()
        => GUIUtility.KeyboardControl != 0 && Names.TryGetValue(GUIUtility.KeyboardControl, out var name) ? name : "";

    internal static void NameControl(int id, FocusType focus)
    {
        var name = _nextName;
        _nextName = null;
        if (name is null) return;
        if (!Names.TryGetValue(id, out var known) || known != name) Names[id] = name;
        if (_focusRequest == name)
        {
            GUIUtility.KeyboardControl = id;
            _focusRequest = null;
        }
    }

    // ---- labels and boxes ---------------------------------------------------------------------

    public static void Label(Rect position, string text) => Label(position, Temp(text), S.Label);
    public static void Label(Rect position, GUIContent content) => Label(position, content, S.Label);
    public static void Label(Rect position, string text, GUIStyle style) => Label(position, Temp(text), style);

    public static void Label(Rect position, GUIContent content, GUIStyle style)
    {
        int id = GUIUtility.GetControlID(FocusType.Passive);
        if (IsRepaint) DrawStyle(position, content, style, StateOf(position, id, style, false), false);
    }

    public static void Box(Rect position, string text) => Box(position, Temp(text), S.Box);
    public static void Box(Rect position, GUIContent content) => Box(position, content, S.Box);
    public static void Box(Rect position, string text, GUIStyle style) => Box(position, Temp(text), style);

    public static void Box(Rect position, GUIContent content, GUIStyle style)
    {
        int id = GUIUtility.GetControlID(FocusType.Passive);
        if (IsRepaint) DrawStyle(position, content, style, StateOf(position, id, style, false), false);
    }

    // ---- buttons ------------------------------------------------------------------------------

    public static bool Button(Rect position, string text) => Button(position, Temp(text), S.Button);
    public static bool Button(Rect position, GUIContent content) => Button(position, content, S.Button);
    public static bool Button(Rect position, string text, GUIStyle style) => Button(position, Temp(text), style);

    /// <summary>A push button: true in the round in which a press that started on it is released on it.</summary>
    public static bool Button(Rect position, GUIContent content, GUIStyle style)
    {
        int id = GUIUtility.GetControlID(FocusType.Passive);
        bool clicked = PressLogic(position, id);
        if (IsRepaint) DrawStyle(position, content, style, StateOf(position, id, style, false), false);
        return clicked;
    }

    public static bool RepeatButton(Rect position, string text) => RepeatButton(position, Temp(text), S.Button);
    public static bool RepeatButton(Rect position, GUIContent content) => RepeatButton(position, content, S.Button);

    /// <summary>A button that reports true in every repaint round while it is held with the pointer over it.</summary>
    public static bool RepeatButton(Rect position, GUIContent content, GUIStyle style)
    {
        int id = GUIUtility.GetControlID(FocusType.Passive);
        PressLogic(position, id);
        if (!IsRepaint) return false;
        DrawStyle(position, content, style, StateOf(position, id, style, false), false);
        return GUIUtility.HotControl == id && position.Contains(Evt.MousePosition);
    }

    public static bool Toggle(Rect position, bool value, string text) => Toggle(position, value, Temp(text), S.Toggle);
    public static bool Toggle(Rect position, bool value, GUIContent content) => Toggle(position, value, content, S.Toggle);
    public static bool Toggle(Rect position, bool value, string text, GUIStyle style) => Toggle(position, value, Temp(text), style);

    /// <summary>A check box: a click on it turns the value over.</summary>
    public static bool Toggle(Rect position, bool value, GUIContent content, GUIStyle style)
    {
        int id = GUIUtility.GetControlID(FocusType.Passive);
        if (PressLogic(position, id))
        {
            value = !value;
            Changed = true;
        }
        if (IsRepaint)
        {
            var state = StateOf(position, id, style, false);
            DrawStyle(position, content, style, state, false);
            float box = MathF.Min(16f, position.Height - 2f);
            var mark = new Rect(position.X + 2f, position.Y + (position.Height - box) * 0.5f, box, box);
            FillRect(mark, new Color(0.08f, 0.08f, 0.10f, 0.95f));
            OutlineRect(mark, state.TextColor, 1f);
            if (value) FillRect(new Rect(mark.X + 3f, mark.Y + 3f, mark.Width - 6f, mark.Height - 6f), new Color(0.85f, 0.65f, 0.2f));
        }
        return value;
    }

    // ---- text entry ---------------------------------------------------------------------------

    public static string TextField(Rect position, string text) => TextField(position, text, -1, S.TextField);
    public static string TextField(Rect position, string text, int maxLength) => TextField(position, text, maxLength, S.TextField);
    public static string TextField(Rect position, string text, GUIStyle style) => TextField(position, text, -1, style);

    /// <summary>
    /// A one-line text entry. A press on it takes the keyboard and puts the caret where it pressed (Shift: the
    /// selection grows to there; dragging selects); arrows, Home and End move the caret (Shift selects),
    /// Backspace and Delete remove, Ctrl+A, C, X and V select all, copy, cut and paste through the
    /// clipboard, and typed characters go in at the caret over the selection while the length is below
    /// <paramref name="maxLength"/> (no limit unless above 0).
    /// </summary>
    public static string TextField(Rect position, string text, int maxLength, GUIStyle style)
        => DoText(position, text ?? "", maxLength, style, multiline: false, mask: '\0');

    public static string TextArea(Rect position, string text) => TextArea(position, text, -1, S.TextArea);
    public static string TextArea(Rect position, string text, int maxLength) => TextArea(position, text, maxLength, S.TextArea);

    /// <summary>A text entry of several lines: Return starts a new line; Home and End go to the ends of the caret's line.</summary>
    public static string TextArea(Rect position, string text, int maxLength, GUIStyle style)
        => DoText(position, text ?? "", maxLength, style, multiline: true, mask: '\0');

    public static string PasswordField(Rect position, string password, char maskChar) => PasswordField(position, password, maskChar, -1, S.TextField);
    public static string PasswordField(Rect position, string password, char maskChar, int maxLength) => PasswordField(position, password, maskChar, maxLength, S.TextField);

    /// <summary>A text field that shows <paramref name="maskChar"/> for every character; its text is never copied or cut.</summary>
    public static string PasswordField(Rect position, string password, char maskChar, int maxLength, GUIStyle style)
        => DoText(position, password ?? "", maxLength, style, multiline: false, mask: maskChar == '\0' ? S.PasswordMask : maskChar);

    // Only the focused field edits, so one editor serves them all, kept for the control that has the keyboard.
    private static readonly TextEditor Editor = new();
    private static int _editorId;

    /// <summary>The editor of the focused text field (its caret and selection), for tools and tests.</summary>
    public static TextEditor FocusedTextEditor => Editor;

    private static string DoText(Rect position, string text, int maxLength, GUIStyle style, bool multiline, char mask)
    {
        int id = GUIUtility.GetControlID(FocusType.Keyboard);
        var e = Evt;
        if (GUIUtility.KeyboardControl == id)
        {
            if (_editorId != id)
            {
                _editorId = id;
                Editor.Begin(text);
            }
            else Editor.Follow(text);
            Editor.Multiline = multiline;
            Editor.MaxLength = maxLength;
            Editor.Masked = mask != '\0';
            Editor.Accepts = null;
        }
        switch (e.Type)
        {
            case EventType.MouseDown when Enabled && e.Button == 0 && Contains(position, e):
            {
                bool wasFocused = GUIUtility.KeyboardControl == id && _editorId == id;
                GUIUtility.KeyboardControl = id;
                GUIUtility.HotControl = id;
                if (_editorId != id)
                {
                    _editorId = id;
                    Editor.Begin(text);
                    Editor.Multiline = multiline;
                    Editor.MaxLength = maxLength;
                    Editor.Masked = mask != '\0';
                    Editor.Accepts = null;
                }
                Editor.MoveTo(IndexAt(position, style, Shown(text, mask), e.MousePosition), extend: wasFocused && e.Shift);
                e.Use();
                break;
            }
            case EventType.MouseDrag when GUIUtility.HotControl == id && _editorId == id:
                Editor.MoveTo(IndexAt(position, style, Shown(text, mask), e.MousePosition), extend: true);
                e.Use();
                break;
            case EventType.MouseUp when GUIUtility.HotControl == id:
                GUIUtility.HotControl = 0;
                e.Use();
                break;
            case EventType.MouseDown when GUIUtility.KeyboardControl == id && !Contains(position, e):
                // A press elsewhere takes the keyboard away; the press goes on to other controls.
                GUIUtility.KeyboardControl = 0;
                break;
            case EventType.KeyDown when Enabled && GUIUtility.KeyboardControl == id:
                // Keys that edit nothing (Tab, Escape, Return in one line) stay for other handlers.
                if (Editor.HandleKey(e.KeyCode, e.Modifiers, e.Character, out bool changed))
                {
                    e.Use();
                    if (changed)
                    {
                        text = Editor.Text;
                        Changed = true;
                    }
                }
                break;
        }
        if (IsRepaint)
        {
            bool focused = GUIUtility.KeyboardControl == id;
            var state = focused ? style.Focused : StateOf(position, id, style, false);
            string shown = Shown(text, mask);
            DrawStyle(position, Temp(shown), style, state, false);
            if (focused && _editorId == id) DrawCaretAndSelection(position, shown, style, state);
        }
        return text;
    }

    private static string Shown(string text, char mask) => mask == '\0' ? text : Masked(text.Length, mask);

    private static string _maskText = "";

    private static string Masked(int length, char mask)
    {
        if (_maskText.Length != length || (length > 0 && _maskText[0] != mask)) _maskText = new string(mask, length);
        return _maskText;
    }

    /// <summary>Where a field's text starts (the first line's top left) and its line pitch, as the style draws it.</summary>
    private static (float X, float Y, float Pitch) TextOrigin(Rect position, GUIStyle style, string shown)
    {
        var inner = Inner(position, style);
        float size = style.EffectiveFontSize;
        bool lines = shown.Contains('\n');
        var textSize = shown.Length == 0 ? new Vector2(0f, size) : Overlay.MeasureText(shown, size);
        int count = 1;
        if (lines) foreach (char ch in shown) if (ch == '\n') count++;
        float blockH = count > 1 ? count * size * 1.2f : textSize.Y;
        int col = (int)style.Alignment % 3, row = (int)style.Alignment / 3;
        float x = col == 0 ? inner.X : col == 1 ? inner.X + (inner.Width - textSize.X) * 0.5f : inner.XMax - textSize.X;
        float y = row == 0 ? inner.Y : row == 1 ? inner.Y + (inner.Height - blockH) * 0.5f : inner.YMax - blockH;
        return (x, y, size * 1.2f);
    }

    /// <summary>The character index nearest to <paramref name="point"/> in a field's text.</summary>
    private static int IndexAt(Rect position, GUIStyle style, string shown, Vector2 point)
    {
        var (x, y, pitch) = TextOrigin(position, style, shown);
        float size = style.EffectiveFontSize;
        int lineStart = 0;
        if (shown.Contains('\n'))
        {
            int line = Math.Max(0, (int)MathF.Floor((point.Y - y) / pitch));
            for (int i = 0; i < line; i++)
            {
                int nl = shown.IndexOf('\n', lineStart);
                if (nl < 0) break;
                lineStart = nl + 1;
            }
        }
        int lineEnd = shown.IndexOf('\n', lineStart);
        if (lineEnd < 0) lineEnd = shown.Length;
        float before = 0f;
        for (int k = lineStart; k < lineEnd; k++)
        {
            float after = Overlay.MeasureText(shown[lineStart..(k + 1)], size).X;
            if (point.X < x + (before + after) * 0.5f) return k;
            before = after;
        }
        return lineEnd;
    }

    // The caret's and selection's rectangles are measured again only when the text, caret or place changes.
    private static string? _caretText;
    private static int _caretAt = -1, _caretAnchor = -1;
    private static Rect _caretField;
    private static Rect _caretRect;
    private static readonly List<Rect> SelectionRects = new(4);

    private static void DrawCaretAndSelection(Rect position, string shown, GUIStyle style, GUIStyleState state)
    {
        if (!ReferenceEquals(_caretText, shown) || _caretAt != Editor.Caret || _caretAnchor != Editor.Anchor || _caretField != position)
        {
            _caretText = shown;
            _caretAt = Editor.Caret;
            _caretAnchor = Editor.Anchor;
            _caretField = position;
            MeasureCaret(position, shown, style);
        }
        var selection = new Color(0.25f, 0.45f, 0.85f, 0.45f);
        for (int i = 0; i < SelectionRects.Count; i++) FillRect(SelectionRects[i], selection);
        FillRect(_caretRect, state.TextColor);
    }

    private static void MeasureCaret(Rect position, string shown, GUIStyle style)
    {
        var (x, y, pitch) = TextOrigin(position, style, shown);
        float size = style.EffectiveFontSize;
        int caret = Math.Min(Editor.Caret, shown.Length);
        var at = PointOf(caret);
        _caretRect = new Rect(at.X + 1f, at.Y, 2f, size);
        SelectionRects.Clear();
        if (!Editor.HasSelection) return;
        int from = Math.Min(Editor.SelectionStart, shown.Length), to = Math.Min(Editor.SelectionEnd, shown.Length);
        while (from < to)
        {
            int nl = shown.IndexOf('\n', from);
            int lineEnd = nl < 0 || nl >= to ? to : nl;
            var a = PointOf(from);
            var b = PointOf(lineEnd);
            SelectionRects.Add(new Rect(a.X, a.Y, MathF.Max(2f, b.X - a.X), size));
            from = lineEnd == to ? to : lineEnd + 1;
        }

        Vector2 PointOf(int index)
        {
            int lineStart = index == 0 ? 0 : shown.LastIndexOf('\n', index - 1) + 1;
            int line = 0;
            for (int i = 0; i < lineStart; i++) if (shown[i] == '\n') line++;
            float w = index > lineStart ? Overlay.MeasureText(shown[lineStart..index], size).X : 0f;
            return new Vector2(x + w, y + line * pitch);
        }
    }

    // ---- sliders ------------------------------------------------------------------------------

    public static float HorizontalSlider(Rect position, float value, float leftValue, float rightValue)
        => HorizontalSlider(position, value, leftValue, rightValue, S.HorizontalSlider, S.HorizontalSliderThumb);

    /// <summary>A value between two ends, set by pressing or dragging along the track.</summary>
    public static float HorizontalSlider(Rect position, float value, float leftValue, float rightValue, GUIStyle slider, GUIStyle thumb)
        => Slide(position, value, 0f, leftValue, rightValue, slider, thumb, horizontal: true);

    public static float VerticalSlider(Rect position, float value, float topValue, float bottomValue)
        => VerticalSlider(position, value, topValue, bottomValue, S.VerticalSlider, S.VerticalSliderThumb);

    public static float VerticalSlider(Rect position, float value, float topValue, float bottomValue, GUIStyle slider, GUIStyle thumb)
        => Slide(position, value, 0f, topValue, bottomValue, slider, thumb, horizontal: false);

    /// <summary>A scroll bar: <paramref name="size"/> is the part of the range that shows.</summary>
    public static float HorizontalScrollbar(Rect position, float value, float size, float leftValue, float rightValue)
        => Slide(position, value, size, leftValue, rightValue, S.HorizontalScrollbar, S.HorizontalScrollbarThumb, horizontal: true);

    public static float VerticalScrollbar(Rect position, float value, float size, float topValue, float bottomValue)
        => Slide(position, value, size, topValue, bottomValue, S.VerticalScrollbar, S.VerticalScrollbarThumb, horizontal: false);

    private static float Slide(Rect position, float value, float size, float start, float end, GUIStyle track, GUIStyle thumb, bool horizontal)
    {
        int id = GUIUtility.GetControlID(FocusType.Passive);
        float length = horizontal ? position.Width : position.Height;
        float range = end - start;
        float lo = MathF.Min(start, end), hi = MathF.Max(start, end) - MathF.Abs(size);
        if (hi < lo) hi = lo;
        // Thumb length: its fixed size for a slider, the shown part for a scroll bar.
        float fixedThumb = horizontal ? thumb.FixedWidth : thumb.FixedHeight;
        float thumbLength = size != 0f && range != 0f ? MathF.Max(12f, length * MathF.Abs(size / range)) : MathF.Max(fixedThumb, 8f);
        thumbLength = MathF.Min(thumbLength, length);
        float travel = length - thumbLength;
        var e = Evt;
        switch (e.Type)
        {
            case EventType.MouseDown when Enabled && e.Button == 0 && Contains(position, e):
                GUIUtility.HotControl = id;
                value = ValueAt(e.MousePosition);
                Changed = true;
                e.Use();
                break;
            case EventType.MouseDrag when GUIUtility.HotControl == id:
                value = ValueAt(e.MousePosition);
                Changed = true;
                e.Use();
                break;
            case EventType.MouseUp when GUIUtility.HotControl == id:
                GUIUtility.HotControl = 0;
                e.Use();
                break;
        }
        value = Math.Clamp(value, lo, hi);
        if (IsRepaint)
        {
            DrawStyle(position, GUIContent.None, track, track.Normal, false);
            float t = hi > lo ? (value - lo) / (hi - lo) : 0f;
            if (range < 0f) t = 1f - t;
            float at = (horizontal ? position.X : position.Y) + t * travel;
            var thumbRect = horizontal
                ? new Rect(at, position.Y, thumbLength, position.Height)
                : new Rect(position.X, at, position.Width, thumbLength);
            var state = GUIUtility.HotControl == id ? thumb.Active : thumbRect.Contains(e.MousePosition) && Enabled ? thumb.Hover : thumb.Normal;
            DrawStyle(thumbRect, GUIContent.None, thumb, state, false);
        }
        return value;

        float ValueAt(Vector2 mouse)
        {
            float p = (horizontal ? mouse.X - position.X : mouse.Y - position.Y) - thumbLength * 0.5f;
            float t = travel > 0f ? Math.Clamp(p / travel, 0f, 1f) : 0f;
            if (range < 0f) t = 1f - t;
            return lo + t * (hi - lo);
        }
    }

    // ---- selection grid and toolbar -----------------------------------------------------------

    public static int Toolbar(Rect position, int selected, string[] texts) => Toolbar(position, selected, Contents(texts), S.Button);
    public static int Toolbar(Rect position, int selected, GUIContent[] contents) => Toolbar(position, selected, contents, S.Button);

    /// <summary>A row of buttons of which one is selected.</summary>
    public static int Toolbar(Rect position, int selected, GUIContent[] contents, GUIStyle style)
        => SelectionGrid(position, selected, contents, Math.Max(1, contents.Length), style);

    public static int SelectionGrid(Rect position, int selected, string[] texts, int xCount) => SelectionGrid(position, selected, Contents(texts), xCount, S.Button);
    public static int SelectionGrid(Rect position, int selected, GUIContent[] contents, int xCount) => SelectionGrid(position, selected, contents, xCount, S.Button);

    /// <summary>A grid of buttons, <paramref name="xCount"/> to a row, of which one is selected; a click selects another.</summary>
    public static int SelectionGrid(Rect position, int selected, GUIContent[] contents, int xCount, GUIStyle style)
    {
        int count = contents.Length;
        if (count == 0) return selected;
        if (xCount < 1) xCount = 1;
        int rows = (count + xCount - 1) / xCount;
        float gapX = Math.Max(style.Margin.Left, style.Margin.Right), gapY = Math.Max(style.Margin.Top, style.Margin.Bottom);
        float w = (position.Width - gapX * (xCount - 1)) / xCount, h = (position.Height - gapY * (rows - 1)) / rows;
        for (int i = 0; i < count; i++)
        {
            var cell = new Rect(position.X + (i % xCount) * (w + gapX), position.Y + (i / xCount) * (h + gapY), w, h);
            int id = GUIUtility.GetControlID(FocusType.Passive);
            if (PressLogic(cell, id) && selected != i)
            {
                selected = i;
                Changed = true;
            }
            if (IsRepaint)
            {
                var state = i == selected ? style.OnNormal : StateOf(cell, id, style, false);
                DrawStyle(cell, contents[i], style, state, false);
            }
        }
        return selected;
    }

    // ---- groups and scroll views ------------------------------------------------------------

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

    // ---- textures -----------------------------------------------------------------------------

    public static void DrawTexture(Rect position, Texture? image) => DrawTexture(position, image, ScaleMode.StretchToFill);

    /// <summary>
    /// Draws <paramref name="image"/> into <paramref name="position"/>, tinted by <see cref="Color"/>:
    /// stretched, scaled to fit inside (keeping its aspect) or scaled to cover and cropped.
    /// </summary>
    public static void DrawTexture(Rect position, Texture? image, ScaleMode scaleMode, bool alphaBlend = true, float imageAspect = 0f)
    {
        if (image is null || !image || !IsRepaint) return;
        var rect = position;
        var coords = new Rect(0f, 0f, 1f, 1f);
        if (scaleMode != ScaleMode.StretchToFill && image.Width > 0 && image.Height > 0 && rect.Width > 0f && rect.Height > 0f)
        {
            float aspect = imageAspect > 0f ? imageAspect : (float)image.Width / image.Height;
            float areaAspect = rect.Width / rect.Height;
            if (scaleMode == ScaleMode.ScaleToFit)
            {
                float w = rect.Width, h = rect.Height;
                if (areaAspect > aspect) w = h * aspect; else h = w / aspect;
                rect = new Rect(rect.X + (rect.Width - w) / 2f, rect.Y + (rect.Height - h) / 2f, w, h);
            }
            else if (areaAspect > aspect)
            {
                // Wider area: show the full width and a centred band of the height.
                float part = aspect / areaAspect;
                coords = new Rect(0f, (1f - part) * 0.5f, 1f, part);
            }
            else
            {
                float part = areaAspect / aspect;
                coords = new Rect((1f - part) * 0.5f, 0f, part, 1f);
            }
        }
        Blit(rect, image, coords, Tint(Color));
    }

    /// <summary>Draws the part <paramref name="texCoords"/> of the texture (0..1, y up) stretched over <paramref name="position"/>.</summary>
    public static void DrawTextureWithTexCoords(Rect position, Texture? image, Rect texCoords, bool alphaBlend = true)
    {
        if (image is null || !image || !IsRepaint) return;
        Blit(position, image, texCoords, Tint(Color));
    }

    // ---- drawing helpers ----------------------------------------------------------------------

    private static void Blit(Rect rect, Texture image, Rect coords, Color tint)
    {
        var m = Matrix;
        var topLeft = GUIClip.ToScreen(rect.Position);
        float sx = new Vector2(m.M11, m.M12).Length();
        float sy = new Vector2(m.M21, m.M22).Length();
        float rotation = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        if (coords == new Rect(0f, 0f, 1f, 1f))
            Overlay.DrawTexture(image, topLeft, new Vector2(rect.Width * sx, rect.Height * sy), tint, rotation, topLeft);
        else
            Overlay.DrawTexture(image, topLeft, new Vector2(rect.Width * sx, rect.Height * sy), tint, rotation, topLeft, coords);
    }

    private static Color Tint(Color c)
    {
        if (!Enabled) c.A *= 0.5f;
        return c;
    }

    private static Rect ToScreen(Rect r)
    {
        var a = GUIClip.ToScreen(r.Position);
        var m = Matrix;
        float sx = new Vector2(m.M11, m.M12).Length(), sy = new Vector2(m.M21, m.M22).Length();
        return new Rect(a.X, a.Y, r.Width * sx, r.Height * sy);
    }

    private static void FillRect(Rect r, Color c)
    {
        if (c.A <= 0f) return;
        Overlay.DrawRect(ToScreen(r), Tint(c * Color));
    }

    private static void OutlineRect(Rect r, Color c, float thickness)
    {
        if (c.A <= 0f) return;
        Overlay.DrawRectOutline(ToScreen(r), Tint(c * Color), thickness);
    }

    private static Rect Inner(Rect r, GUIStyle style)
        => new(r.X + style.Padding.Left, r.Y + style.Padding.Top, r.Width - style.Padding.Horizontal, r.Height - style.Padding.Vertical);

    /// <summary>Background, then image and text placed by the style's alignment inside its padding.</summary>
    private static void DrawStyle(Rect position, GUIContent content, GUIStyle style, GUIStyleState state, bool on)
    {
        if (state.Background is { } bg && bg) Blit(position, bg, new Rect(0f, 0f, 1f, 1f), Tint(Color));
        else FillRect(position, state.Fill);
        var inner = Inner(position, style);
        float size = style.EffectiveFontSize;
        var text = content.Text;
        var image = content.Image;
        var textSize = string.IsNullOrEmpty(text) ? Vector2.Zero : Overlay.MeasureText(text, size);
        Vector2 imageSize = Vector2.Zero;
        if (image is not null && image && image.Width > 0 && image.Height > 0)
        {
            float h = MathF.Min(inner.Height, image.Height);
            imageSize = new Vector2(image.Width * h / image.Height, h);
            if (imageSize.X > inner.Width) imageSize = new Vector2(inner.Width, inner.Width * image.Height / image.Width);
        }
        int lines = 1;
        if (text.Contains('\n')) foreach (char ch in text) if (ch == '\n') lines++;
        float blockH = MathF.Max(imageSize.Y, lines > 1 ? lines * size * 1.2f : textSize.Y);
        float blockW = imageSize.X + textSize.X;
        int col = (int)style.Alignment % 3, row = (int)style.Alignment / 3;
        float x = col == 0 ? inner.X : col == 1 ? inner.X + (inner.Width - blockW) * 0.5f : inner.XMax - blockW;
        float y = row == 0 ? inner.Y : row == 1 ? inner.Y + (inner.Height - blockH) * 0.5f : inner.YMax - blockH;
        if (imageSize.X > 0f) Blit(new Rect(x, y + (blockH - imageSize.Y) * 0.5f, imageSize.X, imageSize.Y), image!, new Rect(0f, 0f, 1f, 1f), Tint(Color));
        if (string.IsNullOrEmpty(text)) return;
        var color = Tint(state.TextColor * Color);
        var m = Matrix;
        float scale = new Vector2(m.M22, m.M21).Length();
        if (lines == 1)
        {
            Overlay.DrawText(text, GUIClip.ToScreen(new Vector2(x + imageSize.X, y + (blockH - textSize.Y) * 0.5f)), size * scale, color);
            return;
        }
        // Several lines: each from the left of the block, one under the other.
        int startAt = 0;
        for (int line = 0; line < lines; line++)
        {
            int end = text.IndexOf('\n', startAt);
            if (end < 0) end = text.Length;
            if (end > startAt) Overlay.DrawText(text[startAt..end], GUIClip.ToScreen(new Vector2(x + imageSize.X, y + line * size * 1.2f)), size * scale, color);
            startAt = end + 1;
        }
    }

    private static GUIStyleState StateOf(Rect position, int id, GUIStyle style, bool on)
    {
        if (!Enabled) return style.Normal;
        if (GUIUtility.HotControl == id) return style.Active;
        if (GUIUtility.HotControl == 0 && Contains(position, Evt)) return style.Hover;
        return on ? style.OnNormal : style.Normal;
    }

    private static bool Contains(Rect position, Event e) => position.Contains(e.MousePosition) && GUIClip.IsVisible(e.MousePosition);

    /// <summary>Press and release on the same control: true when released over it.</summary>
    private static bool PressLogic(Rect position, int id)
    {
        var e = Evt;
        switch (e.Type)
        {
            case EventType.MouseDown when Enabled && e.Button == 0 && Contains(position, e):
                GUIUtility.HotControl = id;
                e.Use();
                return false;
            case EventType.MouseDrag when GUIUtility.HotControl == id:
                e.Use();
                return false;
            case EventType.MouseUp when GUIUtility.HotControl == id:
                GUIUtility.HotControl = 0;
                e.Use();
                return Contains(position, e);
            default:
                return false;
        }
    }

    private static readonly GUIContent TempContent = new();

    private static GUIContent Temp(string? text)
    {
        TempContent.Text = text ?? "";
        TempContent.Image = null;
        TempContent.Tooltip = "";
        return TempContent;
    }

    private static GUIContent[] _contents = Array.Empty<GUIContent>();

    private static GUIContent[] Contents(string[] texts)
    {
        if (_contents.Length != texts.Length)
        {
            _contents = new GUIContent[texts.Length];
            for (int i = 0; i < texts.Length; i++) _contents[i] = new GUIContent();
        }
        for (int i = 0; i < texts.Length; i++) _contents[i].Text = texts[i] ?? "";
        return _contents;
    }
}
