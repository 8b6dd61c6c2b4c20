using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;

/// <summary>Builds the menus' canvas elements: a canvas designed at 1280 × 720, panels, texts and buttons.</summary>
public static class MenuUi
{
    public static readonly Vector2 Reference = new(1280, 720);
    public static readonly Color Panel = new(0.10f, 0.12f, 0.10f, 0.92f);

    /// <summary>The box of a dialog: opaque, so nothing of the page under it shows through its text.</summary>
    public static readonly Color DialogBox = new(0.16f, 0.18f, 0.16f);
    public static readonly Color Accent = new(0.85f, 0.62f, 0.18f);
    public static readonly Color Green = new(0.25f, 0.55f, 0.28f);
    public static readonly Color Grey = new(0.32f, 0.34f, 0.36f);
    public static readonly Color Red = new(0.62f, 0.20f, 0.18f);

    /// <summary>Whether the selected language reads right to left (the layout mirrors then).</summary>
    public static bool RightToLeft => Localization.Instance is { } l && l && l.IsRightToLeft;

    public static GameObject Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>().SortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = Reference;
        scaler.MatchWidthOrHeight = 0.5f;
        return go;
    }

    /// <summary>An element between two anchor corners (fractions of the parent), inset by <paramref name="inset"/> units.</summary>
    public static RectTransform Element(Transform parent, string name, Vector2 min, Vector2 max, float inset = 0f)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.OffsetMin = new Vector2(inset, inset);
        rt.OffsetMax = new Vector2(-inset, -inset);
        return rt;
    }

    /// <summary>
    /// An element laid out for Persian (the corners mirrored left to right) that moves to the given
    /// English corners in every other language.
    /// </summary>
    public static RectTransform Mirrored(Transform parent, string name, Vector2 min, Vector2 max, float inset = 0f)
    {
        var rt = Element(parent, name, new Vector2(1f - max.X, min.Y), new Vector2(1f - min.X, max.Y), inset);
        var go = rt.GameObject;
        go.SetActive(false);
        var english = go.AddComponent<EnPosition>();
        english.AnchorMin = min;
        english.AnchorMax = max;
        go.SetActive(true);
        return rt;
    }

    public static Image Box(Transform parent, string name, Vector2 min, Vector2 max, Color color, float inset = 0f)
    {
        var image = Element(parent, name, min, max, inset).GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>
    /// The cover of an open notice over the whole of <paramref name="parent"/>, dimmed or clear: it takes every
    /// tap that misses what it holds and, while it is up, the back key, so nothing under the notice is reached.
    /// </summary>
    public static RectTransform Cover(Transform parent, string name, bool dim)
    {
        var rt = Element(parent, name, Vector2.Zero, Vector2.One);
        Catcher(rt.GameObject, dim ? global::Dialog.Shade : Clear);
        return rt;
    }

    /// <summary>A dialog page of <paramref name="menu"/>, its own object the cover over the screen (see <see cref="Cover"/>).</summary>
    public static T Dialog<T>(Transform canvas, string name, MenuManager menu, Color? shade = null) where T : Dialog, new()
    {
        var dialog = Page<T>(canvas, name);
        dialog.Menu = menu;
        dialog.Background = false;
        Catcher(dialog.GameObject, shade ?? global::Dialog.Shade);
        return dialog;
    }

    private static readonly Color Clear = new(0f, 0f, 0f, 0f);

    // The one home of a cover: a graphic that takes the taps, and the mark that takes the keys.
    private static void Catcher(GameObject go, Color color)
    {
        go.AddComponent<Image>().Color = color;
        go.AddComponent<ScreenCover>();
    }

    /// <summary>A text filling its parent; dictionary texts are shaped for display by the game's menu text helper.</summary>
    public static Text Label(Transform parent, string name, string value, int size, TextAnchor alignment, Color color, int wrap = -1, FontStyle style = FontStyle.Normal)
    {
        var rt = Element(parent, name, Vector2.Zero, Vector2.One, 8f);
        var text = rt.GameObject.AddComponent<Text>();
        text.FontSize = size;
        // Laid out for Persian; English takes the given alignment.
        text.Alignment = Mirror(alignment);
        if (text.Alignment != alignment)
        {
            rt.GameObject.SetActive(false);
            rt.GameObject.AddComponent<EnTextAnchor>().Anchor = alignment;
            rt.GameObject.SetActive(true);
        }
        text.Color = color;
        text.FontStyle = style;
        text.RaycastTarget = false;
        if (RightToLeft && wrap > 0) text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        MenuText.Set(text, value, wrap);
        return text;
    }

    public static Text Label(RectTransform parent, string name, string value, int size, TextAnchor alignment, Color color, int wrap = -1, FontStyle style = FontStyle.Normal) =>
        Label(parent.Transform, name, value, size, alignment, color, wrap, style);

    /// <summary>A button at the English corners, mirrored for Persian (the reading order of a row of buttons follows the language).</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 min, Vector2 max, Color color, Action onClick, int size = 30)
    {
        var image = Mirrored(parent, name, min, max).GameObject.AddComponent<Image>();
        image.Color = color;
        var button = image.GameObject.AddComponent<Button>();
        Label(image.Transform, "Label", label, size, TextAnchor.MiddleCenter, Color.White, style: FontStyle.Bold);
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// A button that turns to the previous or next entry: placed like <see cref="Button"/>, its arrow points
    /// away from the row's middle in either reading direction, so a mirrored page mirrors its arrows too.
    /// </summary>
    public static Button StepButton(Transform parent, string name, bool next, Vector2 min, Vector2 max, Action onClick, int size = 30) =>
        Button(parent, name, next != RightToLeft ? ">" : "<", min, max, Grey, onClick, size);

    /// <summary>A row: its caption on the reading side, the value on the other; returns the value's text.</summary>
    public static Text ValueRow(Transform parent, string name, string captionKey, Vector2 min, Vector2 max, Color? back = null, int size = 30)
    {
        var row = Mirrored(parent, name, min, max);
        if (back is { } color) row.GameObject.AddComponent<Image>().Color = color;
        var caption = Mirrored(row.Transform, "Caption", new Vector2(0f, 0f), new Vector2(0.6f, 1f));
        Label(caption, "Text", Text(captionKey), size - 4, TextAnchor.MiddleLeft, new Color(0.85f, 0.85f, 0.9f));
        var value = Mirrored(row.Transform, "Value", new Vector2(0.6f, 0f), new Vector2(1f, 1f));
        return Label(value, "Text", string.Empty, size, TextAnchor.MiddleRight, Color.White, style: FontStyle.Bold);
    }

    /// <summary>A value with its caption in small letters above it; returns the value's text.</summary>
    public static Text Captioned(Transform parent, string name, string captionKey, Vector2 min, Vector2 max, int size)
    {
        var cell = Mirrored(parent, name, min, max);
        var caption = Element(cell.Transform, "Caption", new Vector2(0f, 0.55f), Vector2.One);
        Label(caption, "Text", Text(captionKey), Math.Max(12, size - 8), TextAnchor.MiddleCenter, new Color(0.8f, 0.8f, 0.85f));
        var value = Element(cell.Transform, "Value", Vector2.Zero, new Vector2(1f, 0.6f));
        return Label(value, "Text", string.Empty, size, TextAnchor.MiddleCenter, Color.White, style: FontStyle.Bold);
    }

    /// <summary>A page object: a rect over the whole canvas with its own canvas group.</summary>
    public static T Page<T>(Transform parent, string name) where T : MenuPage, new()
    {
        var rt = Element(parent, name, Vector2.Zero, Vector2.One);
        rt.GameObject.AddComponent<CanvasGroup>();
        return rt.GameObject.AddComponent<T>();
    }

    /// <summary>The scene's short information notice at the top of <paramref name="canvas"/>, hidden until shown.</summary>
    public static InfoDialog InfoNotice(Transform canvas)
    {
        var box = Box(canvas, "Info", new Vector2(0.25f, 0.86f), new Vector2(0.75f, 0.96f), new Color(0.05f, 0.05f, 0.05f, 0.9f));
        box.RaycastTarget = false;
        var info = box.GameObject.AddComponent<InfoDialog>();
        info.Text = Label(box.Transform, "Text", string.Empty, 24, TextAnchor.MiddleCenter, Color.White);
        box.GameObject.SetActive(false);
        return info;
    }

    public static string Text(string key) => TextManager.MyInstance is not null ? TextManager.GetText(key) : key;

    /// <summary>Left and right swapped; the row stays.</summary>
    public static TextAnchor Mirror(TextAnchor alignment)
    {
        int row = (int)alignment / 3, column = (int)alignment % 3;
        return (TextAnchor)(row * 3 + (2 - column));
    }
}
