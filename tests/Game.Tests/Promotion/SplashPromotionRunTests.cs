using System.Numerics;
using CustomAd;
using LanguageType = Tamrel.Framework.Localization.LanguageType;
using Tamrel.Engine;
using Tamrel.LocalServers;
using Tamrel.TestSupport;

namespace Tamrel.Game.Tests.Promotion;

/// <summary>
/// Three starts of the game on one data folder against the local ad server with its sample apps, the
/// addresses and the secret given as files in the data folder, as a player would configure them.
/// </summary>
public sealed class SplashPromotionRunTests : IDisposable
{
    private const string Secret = "run-secret-13";
    private readonly string _dir = Directory.CreateTempSubdirectory("splash-run").FullName;
    private readonly LocalAdServer _server;
    private HeadlessHost? _host;

    public SplashPromotionRunTests()
    {
        Log.EchoToConsole = false;
        var root = Path.Combine(_dir, "server");
        AdSampleData.Write(root, Application.Identifier);
        SplashAdSampleData.Write(root, Application.Identifier);
        _server = new LocalAdServer(root, "video-secret");
        _server.SplashViews.Security = Secret;
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, AdConfiguration.ServerFile), _server.Address);
        File.WriteAllText(Path.Combine(data, SplashPromotion.ReportFile), _server.Address + SplashPromotion.ReportPath);
        File.WriteAllText(Path.Combine(data, SplashPromotion.SecurityFile), Secret);
    }

    public void Dispose()
    {
        _host?.Dispose();
        _ = new HeadlessHost();
        _server.Dispose();
        Log.EchoToConsole = true;
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private (LocalizedSplash Splash, SplashAdManager Manager) Start()
    {
        _host?.Dispose();
        _host = new HeadlessHost(0.05f, Path.Combine(_dir, "data"));
        GameContent.RegisterAll();
        _host.LoadScene(GameContent.FirstScene);
        _host.Step();
        return (GameObject.FindObjectOfType<LocalizedSplash>()!, SplashAdManager.Instance!);
    }

    private bool Until(Func<bool> condition, double seconds = 20) => _host!.StepUntil(condition, seconds);

    [Fact]
    public void TheFirstStartCachesTheListTheNextOnesShowTheFollowingAppsAndTheReportPassesTheHashCheck()
    {
        // First start: nothing cached, so the game's own picture; the list and the pictures arrive during the run.
        var (splash, manager) = Start();
        Assert.Same(splash.Persian, splash.Images[0].Image);
        Assert.True(Until(() => manager.IsAvailable && !manager.IsDownloading));
        Assert.True(File.Exists(SplashAdManager.AppListSaveFilePath));
        Assert.True(File.Exists(SplashAdManager.GetLandscapeImageFile(SplashAdSampleData.AppA, LanguageType.Persian)));
        Assert.Equal(SplashAdSampleData.AppA, manager.GetAppName());

        // Second start: the splash shows the app after the one chosen in the first run, and its control opens the app's page.
        (splash, manager) = Start();
        Assert.Equal(SplashAdSampleData.AppB, manager.GetAppName());
        var picture = Assert.IsType<Texture2D>(splash.Images[0].Image);
        Assert.NotSame(splash.Persian, picture);
        Assert.Equal(640, picture.Width);
        var button = splash.GetComponent<SplashAdButton>()!;
        Assert.True(Until(() => button.IsShown && Time.GameTime > 1f, 5));
        var bar = button.BarRect;
        var centre = new Vector2(bar.X + bar.Width / 2f, bar.Y + bar.Height / 2f);
        GUIEvents.MouseDown(centre);
        _host!.Step();
        GUIEvents.MouseUp(centre);
        _host.Step();
        Assert.Equal(1, button.OpenCount);
        Assert.Contains(_server.Address + SplashAdSampleData.PagesFolder + SplashAdSampleData.AppB.ToLowerInvariant() + ".html", Application.OpenedUrls);
        Assert.Equal("TamrelPuzzle|0", manager.GetViewedAppString());
        _host.RunFor(66f - Time.GameTime);
        Assert.True(Until(() => _server.SplashViews.Reports.Count == 1 && !manager.IsPostingViewedApps));
        var report = _server.SplashViews.Reports[0];
        Assert.True(report.HashMatched);
        Assert.Equal("TamrelPuzzle|0", report.Result);
        Assert.Equal(Application.Identifier + "Myket", report.Media);
        Assert.False(SplashAdManager.IsViewModified);

        // Third start: the next app again.
        (splash, manager) = Start();
        Assert.Equal(SplashAdSampleData.AppC, manager.GetAppName());
        Assert.NotSame(splash.Persian, splash.Images[0].Image);
    }
}
