using System.Globalization;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;

namespace Tamrel.Ads;

/// <summary>The inbox button's rules, shared by both copies of the button.</summary>
public static class NotificationInbox
{
    /// <summary>The first forced note not read yet, in list order; none when there is none.</summary>
    public static NotificationList.Notification? FirstForced(NotificationList.Notification[] notes)
    {
        foreach (var note in notes)
            if (note.ForceShow && !note.Read) return note;
        return null;
    }

    /// <summary>Shows the badge with the number of unread notes (Persian digits for a right-to-left language), or hides it at none.</summary>
    public static void ShowUnread(NotificationList.Notification[] notes, GameObject? badge, Text? number)
    {
        int count = 0;
        foreach (var note in notes)
            if (!note.Read) count++;
        if (count == 0)
        {
            if (badge) badge.SetActive(false);
            return;
        }
        if (badge) badge.SetActive(true);
        if (number is null || !number) return;
        bool rightToLeft = Localization.Instance is { } texts && texts && texts.IsRightToLeft;
        number.Value = rightToLeft ? Tamrel.Framework.Text.Persian.Convert(count) : count.ToString(CultureInfo.InvariantCulture);
    }
}
