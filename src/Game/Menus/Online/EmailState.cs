/// <summary>A mailing-list member's status.</summary>
public enum EmailState
{
    Unknown = 0,
    Subscribed = 1,
    Unsubscribed = 2,
    Pending = 3,
    Cleaned = 4,
}
