using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;
using Tamrel.Framework.ModernUI;

namespace Tamrel.Ads;

/// <summary>
/// The inbox page: the notes the player sees as a scrolling list beside a detail view of the selected one,
/// the two sides swapped for a right-to-left language. The list is filled once per page object.
/// </summary>
public class NotificationListPage : MenuPage
{
    public RectTransform? ListView;
    public RectTransform? ItemView;
    public DynamicScrollView? ScrollView;

    private bool _IsLoaded;
    private List<NotificationItem> _Items = new();
    private NotificationItemView? _ItemView;
    private Vector2 _ListViewAnchorMin;
    private Vector2 _ListViewAnchorMax;
    private Vector2 _ItemViewAnchorMin;
    private Vector2 _ItemViewAnchorMax;
    private int _NextNotificationIdToShow = -1;

    public bool IsLoaded => _IsLoaded;

    /// <summary>The entries made so far, in the order the list made them.</summary>
    public IReadOnlyList<NotificationItem> Items => _Items;

    /// <summary>The id of the note to select on the next frame; -1 for none.</summary>
    public int NextNotificationIdToShow => _NextNotificationIdToShow;

    public NotificationItemView? DetailView => _ItemView;

    public override void Show()
    {
        base.Show();
        if (Localization.Instance is { } texts && texts)
        {
            bool mirror = texts.IsRightToLeft;
            Place(ListView, _ListViewAnchorMin, _ListViewAnchorMax, mirror);
            Place(ItemView, _ItemViewAnchorMin, _ItemViewAnchorMax, mirror);
        }
        bool selected = false;
        foreach (var item in _Items)
            if (item.IsSelected) selected = true;
        if (!selected && _Items.Count > 0 && _Items[^1].Notification is { } last) _NextNotificationIdToShow = last.Id;
        GoogleAnalytics.logScreen("Inbox");
    }

    public override void Hide()
    {
        base.Hide();
        NotificationManager.Instance?.SaveNotificationList();
    }

    /// <summary>Selects one entry (none deselects all) and shows it in the detail view.</summary>
    public void Select(NotificationItem? item)
    {
        foreach (var i in _Items) i.IsSelected = false;
        if (item is null || !item) return;
        item.IsSelected = true;
        if (_ItemView) _ItemView!.Show(item);
    }

    /// <summary>Selects the entry of this note on the next frame.</summary>
    public void Select(int notificationId) => _NextNotificationIdToShow = notificationId;

    /// <summary>The scroll view's call for a new entry object; the user data is the entry's note.</summary>
    public void InitializeNotification(GameObject entry, int index, object userData)
    {
        if (entry.GetComponent<NotificationItem>() is not { } item) return;
        item.ListView = this;
        item.Notification = userData as NotificationList.Notification;
        item.IsSelected = false;
        if (!_Items.Contains(item)) _Items.Add(item);
    }

    protected override void Awake()
    {
        base.Awake();
        if (ScrollView) ScrollView!.Initialize = InitializeNotification;
        _Items = new List<NotificationItem>();
        if (ListView)
        {
            _ListViewAnchorMin = ListView!.AnchorMin;
            _ListViewAnchorMax = ListView.AnchorMax;
        }
        if (ItemView)
        {
            _ItemViewAnchorMin = ItemView!.AnchorMin;
            _ItemViewAnchorMax = ItemView.AnchorMax;
        }
    }

    protected override void GetReferences()
    {
        base.GetReferences();
        _ItemView = ItemView ? ItemView!.GameObject.GetComponent<NotificationItemView>() : null;
    }

    protected override void Start()
    {
        if (_IsLoaded || NotificationManager.Instance is not { } manager) return;
        var notes = manager.GetNotifications();
        if (ScrollView)
            foreach (var note in notes) ScrollView!.Add(note);
        _IsLoaded = true;
        // A note asked for before the first frame (a forced one) keeps its turn.
        if (notes.Length > 0 && _NextNotificationIdToShow < 0) _NextNotificationIdToShow = notes[^1].Id;
    }

    protected override void Update()
    {
        if (!_IsLoaded || _NextNotificationIdToShow < 0 || _Items.Count == 0) return;
        foreach (var item in _Items)
        {
            if (item.Notification is { } note && note.Id == _NextNotificationIdToShow)
            {
                Select(item);
                break;
            }
        }
        _NextNotificationIdToShow = -1;
    }

    private static void Place(RectTransform? area, Vector2 min, Vector2 max, bool mirror)
    {
        if (area is null || !area) return;
        if (mirror)
        {
            area.AnchorMin = new Vector2(1f - max.X, min.Y);
            area.AnchorMax = new Vector2(1f - min.X, max.Y);
        }
        else
        {
            area.AnchorMin = min;
            area.AnchorMax = max;
        }
    }
}
