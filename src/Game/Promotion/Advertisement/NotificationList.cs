namespace Tamrel.Advertisement;

/// <summary>The older copy of the news list: the same records, fields and formats, read and written by the same code.</summary>
public class NotificationList : Tamrel.Ads.NotificationList
{
    public static new NotificationList CreateNotificationList() => new();
}
