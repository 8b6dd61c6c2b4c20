using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework.ModernUI;

namespace Tamrel.Ads;

/// <summary>
/// The inbox page: the notes the player sees as a scrolling list beside a detail view of the selected one,
/// the two sides swapped for a right-to-left language. The list is filled once per page object.
/// </summary>
public class NotificationListPage : MenuPage, INotificationListPage
{
    public RectTransform? ListView;
    public RectTransform? ItemView;
    public DynamicScrollView? ScrollView;

    /// <summary>Says there is no news yet; shown while the list holds no note.</summary>
    public GameObject? EmptyNote;

    private readonly NotificationPageCore _Core = new();

    public bool IsLoaded => _Core.IsLoaded;

    /// <summary>The entries made so far, in the order the list made them.</summary>
    public IReadOnlyList<NotificationItem> Items => _Core.Items;

    /// <summary>The id of the note to select on the next frame; -1 for none.</summary>
    public int NextNotificationIdToShow => _Core.NextNotificationIdToShow;

    public NotificationItemView? DetailView => _Core.ItemView;

    public override void Show()
    {
        base.Show();
        _Core.Show(ListView, ItemView);
        UpdateEmptyNote();
        GoogleAnalytics.logScreen("Inbox");
    }

    public override void Hide()
    {
        base.Hide();
        NotificationManager.Instance?.SaveNotificationList();
    }

    /// <summary>Selects one entry (none deselects all) and shows it in the detail view.</summary>
    public void Select(NotificationItem? item) => _Core.Select(item);

    /// <summary>Selects the entry of this note on the next frame.</summary>
    public void Select(int notificationId) => _Core.NextNotificationIdToShow = notificationId;

    /// <summary>The scroll view's call for a new entry object; the user data is the entry's note.</summary>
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

    protected override void Start()
    {
        _Core.Fill(ScrollView, NotificationManager.Instance?.GetNotifications());
        UpdateEmptyNote();
    }

    private void UpdateEmptyNote()
    {
        if (EmptyNote) EmptyNote.SetActive(!ScrollView || ScrollView.Count == 0);
    }

    protected override void Update() => _Core.Update();
}
