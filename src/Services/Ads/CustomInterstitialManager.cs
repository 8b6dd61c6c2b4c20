/*
 * Runs the ad cycle with coroutines and two timers. Awake loads the cached list, Start works out
 * the ids and begins the fetch timer, and Update starts TryAgain or PostSuccess when their timers
 * allow it. A fetched list passes Validate and MergeInterstitials before SaveData writes it; a
 * play goes from ShowVideo through PlayFlow to Success, which queues the id that Post sends.
 * Fetching and reporting share _IsDownloading, so Update starts neither while the other runs. The
 * chosen video is not stored: SelectVideoToShow is asked again at each step, so its answer can
 * change between calls.
 */
using System.Collections;
using System.Globalization;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.IO;
using Tamrel.Plugins;
using FrameworkDate = Tamrel.Framework.IO.DateTime;
using FrameworkUtility = Tamrel.Framework.Utility;

namespace Tamrel.ServerControl;

/// <summary>
/// The maker's own rewarded video ads: fetches and caches their list, picks the video that may be shown now,
/// has its files downloaded, plays it full screen, decides whether it was watched, shows the end card and
/// reports each watched video with a hash. The game supplies <see cref="Security"/> from its configuration.
/// </summary>
public abstract class CustomInterstitialManager : DynamicBehaviour
{
    public const string ListFileName = "custominterstitial.xml";
    public const string PostFailedMessage = "failed to post video is success viewed";

    /// <summary>The game's app id; when empty before the first frame, the app settings' id.</summary>
    public string MediaId = string.Empty;

    public CustomInterstitialBannerView? BannerView;

    /// <summary>Where the list is fetched; empty makes no request.</summary>
    public string GetUrl = string.Empty;

    /// <summary>Where watched ids are reported; empty makes no request.</summary>
    public string PostUrl = string.Empty;

    /// <summary>
    /// Null until Start has a MediaId to build it from. Until then ContainsId compares with MediaId
    /// alone.
    /// </summary>
    private string? _MarketMediaId;
    /// <summary>
    /// Raised by TryAgain and Post and checked by Update and PostSuccess. Each way out of those
    /// coroutines has to lower it, or no further fetch or report starts.
    /// </summary>
    private bool _IsDownloading;
    private bool _IsDownloadCompleted;
    private TimeWatch _RetryTW;
    private TimeWatch _RetryPostTW;
    private CustomInterstitialData _Data = new();
    private bool _IsShowingVideo;

    public static CustomInterstitialManager? Instance { get; private set; }

    /// <summary>The text shared with the maker's server that goes into the report hash; never logged.</summary>
    public abstract string Security { get; }

    public static string CustomInterstitialListFilePath => Utility.GetFilePath(ListFileName);

    public CustomInterstitialData Data => _Data;

    public string? MarketMediaId => _MarketMediaId;

    public bool IsBusy => _IsDownloading;

    public bool IsShowingVideo => _IsShowingVideo;

    /// <summary>Whether the last list fetch counted as done (tests).</summary>
    public bool IsDownloadCompleted => _IsDownloadCompleted;

    /// <summary>
    /// Ignores whether the files are on the device; IsVideoReadyToShow adds that test.
    /// </summary>
    public bool IsAnyVideoAvailable => SelectVideoToShow() is not null;

    /// <summary>
    /// Looks only at the first video that passes the selection. If its video or image file is
    /// missing the answer is false, even when a later video in the list is already downloaded.
    /// </summary>
    public bool IsVideoReadyToShow
    {
        get
        {
            var v = SelectVideoToShow();
            return v is not null && File.Exists(VideoPath(v)) && File.Exists(ImagePath(v));
        }
    }

    /// <summary>The first video, in list order, that passes every test now.</summary>
    public CustomInterstitialData.InterstitialVideo? SelectVideoToShow()
    {
        var videos = _Data.Videos;
        if (videos is null || videos.Length == 0) return null;
        // English is used when there is no Localization or no selected language.
        var language = Localization.Instance?.SelectedLanguage?.Type ?? Localization.LanguageType.English;
        var now = System.DateTime.Now;
        foreach (var v in videos)
        {
            if (v is null || !v.Enable) continue;
            // A RelateTo id that is not in the list rules the video out as well, because the
            // pattern does not match null.
            if (v.RelateTo > 0 && FindVideo(v.RelateTo) is not { ShowCount: >= 1 }) continue;
            if (v.Language != language) continue;
            if (v.SuccessCount >= v.ShowCount) continue;
            // Counts elapsed time, not calendar dates. An interval of 0 blocks only when the
            // stored view lies in the future.
            if ((now - SafeSystem(v.LastViewTime)).TotalDays < v.DayInterval) continue;
            // Leaves out a video whose packages the bridge reports as present. Without identifiers
            // or without a bridge this test is passed over.
            if (v.Identifiers is { Length: > 0 } ids && AndroidUtil.Instance is { } bridge && bridge && bridge.PackageExists(NonNull(ids))) continue;
            return v;
        }
        return null;
    }

    /// <summary>
    /// With duplicate ids the first entry in list order wins; null means no video has the id.
    /// </summary>
    public CustomInterstitialData.InterstitialVideo? FindVideo(int id)
    {
        if (_Data.Videos is null) return null;
        foreach (var v in _Data.Videos)
            if (v is not null && v.Id == id) return v;
        return null;
    }

    /// <summary>Queues the selected video's missing files; false when no video may be shown.</summary>
    public bool LoadVideo()
    {
        // True only says that a video was selected. Its downloads are queued here and finish
        // later, which is what WaitForLoadVideo checks for; a file that already exists is not
        // queued again.
        var v = SelectVideoToShow();
        if (v is null) return false;
        var videoPath = VideoPath(v);
        var imagePath = ImagePath(v);
        if (!File.Exists(videoPath)) FileDownloader.AddFile(v.VideoFileName ?? string.Empty, v.VideoUrl ?? string.Empty, videoPath);
        if (!File.Exists(imagePath)) FileDownloader.AddFile(v.ImageFileName ?? string.Empty, v.ImageUrl ?? string.Empty, imagePath);
        return true;
    }

    public void WaitForLoadVideo(float maxDuration, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        StartCoroutine(WaitForLoad(maxDuration, callback));
    }

    /// <summary>
    /// A call during a running play is answered false at once. PlayFlow saves and restores the
    /// global volume and time scale, and an overlapping run would save the zeros set by the first
    /// and restore those.
    /// </summary>
    public void ShowVideo(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (_IsShowingVideo)
        {
            callback(false);
            return;
        }
        StartCoroutine(PlayFlow(callback));
    }

    /// <summary>Whether a view of <paramref name="watched"/> seconds counts for a video of <paramref name="duration"/> seconds.</summary>
    public static bool IsWatched(double watched, float duration) => watched > duration - MathF.Max(1.5f, 0.05f * duration);

    /// <summary>Takes a fetched list in: only this game's videos, with the device counters of the cached ones.</summary>
    public void MergeInterstitials(CustomInterstitialData? newData)
    {
        // Null keeps the held list, whereas an empty array replaces it with an empty one.
        if (newData?.Videos is null) return;
        // Turns null entries into blank videos. Their AppIds are still null, so the loop drops
        // them with the warning.
        Validate(newData);
        var kept = new List<CustomInterstitialData.InterstitialVideo?>();
        foreach (var v in newData.Videos)
        {
            if (v is null) continue;
            if (v.AppIds is null)
            {
                Log.Warning("An own video without app ids was skipped.");
                continue;
            }
            if (!ContainsId(v.AppIds)) continue;
            if (!HasSafeFiles(v))
            {
                Log.Warning("An own video was skipped: its file names or folder are not plain names.");
                continue;
            }
            // Looks in the held list, which stays in place until the loop is done. Without
            // carrying these two values over, each fetch would bring back used-up views: a video
            // watched 2 times out of 3 would have 3 left again instead of 1.
            var old = FindVideo(v.Id);
            if (old is not null)
            {
                v.SuccessCount = old.SuccessCount;
                v.LastViewTime = old.LastViewTime;
            }
            kept.Add(v);
        }
        // Held videos that the new list does not name disappear here with their counters. The ids
        // waiting in SuccessVidoeIds are not touched.
        _Data.Videos = kept.ToArray();
    }

    /// <summary>
    /// Afterwards both arrays and all video entries are non-null, which DropUnsafeVideos relies on.
    /// Filled-in values go through the setters, so they also mark the data dirty.
    /// </summary>
    public static void Validate(CustomInterstitialData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        data.Videos ??= Array.Empty<CustomInterstitialData.InterstitialVideo?>();
        data.SuccessVidoeIds ??= Array.Empty<int>();
        var videos = data.Videos;
        for (int i = 0; i < videos.Length; i++)
        {
            videos[i] ??= new CustomInterstitialData.InterstitialVideo();
            Validate(videos[i]!);
        }
    }

    /// <summary>
    /// AppIds, Directory and Markets may still be null afterwards. MergeInterstitials needs that
    /// for AppIds, where null means the video names no app.
    /// </summary>
    public static void Validate(CustomInterstitialData.InterstitialVideo v)
    {
        ArgumentNullException.ThrowIfNull(v);
        v.VideoUrl ??= string.Empty;
        v.ImageUrl ??= string.Empty;
        v.VideoFileName ??= string.Empty;
        v.ImageFileName ??= string.Empty;
        v.Link ??= string.Empty;
        v.Name ??= string.Empty;
        v.Identifiers ??= Array.Empty<string?>();
        // System.DateTime has no year below 1, so such a date is replaced with a newly created
        // one.
        if (v.LastViewTime.Year < 1) v.LastViewTime = FrameworkDate.CreateDateTime();
    }

    public void LoadData()
    {
        _Data = new CustomInterstitialData();
        Validate(_Data);
        if (File.Exists(CustomInterstitialListFilePath))
        {
            try { SaveUtil.LoadFromXmlFile(_Data, CustomInterstitialListFilePath); }
            catch (Exception e)
            {
                // A failed read may have filled part of the object, so it is thrown away and the
                // game goes on with an empty list.
                _Data = new CustomInterstitialData();
                Log.Exception(e);
            }
        }
        // Needed a second time: the file can bring in nulls, and the catch leaves an object that
        // has not been validated. It has to run before DropUnsafeVideos.
        Validate(_Data);
        DropUnsafeVideos();
    }

    public void SaveData()
    {
        if (!_Data.IsDirty) return;
        try
        {
            Directory.CreateDirectory(Utility.RooPath);
            SaveUtil.SaveToXmlFile(_Data, CustomInterstitialListFilePath);
            // Reached only when the write succeeded. After an exception the flags stay up, so the
            // next SaveData tries again.
            _Data.SetAsClean();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>Books a watched view and schedules its report.</summary>
    public void Success(CustomInterstitialData.InterstitialVideo video)
    {
        ArgumentNullException.ThrowIfNull(video);
        video.SuccessCount++;
        video.LastViewTime = new FrameworkDate(System.DateTime.Now, false, false);
        // The queue is read, extended and assigned back under the lock that Post also takes when
        // it reads or shortens it.
        lock (_Data)
        {
            var ids = _Data.SuccessVidoeIds ?? Array.Empty<int>();
            ArrayUtil.Add(ref ids, video.Id);
            _Data.SuccessVidoeIds = ids;
        }
        // Saving comes before the report, so writing the counter and the waiting id does not
        // depend on the network.
        SaveData();
        _RetryPostTW.Begin(0.2f);
    }

    /// <summary>
    /// Sends one id per call. The queue must not be empty, which Update checks first, because Post
    /// reads index 0 without a test of its own.
    /// </summary>
    public void PostSuccess()
    {
        if (string.IsNullOrEmpty(MediaId))
        {
            Log.Error("MediaId is invalid");
            return;
        }
        if (_IsDownloading) return;
        StartCoroutine(Post());
    }

    /// <summary>The lower-case MD5 of the id, the market id and the security text: what the server checks.</summary>
    public static string ReportHash(int id, string marketMediaId, string security)
        => FrameworkUtility.GenerateMD5(id.ToString(CultureInfo.InvariantCulture) + marketMediaId + security).ToLowerInvariant();

    public IEnumerator TryAgain()
    {
        _IsDownloading = true;
        // Starts from success and is lowered only by a request error or an empty reply, the two
        // cases that begin _RetryTW again. An exception while reading the reply is logged and
        // still counts as done.
        _IsDownloadCompleted = true;
        if (string.IsNullOrEmpty(GetUrl))
        {
            // No server configured: nothing is asked, and nothing is retried.
            _IsDownloading = false;
            yield break;
        }
        using (var request = WebRequest.Get(FrameworkUtility.UntiCacheURL(GetUrl)))
        {
            request.Send();
            while (!request.IsDone) yield return null;
            if (request.IsError)
            {
                Log.Message(request.Error);
                _IsDownloadCompleted = false;
            }
            else if (request.Bytes.Length == 0)
            {
                _IsDownloadCompleted = false;
            }
            else
            {
                try
                {
                    var data = new CustomInterstitialData();
                    SaveUtil.LoadFromXmlContent(data, FrameworkUtility.GetText(request));
                    Validate(data);
                    // Assigns Videos and so marks the data dirty, which makes the SaveData below
                    // write the file even if the list is the same as before.
                    MergeInterstitials(data);
                    SaveData();
                }
                catch (Exception e)
                {
                    Log.Message(e.Message);
                }
            }
        }
        if (!_IsDownloadCompleted) _RetryTW.Begin(200f, true);
        else Log.Message("Download custom interstitial completed");
        _IsDownloading = false;
    }

    /// <summary>
    /// The first instance stays in charge. A later one is destroyed only if its object has no
    /// parent; under a parent it remains, but returns before base.Awake and before loading any
    /// data.
    /// </summary>
    protected override void Awake()
    {
        if (Instance)
        {
            if (Transform.Parent is null) Destroy(GameObject);
            return;
        }
        Instance = this;
        base.Awake();
        _IsDownloading = false;
        if (Transform.Parent is null) DontDestroyOnLoad(GameObject);
        LoadData();
        if (BannerView) BannerView.GameObject.SetActive(false);
        else Log.Error("BannerView is not valid");
    }

    protected override void Start()
    {
        if (string.IsNullOrEmpty(MediaId) && AppSetting.Instance) MediaId = AppSetting.Instance.AppId;
        // The settings build the market id when they exist. Without them, or if they return null,
        // it is MediaId directly followed by the market type.
        if (string.IsNullOrEmpty(MediaId)) Log.Error("MediaId is invalid");
        else _MarketMediaId = (AppSetting.Instance ? AppSetting.Instance! : null)?.CreateMarketId(MediaId)
            ?? string.Format(CultureInfo.InvariantCulture, "{0}{1}", MediaId, MarketType.Myket);
        _IsDownloading = false;
        _RetryTW.Begin(3f);
        // LoadVideo hands its files to FileDownloader, so one has to exist before the first load.
        if (!FileDownloader.Instance) GameObject.AddComponent<FileDownloader>();
    }

    /// <summary>
    /// Fetching goes first: a report waits until the list timer is over too and no request is
    /// running. Each timer is ended before its work starts, because that work may begin it again
    /// and ending it afterwards could cancel the new wait.
    /// </summary>
    protected override void Update()
    {
        if (_RetryTW.IsEnabledAndOver && !_IsDownloading)
        {
            _RetryTW.End();
            StartCoroutine(TryAgain());
        }
        else if (_RetryPostTW.IsOver && _RetryTW.IsOver && !_IsDownloading)
        {
            _RetryPostTW.End();
            if (_Data.SuccessVidoeIds is { Length: > 0 }) PostSuccess();
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Destroying a duplicate must not clear the reference to the manager in charge.
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Download, readiness check and playback all take the path from here, so they agree on where
    /// the file is.
    /// </summary>
    private static string VideoPath(CustomInterstitialData.InterstitialVideo v) => Utility.GetRootPath(v.Directory, v.VideoFileName ?? string.Empty);

    /// <summary>
    /// Passes an empty folder, so a video's Directory has no effect on its image.
    /// </summary>
    private static string ImagePath(CustomInterstitialData.InterstitialVideo v) => Utility.GetRootPath(string.Empty, v.ImageFileName ?? string.Empty);

    /// <summary>
    /// The names and the folder come from the list and are joined into file paths, so a video is
    /// accepted only when all three pass.
    /// </summary>
    private static bool HasSafeFiles(CustomInterstitialData.InterstitialVideo v)
        => Utility.IsPlainName(v.VideoFileName) && Utility.IsPlainName(v.ImageFileName) && Utility.IsPlainRelativeFolder(v.Directory);

    /// <summary>
    /// A date that cannot be converted counts as very long ago: from DateTime.MinValue until now is
    /// over 730,000 days, so an ordinary DayInterval does not block the video.
    /// </summary>
    private static System.DateTime SafeSystem(FrameworkDate date)
    {
        try { return date.ToSystem(); }
        catch (ArgumentOutOfRangeException) { return System.DateTime.MinValue; }
    }

    /// <summary>
    /// Drops null and empty names before the bridge is asked; the result can be an empty array.
    /// </summary>
    private static string[] NonNull(string?[] items)
    {
        var list = new List<string>(items.Length);
        foreach (var s in items)
            if (!string.IsNullOrEmpty(s)) list.Add(s);
        return list.ToArray();
    }

    /// <summary>
    /// An exact, case-sensitive match with either the plain or the market id is enough; null
    /// entries are passed over.
    /// </summary>
    private bool ContainsId(string?[] appIds)
    {
        foreach (var id in appIds)
            if (id is not null && (id == MediaId || (_MarketMediaId is not null && id == _MarketMediaId))) return true;
        return false;
    }

    /// <summary>
    /// Applies the merge's file check to the cached list. Entries with both names empty, such as
    /// the blanks made by Validate, are kept.
    /// </summary>
    private void DropUnsafeVideos()
    {
        var videos = _Data.Videos!;
        var kept = new List<CustomInterstitialData.InterstitialVideo?>();
        foreach (var v in videos)
        {
            if (v is null || HasSafeFiles(v) || (v.VideoFileName!.Length == 0 && v.ImageFileName!.Length == 0)) kept.Add(v);
            else Log.Warning("A cached own video was dropped: its file names or folder are not plain names.");
        }
        // Assigned only when something was dropped, so an unchanged list is not marked dirty.
        if (kept.Count != videos.Length) _Data.Videos = kept.ToArray();
    }

    /// <summary>
    /// Checks after each one-second wait. A maxDuration of 7 gives up to seven waits, 2.5 gives
    /// three, and 0 goes straight to the single check at the end.
    /// </summary>
    private IEnumerator WaitForLoad(float maxDuration, Action<bool> callback)
    {
        float counter = 0f;
        while (counter < maxDuration)
        {
            yield return new WaitForSeconds(1f);
            if (IsVideoReadyToShow)
            {
                callback(true);
                yield break;
            }
            counter += 1f;
        }
        callback(IsVideoReadyToShow);
    }

    /// <summary>
    /// Callbacks made directly from here run while _IsShowingVideo is still true, so a ShowVideo
    /// call from inside one is answered false.
    /// </summary>
    private IEnumerator PlayFlow(Action<bool> callback)
    {
        _IsShowingVideo = true;
        var video = SelectVideoToShow();
        if (video is null)
        {
            callback(false);
            _IsShowingVideo = false;
            yield break;
        }
        // Remembered so that the banner comes back only if it was on before the play.
        bool bannerEnable = BannerAdManager.IsBannerEnable;
        BannerAdManager.DisableBanner();
        var path = VideoPath(video);
        var start = FullScreenMovie.UtcNow;
        var movie = FullScreenMovie.Play(path);
        float volume = AudioListener.Volume;
        AudioListener.Volume = 0f;
        float timeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        // A phone's player blocks the game until playback ends; the stand-in is waited for instead.
        yield return movie;
        // The time scale is still 0 at this point, hence a wait in real time.
        yield return new WaitForSecondsRealtime(0.1f);
        Time.TimeScale = timeScale;
        // Measured by the clock from before playback started, so it includes the 0.1 second wait
        // above.
        double watched = (FullScreenMovie.UtcNow - start).TotalSeconds;
        // Happens before the watched test, so a video that was stopped early is added to the
        // gallery too.
        if (!string.IsNullOrEmpty(video.Directory) && AndroidUtil.Instance) AndroidUtil.Instance.AddVideoToGallery(path, "video/mp4");
        AudioListener.Volume = volume;
        // The allowed shortfall is 1.5 seconds up to a length of 30 and 5 percent beyond it. A
        // 10-second video needs more than 8.5 seconds and a 60-second one more than 57; exactly
        // 8.5 does not count.
        if (IsWatched(watched, video.Duration))
        {
            Success(video);
            if (BannerView)
            {
                // Hands over both the callback and the duty to bring the banner back, so neither
                // is dealt with here on this path.
                BannerView.Show(video, bannerEnable, callback);
            }
            else
            {
                Log.Error("BannerView is not valid");
                callback(true);
                if (bannerEnable) BannerAdManager.EnableBanner();
            }
        }
        else
        {
            callback(false);
            if (bannerEnable) BannerAdManager.EnableBanner();
        }
        _IsShowingVideo = false;
    }

    private IEnumerator Post()
    {
        _IsDownloading = true;
        int id;
        // Only the first id is read now. It stays in the queue until the server confirms it, so a
        // failed request leaves it for the next try.
        lock (_Data) id = _Data.SuccessVidoeIds![0];
        if (string.IsNullOrEmpty(PostUrl))
        {
            // No server configured: the id waits, and is asked about again later.
            _RetryPostTW.Begin(300f);
            _IsDownloading = false;
            yield break;
        }
        var form = new WebForm();
        form.AddField("vidid", id);
        form.AddField("devid", Device.UniqueIdentifier);
        form.AddField("gameid", _MarketMediaId ?? string.Empty);
        // Has to use the same id and market id as the fields above. The parts are joined without
        // separators, so id 7, market id "app" and text "key" are hashed as "7appkey".
        form.AddField("hash", ReportHash(id, _MarketMediaId ?? string.Empty, Security));
        using (var request = WebRequest.Post(PostUrl, form))
        {
            request.Send();
            while (!request.IsDone) yield return null;
            if (request.IsError)
            {
                Log.Error(request.Error);
            }
            else
            {
                if (FrameworkUtility.TryGetText(request, FrameworkUtility.MaxDecompressedBytes, "custom interstitial report", out var reply) && reply.Length > 0)
                {
                    // Only the start of the reply counts, in exactly this lower-case spelling; any
                    // other text leaves the id in the queue.
                    if (reply.StartsWith("success", StringComparison.Ordinal))
                    {
                        lock (_Data)
                        {
                            var ids = _Data.SuccessVidoeIds;
                            // Removes index 0, the entry that was sent, so nothing may be put
                            // before it or reorder the queue while the request runs.
                            ArrayUtil.RemoveAt(ref ids, 0);
                            _Data.SuccessVidoeIds = ids;
                        }
                        SaveData();
                    }
                    else
                    {
                        Log.Message(PostFailedMessage);
                    }
                }
            }
        }
        // Runs after success and failure alike. With three ids waiting, a confirmed report leaves
        // two, and the timer begins again for the next one.
        if (_Data.SuccessVidoeIds is { Length: > 0 }) _RetryPostTW.Begin(300f);
        _IsDownloading = false;
    }
}
