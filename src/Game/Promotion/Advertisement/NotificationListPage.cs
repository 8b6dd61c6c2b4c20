/*
 * Connects the framework's page events to a NotificationPageCore, which holds the items, the
 * detail view and the loaded state. Awake creates the list through the core, Start fills it from
 * the manager's notes, and Show, Select and Update pass their work on to it. Hiding the page also
 * has the manager save its list.
 */
using Tamrel.Ads;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework.ModernUI;

namespace Tamrel.Advertisement;

/// <summary>The older copy of the inbox page, on the framework's canvas page; it reports no screen name.</summary>
public class NotificationListPage : Tamrel.Framework.ModernUI.MenuPage, INotificationListPage
{
    public RectTransform? ListView;
    public RectTransform? ItemView;
    public DynamicScrollView? ScrollView;

    private readonly NotificationPageCore _Core = new();

    public bool IsLoaded => _Core.IsLoaded;

    public IReadOnlyList<Tamrel.Ads.NotificationItem> Items => _Core.Items;

    public Tamrel.Ads.NotificationItemView? DetailView => _Core.ItemView;

    public override void Show()
    {
        base.Show();
        _Core.Show(ListView, ItemView);
    }

    public override void Hide()
    {
        base.Hide();
        NotificationManager.Instance?.SaveNotificationList();
    }

    public void Select(Tamrel.Ads.NotificationItem? item) => _Core.Select(item);

    /// <summary>
    /// Only records the id for the core; nothing is selected within this call.
    /// </summary>
    public void Select(int notificationId) => _Core.NextNotificationIdToShow = notificationId;

    /// <summary>
    /// Handed to the core in Awake as the entry callback; it links each item to this page through
    /// ListView.
    /// </summary>
    public void InitializeNotification(GameObject entry, int index, object userData) => _Core.Initialize(entry, userData, item => item.ListView = this);

    protected override void Awake()
    {
        base.Awake();
        _Core.Create(ScrollView, InitializeNotification, ListView, ItemView);
    }

    protected override void GetReferences()
    {
        base.GetReferences();
        _Core.FindItemView(ItemView);
    }

    /// <summary>
    /// Without a manager the core receives null instead of a list.
    /// </summary>
    protected override void Start() => _Core.Fill(ScrollView, NotificationManager.Instance?.GetNotifications());

    protected override void Update() => _Core.Update();
}
