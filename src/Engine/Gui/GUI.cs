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
