using Tamrel.Engine;

namespace Tamrel.Advertisement;

/// <summary>The older copy of an inbox entry: its picture through the older ad-folder helpers, its reads on the older manager's notes.</summary>
public class NotificationItem : Tamrel.Ads.NotificationItem
{
    protected override Texture2D? LoadPicture(string imageName) => Utility.LoadTexture(Utility.GetNoteImageFile(imageName));

    protected override Tamrel.Ads.NotificationList.Notification? StoredNote(int id) => NotificationManager.Instance?.GetNotById(id);
}
