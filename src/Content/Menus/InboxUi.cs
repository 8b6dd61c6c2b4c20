using System.Numerics;
using Tamrel.Ads;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework.ModernUI;
using UIText = Tamrel.Engine.UI.Text;

/// <summary>
/// The news inbox of the main menu: the inbox button with its unread badge on the start page, and the inbox
/// page with the list of notes on one side and the selected note's title, text, picture and link on the other.
/// </summary>
public static class InboxUi
{
    public const string PageName = "Inbox Page";
    public const string ButtonName = "Inbox Button";

    /// <summary>Letters a line of the empty inbox's note holds in a right-to-left language, to fit the list's panel.</summary>
    public const int EmptyWrap = 22;

    private static readonly Color EntryBack = new(0.16f, 0.18f, 0.16f, 1f);

    /// <summary>Builds both on the menu's canvas and gives the start page its button.</summary>
    public static NotificationButton Build(StartPage start, Transform canvas, MenuManager menu)
    {
        var page = BuildPage(canvas, menu);
        // The page lies just above the start page, below the dialogs and the notice, so those open over it.
        page.Transform.SetSiblingIndex(start.Transform.GetSiblingIndex() + 1);
        var button = BuildButton(start.Transform, page);
        start.Notification = button;
        return button;
    }

    private static NotificationButton BuildButton(Transform parent, NotificationListPage page)
    {
        var rt = MenuUi.Mirrored(parent, ButtonName, new Vector2(0.04f, 0.4f), new Vector2(0.17f, 0.52f));
        var go = rt.GameObject;
        go.SetActive(false);
        go.AddComponent<Image>().Color = MenuUi.Grey;
        var click = go.AddComponent<Button>();
        MenuUi.Label(rt, "Label", MenuUi.Text("Inbox"), 28, TextAnchor.MiddleCenter, Color.White, style: FontStyle.Bold);
        // The badge sits on the button's outer top corner.
        var badge = MenuUi.Mirrored(rt.Transform, "Unread", new Vector2(0.78f, 0.72f), new Vector2(1.08f, 1.22f));
        badge.GameObject.AddComponent<Image>().Color = MenuUi.Red;
        var count = MenuUi.Label(badge, "Count", "0", 24, TextAnchor.MiddleCenter, Color.White, style: FontStyle.Bold);
        count.HorizontalOverflow = HorizontalWrapMode.Overflow;
        badge.GameObject.SetActive(false);
        var button = go.AddComponent<NotificationButton>();
        button.NotificationPage = page;
        button.Unread = badge.GameObject;
        button.UnreadText = count;
        click.OnClick.AddListener(button.Click);
        go.SetActive(true);
        return button;
    }

    private static NotificationListPage BuildPage(Transform canvas, MenuManager menu)
    {
        var rt = MenuUi.Element(canvas, PageName, Vector2.Zero, Vector2.One);
        var go = rt.GameObject;
        go.SetActive(false);
        go.AddComponent<CanvasGroup>();
        var page = go.AddComponent<NotificationListPage>();
        page.Menu = menu;
        page.Background = true;
        var t = rt.Transform;

        var title = MenuUi.Element(t, "Title", new Vector2(0.25f, 0.87f), new Vector2(0.75f, 0.98f));
        MenuUi.Label(title, "Text", MenuUi.Text("InboxTitle"), 40, TextAnchor.MiddleCenter, MenuUi.Accent, style: FontStyle.Bold);
        MenuUi.Button(t, "Back", MenuUi.Text("Back"), new Vector2(0.1f, 0.88f), new Vector2(0.24f, 0.97f), MenuUi.Grey, page.Back, 28);

        // Laid out left to right; the page swaps the two areas for a right-to-left language.
        var list = MenuUi.Box(t, "List", new Vector2(0.03f, 0.05f), new Vector2(0.36f, 0.85f), MenuUi.Panel);
        page.ListView = list.RectTransform;
        page.ScrollView = ScrollList(list.Transform);

        var detail = MenuUi.Box(t, "Detail", new Vector2(0.38f, 0.05f), new Vector2(0.97f, 0.85f), MenuUi.Panel);
        page.ItemView = detail.RectTransform;
        BuildDetail(detail.Transform);
        // In the list's panel, so an empty inbox says so where its notes would be; it moves with the list.
        var empty = MenuUi.Element(list.Transform, "Empty", Vector2.Zero, Vector2.One, 16f);
        MenuUi.Label(empty, "Text", MenuUi.Text("InboxEmpty"), 24, TextAnchor.MiddleCenter, Color.White, wrap: EmptyWrap);
        empty.GameObject.SetActive(false);
        page.EmptyNote = empty.GameObject;
        return page;
    }

    private static DynamicScrollView ScrollList(Transform parent)
    {
        var view = MenuUi.Element(parent, "View", Vector2.Zero, Vector2.One, 10f);
        var go = view.GameObject;
        go.SetActive(false);
        go.AddComponent<RectMask2D>();
        var scroll = go.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = new GameObject("Content", view.Transform).AddComponent<RectTransform>();
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.OffsetMin = Vector2.Zero;
        content.OffsetMax = Vector2.Zero;
        scroll.Content = content;
        var list = go.AddComponent<DynamicScrollView>();
        list.ItemHeightFactor = 0.2f;
        list.Spacing = 6;
        list.ItemPrefab = Entry();
        go.SetActive(true);
        return list;
    }

    private static GameObject Entry()
    {
        var t = GameObject.CreateTemplate("Inbox Entry");
        t.AddComponent<RectTransform>();
        var back = t.AddComponent<Image>();
        back.Color = EntryBack;
        t.AddComponent<Button>();
        var text = MenuUi.Label(t.Transform, "Title", string.Empty, 24, TextAnchor.MiddleLeft, Color.White);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.RichText = true;
        var item = t.AddComponent<NotificationItem>();
        item.Back = back;
        item.Text = text;
        item.DefaultBackColor = EntryBack;
        item.SelectedBackColor = MenuUi.Accent;
        item.DefaultTextColor = Color.White;
        item.SelectedTextColor = Color.Black;
        return t;
    }

    private static void BuildDetail(Transform parent)
    {
        var go = parent.GameObject;
        var title = MenuUi.Element(parent, "Title", new Vector2(0.03f, 0.84f), new Vector2(0.97f, 0.98f));
        var titleText = MenuUi.Label(title, "Text", string.Empty, 32, TextAnchor.MiddleLeft, MenuUi.Accent, style: FontStyle.Bold);
        titleText.HorizontalOverflow = HorizontalWrapMode.Overflow;

        var picture = MenuUi.Mirrored(parent, "Picture", new Vector2(0.03f, 0.2f), new Vector2(0.43f, 0.82f));
        var image = picture.GameObject.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;

        var body = MenuUi.Mirrored(parent, "Body", new Vector2(0.46f, 0.2f), new Vector2(0.97f, 0.82f));
        var bodyText = MenuUi.Label(body, "Text", string.Empty, 24, TextAnchor.UpperLeft, Color.White);

        var view = go.AddComponent<NotificationItemView>();
        var link = MenuUi.Button(parent, "Link Button", MenuUi.Text("InboxOpenLink"), new Vector2(0.35f, 0.04f), new Vector2(0.65f, 0.16f), MenuUi.Green, view.OpenLink, 28);
        view.Title = titleText;
        view.Body = bodyText;
        view.Image = image;
        view.Button = link.GameObject;
    }
}
