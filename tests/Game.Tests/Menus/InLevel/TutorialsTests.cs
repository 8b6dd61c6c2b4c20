/*
 * Tests the tutorials' scheduling and pages against a running level. The constructor adds a set of
 * twelve test pages, and the scheduling tests call Check on it, wait in ShowScheduled for the page
 * to come up and in FinishPage for it to end. The seen bits live in the preferences, while the
 * time scale and input flag are static and change as pages open and close. The other tests build a
 * single wait, highlight page or counter and look at it alone.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;
using Tamrel.Game.Tests.Combat.Level;

namespace Tamrel.Game.Tests.Menus.InLevel;

/// <summary>The tutorial pages' scheduling, their input waits, the pick-enemy highlight and the page counter, in a running level.</summary>
public sealed class TutorialsTests : IDisposable
{
    private readonly LevelWorld _w = new(11002);
    private readonly Tutorials _Tutorials;

    public TutorialsTests()
    {
        // GameInput is static, so a swipe or flag still set from another test would otherwise
        // reach the waits built here.
        GameInput.ResetState();
        // A tutorial set of our own: six basic pages and six feature pages, each waiting for nothing 0.5 s.
        var go = new GameObject("Test Tutorials");
        go.SetActive(false);
        _Tutorials = go.AddComponent<Tutorials>();
        for (int i = 0; i < 12; i++)
        {
            // The position in the list is what the tests compare with PageIndex: 0 to 5 are the
            // basic pages, 6 the grenade, 7 the mortar and 9 to 11 the rewards.
            var page = MenuWorld.Page<MenuPage>("Page" + i, _Tutorials);
            page.Transform.SetParent(go.Transform, false);
            page.GameObject.AddComponent<WaitForInput>().DelayDone = 0.5f;
            _Tutorials.Pages.Add(page);
        }
        go.SetActive(true);
        _w.Host.Step();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Read from the preferences at every use, so it shows what has been saved by then; 0 stands
    /// for nothing seen.
    /// </summary>
    private static int Seen => Preferences.GetInt(GlobalSettings.ViewTutorialId, 0);

    /// <summary>
    /// The longest delay scheduled here is 1 s, so 2 s is enough. It also checks that an open page
    /// freezes the game clock and takes input away.
    /// </summary>
    private void ShowScheduled()
    {
        Assert.True(_w.RunUntil(() => _Tutorials.IsVisible, 2f));
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(GameInput.InputEnable);
    }

    /// <summary>
    /// Stops at either sign, the tutorials hidden or no wait left, so a caller that needs them
    /// hidden must check that itself.
    /// </summary>
    private void FinishPage() => Assert.True(_w.RunUntil(() => !_Tutorials.IsVisible || _Tutorials.CurrentWait is null, 2f));

    [Fact]
    public void TheGrenadePageComesAfterASecondAndTheMortarPageAfterItInAFifthOfOne()
    {
        var grenade = Database.GetGrenadeState();
        grenade.Bought = true;
        Database.SetGrenadeState(grenade);
        var mortar = Database.GetMortarState();
        mortar.Bought = true;
        Database.SetMortarState(mortar);

        // Both items are bought before this single call. It takes the grenade first, and the
        // mortar page must follow without another Check from the test.
        _Tutorials.Check(false);
        Assert.Equal((Tutorials.GrenadeBit, 6, 1f), (_Tutorials.SaveValue, _Tutorials.PageIndex, _Tutorials.ScheduledDelay));
        // Scheduling alone leaves the page unseen. The bit is saved once the page is up, so a page
        // that never got to show is not lost.
        Assert.Equal(0, Seen & Tutorials.GrenadeBit);
        ShowScheduled();
        Assert.Equal(Tutorials.GrenadeBit, Seen & Tutorials.GrenadeBit);
        Assert.Same(_Tutorials.Pages[6], _Tutorials.TopPage);

        FinishPage();
        // The page is done: play resumes and the next feature page is already scheduled, sooner.
        Assert.False(_Tutorials.IsVisible);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(GameInput.InputEnable);
        Assert.Equal((Tutorials.MortarBit, 7, 0.2f), (_Tutorials.SaveValue, _Tutorials.PageIndex, _Tutorials.ScheduledDelay));
        ShowScheduled();
        FinishPage();

        // Both were seen: the next check finds nothing, the tutorials stop for the level and leave.
        Assert.False(_Tutorials.Enabled);
        Assert.False(_Tutorials.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheBasicTutorialIsScheduledEvenWhenItsBitIsSet()
    {
        Preferences.SetInt(GlobalSettings.ViewTutorialId, Tutorials.BasicBit);
        // In this test true asks for the basic tutorial, and the bit set above must not hold it
        // back.
        _Tutorials.Check(true);
        Assert.Equal((Tutorials.BasicBit, 0, 1f), (_Tutorials.SaveValue, _Tutorials.PageIndex, _Tutorials.ScheduledDelay));
        ShowScheduled();
        // The basic pages follow each other with the game frozen throughout.
        for (int page = 1; page < 6; page++)
        {
            // Page 0 is already up, so the loop waits for 1 to 5. Nothing is pressed: each page's
            // 0.5 s wait runs out and the next one follows.
            Assert.True(_w.RunUntil(() => _Tutorials.PageIndex == page, 2f));
            Assert.True(_Tutorials.IsVisible);
            Assert.Equal(0f, Time.TimeScale);
        }
        Assert.True(_w.RunUntil(() => !_Tutorials.IsVisible, 2f));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(0, Tutorials.BoosterRewardBit, 9)]
    [InlineData(1, Tutorials.GrenadeRewardBit, 10)]
    [InlineData(2, Tutorials.MortarRewardBit, 11)]
    public void ARewardPageShowsOnceWhenAskedForWhateverItsBit(int reward, int bit, int index)
    {
        // Already seen once: the reward pages never test their bits.
        Preferences.SetInt(GlobalSettings.ViewTutorialId, bit);
        if (reward == 0) _Tutorials.ShowBoosterReward();
        else if (reward == 1) _Tutorials.ShowGrenadeReward();
        else _Tutorials.ShowMortarReward();
        // The reward is asked for before this call because nothing is bought here, and a check
        // that finds nothing would stop the tutorials.
        _Tutorials.Check(false);
        Assert.Equal((bit, index, 1f), (_Tutorials.SaveValue, _Tutorials.PageIndex, _Tutorials.ScheduledDelay));
        ShowScheduled();
        FinishPage();
        // The request is used up by showing the page once; otherwise the follow-up check would
        // schedule it again.
        Assert.False(_Tutorials.Enabled);
    }

    [Fact]
    public void WithNothingToShowTheTutorialsStopAndLaterChecksDoNothing()
    {
        _Tutorials.Check(false);
        Assert.False(_Tutorials.Enabled);
        Assert.False(_Tutorials.IsScheduled);
        // Check(true) schedules the basic pages on a fresh set, so staying unscheduled here shows
        // that the earlier stop holds.
        _Tutorials.Check(true);
        Assert.False(_Tutorials.IsScheduled);
    }

    /// <summary>
    /// The wanted swipe lets the wait end and another one does not. A wait for None ends by time
    /// alone, but a swipe made meanwhile keeps it open.
    /// </summary>
    [Theory]
    [InlineData(GameInput.InputDirection.Up, GameInput.InputDirection.Up, true)]
    [InlineData(GameInput.InputDirection.Up, GameInput.InputDirection.Left, false)]
    [InlineData(GameInput.InputDirection.None, GameInput.InputDirection.None, true)]
    [InlineData(GameInput.InputDirection.None, GameInput.InputDirection.Down, false)]
    public void AWaitEndsItsDelayInRealTimeAfterItsSwipe(GameInput.InputDirection wanted, GameInput.InputDirection swiped, bool done)
    {
        var go = new GameObject("Page");
        var wait = go.AddComponent<WaitForInput>();
        wait.Direction = wanted;
        wait.DelayDone = 0.5f;
        wait.DeactiveOnDown = true;
        // The game's clock stands still while a page is up.
        Time.TimeScale = 0f;
        if (swiped != GameInput.InputDirection.None) GameInput.ManulaDirection(swiped);
        // Twenty frames fall short of the 0.5 s delay and forty go past it. With the time scale at
        // 0, a delay counted on the game clock would never end.
        _w.Host.Step(20);
        Assert.False(wait.IsDone);
        _w.Host.Step(20);
        Assert.Equal(done, wait.IsDone);
        Assert.Equal(!done, wait.Enabled);
        Assert.Equal(!done, go.ActiveSelf);
        // The swipe is left for the soldier to use.
        Assert.Equal(swiped, GameInput.GetDirection(false));
        Time.TimeScale = 1f;
    }

    [Fact]
    public void APickWaitEndsAsSoonAsAnEnemyIsPicked()
    {
        Assert.True(_w.RunUntil(() => ActorManager.AliveEnemies.Any(), 30f));
        var wait = new GameObject("Page").AddComponent<WaitForInput>();
        wait.SelectEnemy = true;
        var picker = EnemyPicker.Instance!;
        // An enemy picked earlier in the fight would end the wait before the check that it is
        // still open.
        picker.SelectedEnemy = null;
        _w.Host.Step(5);
        Assert.False(wait.IsDone);
        picker.SelectedEnemy = ActorManager.AliveEnemies.First();
        _w.Host.Step();
        Assert.True(wait.IsDone);
        Assert.False(wait.Enabled);
    }

    [Fact]
    public void ThePickPageRingsTheEnemyAndDarkensAroundItOrShowsPlainWithoutOne()
    {
        var page = MenuWorld.Page<PickEnemyTutorialPage>("Pick", _Tutorials);
        RectTransform Panel(string name) => new GameObject(name, page.Transform).AddComponent<RectTransform>();
        (page.Back1, page.Back2, page.Back3, page.Back4, page.BackHole) = (Panel("B1"), Panel("B2"), Panel("B3"), Panel("B4"), Panel("Hole"));
        var ring = GameObject.CreateTemplate("Ring");
        ring.AddComponent<RectTransform>();
        page.CirclePrefab = ring;

        // The level has only just started, so the page opens with no enemy to ring; that case has
        // to be tested before the wait below.
        Assert.Empty(ActorManager.AliveEnemies);
        page.Show();
        Assert.Null(page.Circle);
        page.Hide();

        Assert.True(_w.RunUntil(() => ActorManager.AliveEnemies.Any(), 30f));
        var enemy = ActorManager.AliveEnemies.First();
        page.Show();
        var circle = page.Circle!;
        Assert.Same(page.Transform, circle.Transform.Parent);
        var p = Camera.Main!.WorldToScreenPoint(enemy.transform.Position + Vector3.UnitY);
        // Pixels divided by the screen size give anchors from 0 to 1, and Size is half the ring's
        // side on that same scale. The point aimed at lies one unit above the enemy's position.
        float x = p.X / Screen.Width, y = p.Y / Screen.Height, s = page.Size;
        AssertRect(circle, new(x - s, y - s), new(x + s, y + s));
        AssertRect(page.BackHole, new(x - s, y - s), new(x + s, y + s));
        // The four panels tile the screen around the hole without overlapping. With x = 0.4 and s
        // = 0.1 the hole spans 0.3 to 0.5, Back1 takes 0 to 0.3 and Back2 0.5 to 1 at full height,
        // while Back3 and Back4 fill the strip below and above.
        AssertRect(page.Back1, Vector2.Zero, new(x - s, 1f));
        AssertRect(page.Back2, new(x + s, 0f), Vector2.One);
        AssertRect(page.Back3, new(x - s, 0f), new(x + s, y - s));
        AssertRect(page.Back4, new(x - s, y + s), new(x + s, 1f));
        page.Hide();
        Assert.Null(page.Circle);
        // The ring must also have left the page, or every further Show would add another beside
        // it.
        Assert.False(circle.GameObject.Transform.Parent == page.Transform);
    }

    [Fact]
    public void AtALowerImageQualityTheRingStandsOverTheEnemyWhereTheWindowShowsIt()
    {
        var page = MenuWorld.Page<PickEnemyTutorialPage>("Pick", _Tutorials);
        var ring = GameObject.CreateTemplate("Ring");
        ring.AddComponent<RectTransform>();
        page.CirclePrefab = ring;
        Assert.True(_w.RunUntil(() => ActorManager.AliveEnemies.Any(), 30f));
        Global.Instance!.Settings.Quality.ScreenQuality = 0.5f;
        // The new quality needs frames to take effect; after them the camera draws into a texture
        // of half the window's width.
        _w.Host.Step(2);
        var camera = Camera.Main!;
        Assert.Equal(Screen.Width / 2, Assert.IsType<RenderTexture>(camera.TargetTexture).Width);

        page.Show();
        // The camera's picture is stretched over the window: its pixel is the window's point scaled up.
        var enemy = ActorManager.AliveEnemies.First().transform;
        var inPicture = camera.WorldToScreenPoint(enemy.Position + Vector3.UnitY);
        var onScreen = Tamrel.Framework.Modules.ScreenQualityCamera.Instance!.ToCameraSpace(new Vector2(inPicture.X, inPicture.Y));
        // In a window 1280 wide the picture is 640 wide, so its pixel 160 stands at window pixel
        // 320, anchor 0.25. Dividing the picture's own 160 by 1280 would give 0.125 and miss the
        // enemy.
        float x = onScreen.X / Screen.Width, y = onScreen.Y / Screen.Height, s = page.Size;
        AssertRect(page.Circle, new(x - s, y - s), new(x + s, y + s));
    }

    /// <summary>
    /// With both offsets at zero the anchors alone define the rectangle, so comparing them to four
    /// decimals settles its place and size at any screen size.
    /// </summary>
    private static void AssertRect(RectTransform? rect, Vector2 min, Vector2 max)
    {
        Assert.NotNull(rect);
        Assert.Equal(min.X, rect.AnchorMin.X, 4);
        Assert.Equal(min.Y, rect.AnchorMin.Y, 4);
        Assert.Equal(max.X, rect.AnchorMax.X, 4);
        Assert.Equal(max.Y, rect.AnchorMax.Y, 4);
        Assert.Equal(Vector2.Zero, rect.OffsetMin);
        Assert.Equal(Vector2.Zero, rect.OffsetMax);
    }

    /// <summary>
    /// The Persian string is stored in the order it is drawn, 6, word, 2 from the left, so a reader
    /// coming from the right meets 2, the word, then 6.
    /// </summary>
    [Fact]
    public void ThePageCounterReadsTwoOfSixAndInPersianShapesTheLatinKeysToTheWordOf()
    {
        Assert.Equal("2 of 6", TutorialPageNumber.Format(2, 6, persian: false));
        // "hc" goes through the character table's Latin keys to alef and zeh, drawn right to left (zeh, then alef);
        // the numbers are in the edition's digits, so no Latin digit stands beside the Persian word.
        Assert.Equal("\u06F6 \uFEAF\uFE8D \u06F2", TutorialPageNumber.Format(2, 6, persian: true));

        var text = new GameObject("Counter").AddComponent<Text>();
        text.GameObject.AddComponent<TutorialPageNumber>().Number = 2;
        _w.Host.Step();
        Assert.Equal("2 of 6", text.Value);
    }
}
