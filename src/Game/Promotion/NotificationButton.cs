using Tamrel.Engine;
using Tamrel.Engine.UI;

namespace Tamrel.Ads;

/// <summary>
/// The inbox button: its badge counts the unread notes the player sees, a click opens the inbox page, and a
/// forced unread note can open the page by itself (the start button asks first).
/// </summary>
public class NotificationButton : Behaviour
{
    public NotificationListPage? NotificationPage;

    /// <summary>The badge, shown only while unread notes exist.</summary>
    public GameObject? Unread;

    public Text? UnreadText;

    public bool AutoOpenForceNotes;

    /// <summary>Opens the inbox page.</summary>
    public void Click()
    {
        if (NotificationPage is { } page && page) page.Menu?.ShowPage(page);
    }

    /// <summary>Opens the inbox on the first forced unread note the player sees; false when there is none or no page.</summary>
    public bool ShowForceIfExist()
    {
        if (NotificationManager.Instance is not { } manager) return false;
        if (NotificationInbox.FirstForced(manager.GetNotifications()) is not { } forced) return false;
        if (NotificationPage is not { } page || !page) return false;
        page.Menu?.ShowPage(page);
        page.Select(forced.Id);
        return true;
    }

    /// <summary>Refreshes the badge.</summary>
    public void CheckUnread()
    {
        if (NotificationManager.Instance is { } manager) NotificationInbox.ShowUnread(manager.GetNotifications(), Unread, UnreadText);
    }

    protected override void OnEnable() => CheckUnread();

    protected override void Start()
    {
        if (AutoOpenForceNotes) ShowForceIfExist();
    }
}
