/*
 * Turns a package name or developer id into a store link from a table with one row per store, and
 * sends that link, like the package, gallery and login calls, to one Java object. Awake must run
 * first: it claims the shared instance, builds the table and loads the saved package list. Page
 * methods pick a format from the current store's row, have it filled in, and pass any non-empty
 * link to CallOrLog, which calls Java or, off Android, logs and raises a callback. The other Java
 * calls check RunsOnAndroid themselves and reach the object through Java(), which creates it when
 * needed.
 */
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.IO;

namespace Tamrel.Plugins;

/// <summary>
/// The bridge to the maker's Android utility class: store, rating and developer pages, installed-package
/// tests, the gallery, app names and versions, and the store's login check. Off Android it answers with
/// fixed values and opens nothing.
/// </summary>
public class AndroidUtil : Behaviour
{
    public const string JavaClassName = "com.torvi.androidutility.AndroidUtil";
    public const string SaveId = "AUtilPList";
    public const string NotOnDeviceMessage = "The review page can only be opened on a real Android device.";

    /// <summary>
    /// Empty until Awake fills it, so any link method called earlier fails with an index out of
    /// range.
    /// </summary>
    private MarketInfo[] _Markets = Array.Empty<MarketInfo>();
    private AndroidJavaObject? _AndroidUtilInterface;
    /// <summary>
    /// Stays null when nothing was ever saved; DefaultPackageList or a load gives it a value.
    /// </summary>
    private PackageList? _PackageList;

    /// <summary>The bridge's own store numbering (it differs from the remote lists').</summary>
    public enum MarketType
    {
        /// <summary>
        /// The numbers double as row indexes into the table from BuildMarkets, so a new store needs
        /// the next number and a row at that same position.
        /// </summary>
        Global = 0,
        GooglePlay = 1,
        AmazonAppstore = 2,
        Bazaar = 3,
        Myket = 4,
        IranApps = 5,
        Cando = 6,
        Jhoobin = 7,
    }

    public static AndroidUtil? Instance { get; private set; }

    /// <summary>Whether calls go to Java: on Android only; tests may turn it on to see the calls the bridge records.</summary>
    public static bool RunsOnAndroid { get; set; } = Application.Platform == RuntimePlatform.Android;

    /// <summary>The build's store (Myket); tests set another to see a store's own branches.</summary>
    public MarketType Market { get; set; } = MarketType.Myket;

    public PackageList? Packages => _PackageList;

    /// <summary>One row of the link table.</summary>
    public sealed record MarketInfo(MarketType Type, string UrlFormat, string AndroidMarketUrlFormat,
        string AndroidMarketRateUrlFormat, string AndroidMarketDeveloperUrlFormat, bool EditRateIntent);

    /// <summary>Package names kept in the device's preferences.</summary>
    public sealed class PackageList : ISavable
    {
        private string?[] _Packages = Array.Empty<string?>();
        /// <summary>
        /// Set by the Packages setter alone; changing an element of the array in place leaves it
        /// false.
        /// </summary>
        private bool _IsDirty;

        public string?[] Packages
        {
            get => _Packages;
            // Null is stored as an empty array, so readers of a list set this way need no null
            // check.
            set { _Packages = value ?? Array.Empty<string?>(); _IsDirty = true; }
        }

        public bool IsDirty => _IsDirty;
        public void SetAsClean() => _IsDirty = false;
        public void Save(XmlElement e, XmlSaveStream stream) => e.AppendChild(stream.Create("Packages", _Packages));
        public void Save(BinarySaveStream stream) => stream.Write(_Packages);

        public void Load(XmlElement e, XmlLoadStream stream)
        {
            // Without a "Packages" child the array keeps its earlier value; with several, the last
            // one wins.
            foreach (var c in e)
                if (c.Name == "Packages") _Packages = stream.ReadStringArray(c);
            _IsDirty = false;
        }

        public void Load(BinaryLoadStream stream)
        {
            _Packages = stream.ReadStringArray();
            _IsDirty = false;
        }
    }

    /// <summary>The eight rows, indexed by the bridge's store numbers.</summary>
    public static MarketInfo[] BuildMarkets()
    {
        string gp = StoreHosts.GooglePlay;
        return new[]
        {
            new MarketInfo(MarketType.Global, $"https://{gp}/store/apps/details?id={{0}}", "market://details?id={0}", "market://details?id={0}", "market://details?id={0}", false),
            new MarketInfo(MarketType.GooglePlay, $"https://{gp}/store/apps/details?id={{0}}", $"https://{gp}/store/apps/details?id={{0}}", $"https://{gp}/store/apps/details?id={{0}}", $"http://{gp}/store/search?q=pub:{{0}}", false),
            new MarketInfo(MarketType.AmazonAppstore, $"http://{StoreHosts.Amazon}/{{0}}", "amzn://apps/android?p={0}", "amzn://apps/android?p={0}", "amzn://apps/android?p={0}", false),
            new MarketInfo(MarketType.Bazaar, $"https://{StoreHosts.Bazaar}/app/{{0}}", "bazaar://details?id={0}", "bazaar://details?id={0}", "bazaar://collection?slug=by_author&aid={0}", true),
            new MarketInfo(MarketType.Myket, $"http://{StoreHosts.Myket}/App/{{0}};end", "myket://application/#Intent;scheme=myket;package={0};end", "myket://comment/#Intent;scheme=comment;package={0};end", $"http://{StoreHosts.Myket}/DeveloperApps.aspx?Packagename={{0}}", false),
            new MarketInfo(MarketType.IranApps, $"http://{StoreHosts.IranApps}/app/{{0}}", "iranapps://app/{0}", "iranapps://app/{0}?a=comment&r=5", "iranapps://user/{0}", false),
            new MarketInfo(MarketType.Cando, $"http://{StoreHosts.Cando}/app.jsp?package={{0}}", "cando://details?id={0}", "cando://leave-review?id={0}", "cando://publisher?id={0}", false),
            new MarketInfo(MarketType.Jhoobin, $"http://{StoreHosts.ParsHub}/push/GAME/{{0}}", "parshub://search?q={0}", "parshub://comment?q={0}", "parshub://collection?type=GAME&id={0}", false),
        };
    }

    /// <summary>
    /// Looks the row up by position, not by its Type: Market = Bazaar (3) reads the fourth row.
    /// </summary>
    public MarketInfo GetMarketInfo() => _Markets[(int)Market];

    public string GetURL(string packageName) => StoreLink.WithPackage(GetMarketInfo().UrlFormat, packageName);

    public string GetAndroidURL(string packageName) => StoreLink.WithPackage(GetMarketInfo().AndroidMarketUrlFormat, packageName);

    public string GetRatingAndroidURL(string packageName) => StoreLink.WithPackage(GetMarketInfo().AndroidMarketRateUrlFormat, packageName);

    public string GetAndroidDeveloperURL(string developerId) => StoreLink.WithEscaped(GetMarketInfo().AndroidMarketDeveloperUrlFormat, developerId);

    public void OpenAndroidRatePage(string rateURL) => CallOrLog("OpenRatePage", rateURL);

    public void OpenAndroidRatePageEdit(string rateURL) => CallOrLog("OpenRatePageEdit", rateURL);

    public void OpenPageGlobal(string packageName)
    {
        var link = StoreLink.WithPackage(_Markets[(int)MarketType.Global].AndroidMarketUrlFormat, packageName);
        if (link.Length > 0) OpenAndroidRatePage(link);
    }

    public void OpenPage(string packageName)
    {
        var link = GetAndroidURL(packageName);
        if (link.Length > 0) OpenAndroidRatePage(link);
    }

    public void OpenRatePage(string packageName)
    {
        var link = GetRatingAndroidURL(packageName);
        // An empty link means there is nothing to open, so neither Java nor the off-device
        // callback is reached.
        if (link.Length == 0) return;
        // Only the Bazaar row sets this flag, so its rating link goes to the Java method
        // OpenRatePageEdit while the other stores use OpenRatePage.
        if (GetMarketInfo().EditRateIntent) OpenAndroidRatePageEdit(link);
        else OpenAndroidRatePage(link);
    }

    public void OpenRatePage() => OpenRatePage(Application.Identifier);

    public void OpenDeveloperPage(string developerId)
    {
        var link = GetAndroidDeveloperURL(developerId);
        if (link.Length > 0) OpenAndroidRatePage(link);
    }

    public string GetApplicationName() => RunsOnAndroid ? Java().Call<string>("GetAppName") : string.Empty;

    public string GetApplicationVersion() => RunsOnAndroid ? Java().Call<string>("GetAppVersion") : "0";

    public string GetPackageName() => RunsOnAndroid ? Java().Call<string>("GetPackageName") : string.Empty;

    public void AddImageToGallery(string path)
    {
        if (RunsOnAndroid) Java().Call("AddImageToGallery", path);
    }

    public void AddVideoToGallery(string path, string mime)
    {
        if (RunsOnAndroid) Java().Call("AddVideoToGallery", path, mime);
    }

    /// <summary>
    /// The &amp;&amp; stops before Java() off Android, so no Java object is created there and the
    /// answer is false.
    /// </summary>
    public bool PackageExists(string packageName) => RunsOnAndroid && Java().Call<bool>("PackageExists", packageName);

    public bool PackageExists(string[]? packageNames)
    {
        if (packageNames is null) return false;
        // Stops at the first installed package; an empty array gives false, as null does.
        foreach (var name in packageNames)
            if (PackageExists(name)) return true;
        return false;
    }

    public string GetAppVersionName(string packageName) => RunsOnAndroid ? Java().Call<string>("GetAppVersionName", packageName) : string.Empty;

    /// <summary>
    /// The negative value off Android makes a test such as "code &gt;= 1" fail, as for an app that
    /// is too old.
    /// </summary>
    public int GetAppVersionCode(string packageName) => RunsOnAndroid ? Java().Call<int>("GetAppVersionCode", packageName) : -99999999;

    public void InitLoginCheckService()
    {
        if (RunsOnAndroid) Java().Call("InitLoginCheckService");
    }

    public void ReleaseLoginCheckService()
    {
        if (RunsOnAndroid) Java().Call("ReleaseLoginCheckService");
    }

    public bool IsBazzarLoggedIn() => RunsOnAndroid && Java().Call<bool>("IsBazzarLoggedIn");

    /// <summary>A new mail message with the escaped subject and body (the framework's one implementation).</summary>
    public static void EmailUs(string email, string? subject, string? body) => ArrayUtil.EmailUs(email, subject, body);

    public static string MyEscapeURL(string url) => ArrayUtil.MyEscapeURL(url);

    public void LoadPackageList()
    {
        if (!Preferences.HasKey(SaveId)) return;
        try
        {
            // Loads into a fresh list and publishes it only on success, so a failed read cannot
            // leave a half-filled one; the catch then puts an empty list in its place.
            var list = new PackageList();
            PCSaveGame.LoadXmlFromPreferences(list, SaveId);
            _PackageList = list;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            DefaultPackageList();
        }
    }

    public void DefaultPackageList() => _PackageList = new PackageList();

    public void SavePackageList()
    {
        // With no list in memory the stored value is left as it is. Otherwise the list is written
        // without looking at IsDirty, and a failure is only logged, so the caller does not learn
        // of it.
        if (_PackageList is null) return;
        try { PCSaveGame.SaveXmlToPreferences(_PackageList, SaveId); }
        catch (Exception e) { Log.Exception(e); }
    }

    protected override void Awake()
    {
        // A second copy, for example from a scene loaded again, removes its game object and
        // returns before the setup below, so its own table stays empty; callers should go through
        // Instance.
        if (Instance)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        if (RunsOnAndroid && _AndroidUtilInterface is null) _AndroidUtilInterface = new AndroidJavaObject(JavaClassName);
        DontDestroyOnLoad(GameObject);
        _Markets = BuildMarkets();
        LoadPackageList();
    }

    protected override void OnDestroy()
    {
        // The check keeps a destroyed duplicate from clearing the reference to the live bridge.
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Creates the object on demand because RunsOnAndroid can be switched on after Awake has
    /// passed; later calls reuse it.
    /// </summary>
    private AndroidJavaObject Java() => _AndroidUtilInterface ??= new AndroidJavaObject(JavaClassName);

    /// <summary>Called with the link when a store page is asked for off a device, where no store can open it.</summary>
    public static Action<string>? StorePageOffDevice { get; set; }

    private void CallOrLog(string method, string link)
    {
        if (RunsOnAndroid) Java().Call(method, link);
        else
        {
            // Off Android the link goes to the callback unchanged, and with no callback set the
            // log line is the only trace.
            Log.Message(NotOnDeviceMessage);
            StorePageOffDevice?.Invoke(link);
        }
    }
}
