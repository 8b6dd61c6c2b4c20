using System.Numerics;

namespace Tamrel.Engine;

public static partial class GUI
{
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
}
