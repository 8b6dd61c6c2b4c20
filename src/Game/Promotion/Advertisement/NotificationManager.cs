using Tamrel.Engine;

namespace Tamrel.Advertisement;

/// <summary>
/// The older copy of the news manager, with its own singleton; its paths and pictures come from the older
/// ad-folder helpers, which give the same files, so both copies share the cache and the tags.
/// </summary>
public class NotificationManager : Tamrel.Ads.NotificationManager
{
    private static NotificationManager? _Older;

    public static new NotificationManager? Instance => _Older ? _Older : null;

    public static new string NotificationListFilePath => Utility.GetFilePath(ListFileName);

    protected override string CacheFilePath => NotificationListFilePath;

    protected override Tamrel.Ads.NotificationManager? Existing => Instance;

    protected override string PictureFile(string imageName) => Utility.GetNoteImageFile(imageName);

    protected override bool SavePicture(byte[] jpg, string fileName) => Utility.SaveJpgToFile(jpg, fileName);

    protected override void SetInstance(Tamrel.Ads.NotificationManager? manager) => _Older = manager as NotificationManager;
}
