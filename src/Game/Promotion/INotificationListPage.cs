namespace Tamrel.Ads;

/// <summary>The inbox page an entry belongs to, whichever page base it stands on.</summary>
public interface INotificationListPage
{
    void Select(NotificationItem? item);
}
