using System.Collections;
using System.Globalization;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.IO;
using Tamrel.Plugins;
using Tamrel.ServerControl;
using AdUtility = Tamrel.Advertisement.Utility;
using FrameworkUtility = Tamrel.Framework.Utility;
using LanguageType = Tamrel.Framework.Localization.LanguageType;

namespace CustomAd;

/// <summary>
/// Promotes one of the maker's other apps on the splash screen: keeps the promotion list in use, refreshes
/// it from the server into the ad folder with the apps' pictures and movies, chooses the next ready app from
/// one run to the next, and hands out its picture, texts and movie and opens its page. Without a list
/// address nothing is requested and the splash keeps the game's own picture.
/// </summary>
public partial class SplashAdManager : Behaviour
{
    /// <summary>The preference keys the promotions once shared with the games list; read only to move old data.</summary>
    public const string ViewedAppsID = "KQADVViewedGAMES";
    public const string LASTVIEWEDKEY = "ADLASTVIEWEDKEY";
    public const string VIEWMODIFIED = "ADVIEWMODIFIED";

    /// <summary>The splash's own keys, so the games list and the splash never overwrite each other's records.</summary>
    public const string SplashViewedAppsKey = "SPLASHADVIEWEDAPPS";
    public const string SplashLastViewedKey = "SPLASHADLASTVIEWED";
    public const string SplashViewModifiedKey = "SPLASHADVIEWMODIFIED";

    public const string ListFileName = "adv.xml";
    public const string ListPath = "/gamedata/adv.xml";

    public const float FirstDownloadDelay = 1f;
    public const float RetrySeconds = 200f;

    /// <summary>A movie reply shorter than this is taken for an error page and not stored.</summary>
    public const int MinMovieBytes = 1024;

    // Bodies above these sizes are refused, so a wrong address cannot fill memory or the disk.
    public const long MaxListBytes = 4L * 1024 * 1024;
    public const long MaxImageBytes = 8L * 1024 * 1024;
    public const long MaxMovieBytes = 64L * 1024 * 1024;

    public string MediaId = string.Empty;
    public string Url = string.Empty;
    public bool Landscape = true;
    public bool Portrait = true;
    public bool IsMain = true;
    public string PostViewUrl = string.Empty;

    /// <summary>Shared with the report's server and mixed into the report's hash; never sent or logged.</summary>
    public string HashSecurity = DefaultHashSecurity;

    public const string DefaultHashSecurity = "SPLASH-SECRET";

    private bool _IsDownloading;
    private bool _StopDownload;
    private bool _IsDownloadCompleted;
    private TimeWatch _RetryTW;
    private AdvertisementData? _NewAdData;
    private AdvertisementData? _LocalAdData;
    private List<AdvertisementData.App> _ShowedApps = new();
    private AdvertisementData.Media? _Media;
    private string _MarketMediaId = string.Empty;
    private AdvertisementData.App? _ShowingApp;

    public static SplashAdManager? Instance { get; private set; }

    /// <summary>The current universal time; tests put a fixed clock here and restore it.</summary>
    public static Func<System.DateTime> UtcClock { get; set; } = static () => System.DateTime.UtcNow;

    public bool IsAvailable => _ShowingApp is not null;

    public bool IsDownloading => _IsDownloading;

    /// <summary>A download routine is waiting for its timer (the first one, or a retry after a failure).</summary>
    public bool IsDownloadScheduled => _RetryTW.IsEnabled;

    public AdvertisementData? LocalAdData => _LocalAdData;

    public AdvertisementData.Media? CurrentMedia => _Media;

    public AdvertisementData.App? ShowingApp => _ShowingApp;

    public string MarketMediaId => _MarketMediaId;

    public MarketType Market => _Media?.Market ?? MarketType.Global;

    public static string AppListSaveFilePath => AdUtility.GetFilePath(ListFileName);

    public bool IsPortrait => Screen.Width < Screen.Height;

    public bool IsLandscape => Screen.Height < Screen.Width;

    /// <summary>Position of the app chosen last in the list in use; -1 when none was stored.</summary>
    public static int LastViewedIndex
    {
        get => Preferences.HasKey(SplashLastViewedKey) ? Preferences.GetInt(SplashLastViewedKey, -1) : -1;
        set => Preferences.SetInt(SplashLastViewedKey, value);
    }

    public string AppTitle => ShownText(static d => d.Title);

    public string AppDescription => ShownText(static d => d.Description);

    public bool HasMovie => MovieFileOfShowingApp() is not null;

    public static string GetPortraitImageFile(string? fileName, LanguageType language) => AdUtility.GetImageFile(fileName ?? string.Empty, "_P_" + language);

    public static string GetLandscapeImageFile(string? fileName, LanguageType language) => AdUtility.GetImageFile(fileName ?? string.Empty, "_L_" + language);

    public static string GetSmallBannerImageFile(string? fileName, LanguageType language) => AdUtility.GetImageFile(fileName ?? string.Empty, "_S_" + language);

    public static string GetMovieFile(string? fileName, LanguageType language) => AdUtility.GetMovieFile(fileName ?? string.Empty, "_V_" + language);

    protected override void Awake()
    {
        Instance = this;
        Tamrel.ServerControl.Utility.RemoveLeftoverTemporaryFiles();
        _IsDownloading = false;
        _LocalAdData = null;
        _ShowedApps = new List<AdvertisementData.App>();
        if (Transform.Parent is null) DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        var settings = AppSetting.Instance;
        if (string.IsNullOrEmpty(MediaId) && settings) MediaId = settings.AppId;
        if (string.IsNullOrEmpty(MediaId)) Log.Error("MediaId is invalid");
        else if (settings) _MarketMediaId = settings.CreateMarketId(MediaId);
        else
        {
            // Without the app settings the store's name is unknown; the plain id is the best match left.
            Log.Warning("No app settings in the scene; the splash promotion uses its plain media id.");
            _MarketMediaId = MediaId;
        }
        MoveSharedViewRecord();
        LoadAppData();
        LoadViewedApps();
        if (IsMain) _RetryTW.Begin(FirstDownloadDelay);
        _RetryPostViewTW.Begin(FirstReportDelay);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        if (_RetryTW.IsEnabledAndOver && !_StopDownload && !_IsDownloading)
        {
            _RetryTW.End();
            StartCoroutine(TryAgain());
            return;
        }
        CheckViewReport();
    }

    public void StartDownload()
    {
        _StopDownload = false;
        if (!_IsDownloading) _RetryTW.Begin(FirstDownloadDelay);
    }

    public void StopDownload() => _StopDownload = true;

    /// <summary>The list address with today's local date as its query ("{y}{m}{d}", no separators or leading zeros).</summary>
    public string GetURL()
    {
        var today = UtcClock().ToLocalTime();
        return string.Format(CultureInfo.InvariantCulture, "{0}?{1}{2}{3}", Url, today.Year, today.Month, today.Day);
    }

    /// <summary>The download routine: the list once per run, then the missing files of the current language.</summary>
    public IEnumerator TryAgain()
    {
        _IsDownloadCompleted = true;
        _IsDownloading = true;
        if (_NewAdData is null)
        {
            if (!InternetAddress.IsAllowed(Url))
            {
                // Nothing to ask: no list address, or one that is neither https nor plain http to this machine.
                if (!string.IsNullOrEmpty(Url)) Log.Warning("The splash promotion's list address is not https (or plain http to this machine); it is not asked.");
                _IsDownloading = false;
                yield break;
            }
            using var request = WebRequest.Get(GetURL());
            request.MaxBodyBytes = MaxListBytes;
            request.Send();
            yield return request;
            if (request.IsError)
            {
                Log.Error(request.Error);
                _IsDownloadCompleted = false;
            }
            else
            {
                if (!FrameworkUtility.TryGetText(request, MaxListBytes, "Splash promotion list", out var text) || text.Length == 0) _IsDownloadCompleted = false;
                else TakeDownloadedList(text);
            }
        }

        if (_NewAdData is { Apps.Length: > 0 })
        {
            if (_LocalAdData is not null && !ReferenceEquals(_LocalAdData, _NewAdData)) DeleteOutdatedFiles(_NewAdData, _LocalAdData);
            _LocalAdData = _NewAdData;
        }
        if (_LocalAdData is not null) FindMedia(_LocalAdData.Medias);

        if (_Media is not null && _LocalAdData?.Apps is { } apps)
        {
            var language = CurrentLanguage;
            foreach (var app in apps)
            {
                if (app is null) continue;
                app.Descriptions ??= Array.Empty<AdvertisementData.AppDescription?>();
                if (string.IsNullOrEmpty(app.Name) || !IsAppExistInMedia(app.Name)) continue;
                foreach (var d in app.Descriptions)
                {
                    if (d is null || d.Language != language) continue;
                    yield return FetchImage(d.SmallBannerImageUrl, GetSmallBannerImageFile(app.Name, language));
                    if (Landscape) yield return FetchImage(d.LandscapeImageUrl, GetLandscapeImageFile(app.Name, language));
                    if (Portrait) yield return FetchImage(d.PortraitImageUrl, GetPortraitImageFile(app.Name, language));
                    yield return FetchMovie(d.MovieUrl, GetMovieFile(app.Name, language));
                }
            }
        }

        if (!_IsDownloadCompleted) _RetryTW.Begin(RetrySeconds, useRealTime: true);
        else if (Application.IsDevelopmentBuild) Log.Message("Download Advertisments Completed");
        _IsDownloading = false;
        if (_NewAdData is not null && _ShowingApp is null) LoadAppData();
    }

    /// <summary>Reads the cached list into use (an empty one without a readable file) and chooses the app after the one chosen last.</summary>
    public void LoadAppData()
    {
        _LocalAdData = null;
        var path = AppListSaveFilePath;
        if (File.Exists(path))
        {
            try
            {
                var data = new AdvertisementData();
                SaveUtil.LoadFromXmlFile(data, path);
                Validate(data);
                _LocalAdData = data;
            }
            catch (Exception e)
            {
                Log.Exception(e);
                _LocalAdData = null;
            }
        }
        if (_LocalAdData is null)
        {
            _LocalAdData = new AdvertisementData();
            Validate(_LocalAdData);
        }
        FindMedia(_LocalAdData.Medias);
        var apps = _LocalAdData.Apps!;
        int last = LastViewedIndex;
        if (last >= 0 && last < apps.Length && apps[last] is { } previous && !IsAppIgnored(previous.Name))
        {
            _ShowingApp = previous;
            Next();
        }
        else
        {
            LastViewedIndex = -1;
            Next();
        }
    }

    /// <summary>Chooses the next ready app after the chosen one (or the first ready one); the chosen one stays when none is ready.</summary>
    public void Next()
    {
        if (_LocalAdData?.Apps is not { Length: > 0 } apps || _Media is null) return;
        if (_ShowingApp is { } previous)
        {
            int p = Array.IndexOf(apps, previous);
            if (p < 0) p = 0;
            for (int k = 1; k < apps.Length; k++)
            {
                var candidate = apps[(p + k) % apps.Length];
                if (candidate is not null && IsAppReadyToShow(candidate))
                {
                    _ShowingApp = candidate;
                    break;
                }
            }
        }
        else
        {
            foreach (var candidate in apps)
            {
                if (candidate is not null && IsAppReadyToShow(candidate))
                {
                    _ShowingApp = candidate;
                    break;
                }
            }
        }
        if (_Media.OnePerRun)
        {
            if (_ShowingApp is null) return;
            if (!_ShowedApps.Contains(_ShowingApp)) _ShowedApps.Add(_ShowingApp);
        }
        if (_ShowingApp is not null) LastViewedIndex = Array.IndexOf(apps, _ShowingApp);
    }

    public bool IsAppReadyToShow(AdvertisementData.App app)
    {
        ArgumentNullException.ThrowIfNull(app);
        if (!IsAppExistInMedia(app.Name)) return false;
        if (IsAppIgnored(app.Name)) return false;
        if (_Media is { OnePerRun: true } && _ShowedApps.Contains(app)) return false;
        if (app.CheckInstall && AndroidUtil.Instance is { } bridge && bridge && bridge.PackageExists(GetIdentifiers(app.Identifiers))) return false;
        var description = GetDescription(app.Name);
        if (description is null) return false;
        if (IsPortrait) return File.Exists(GetPortraitImageFile(app.Name, description.Language));
        if (IsLandscape) return File.Exists(GetLandscapeImageFile(app.Name, description.Language));
        return true;
    }

    /// <summary>
    /// Whether the app is outside its showing period now (universal time, both ends included). An end the list
    /// never gave sets no limit: it is the zero date, which forms no calendar date, or, once the list has been
    /// cached and read back, the smallest date. The view limit is not applied.
    /// </summary>
    public bool IsAppIgnored(string? gameName)
    {
        var app = FindApp(_LocalAdData, gameName);
        if (app is null) return false;
        var now = UtcClock();
        if (TryDate(app.StartDate, out var start) && now < start) return true;
        if (TryDate(app.EndDate, out var end) && end > System.DateTime.MinValue && now > end) return true;
        return false;
    }

    public bool IsAppExistInMedia(string? gameName)
    {
        if (_Media is null) return true;
        return _Media.AppNames is { Length: > 0 } names && Array.IndexOf(names, gameName) >= 0;
    }

    public AdvertisementData.AppDescription? GetDescription(string? gameName)
        => FindDescription(gameName, CurrentLanguage) ?? FindDescription(gameName, LanguageType.Persian);

    public AdvertisementData.AppDescription? FindDescription(string? gameName, LanguageType language)
    {
        if (_LocalAdData?.Apps is not { } apps) return null;
        foreach (var app in apps)
        {
            if (app is null || app.Name != gameName || app.Descriptions is null) continue;
            foreach (var d in app.Descriptions)
                if (d is not null && d.Language == language) return d;
        }
        return null;
    }

    public static AdvertisementData.App? FindApp(AdvertisementData? data, string? name)
    {
        if (data?.Apps is not { } apps) return null;
        foreach (var app in apps)
            if (app is not null && app.Name == name) return app;
        return null;
    }

    /// <summary>The chosen app's identifier in that store; absent entries are skipped.</summary>
    public AdvertisementData.Identifier? FindIdentifier(MarketType market)
    {
        if (_ShowingApp?.Identifiers is not { } identifiers) return null;
        foreach (var i in identifiers)
            if (i is not null && i.Market == market) return i;
        return null;
    }

    public static bool IdentifierExist(AdvertisementData.Identifier?[]? identifiers, string? identifier)
    {
        if (identifiers is null) return false;
        foreach (var i in identifiers)
            if (i is not null && i.Id == identifier) return true;
        return false;
    }

    /// <summary>The package names in order; absent entries are skipped.</summary>
    public static string[] GetIdentifiers(AdvertisementData.Identifier?[]? identifiers)
    {
        if (identifiers is null) return Array.Empty<string>();
        var ids = new List<string>(identifiers.Length);
        foreach (var i in identifiers)
            if (i is not null) ids.Add(i.Id ?? string.Empty);
        return ids.ToArray();
    }

    public string? FindUrl(LanguageType language)
    {
        if (_LocalAdData?.Pages is not { } pages) return null;
        foreach (var p in pages)
            if (p is not null && p.Language == language) return p.Adress;
        return null;
    }

    /// <summary>This app's entry: first by its market media id, else by its plain media id; an absent or empty list changes nothing.</summary>
    public void FindMedia(AdvertisementData.Media?[]? medias)
    {
        if (medias is not { Length: > 0 }) return;
        _Media = null;
        foreach (var m in medias)
            if (m is not null && m.AppId == _MarketMediaId) { _Media = m; return; }
        foreach (var m in medias)
            if (m is not null && m.AppId == MediaId) { _Media = m; return; }
    }

    /// <summary>A new texture of the chosen app for this screen's orientation, or none; it belongs to the caller.</summary>
    public Texture2D? GetAppImage()
    {
        if (_ShowingApp is null || GetDescription(_ShowingApp.Name) is not { } d) return null;
        var name = _ShowingApp.Name;
        Texture2D? image;
        if (IsLandscape)
        {
            image = AdUtility.LoadTexture(GetLandscapeImageFile(name, d.Language));
            if (image is null && Portrait) image = AdUtility.LoadTexture(GetPortraitImageFile(name, d.Language));
        }
        else
        {
            image = AdUtility.LoadTexture(GetPortraitImageFile(name, d.Language));
            if (image is null && Landscape) image = AdUtility.LoadTexture(GetLandscapeImageFile(name, d.Language));
        }
        return image ?? GetSmallBannerImage();
    }

    public Texture2D? GetSmallBannerImage()
    {
        if (_ShowingApp is null || GetDescription(_ShowingApp.Name) is not { } d) return null;
        return AdUtility.LoadTexture(GetSmallBannerImageFile(_ShowingApp.Name, d.Language));
    }

    public string GetAppName() => _ShowingApp?.Name ?? string.Empty;

    /// <summary>Plays the chosen app's movie; the player can leave it only once the app's page was opened before.</summary>
    public MovieSession? PlayMovie()
    {
        if (MovieFileOfShowingApp() is not { } file) return null;
        return FullScreenMovie.Play(file, null, null, controls: FindViewedApp(_ShowingApp!.Name) is not null);
    }

    /// <summary>Opens the chosen app's page as its link type says (the products page without one) and counts the view.</summary>
    public void OpenPage()
    {
        if (_ShowingApp is null)
        {
            ShowProductsPage();
            SetAsViewed();
            return;
        }
        var identifier = FindIdentifier(Market) ?? FirstIdentifier(_ShowingApp.Identifiers);
        if (GetDescription(_ShowingApp.Name) is { } d)
        {
            if (identifier is null)
            {
                // No package to address a store page with: only the app's own web page can open.
                OpenWebAddress(d.Webpage);
            }
            else
            {
                switch (d.LinkType)
                {
                    case LinkType.Developer:
                        if (Bridge() is { } developerBridge) developerBridge.OpenDeveloperPage(_Media?.DeveloperName ?? string.Empty);
                        break;
                    case LinkType.App:
                        Bridge()?.OpenPage(identifier.Id ?? string.Empty);
                        break;
                    default:
                        if (d.LinkType == LinkType.GlobalApp || string.IsNullOrEmpty(d.Webpage)) Bridge()?.OpenPageGlobal(identifier.Id ?? string.Empty);
                        else OpenWebAddress(d.Webpage);
                        break;
                }
            }
        }
        SetAsViewed();
    }

    public bool OpenDeveloperPage()
    {
        if (_Media is null || string.IsNullOrEmpty(_Media.DeveloperName)) return false;
        Bridge()?.OpenDeveloperPage(_Media.DeveloperName);
        return true;
    }

    public void ShowProductsPage()
    {
        var address = FindUrl(CurrentLanguage);
        if (string.IsNullOrEmpty(address)) address = FindUrl(LanguageType.Persian);
        if (!string.IsNullOrEmpty(address)) OpenWebAddress(address);
    }

    private static LanguageType CurrentLanguage
        => Localization.Instance is { } l && l && l.SelectedLanguage is { } selected ? selected.Type : LanguageType.English;

    private static bool TryDate(Tamrel.Framework.IO.DateTime date, out System.DateTime value)
    {
        try
        {
            value = date.ToSystem();
            return true;
        }
        catch (ArgumentOutOfRangeException)
        {
            value = default;
            return false;
        }
    }

    private static AdvertisementData.Identifier? FirstIdentifier(AdvertisementData.Identifier?[]? identifiers)
    {
        if (identifiers is null) return null;
        foreach (var i in identifiers)
            if (i is not null) return i;
        return null;
    }

    private static AndroidUtil? Bridge()
    {
        var bridge = AndroidUtil.Instance;
        if (bridge) return bridge;
        Log.Warning("No Android bridge in the scene; the store page was not opened.");
        return null;
    }

    // Links from the list open only as web addresses; anything else is refused.
    private static void OpenWebAddress(string? address)
    {
        if (string.IsNullOrEmpty(address)) return;
        if (StoreLink.IsWebAddress(address)) Application.OpenURL(address);
        else Log.Warning("A promoted app's link is not an http or https address; it is not opened.");
    }

    private string ShownText(Func<AdvertisementData.AppDescription, string?> pick)
    {
        if (_ShowingApp is null || GetDescription(_ShowingApp.Name) is not { } d) return string.Empty;
        var text = pick(d);
        if (string.IsNullOrEmpty(text)) return string.Empty;
        return d.Language == LanguageType.Persian && d.Pinglish ? Tamrel.Framework.Text.Persian.Convert(text, -1) : text;
    }

    private string? MovieFileOfShowingApp()
    {
        if (_ShowingApp is null || GetDescription(_ShowingApp.Name) is not { } d || string.IsNullOrEmpty(d.MovieUrl)) return null;
        var file = GetMovieFile(_ShowingApp.Name, d.Language);
        return File.Exists(file) ? file : null;
    }

    private void TakeDownloadedList(string text)
    {
        try
        {
            var data = new AdvertisementData();
            SaveUtil.LoadFromXmlContent(data, text);
            _NewAdData = data;
            Validate(data);
            Directory.CreateDirectory(AdUtility.RooPath);
            // The save replaces the cached list in one move, so a failed write leaves the last good list.
            if (data.Apps!.Length > 1) FrameworkUtility.QuickSort(data.Apps, new AppComparer());
            SaveUtil.SaveToXmlFile(data, AppListSaveFilePath);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            _NewAdData = null;
        }
    }

    private void DeleteOutdatedFiles(AdvertisementData incoming, AdvertisementData inUse)
    {
        foreach (var app in incoming.Apps!)
        {
            if (app?.Descriptions is null || FindApp(inUse, app.Name) is null) continue;
            foreach (var d in app.Descriptions)
            {
                if (d is null) continue;
                var old = FindDescriptionIn(inUse, app.Name, d.Language);
                if (old is null || old.Version >= d.Version) continue;
                DeleteIfExists(GetPortraitImageFile(app.Name, d.Language));
                DeleteIfExists(GetLandscapeImageFile(app.Name, d.Language));
                DeleteIfExists(GetSmallBannerImageFile(app.Name, d.Language));
                DeleteIfExists(GetMovieFile(app.Name, d.Language));
            }
        }
    }

    private static AdvertisementData.AppDescription? FindDescriptionIn(AdvertisementData data, string? name, LanguageType language)
    {
        foreach (var app in data.Apps ?? Array.Empty<AdvertisementData.App?>())
        {
            if (app is null || app.Name != name || app.Descriptions is null) continue;
            foreach (var d in app.Descriptions)
                if (d is not null && d.Language == language) return d;
        }
        return null;
    }

    private void DeleteIfExists(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("A cached promotion file could not be deleted: " + e.Message);
            _IsDownloadCompleted = false;
        }
    }

    private IEnumerator FetchImage(string? url, string file) => Fetch(url, file, MaxImageBytes, "picture", StoreImage);

    private IEnumerator FetchMovie(string? url, string file) => Fetch(url, file, MaxMovieBytes, "movie", StoreMovieStep);

    /// <summary>Downloads one file of a promoted app unless it is cached already; a failure leaves the download unfinished.</summary>
    private IEnumerator Fetch(string? url, string file, long maxBytes, string what, Func<byte[], string, IEnumerator> store)
    {
        if (string.IsNullOrEmpty(url) || File.Exists(file)) yield break;
        if (!InternetAddress.IsAllowed(url))
        {
            Log.Warning("A promoted app's " + what + " address is not https (or plain http to this machine); it is not asked.");
            yield break;
        }
        using var request = WebRequest.Get(url);
        request.MaxBodyBytes = maxBytes;
        request.Send();
        yield return request;
        if (request.IsError)
        {
            Log.Error(request.Error);
            _IsDownloadCompleted = false;
            yield break;
        }
        yield return store(request.Bytes, file);
    }

    private IEnumerator StoreImage(byte[] bytes, string file)
    {
        // Decoded and re-encoded off the main thread: a large or damaged picture must not hold up frames.
        var encoding = Texture2D.ReencodeJpgInBackground(bytes);
        yield return encoding;
        var jpg = encoding.TakeJpg();
        if (jpg is null) Log.Warning("A promoted app's picture is no picture the game reads (damaged, cut or too large); it is not stored.");
        if (jpg is null || !AdUtility.SaveJpgToFile(jpg, file)) _IsDownloadCompleted = false;
    }

    private IEnumerator StoreMovieStep(byte[] bytes, string file)
    {
        StoreMovie(bytes, file);
        yield break;
    }

    private void StoreMovie(byte[] bytes, string file)
    {
        if (bytes.Length < MinMovieBytes) return;
        try
        {
            AtomicFile.Write(file, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("A promoted app's movie could not be written: " + e.Message);
            _IsDownloadCompleted = false;
        }
    }
}
