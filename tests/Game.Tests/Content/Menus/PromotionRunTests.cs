/*
 * Plays the game promotion through two program runs without a window, once per edition. A local
 * server hands out sample games; the menu downloads and shows them, one is opened, the connection
 * check is retried and the exit screen ends the first run. A second host is then opened on the
 * same _menu world, so what the first run stored is what the second one starts from. The server's
 * address travels through environment variables, which have to be set before OpenMenu, because
 * that applies them just before the menu loads.
 */
using Tamrel.Ads;
using Tamrel.Engine;
using Tamrel.LocalServers;
using Tamrel.TestSupport;

namespace Tamrel.Game.Tests.Content.Menus;

/// <summary>Two runs of the main menu against the local server program's sample games, then the exit screen.</summary>
public sealed class PromotionRunTests : IDisposable
{
    private readonly MainMenuWorld _menu = new("promotion-run");
    /// <summary>
    /// Folder the local server serves from, kept apart from the menu's own data so that a file
    /// found there must have been downloaded.
    /// </summary>
    private readonly string _Served = Directory.CreateTempSubdirectory("promotion-served").FullName;

    public void Dispose()
    {
        // Environment variables and the applied addresses outlive the test. The variables are
        // cleared first and Apply runs after them, or later tests would go on using this server's
        // address.
        Environment.SetEnvironmentVariable(PromotionAddresses.PersianServerVariable, null);
        Environment.SetEnvironmentVariable(PromotionAddresses.EnglishServerVariable, null);
        PromotionAddresses.Apply();
        AdvertisementManager.Instance = null;
        Directory.Delete(_Served, true);
        _menu.Dispose();
    }

    private HeadlessHost OpenMenu(bool persian)
    {
        // The manager is static and would survive into the next host. Dropping it makes the second
        // OpenMenu behave like a fresh start of the program, with only stored data carried over.
        AdvertisementManager.Instance = null;
        return _menu.Open(persian, beforeLoad: PromotionAddresses.Apply);
    }

    /// <summary>
    /// Passing true includes inactive objects, so a page can be fetched before it is opened.
    /// </summary>
    private static T Page<T>() where T : Component => MainMenuManager.Instance!.GetComponentInChildren<T>(true)!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GamesAreDownloadedShownOpenedAndSkippedInTheNextRunThenTheExitScreenCloses(bool persian)
    {
        GameEdition.Persian = persian;
        GameListSampleData.Write(_Served);
        using var server = new LocalAdServer(_Served, "security");
        Environment.SetEnvironmentVariable(PromotionAddresses.PersianServerVariable, server.Address);
        Environment.SetEnvironmentVariable(PromotionAddresses.EnglishServerVariable, server.Address);

        var host = OpenMenu(persian);
        var products = Page<ProductsPage>();
        // The quit and the stage page ask through the one rate-us dialog, which has its store-login message.
        Assert.Same(MainMenuManager.Instance!.CommentDialog, Page<StageSelectPage>().CommentDialog);
        Assert.NotNull(MainMenuManager.Instance.CommentDialog!.Info);
        host.Tap("Products Button");
        Assert.Same(products, MainMenuManager.Instance.TopPage);
        // Checked right after the tap, before the list has arrived: the empty notice shows and the
        // market button is disabled.
        Assert.True(products.NoProducts!.ActiveSelf);
        Assert.False(products.Market!.Interactable);

        Assert.True(host.StepUntil(() => !products.NoProducts.ActiveSelf, 30));
        var manager = AdvertisementManager.Instance!;
        Assert.Equal(persian, manager.Persian);
        // Only the edition's own list is fetched, and once: the Persian run expects counts of 1
        // and 0, the English run 0 and 1.
        Assert.Equal(persian ? 1 : 0, server.CountOf(AdvertisementManager.PersianListPath));
        Assert.Equal(persian ? 0 : 1, server.CountOf(AdvertisementManager.EnglishListPath));
        Assert.True(host.StepUntil(() => !manager.IsDownloading && File.Exists(Utility.GetMovieFile("MusicBox")), 30));
        foreach (var name in new[] { "GameList.xml", "DesertRacer_L.jpg", "DesertRacer_P.jpg", "DesertRacer_S.jpg", "SkyPilot_L.jpg", "MusicBox_S.jpg", "DesertRacer.mp4" })
            Assert.True(File.Exists(Utility.GetFilePath(name)), name);
        Assert.NotNull(products.GameImage!.Sprite);
        Assert.True(products.Market.Interactable);

        // Stepping through the games reaches each of them; opening the one that asks to be skipped records it.
        manager.OnePerRun = false;
        // A set drops repeats, so six steps that visit three games, some more than once, still
        // count 3.
        var seen = new HashSet<string?>();
        for (int i = 0; i < 6; i++)
        {
            host.Tap("Next");
            seen.Add(manager.ShowingGame!.PackageName);
            if (manager.ShowingGame.PackageName == "com.tamrel.skypilot") host.Tap("Market");
        }
        Assert.Equal(3, seen.Count);
        Assert.True(manager.IsGameViewed("com.tamrel.skypilot"));

        // The connection check fails once, then its retry gives the energy clock the internet time.
        using var time = new LoopbackHttpServer();
        time.Enqueue(ScriptedReply.Error(503, "Service Unavailable"));
        var when = new DateTimeOffset(2026, 6, 1, 8, 0, 0, TimeSpan.Zero);
        // Replies are served in the order queued, so this one answers the retry. It carries Unix
        // milliseconds: 08:00 UTC on 1 June 2026 is 1780300800000.
        time.Enqueue(ScriptedReply.Text($"<now time=\"{when.ToUnixTimeMilliseconds()}\">"));
        var check = Page<CheckServerDialog>();
        check.GetComponent<InternetTime>()!.Servers = new[] { new InternetTime.ServerInfo { Url = time.Url("/time"), Factor = 1 } };
        MainMenuManager.Instance.Back();
        host.Tap("Connection Button");
        Assert.True(host.StepUntil(() => check.Buttons!.ActiveSelf, 20));
        host.Tap("Retry");
        Assert.True(host.StepUntil(() => MainMenuManager.Instance.TopDialog is null, 20));
        GameClock.Instance!.SaveGameTime();
        // The saved time is local, so the served instant is converted too and the result holds in
        // any time zone. The clock runs on after the reply, hence up to 60 seconds later but never
        // earlier.
        Assert.InRange((Database.SaveTime - when.LocalDateTime).TotalSeconds, 0, 60);

        // The exit screen shows a game for three seconds, then the program ends.
        host.LoadScene(ExitScene.Name);
        host.Step(2);
        var exit = GameObject.FindObjectOfType<ExitMenu>()!;
        Assert.NotNull(exit.Image!.Sprite);
        // Two steps of the exit scene have already run, so a stay of three seconds measures
        // slightly less from here; the range starts at 2.8 for that.
        float start = Time.GameTime;
        Assert.True(host.RunUntil(() => Application.QuitRequested, 200));
        Assert.InRange(Time.GameTime - start, 2.8f, 3.1f);
        host.Dispose();

        // The next run: the opened game that asks to be skipped is not shown again.
        host = OpenMenu(persian);
        host.Tap("Products Button");
        // There is no waiting here, unlike in the first run: games must be on the page as soon as
        // it opens.
        Assert.False(Page<ProductsPage>().NoProducts!.ActiveSelf);
        // OpenMenu cleared the static instance, so the variable still holds the first run's
        // manager until it is read again.
        manager = AdvertisementManager.Instance!;
        manager.OnePerRun = false;
        seen.Clear();
        for (int i = 0; i < 6; i++)
        {
            manager.Next();
            seen.Add(manager.ShowingGame!.PackageName);
        }
        Assert.DoesNotContain("com.tamrel.skypilot", seen);
        // Three games less the skipped one leaves two, and six steps are enough to meet both.
        Assert.Equal(2, seen.Count);
        host.Dispose();
    }
}
