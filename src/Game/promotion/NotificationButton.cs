using System.Globalization;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;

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
        NotificationList.Notification? forced = null;
        foreach (var note in manager.GetNotifications())
        {
            if (note.ForceShow && !note.Read)
            {
                forced = note;
                break;
            }
        }
        if (forced is null || NotificationPage is not { } page || !page) return false;
        page.Menu?.ShowPage(page);
        page.Select(forced.Id);
        return true;
    }

    /// <summary>Refreshes the badge: the number of unread notes, in Persian digits for a right-to-left language.</summary>
    public void CheckUnread()
    {
        if (NotificationManager.Instance is not { } manager) return;
        int count = 0;
        foreach (var note in manager.GetNotifications())
            if (!note.Read) count++;
        if (count == 0)
        {
            if (Unread) Unread!.SetActive(false);
            return;
        }
        if (Unread) Unread!.SetActive(true);
        if (UnreadText)
        {
            bool rightToLeft = Localization.Instance is { } texts && texts && texts.IsRightToLeft;
            UnreadText!.Value = rightToLeft ? Tamrel.Framework.Text.Persian.Convert(count) : count.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnEnable() => CheckUnread();

    protected override void Start()
    {
        if (AutoOpenForceNotes) ShowForceIfExist();
    }
}
