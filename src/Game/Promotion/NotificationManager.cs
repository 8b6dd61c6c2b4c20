using System.Collections;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.IO;
using FrameworkUtility = Tamrel.Framework.Utility;
using ServerUtility = Tamrel.ServerControl.Utility;

namespace Tamrel.Ads;

/// <summary>
/// The news inbox's store: the notes cached in the ad folder, refreshed from the remote list shortly after
/// start (and again after a failure), merged so the player's read flags stay, with their pictures cached
/// beside them; and the tags the player subscribed to, kept in the preferences. Lives for the whole run.
/// </summary>
public class NotificationManager : Behaviour
{
    public const string TagsKey = "NMUSERTAGS";
    public const string ListPath = "/gamedata/Adv/NotificationList.xml";
    public const string ListFileName = "NotificationList.xml";

    /// <summary>Largest list and picture bodies taken; a longer one is refused.</summary>
    public const long MaxListBytes = 4L * 1024 * 1024;
    public const long MaxPictureBytes = 4L * 1024 * 1024;

    private static NotificationManager? _Instance;

    /// <summary>The list's address for the Persian edition; empty (no request) unless the content sets one.</summary>
    public string PersianUrl = string.Empty;

    /// <summary>The list's address for every other edition; empty (no request) unless the content sets one.</summary>
    public string EnglishUrl = string.Empty;

    public bool Persian = true;

    /// <summary>Real seconds before the next attempt after an incomplete download.</summary>
    public float RetryInterval = 200f;

    private bool _IsDownloading;
    private bool _StopDownload;
    private bool _IsDownloadCompleted;
    private TimeWatch _RetryTW;
    private NotificationList _NotificationList = NewEmptyList();
    private NotificationList.TagList? _UserTags;

    public static NotificationManager? Instance => _Instance ? _Instance : null;

    /// <summary>The cache file of the list.</summary>
    public static string NotificationListFilePath => ServerUtility.GetFilePath(ListFileName);

    /// <summary>The stored list (never null).</summary>
    public NotificationList List => _NotificationList;

    public bool IsDownloading => _IsDownloading;

    /// <summary>The tags the player subscribed to, as held now; null before they were first loaded.</summary>
    public NotificationList.TagList? UserTags => _UserTags;

    /// <summary>The cache file this copy reads and writes.</summary>
    protected virtual string CacheFilePath => NotificationListFilePath;

    protected virtual string PictureFile(string imageName) => ServerUtility.GetNoteImageFile(imageName);

    protected virtual bool SavePicture(byte[] jpg, string fileName) => ServerUtility.SaveJpgToFile(jpg, fileName);

    /// <summary>The singleton this copy belongs to (the older copy keeps its own).</summary>
    protected virtual NotificationManager? Existing => Instance;

    protected virtual void SetInstance(NotificationManager? manager) => _Instance = manager;

    public string GetUrl() => Persian ? PersianUrl : EnglishUrl;

    /// <summary>The notes this player sees, in list order: this game's notes without tags or with a subscribed tag.</summary>
    public NotificationList.Notification[] GetNotifications()
    {
        var notes = _NotificationList.Notifications;
        if (notes is null || notes.Length == 0) return Array.Empty<NotificationList.Notification>();
        int count = 0;
        foreach (var n in notes)
            if (n is not null && IsVisible(n)) count++;
        var result = new NotificationList.Notification[count];
        int i = 0;
        foreach (var n in notes)
            if (n is not null && IsVisible(n)) result[i++] = n;
        return result;
    }

    public NotificationList.Notification? GetNotById(int id)
    {
        var notes = _NotificationList.Notifications;
        if (notes is null) return null;
        foreach (var n in notes)
            if (n is not null && n.Id == id) return n;
        return null;
    }

    /// <summary>Writes the list to the cache file when it changed. The write replaces the file in one step, so a failure keeps the old one.</summary>
    public void SaveNotificationList()
    {
        if (!_NotificationList.IsDirty) return;
        var path = CacheFilePath;
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder)) Directory.CreateDirectory(folder);
        PCSaveGame.SaveToXmlFile(_NotificationList, path);
        _NotificationList.SetAsClean();
    }

    /// <summary>Replaces the stored list with the cache file's; a missing or unreadable file leaves an empty list to be written.</summary>
    public void LoadNotificationList()
    {
        _NotificationList = NewEmptyList();
        var path = CacheFilePath;
        if (File.Exists(path))
        {
            try
            {
                PCSaveGame.LoadFromXmlFile(_NotificationList, path);
                _NotificationList.Notifications ??= Array.Empty<NotificationList.Notification?>();
                DropEmptyEntries(_NotificationList);
                return;
            }
            catch (Exception e)
            {
                _NotificationList.Notifications = new NotificationList.Notification?[0];
                Log.Error("The cached news list could not be read: " + e.Message);
            }
        }
        // A new empty array marks the list changed, so the next save writes a readable file over a broken one.
        _NotificationList.Notifications = new NotificationList.Notification?[0];
    }

    /// <summary>
    /// Takes the downloaded notes meant for this game, each keeping the read flag of the stored note with its
    /// id. An empty entry fails before anything changes.
    /// </summary>
    public void MergeNotifications(NotificationList? newList)
    {
        var incoming = newList?.Notifications;
        if (incoming is null) return;
        if (Array.IndexOf(incoming, null) >= 0) throw new InvalidDataException("The news list holds an empty entry.");
        // The read flag of the first stored note of each id.
        var stored = _NotificationList.Notifications ?? Array.Empty<NotificationList.Notification?>();
        var reads = new Dictionary<int, bool>(stored.Length);
        foreach (var note in stored)
            if (note is not null) reads.TryAdd(note.Id, note.Read);
        var kept = new List<NotificationList.Notification?>(incoming.Length);
        string bundle = Application.Identifier;
        foreach (var note in incoming)
        {
            if (!string.Equals(note!.BundleIdentifier, bundle, StringComparison.Ordinal)) continue;
            if (reads.TryGetValue(note.Id, out bool read)) note.Read = read;
            kept.Add(note);
        }
        _NotificationList.Notifications = kept.ToArray();
    }

    public void StartDownload()
    {
        _StopDownload = false;
        if (!_IsDownloading) _RetryTW.Begin(1f);
    }

    public void StopDownload() => _StopDownload = true;

    public void AddTag(string? tag)
    {
        if (string.IsNullOrEmpty(tag)) return;
        ValidateUserTags();
        if (IsTagRegistered(tag)) return;
        var tags = _UserTags!.Tags ?? Array.Empty<string?>();
        ArrayUtil.Add(ref tags, tag);
        _UserTags.Tags = tags;
        SaveUserTags();
    }

    /// <summary>Removes every subscribed tag equal to this one ignoring letter case, as <see cref="IsTagRegistered"/> finds them.</summary>
    public void RemoveTag(string? tag)
    {
        if (string.IsNullOrEmpty(tag)) return;
        ValidateUserTags();
        if (!IsTagRegistered(tag)) return;
        var left = new List<string?>();
        foreach (var t in _UserTags!.Tags!)
            if (!string.Equals(t, tag, StringComparison.OrdinalIgnoreCase)) left.Add(t);
        _UserTags.Tags = left.ToArray();
        SaveUserTags();
    }

    public bool IsTagRegistered(string? tag)
    {
        if (string.IsNullOrEmpty(tag)) return false;
        var tags = _UserTags?.Tags;
        if (tags is null) return false;
        foreach (var t in tags)
            if (string.Equals(t, tag, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>Loads the subscribed tags from the preferences the first time; an unreadable entry leaves none.</summary>
    public void ValidateUserTags()
    {
        if (_UserTags is null)
        {
            _UserTags = new NotificationList.TagList();
            if (Preferences.HasKey(TagsKey))
            {
                try { PCSaveGame.LoadXmlFromPreferences(_UserTags, TagsKey); }
                catch (Exception e)
                {
                    _UserTags = new NotificationList.TagList();
                    Log.Error("The subscribed news tags could not be read: " + e.Message);
                }
            }
        }
        if (_UserTags.Tags is null) _UserTags.Tags = Array.Empty<string?>();
    }

    public void SaveUserTags()
    {
        if (_UserTags is null || !_UserTags.IsDirty) return;
        PCSaveGame.SaveXmlToPreferences(_UserTags, TagsKey);
        _UserTags.SetAsClean();
    }

    public static System.DateTime ToSystemDateTime(NotificationList.DateTime date)
        => new(date.Year, date.Month, date.Day, date.Hour, date.Minute, date.Second);

    /// <summary>One download run: the list, then every missing picture; an incomplete run tries again later.</summary>
    public IEnumerator TryAgain()
    {
        _IsDownloadCompleted = true;
        _IsDownloading = true;
        var url = GetUrl();
        if (url.Length > 0 && !InternetAddress.IsAllowed(url))
        {
            Log.Warning("The news list's address is not https (or plain http to this machine); it is not asked.");
            url = string.Empty;
        }
        if (url.Length == 0)
        {
            // No host is set: nothing is asked, pictures included, and the cached notes stay as they are.
            _IsDownloading = false;
            yield break;
        }
        // The list's request is released before the pictures are asked.
        {
            using var request = WebRequest.Get(FrameworkUtility.UntiCacheURL(url));
            request.MaxBodyBytes = MaxListBytes;
            request.Send();
            while (!request.IsDone) yield return null;
            if (request.IsError)
            {
                Log.Error(request.Error);
                _IsDownloadCompleted = false;
            }
            else if (request.Bytes.Length == 0)
            {
                _IsDownloadCompleted = false;
            }
            else if (FrameworkUtility.TryGetText(request, MaxListBytes, "News list", out var text))
            {
                TakeList(text);
            }
            else
            {
                _IsDownloadCompleted = false;
            }
        }
        var notes = _NotificationList.Notifications ?? Array.Empty<NotificationList.Notification?>();
        foreach (var note in notes)
        {
            if (note is null || string.IsNullOrEmpty(note.ImageName) || string.IsNullOrEmpty(note.ImageUrl)) continue;
            var file = PictureFile(note.ImageName);
            if (File.Exists(file)) continue;
            if (!InternetAddress.IsAllowed(note.ImageUrl))
            {
                Log.Warning("A news picture's address is not https (or plain http to this machine); it is not asked.");
                continue;
            }
            using var picture = WebRequest.Get(note.ImageUrl);
            picture.MaxBodyBytes = MaxPictureBytes;
            picture.Send();
            while (!picture.IsDone) yield return null;
            if (picture.IsError)
            {
                Log.Error(picture.Error);
                _IsDownloadCompleted = false;
                continue;
            }
            // Decoded and re-encoded off the main thread: a large or damaged picture must not hold up frames.
            var encoding = Texture2D.ReencodeJpgInBackground(picture.Bytes);
            yield return encoding;
            var jpg = encoding.TakeJpg();
            if (jpg is null) Log.Warning("A news picture is no picture the game reads (damaged, cut or too large); it is not stored.");
            if (jpg is null || !SavePicture(jpg, file)) _IsDownloadCompleted = false;
        }
        if (_IsDownloadCompleted) Log.Message("Download Notifications Completed");
        else _RetryTW.Begin(RetryInterval, true);
        _IsDownloading = false;
        yield return null;
    }

    protected override void Awake()
    {
        if (Existing is { } other && other != this)
        {
            Destroy(GameObject);
            return;
        }
        SetInstance(this);
        _IsDownloading = false;
        ServerUtility.RemoveLeftoverTemporaryFiles();
        if (Transform.Parent is null) DontDestroyOnLoad(GameObject);
        LoadNotificationList();
        // Subscriptions from earlier runs count from the start.
        ValidateUserTags();
    }

    protected override void Start()
    {
        _IsDownloading = false;
        _StopDownload = false;
        _RetryTW.Begin(1f);
    }

    protected override void Update()
    {
        if (_RetryTW.IsEnabledAndOver && !_StopDownload && !_IsDownloading)
        {
            _RetryTW.End();
            StartCoroutine(TryAgain());
        }
    }

    protected override void OnDestroy()
    {
        if (Existing == this) SetInstance(null);
    }

    private static NotificationList NewEmptyList()
    {
        var list = new NotificationList { Notifications = Array.Empty<NotificationList.Notification?>() };
        return list;
    }

    private static void DropEmptyEntries(NotificationList list)
    {
        var notes = list.Notifications!;
        if (Array.IndexOf(notes, null) < 0) return;
        var kept = new List<NotificationList.Notification?>();
        foreach (var n in notes)
            if (n is not null) kept.Add(n);
        list.Notifications = kept.ToArray();
    }

    // A list that cannot be read or merged leaves the stored one as it was and is not tried again this run.
    private void TakeList(string text)
    {
        try
        {
            var list = new NotificationList();
            PCSaveGame.LoadFromXmlContent(list, text);
            MergeNotifications(list);
            SaveNotificationList();
        }
        catch (Exception e)
        {
            Log.Error("The news list was not taken: " + e.Message);
        }
    }

    private bool IsVisible(NotificationList.Notification note)
    {
        var tags = note.Tags?.Tags;
        if (tags is null || tags.Length == 0) return true;
        foreach (var t in tags)
            if (IsTagRegistered(t)) return true;
        return false;
    }
}
