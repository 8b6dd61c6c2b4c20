/*
 * Plays real levels in a headless host. Each test opens a stage through LevelWorld, uses RunUntil
 * to advance until a state is reached or a time limit passes, then sends keys, swipes or taps and
 * checks the result. The menus are reached through static instances, which are fetched after the
 * world has been created. Conditions are waited for rather than assumed, because pages, cover runs
 * and soldier changes take several frames.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;
using Tamrel.Game.Tests.Combat.Level;

namespace Tamrel.Game.Tests.Menus.InLevel;

/// <summary>
/// Scripted runs through the level menus: the first stage's basic tutorial on a fresh profile, the grenade
/// page in a later stage, a pause, a change of soldier and a confirmed quit, and the back key under a notice.
/// </summary>
public sealed class LevelMenusPlayTests
{
    /// <summary>
    /// Bit mask of the tutorials already shown, read from the preferences on each use; 0 when
    /// nothing is stored.
    /// </summary>
    private static int Seen => Preferences.GetInt(GlobalSettings.ViewTutorialId, 0);

    [Fact]
    public void EveryTutorialPageOfTheLevelWaitsForAMove()
    {
        using var w = new LevelWorld(11001, tutorials: true);
        var tutorials = Tutorials.Instance!;
        // Six pages follow from index MaxPage on; the grenade page is the one at exactly that
        // index.
        Assert.Equal(tutorials.MaxPage + 6, tutorials.Pages.Count);
        // A page without a wait would keep the level frozen for good.
        Assert.All(tutorials.Pages, p => Assert.NotNull(p.GetComponent<WaitForInput>()));
        Assert.IsType<PickEnemyTutorialPage>(tutorials.Pages[1]);
        Assert.True(tutorials.Pages[1].GetComponent<WaitForInput>()!.SelectEnemy);
    }

    [Fact]
    public void AFreshProfileIsTaughtTheSixMovesInTurnWithTheGameFrozenThenPlays()
    {
        using var w = new LevelWorld(11001, tutorials: true);
        var tutorials = Tutorials.Instance!;
        Assert.Equal(0, Seen);
        // The second entry is None because that page waits for an enemy to be picked, not for a
        // swipe.
        var expected = new[] { GameInput.InputDirection.Up, GameInput.InputDirection.None, GameInput.InputDirection.Down, GameInput.InputDirection.Down, GameInput.InputDirection.Left, GameInput.InputDirection.Right };
        for (int page = 0; page < 6; page++)
        {
            Assert.True(w.RunUntil(() => tutorials.IsVisible && tutorials.PageIndex == page && tutorials.CurrentWait is not null, 30f), $"page {page}");
            // Game time and normal input are both off while a page waits, so only the page's own
            // wait can take the move.
            Assert.Equal(0f, Time.TimeScale);
            Assert.False(GameInput.InputEnable);
            // The basic bit is recorded as the first page appears.
            Assert.Equal(Tutorials.BasicBit, Seen & Tutorials.BasicBit);
            var wait = tutorials.CurrentWait!;
            Assert.Equal(expected[page], wait.Direction);
            // Nothing ends a page but its move.
            w.Host.Step(90);
            Assert.Equal(page, tutorials.PageIndex);
            Assert.True(tutorials.IsVisible);
            // A move may need several tries. The loop stops as soon as the page changes, so that
            // no move spills over into the next page.
            for (int i = 0; i < 20 && tutorials.IsVisible && tutorials.PageIndex == page; i++) w.DoTutorialMove(tutorials);
        }
        Assert.True(w.RunUntil(() => !tutorials.IsVisible, 5f));
        // After the last page time and input must be restored, and the tutorial object switched
        // off, or the level could not go on.
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(GameInput.InputEnable);
        Assert.False(tutorials.Enabled);
        Assert.False(tutorials.GameObject.ActiveSelf);
        // Play goes on: the scripted player fights the first wave.
        Assert.True(w.Play(40f, () => w.Director.DeadCount >= 1));
    }

    /// <summary>
    /// The same drags are made with a moves value of 1 and of 6, so recognition must not depend on
    /// how finely a swipe is split.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void EachBasicPageOfLongSwipesMakesItsMoveAndTheLastRunsTheSoldierBackToTheRightCover(int moves)
    {
        using var w = new LevelWorld(11001, tutorials: true);
        var tutorials = Tutorials.Instance!;
        Assert.True(w.RunUntil(() => tutorials.IsVisible, 30f));
        var covers = LocationHost.CurrentLocation!.PlayerCovers!.Covers;
        var start = w.Player!.CurrentCover!;
        // Starting at index 1 leaves a cover on the left at index 0, which the last two pages
        // need: left to covers[0], then right and back.
        Assert.Equal(covers[1]!.Name, start.Name);
        // A person's swipes of 220 px, as the window gets them from a mouse drag.
        var swipes = new[] { new Vector2(0f, 220f), Vector2.Zero, new Vector2(0f, -220f), new Vector2(0f, -220f), new Vector2(-220f, 0f), new Vector2(220f, 0f) };
        for (int page = 0; page < 6; page++)
        {
            Assert.True(w.RunUntil(() => tutorials.IsVisible && tutorials.PageIndex == page && tutorials.CurrentWait is { Enabled: true }, 30f), $"page {page}");
            // Page 1 has a zero swipe, since no drag can pick an enemy, so its move is made
            // through the helper.
            if (page == 1) w.DoTutorialMove(tutorials);
            else w.Swipe(swipes[page], moves);
            Assert.True(w.RunUntil(() => !tutorials.IsVisible || tutorials.PageIndex != page, 3f), $"page {page} was not taken");
            var player = w.Player!;
            // Each move must also act on the soldier. The two downward swipes differ by his state:
            // the first ends the lean, the second reloads. Page 5 has no case because its run
            // finishes after the tutorial closes and is checked below.
            switch (page)
            {
                case 0:
                    Assert.True(player.Lean);
                    break;
                case 2:
                    Assert.False(player.Lean);
                    break;
                case 3:
                    Assert.True(player.IsReloading);
                    break;
                case 4:
                    Assert.Same(covers[0], player.CurrentCover);
                    break;
            }
        }
        Assert.True(w.RunUntil(() => !tutorials.IsVisible, 5f));
        // The last page's run is made too: back at the cover where the soldier started.
        Assert.True(w.RunUntil(() => w.Player.CurrentCover == start && !w.Player.IsSwitchingCover, 10f), $"the soldier stays at {w.Player.CurrentCover?.Name}");
    }

    [Fact]
    public void TheGrenadePageComesInALaterStageOnceTheGrenadeIsUnlockedAndOnlyOnce()
    {
        using (var w = new LevelWorld(11002, BuyGrenade, tutorials: true))
        {
            var tutorials = Tutorials.Instance!;
            Assert.True(w.RunUntil(() => tutorials.IsVisible, 30f));
            // The basic pages are skipped in this stage: the first page to appear is already the
            // one at MaxPage.
            Assert.Equal(tutorials.MaxPage, tutorials.PageIndex);
            Assert.Equal(Tutorials.GrenadeBit, Seen & Tutorials.GrenadeBit);
            Assert.Equal(0f, Time.TimeScale);
            Assert.True(w.RunUntil(() => !tutorials.IsVisible, 10f));
            Assert.Equal(1f, Time.TimeScale);
        }
    }

    [Fact]
    public void EscapePausesTheChangePageSwapsTheSoldierAndAConfirmedQuitEndsOnTheResultBoard()
    {
        // The second soldier is bought and given energy in the saved data, so that the change page
        // has someone to offer.
        using var w = new LevelWorld(11002, () =>
        {
            Database.AddToBought(Catalogue.SecondCharacterId);
            var saved = Database.GetCharacter(Catalogue.SecondCharacterId);
            saved.Energy = 10;
            Database.SetCharacter(saved);
        });
        Assert.True(w.RunUntil(() => GameInput.InputEnable && !w.Director.IsSwitchingLocation, 30f));
        var pause = PauseMenu.Instance!;
        var first = w.Player!;
        // The key is held across one step so that a frame sees it pressed.
        w.Input.PressKey(KeyCode.Escape);
        w.Host.Step();
        w.Input.ReleaseKey(KeyCode.Escape);
        Assert.True(pause.IsVisible);
        Assert.Same(pause.StartPage, pause.TopPage);
        // Back on the only open page closes the menu.
        pause.Back();
        Assert.False(pause.IsVisible);

        // The HUD's change button, once the item is charged: the change page over the pause page.
        Assert.True(w.RunUntil(() => ChangeCharItem.Instance is { IsReady: true }, 30f));
        Hud.Instance!.ChangeCharacter();
        Assert.True(pause.IsVisible);
        var page = Assert.IsType<ChangeCharacterPage>(pause.TopPage);
        Assert.Equal(2, pause.PageStackCount);
        var second = page.Characters.Single(c => c.Data!.Id == Catalogue.SecondCharacterId);
        page.Select(second);
        // Confirming the soldier removes both pages from the stack at once, so play resumes
        // without passing through the pause page.
        page.Buy();
        Assert.Equal(0, pause.PageStackCount);
        Assert.False(pause.IsVisible);
        // The change replaces the player object, so the test waits for a different instance; the
        // reference in first is outdated from here on.
        Assert.True(w.RunUntil(() => !w.Director.IsChangingCharacter && w.Player is { } p && p != first, 30f));
        Assert.Equal(Catalogue.SecondCharacterId, Database.GetSelectedItemId(ItemType.Character));

        Assert.True(w.RunUntil(() => GameInput.InputEnable, 30f));
        // Quitting sets PlayerQuit at once, while the result board follows later and counts the
        // level as failed.
        w.Quit();
        Assert.True(pause.PlayerQuit);
        Assert.True(w.RunUntil(() => w.ResultShown, 10f));
        Assert.True(LevelScoreboard.Instance!.MissionFailed);
    }

    [Fact]
    public void ACreditsNoticeOverThePlayHoldsTheBackKeyUntilItIsClosed()
    {
        // An amount paid on the way into the level shows five seconds in.
        using var w = new LevelWorld(11002, () => BuySuccessDialog.Show(40, 0));
        var pause = PauseMenu.Instance!;
        var notice = GameObject.FindObjectOfType<BuySuccessDialog>()!;
        Assert.True(w.RunUntil(() => notice.Dialog!.ActiveSelf && GameInput.InputEnable, 30f), "no credits notice in play");
        // The second step, after the release, lets a frame see the key up, so that the next call
        // counts as a new press.
        void Escape()
        {
            w.Input.PressKey(KeyCode.Escape);
            w.Host.Step();
            w.Input.ReleaseKey(KeyCode.Escape);
            w.Host.Step();
        }

        Escape();
        // The key must neither pause the level nor close the notice. Only its button closes it,
        // after which the same key pauses as usual.
        Assert.False(pause.IsVisible, "the key went under the notice and paused the level");
        Assert.True(notice.Dialog!.ActiveSelf);
        w.Host.Tap(notice.Dialog.GetComponentInChildren<Button>()!);
        Assert.False(notice.Dialog.ActiveSelf);
        Escape();
        Assert.True(pause.IsVisible);
        // The queue is static, so it is emptied here to keep notices out of later tests.
        BuySuccessDialog.ClearQueue();
    }

    /// <summary>
    /// Reads the grenade state, sets ownership and stores it again through SetGrenadeState, so that
    /// the grenade counts as unlocked in the level.
    /// </summary>
    private static void BuyGrenade()
    {
        var grenade = Database.GetGrenadeState();
        grenade.Bought = true;
        Database.SetGrenadeState(grenade);
    }
}
