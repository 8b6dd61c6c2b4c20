/*
 * Opens the inbox page from a button and shows the unread state of the current notes. The unread
 * display is refreshed on each enable, and Start can open a forced note by itself when
 * AutoOpenForceNotes is set.
 */
using Tamrel.Ads;
using Tamrel.Engine;
using Tamrel.Engine.UI;

namespace Tamrel.Advertisement;

/// <summary>The older copy of the inbox button, opening the older page through the framework's page manager.</summary>
public class NotificationButton : Behaviour
{
    public NotificationListPage? NotificationPage;
    public GameObject? Unread;
    public Text? UnreadText;
    public bool AutoOpenForceNotes;

    public void Click()
    {
        if (NotificationPage is { } page && page) page.Menu?.ShowPage(page);
    }

    /// <summary>
    /// Returns true only when a manager, a forced note and a usable page all exist; the page is
    /// shown first and then told which note to select.
    /// </summary>
    public bool ShowForceIfExist()
    {
        if (NotificationManager.Instance is not { } manager) return false;
        if (NotificationInbox.FirstForced(manager.GetNotifications()) is not { } forced) return false;
        if (NotificationPage is not { } page || !page) return false;
        page.Menu?.ShowPage(page);
        page.Select(forced.Id);
        return true;
    }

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
