/*
 * Gives the promotion tests a temporary folder with two halves: one the local ad server serves
 * from, the other the data folder of the game. The constructor starts the server and the first
 * run. A test then puts files on the server or into the cache and calls Manager to build the scene
 * objects, after which stepping Host moves the game on. NewRun replaces the host while folder and
 * server stay, so a later run meets what an earlier one stored. The builders for lists, apps and
 * media share one naming scheme, which lets descriptions and served files match.
 */
using CustomAd;
using FrameworkDate = Tamrel.Framework.IO.DateTime;
using LanguageType = Tamrel.Framework.Localization.LanguageType;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.IO;
using Tamrel.LocalServers;
using Tamrel.ServerControl;
using Tamrel.TestSupport;

namespace Tamrel.Game.Tests.Promotion;

/// <summary>
/// A data folder, a local ad server serving a promotion list from its folder, and a fresh headless host per
/// "run" of the game on that data folder.
/// </summary>
public abstract class SplashPromotionWorld : IDisposable
{
    public const string AppId = "com.tamrel.test";
    public const string MarketMediaId = AppId + "Myket";
    public const string Secret = "splash-secret";

    protected SplashPromotionWorld()
    {
        // The GUID gives each instance its own folder, so tests running side by side don't see
        // each other's files.
        Dir = Path.Combine(Path.GetTempPath(), "tamrel-promo-" + Guid.NewGuid().ToString("N"));
        Data = Path.Combine(Dir, "data");
        Root = Path.Combine(Dir, "server");
        // Creating the deepest folder also creates Root, so the server starts on a folder that
        // exists.
        Directory.CreateDirectory(Path.Combine(Root, "gamedata", "advs"));
        Server = new LocalAdServer(Root, "video-secret");
        Server.SplashViews.Security = Secret;
        AdServicesState.Register();
        Host = NewRun();
        // Subscribed last, so Logs doesn't hold what the set-up itself logged. The event is
        // static, so Dispose has to unsubscribe or this instance would go on receiving the
        // messages of later tests.
        Log.MessageReceived += OnLog;
    }

    /// <summary>Every message logged during the test.</summary>
    protected List<string> Logs { get; } = new();

    private void OnLog(string condition, string stackTrace, LogType type)
    {
        // A List can't take writes from several threads, so writer and readers both lock Logs.
        // Tests that look into it take the same lock.
        lock (Logs) Logs.Add(condition);
    }

    protected string Dir { get; }

    protected string Data { get; }

    protected string Root { get; }

    protected LocalAdServer Server { get; }

    protected HeadlessHost Host { get; private set; }

    protected string ListUrl => Server.Address + SplashAdManager.ListPath;

    protected string ReportUrl => Server.Address + SplashViewReportEndpoint.Path;

    /// <summary>Ends the current run and starts the next one on the same data folder.</summary>
    protected HeadlessHost NewRun(float delta = 0.1f)
    {
        // The old host ends before the next one opens the same data folder. Host is null here just
        // once, when the constructor makes the first run.
        Host?.Dispose();
        Host = new HeadlessHost(delta, Data);
        // Points to a path inside the test's own folder that is not created here, so storage of
        // the real machine stays out of the test. It is set again for each run.
        Tamrel.ServerControl.Utility.StorageRoots = new[] { Path.Combine(Dir, "no-sdcard0") };
        return Host;
    }

    public virtual void Dispose()
    {
        // Unsubscribing comes before the shutdown, so messages logged while host and server close
        // are not recorded.
        Log.MessageReceived -= OnLog;
        // The clock is static and a test may have replaced it; without this the changed time would
        // carry over into the next test.
        SplashAdManager.UtcClock = static () => System.DateTime.UtcNow;
        Host.Dispose();
        Server.Dispose();
        // The folder goes last, once host and server are closed. A file still held open leaves the
        // folder behind but does not fail the test.
        try { Directory.Delete(Dir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>The run's language object, the app settings and a manager configured before its creation step.</summary>
    protected SplashAdManager Manager(Action<SplashAdManager>? configure = null, string language = "English", bool appSettings = true)
    {
        var loc = new GameObject("Localization");
        // Each object is inactive while its component is added and filled, so the component's
        // creation step, run on activation, already sees the values.
        loc.SetActive(false);
        var localization = loc.AddComponent<Localization>();
        localization.Languages = new[]
        {
            new Localization.Language { Type = LanguageType.English, Name = "English" },
            new Localization.Language { Type = LanguageType.Persian, Name = "Persian" },
        };
        loc.SetActive(true);
        // The language is selected before the manager exists, so the manager starts with it in
        // place.
        localization.SelectLanguage(language);
        // With appSettings false no AppSetting object is made, which lets a test start the manager
        // without an application id.
        if (appSettings)
        {
            var app = new GameObject("App");
            app.SetActive(false);
            app.AddComponent<AppSetting>().AppId = AppId;
            app.SetActive(true);
        }
        var go = new GameObject("Splash Promotion");
        go.SetActive(false);
        var m = go.AddComponent<SplashAdManager>();
        m.Url = ListUrl;
        m.PostViewUrl = ReportUrl;
        m.HashSecurity = Secret;
        // Runs after the defaults, so a test can override any of them, and before activation, so
        // the manager starts with the changed values.
        configure?.Invoke(m);
        go.SetActive(true);
        return m;
    }

    protected bool Until(Func<bool> condition, double seconds = 10) => Host.StepUntil(condition, seconds);

    /// <summary>Steps until the manager's first download routine has run to its end.</summary>
    protected bool Downloaded(SplashAdManager m) => Until(() => Server.CountOf(SplashAdManager.ListPath) >= 1 && !m.IsDownloading);

    protected void Serve(AdvertisementData list) => AtomicFile.WriteText(Path.Combine(Root, "gamedata", "adv.xml"), SaveUtil.SaveToXmlContent(list));

    /// <summary>
    /// Takes raw text, so a test can serve a list that Serve could not produce, such as broken XML.
    /// </summary>
    protected void ServeText(string xml) => AtomicFile.WriteText(Path.Combine(Root, "gamedata", "adv.xml"), xml);

    /// <summary>The cached list, as a later run will find it.</summary>
    protected static void Cache(AdvertisementData list)
    {
        Directory.CreateDirectory(Tamrel.Advertisement.Utility.RooPath);
        SaveUtil.SaveToXmlFile(list, SplashAdManager.AppListSaveFilePath);
    }

    /// <summary>Puts an app's files of one language into the ad folder, as an earlier run would have left them ("L", "P", "S", "V").</summary>
    protected static void CacheFiles(string name, LanguageType language, string kinds = "LPSV")
    {
        // Each letter is checked on its own: "LP" writes the two pictures and leaves banner and
        // movie missing.
        if (kinds.Contains('L')) AtomicFile.Write(SplashAdManager.GetLandscapeImageFile(name, language), Png(64, 36));
        if (kinds.Contains('P')) AtomicFile.Write(SplashAdManager.GetPortraitImageFile(name, language), Png(36, 64));
        if (kinds.Contains('S')) AtomicFile.Write(SplashAdManager.GetSmallBannerImageFile(name, language), Png(32, 10));
        // The movie is 2048 zero bytes: it has a name and a size but can't be played.
        if (kinds.Contains('V')) AtomicFile.Write(SplashAdManager.GetMovieFile(name, language), new byte[2048]);
    }

    protected int MediaRequests(string file) => Server.CountOf("/gamedata/advs/" + file);

    protected static string MediaUrl(string file) => AdSampleData.ServerToken + "/gamedata/advs/" + file;

    protected void ServeFile(string file, byte[] bytes) => AtomicFile.Write(Path.Combine(Root, "gamedata", "advs", file), bytes);

    protected static byte[] Png(int width, int height) => SplashAdSampleData.Picture('A', new Color(0.5f, 0.2f, 0.2f), LanguageType.English, width, height).EncodeToPNG();

    /// <summary>The pictures (landscape 64×36, portrait 36×64, banner 32×10) and the movie of an app in one language.</summary>
    protected void ServeMedia(string name, LanguageType language, int movieBytes = 2048)
    {
        // These names must stay equal to those in Description. For "A" in English the landscape
        // picture is A_L_English.png in both places.
        ServeFile($"{name}_L_{language}.png", Png(64, 36));
        ServeFile($"{name}_P_{language}.png", Png(36, 64));
        ServeFile($"{name}_S_{language}.png", Png(32, 10));
        ServeFile($"{name}_V_{language}.mp4", new byte[movieBytes]);
    }

    protected static AdvertisementData.AppDescription Description(string name, LanguageType language, int version = 1, LinkType link = LinkType.Default, string? webpage = null) => new()
    {
        Version = version,
        Language = language,
        Title = name + " " + language,
        Description = "About " + name,
        LinkType = link,
        Webpage = webpage ?? string.Empty,
        LandscapeImageUrl = MediaUrl($"{name}_L_{language}.png"),
        PortraitImageUrl = MediaUrl($"{name}_P_{language}.png"),
        SmallBannerImageUrl = MediaUrl($"{name}_S_{language}.png"),
        MovieUrl = MediaUrl($"{name}_V_{language}.mp4"),
    };

    /// <summary>
    /// Without descriptions the app gets an English and a Persian one. The period from 2020 to 2099
    /// keeps it current under the real clock, so a test about dates has to set its own. For "A" the
    /// identifier is com.tamrel.a.
    /// </summary>
    protected static AdvertisementData.App App(string name, int priority = 0, params AdvertisementData.AppDescription[] descriptions) => new()
    {
        Name = name,
        Priority = priority,
        Descriptions = descriptions.Length > 0 ? descriptions : new AdvertisementData.AppDescription?[] { Description(name, LanguageType.English), Description(name, LanguageType.Persian) },
        Identifiers = new AdvertisementData.Identifier?[] { new() { Id = "com.tamrel." + name.ToLowerInvariant(), Market = MarketType.Bazaar } },
        StartDate = new FrameworkDate(new System.DateTime(2020, 1, 1), false, false),
        EndDate = new FrameworkDate(new System.DateTime(2099, 1, 1), false, false),
    };

    /// <summary>
    /// With shown null the media entry names all given apps in their order. An array replaces that,
    /// so a test can change the order, leave apps out or name one that isn't in the list.
    /// </summary>
    protected static AdvertisementData List(string?[]? shown, params AdvertisementData.App[] apps) => new()
    {
        Apps = apps,
        Medias = new AdvertisementData.Media?[] { new() { AppId = AppId, Market = MarketType.Myket, AppNames = shown ?? Names(apps), DeveloperName = "tamrel" } },
        Pages = new AdvertisementData.PageUrl?[]
        {
            new() { Name = "Products", Language = LanguageType.Persian, Adress = "http://127.0.0.1/products/fa" },
            new() { Name = "Products", Language = LanguageType.English, Adress = "http://127.0.0.1/products/en" },
        },
    };

    private static string?[] Names(AdvertisementData.App[] apps) => Array.ConvertAll(apps, a => (string?)a.Name);
}
