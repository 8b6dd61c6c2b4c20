/*
 * Builds two side-by-side panels on one canvas, the file browser on the left and the music browser
 * on the right. Create asks Column for each panel's background, title, path strip and scrolling
 * list, then puts the browser component on an inactive host, hands it the list and the row
 * template, and only then switches the host on. Row and PathButton make the templates, and Row
 * leaves it to its caller to add the item component and wire it to the parts. Nothing built is
 * kept here: the returned record is the caller's handle on the panels.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework.ModernUI;
using UIText = Tamrel.Engine.UI.Text;

/// <summary>
/// The file browser over the data folder and the music browser over its "music" folder, built in code on
/// a canvas across the lower part of the screen, for the control showcase.
/// </summary>
public static class BrowserPanels
{
    private static readonly Color Panel = new(0.16f, 0.18f, 0.22f);
    private static readonly Color RowEven = new(0.2f, 0.22f, 0.27f);
    private static readonly Color RowOdd = new(0.24f, 0.26f, 0.31f);
    private static readonly Color Amber = new(0.85f, 0.65f, 0.2f);

    /// <summary>
    /// Root is the one object to hide or destroy, since both browser hosts sit beneath it.
    /// </summary>
    public sealed record Panels(GameObject Root, FileBrowser Files, MusicBrowser Music);

    /// <summary>Builds both browsers under a new canvas; the lower <paramref name="share"/> of the screen is theirs.</summary>
    public static Panels Create(float share)
    {
        var root = new GameObject("Browser Canvas");
        Rt(root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        root.AddComponent<Canvas>().SortingOrder = 5;

        // Anchors are fractions of the canvas: with a share of 0.42 this panel covers x 0 to 0.5
        // and y 0 to 0.42, and the music panel takes x 0.5 to 1 at the same height.
        var files = Column(root, "Files", new Vector2(0f, 0f), new Vector2(0.5f, share), "Files in the data folder", out var fileList, out var pathContent);
        var fileHost = new GameObject("File Browser", files.Transform);
        // The host stays inactive until the list, colours and templates are set, so the browser
        // does not come alive half configured. The music host below follows the same order.
        fileHost.SetActive(false);
        var fileBrowser = fileHost.AddComponent<FileBrowser>();
        fileBrowser.ScrollView = fileList;
        fileBrowser.Filter = "*.*";
        fileBrowser.PathContent = pathContent;
        fileBrowser.PathItemPrefab = PathButton();
        fileBrowser.EvenBackColor = RowEven;
        fileBrowser.OddBackColor = RowOdd;
        fileList.ItemPrefab = Row(row =>
        {
            var item = row.AddComponent<BrowserListItem>();
            return (item, t => item.Text = t, c => item.Checkmark = c, b => item.Background = b);
        });
        fileHost.SetActive(true);
        // Set after activation, when the list and both templates are in place to show the folder.
        fileBrowser.CurrentDirectory = Application.PersistentDataPath;

        // The path content is discarded, so this panel's path strip stays empty.
        var music = Column(root, "Music", new Vector2(0.5f, 0f), new Vector2(1f, share), "Music in the data folder's \"music\"", out var musicList, out _);
        var musicHost = new GameObject("Music Browser", music.Transform);
        musicHost.SetActive(false);
        var musicBrowser = musicHost.AddComponent<MusicBrowser>();
        musicBrowser.ScrollView = musicList;
        var folder = Path.Combine(Application.PersistentDataPath, "music");
        musicBrowser.Roots = new[] { folder };
        musicBrowser.EvenBackColor = RowEven;
        musicBrowser.OddBackColor = RowOdd;
        musicList.ItemPrefab = Row(row =>
        {
            var item = row.AddComponent<MusicListItem>();
            return (item, t => item.Title = t, c => item.Checkmark = c, b => item.Background = b);
        });
        musicHost.SetActive(true);
        // The folder is checked once, here. Without it no scan starts, and the browser is returned
        // all the same.
        if (Directory.Exists(folder)) musicBrowser.StartScan();
        return new Panels(root, fileBrowser, musicBrowser);
    }

    /// <summary>
    /// Places an object by anchors (fractions of its parent) and offsets from those anchors, adding
    /// a RectTransform if it has none. Y grows upwards, so a negative maximum offset insets from
    /// the top or right: anchors (0, 1) to (1, 1) with offsets (10, -30) and (-10, -4) give a strip
    /// 26 high, 4 below the parent's top and 10 in from each side.
    /// </summary>
    private static RectTransform Rt(GameObject go, Vector2 min, Vector2 max, Vector2 offsetMin, Vector2 offsetMax)
    {
        var rt = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.OffsetMin = offsetMin;
        rt.OffsetMax = offsetMax;
        return rt;
    }

    private static UIText Label(GameObject parent, string name, string text, int size)
    {
        var go = new GameObject(name, parent.Transform);
        var t = go.AddComponent<UIText>();
        t.Value = text;
        t.FontSize = size;
        t.Alignment = TextAnchor.MiddleLeft;
        // Text ignores pointer hits, so a click on the words reaches the button behind them.
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// Measured down from the panel's top, the title takes 4 to 30, the path strip 34 to 58, and
    /// the list starts at 62. Changing one height means moving the offsets of those below it.
    /// </summary>
    private static GameObject Column(GameObject root, string name, Vector2 min, Vector2 max, string title, out DynamicScrollView list, out RectTransform pathContent)
    {
        var panel = new GameObject(name, root.Transform);
        Rt(panel, min, max, new Vector2(20f, 20f), new Vector2(-20f, -10f));
        panel.AddComponent<Image>().Color = Panel;
        Rt(Label(panel, "Title", title, 18).GameObject, new Vector2(0f, 1f), Vector2.One, new Vector2(10f, -30f), new Vector2(-10f, -4f));

        var path = new GameObject("Path", panel.Transform);
        pathContent = Rt(path, new Vector2(0f, 1f), Vector2.One, new Vector2(10f, -58f), new Vector2(-10f, -34f));
        var lane = path.AddComponent<HorizontalLayoutGroup>();
        lane.Spacing = 4f;
        // Path buttons are not stretched to fill the strip; each gets the preferred width that
        // FitToText keeps up to date.
        lane.ChildForceExpandWidth = false;
        lane.ChildControlWidth = true;
        lane.ChildControlHeight = true;

        var view = new GameObject("View", panel.Transform);
        Rt(view, Vector2.Zero, Vector2.One, new Vector2(10f, 10f), new Vector2(-10f, -62f));
        // Clips rows that are scrolled beyond the view, which would otherwise draw over the title
        // and path.
        view.AddComponent<RectMask2D>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = new GameObject("Content", view.Transform);
        // Content spans the view's width and starts with no height at its top edge.
        var contentRt = Rt(content, new Vector2(0f, 1f), Vector2.One, Vector2.Zero, Vector2.Zero);
        scroll.Content = contentRt;
        list = view.AddComponent<DynamicScrollView>();
        list.ItemHeightFactor = 0.045f;
        list.Spacing = 2;
        return panel;
    }

    private static GameObject PathButton()
    {
        var t = GameObject.CreateTemplate("Path Button");
        t.AddComponent<RectTransform>();
        t.AddComponent<Image>().Color = RowOdd;
        t.AddComponent<Button>();
        var element = t.AddComponent<LayoutElement>();
        var text = Label(t, "Text", "", 14);
        // Lets a folder name run on in one line rather than wrap inside a button not yet fitted to
        // it.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.Alignment = TextAnchor.MiddleCenter;
        Rt(text.GameObject, Vector2.Zero, Vector2.One, new Vector2(6f, 0f), new Vector2(-6f, 0f));
        t.AddComponent<BrowserPathItem>().Text = text;
        var fit = t.AddComponent<FitToText>();
        fit.Text = text;
        fit.Element = element;
        return t;
    }

    /// <summary>Keeps a path button as wide as its text.</summary>
    private sealed class FitToText : Behaviour
    {
        public UIText? Text;
        public LayoutElement? Element;

        /// <summary>
        /// Runs after the frame's Update calls, so a text changed there is measured in the same
        /// frame.
        /// </summary>
        protected override void LateUpdate()
        {
            // The 14 covers the label's 6 inset on each side plus 2 to spare. A text 50 wide gives
            // 64, while an empty one gives the minimum of 24.
            if (Text && Element) Element.PreferredWidth = MathF.Max(24f, Text.PreferredWidth + 14f);
        }
    }

    /// <summary>A row: a background with a button, a tick box on the left and a title.</summary>
    private static GameObject Row(Func<GameObject, (Behaviour item, Action<UIText> title, Action<Toggle> check, Action<Image> background)> make)
    {
        var t = GameObject.CreateTemplate("Row");
        t.AddComponent<RectTransform>();
        var background = t.AddComponent<Image>();
        t.AddComponent<Button>();
        var check = new GameObject("Check", t.Transform);
        // Both x anchors are 0, so the box keeps a fixed width of 20 (8 to 28) whatever the row's
        // width, while its height follows the row at 70 per cent.
        Rt(check, new Vector2(0f, 0.15f), new Vector2(0f, 0.85f), new Vector2(8f, 0f), new Vector2(28f, 0f));
        check.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.12f);
        var toggle = check.AddComponent<Toggle>();
        var mark = new GameObject("Mark", check.Transform);
        Rt(mark, Vector2.Zero, Vector2.One, new Vector2(4f, 4f), new Vector2(-4f, -4f));
        var markImage = mark.AddComponent<Image>();
        markImage.Color = Amber;
        markImage.RaycastTarget = false;
        toggle.Graphic = markImage;
        var title = Label(t, "Title", "", 15);
        // Starts 8 past the tick box's right edge at 28.
        Rt(title.GameObject, Vector2.Zero, Vector2.One, new Vector2(36f, 0f), new Vector2(-8f, 0f));
        // Called last because the setters need the finished title, toggle and background. The item
        // itself can be ignored here: the callback has already added it to the template.
        var (_, setTitle, setCheck, setBackground) = make(t);
        setTitle(title);
        setCheck(toggle);
        setBackground(background);
        return t;
    }
}
