/*
 * Checks what sharing a result sends out, how its banner picture is saved, and what the back key
 * does under a covering page. The share tests build a LevelWorld, clear JavaBridge's recorded
 * calls, share through the board and then read those calls back, so the reset has to come before
 * the share. JavaBridge, Log.MessageReceived and the banner file are shared by the whole process;
 * the xUnit collection keeps these tests from running in parallel with others of the same
 * collection. The back key test instead drives a MenuWorld step by step, with two small subclasses
 * standing in for the key press and the scene loader.
 */
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Game.Tests.Combat.Level;
using Tamrel.Plugins;

namespace Tamrel.Game.Tests.Menus.Results;

/// <summary>The result board's share in each edition, its picture file, and the back key while a page covers the board.</summary>
[Collection("GameEvents")]
public sealed class ResultShareTests
{
    /// <summary>
    /// The file has to be gone before the first share, because a share keeps an existing file and
    /// the test would then read an old picture. Loading the bytes and comparing widths shows that
    /// the file holds the board's own banner. The 40 points in the text come from AddDeadBudy(40,
    /// 0).
    /// </summary>
    [Fact]
    public void TheEnglishShareWritesTheBannerOnceAndAttachesItToTheScore()
    {
        using var w = new LevelWorld(11003);
        JavaBridge.Reset();
        w.Director.AddDeadBudy(40, 0);
        var board = LevelScoreboard.Instance!;
        File.Delete(LevelScoreboard.BannerShotPath);
        board.Share();
        Assert.True(File.Exists(LevelScoreboard.BannerShotPath));
        var written = File.GetLastWriteTimeUtc(LevelScoreboard.BannerShotPath);
        var picture = new Texture2D(2, 2);
        Assert.True(picture.LoadImage(File.ReadAllBytes(LevelScoreboard.BannerShotPath)));
        Assert.Equal(board.BannerShot!.Width, picture.Width);

        string text = Extras();
        Assert.Contains("I just scored 40 points in #Ironvigil! It was awsome!\nGet yours on google play:", text, StringComparison.Ordinal);
        Assert.Contains(MenuText.Get("ShareUrl"), text, StringComparison.Ordinal);
        Assert.Contains(JavaBridge.CallsTo(NativeShare.UriClass, "parse"), c => (string)c.Args[0]! == "file://" + LevelScoreboard.BannerShotPath);

        // A second share keeps the file that is there.
        board.Share();
        // An equal write time shows that the second share did not write the file again.
        Assert.Equal(written, File.GetLastWriteTimeUtc(LevelScoreboard.BannerShotPath));
    }

    /// <summary>
    /// Persian is set before the share because the text is built during that call. The expected
    /// area line takes the description, trims the white space first and reverses it afterwards, and
    /// the stage line uses the stage's Number rather than its id. No call to parse means that no
    /// picture address was made, so nothing is attached.
    /// </summary>
    [Fact]
    public void ThePersianShareIsTextOnlyWithTheAreaAndTheStageNumber()
    {
        using var w = new LevelWorld(11003);
        JavaBridge.Reset();
        TextManager.MyInstance!.Persian = true;
        var stage = (StageData)Database.GetSelectedItem(ItemType.Stage)!;
        var area = Database.GetSelectedItem(ItemType.Area)!;
        LevelScoreboard.Instance!.Share();
        string description = Tamrel.Framework.Utility.Reverse(MenuText.Get(area.KeyDesc, 2).Trim('\n', '\r', '\t', ' '));
        string text = Extras();
        Assert.Contains($"ناحیه: {description}\nمرحله: {stage.Number}\n", text, StringComparison.Ordinal);
        Assert.Empty(JavaBridge.CallsTo(NativeShare.UriClass, "parse"));
        Assert.Contains(JavaBridge.Calls, c => c.Member == "putExtra" && c.Args.Contains("دست آوردها"));
    }

    /// <summary>
    /// A plain file stands where the first path needs a folder, so the save must fail; the test
    /// expects false and a logged exception instead of a throw. The second save goes to a folder
    /// the test does not create itself and must succeed.
    /// </summary>
    [Fact]
    public void APictureThatCannotBeWrittenIsLoggedAndReportedAsFalse()
    {
        using var w = new LevelWorld(11003);
        var logged = new List<LogType>();
        void OnLog(string condition, string stack, LogType type) => logged.Add(type);
        Log.MessageReceived += OnLog;
        string blocker = Path.Combine(Application.PersistentDataPath, "not-a-folder");
        File.WriteAllText(blocker, "x");
        try
        {
            Assert.False(LevelScoreboard.SaveTextureToFile(new Texture2D(4, 4), Path.Combine(blocker, "BannerShot.jpg")));
            Assert.Contains(LogType.Exception, logged);
            string path = Path.Combine(Application.PersistentDataPath, "shots", "BannerShot.jpg");
            Assert.True(LevelScoreboard.SaveTextureToFile(new Texture2D(4, 4), path));
            Assert.True(File.Exists(path));
        }
        finally
        {
            // The log event is static, so a handler left on it would go on collecting messages
            // from later tests.
            Log.MessageReceived -= OnLog;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WhileAPageCoversTheBoardTheBackKeyClosesItOrLeavesFromTheOfferPage(bool offerOnTop)
    {
        using var world = new MenuWorld(persian: false);
        var go = new GameObject("Board");
        // The object stays inactive until both components are on it, so the board becomes active
        // with the recording loader already beside it.
        go.SetActive(false);
        var board = go.AddComponent<KeyBoard>();
        var loader = go.AddComponent<RecordingLoader>();
        go.SetActive(true);
        var menu = new GameObject("Menu").AddComponent<MenuManager>();
        var credits = MenuWorld.Page<BuyCreditsPage>("Credits", menu);
        var offer = MenuWorld.Page<OfferPage>("Offer", menu);
        var shared = new GameObject("Shared").AddComponent<SharedPages>();
        shared.BuyPage = credits;
        shared.Offer = offer;
        world.Host.Step();
        menu.ShowPage(offerOnTop ? offer : credits);
        // The offer page covers the board as it shows; the test starts from an uncovered board.
        board.BackFromBuy();

        // Not covered: the key does nothing.
        board.Pressed = true;
        world.Host.Step();
        Assert.Equal(1, menu.PageStackCount);

        // Now the board counts as covered, and the press is set again for the next step. With the
        // credits page on top the key closes it, taking the stack from 1 to 0; with the offer page
        // the stack stays at 1 and ReturnScene is loaded instead.
        board.DisableTemp();
        board.Pressed = true;
        world.Host.Step();
        Assert.Equal(offerOnTop ? 1 : 0, menu.PageStackCount);
        Assert.Equal(offerOnTop ? new[] { LevelScoreboard.ReturnScene } : Array.Empty<string>(), loader.Loaded);
    }

    private sealed class KeyBoard : LevelScoreboard
    {
        public bool Pressed { get; set; }

        /// <summary>
        /// Reading the press clears it, so one press answers a single poll and cannot act again in
        /// a later step.
        /// </summary>
        public override bool UserPressedMenuButton()
        {
            bool pressed = Pressed;
            Pressed = false;
            return pressed;
        }
    }

    private sealed class RecordingLoader : LevelLoadManager
    {
        public List<string> Loaded { get; } = new();

        /// <summary>
        /// The base method is not called, so the name is only noted and no scene changes during the
        /// test.
        /// </summary>
        public override void LoadLevel(string levelName, bool loading) => Loaded.Add(levelName);
    }

    /// <summary>Every text handed to the share sheet.</summary>
    private static string Extras() =>
        string.Join("\n", JavaBridge.Calls.Where(c => c.Member == "putExtra").SelectMany(c => c.Args).OfType<string>());
}
