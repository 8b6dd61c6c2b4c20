namespace Tamrel.Advertisement;

/// <summary>The older copy of the detail view: the note's text shown as stored.</summary>
public class NotificationItemView : Tamrel.Ads.NotificationItemView
{
    protected override string BodyOf(string text) => text;
}
