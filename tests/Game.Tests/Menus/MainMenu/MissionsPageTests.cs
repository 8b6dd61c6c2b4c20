/*
 * Drives MissionsPage through a real MenuManager and checks the outcome on the page's texts, the
 * menu's top page and dialog, and the static Database. Each test calls Open first, which builds
 * the world, the default dialog, the shared credits page and message and the page itself, then
 * runs one frame. The page picks its mission when it is first shown, so anything that changes
 * passed missions, prices or credits comes before ShowPage. The database is static state, so the
 * class sits in a collection whose tests do not run in parallel with each other.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;

namespace Tamrel.Game.Tests.Menus.MainMenu;

/// <summary>The challenge page: what it offers, the skip for credits and its refusals, and the descriptions.</summary>
[Collection("GameEvents")]
public sealed class MissionsPageTests : IDisposable
{
    private MenuWorld _World = null!;
    private MenuManager _Menu = null!;
    private Dialog _Dialog = null!;
    private MenuPage _BuyPage = null!;
    private InfoDialog _Info = null!;
    private MissionsPage _Page = null!;

    /// <summary>
    /// The world is null until Open has built it, so a test that fails earlier can still be
    /// disposed.
    /// </summary>
    public void Dispose() => _World?.Dispose();

    /// <summary>A menu with its default dialog, the shared credits page and message, and the page under test.</summary>
    private void Open(Action<GameObject>? catalogue = null)
    {
        // The menus' own texts are registered the way the content does, before the text manager loads them.
        _World = new MenuWorld(persian: false, beforeDatabase: root =>
        {
            TextDictionaries.Register();
            // The hook gets the content root, which lets a test take missions out of the
            // catalogue.
            catalogue?.Invoke(root);
        });
        var root = new GameObject("Menu");
        _Menu = root.AddComponent<MenuManager>();
        _Dialog = MenuWorld.Page<Dialog>("Default Dialog", _Menu);
        _Dialog.Title = new GameObject("Title", _Dialog.Transform).AddComponent<Text>();
        _Dialog.Description = new GameObject("Description", _Dialog.Transform).AddComponent<Text>();
        _Menu.DefaultDialog = _Dialog;
        _BuyPage = MenuWorld.Page<BuyCreditsPage>("Credits", _Menu);
        var info = new GameObject("Info");
        _Info = info.AddComponent<InfoDialog>();
        _Info.Text = new GameObject("Text", info.Transform).AddComponent<Text>();
        // Switched off once its text is attached, so the message starts hidden.
        info.SetActive(false);
        var shared = new GameObject("Shared").AddComponent<SharedPages>();
        shared.BuyPage = _BuyPage;
        shared.Info = _Info;
        _Page = MenuWorld.Page<MissionsPage>("Missions", _Menu);
        _Page.Description = new GameObject("Description", _Page.Transform).AddComponent<Text>();
        _Page.Price = new GameObject("Price", _Page.Transform).AddComponent<Text>();
        _Page.Xp = new GameObject("Xp", _Page.Transform).AddComponent<Text>();
        _World.Host.Step();
    }

    /// <summary>
    /// The rows pin the order of the checks. Row one also forbids hits and cover, yet the grenade
    /// text wins, so weapons are looked at first. Row three allows grenades and bullets and forbids
    /// both hits and cover, and the hit text wins over the cover text. Mortar alone, or everything
    /// allowed, gives an empty text.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, bool, string> Descriptions => new()
    {
        // grenade, bullet, mortar, can be hit, can cover, text
        { true, false, false, false, false, "Kill 3 enemies with grenades" },
        { false, true, false, false, false, "Kill 3 enemies with gunfire only" },
        { true, true, false, false, false, "Kill 3 enemies without being hit" },
        { true, true, true, true, false, "Kill 3 enemies without leaning back into cover" },
        { false, false, true, true, true, string.Empty },
        { true, true, true, true, true, string.Empty },
    };

    [Theory]
    [MemberData(nameof(Descriptions))]
    public void TheDescriptionFollowsTheKillFlagsInOrder(bool grenade, bool bullet, bool mortar, bool canDamage, bool canCover, string expected)
    {
        Open();
        var mission = new GameObject("m").AddComponent<EnemyCounterMissionData>();
        (mission.NumberOfEnemy, mission.Grenade, mission.Bullet, mission.Mortar, mission.CanDamage, mission.CanCover) = (3, grenade, bullet, mortar, canDamage, canCover);
        Assert.Equal(expected, MissionsPage.GetDescription((MissionData)mission));
    }

    [Fact]
    public void OnlyKillMissionsHaveADescription()
    {
        Open();
        // Missions that do not count enemies give an empty string, not null.
        Assert.Equal(string.Empty, MissionsPage.GetDescription(new GameObject("s").AddComponent<EarnScoreMissionData>()));
        Assert.Equal(string.Empty, MissionsPage.GetDescription(new GameObject("d").AddComponent<TakeDamageMissionData>()));
    }

    [Fact]
    public void TheFirstShowOffersTheFirstMissionNotPassedAndLaterShowsKeepIt()
    {
        Open();
        // With 30 passed, 31 is the first one left.
        Database.PassMission(30);
        _Menu.ShowPage(_Page);
        Assert.Equal(31, _Page.MissionId);
        Assert.Equal("200", _Page.Price!.Value);
        Assert.Equal("100", _Page.Xp!.Value);
        Assert.True(_Page.Price.Enabled);

        Database.PassMission(31);
        // The page has to be closed before it can be shown a second time. Mission 31 is passed by
        // now, but the page still holds the id from its first show.
        _Menu.Back();
        _Menu.ShowPage(_Page);
        Assert.Equal(31, _Page.MissionId);
    }

    [Fact]
    public void ASkipAsksFirstThenPaysAndOffersTheNextOneWithTheCatalogueStartingOverAfterTheLast()
    {
        Open();
        Database.Sell(1000);
        // Read after the top-up, so the difference checked at the end comes from the skips alone.
        uint credits = Database.Credits;
        _Menu.ShowPage(_Page);
        // The page starts at 30. Three skips lead to 31, 32 and back to 30, and cost 600 credits
        // together.
        foreach (int expectedNext in new[] { 31, 32, 30 })
        {
            // Buy only opens the question; paying and moving on wait for Accept.
            _Page.Buy();
            Assert.Same(_Dialog, _Menu.TopDialog);
            Assert.Equal("Are you sure?", _Dialog.Title!.Value);
            Assert.Equal("A skipped challenge gives no experience.", _Dialog.Description!.Value);
            _Dialog.Accept();
            Assert.Equal(expectedNext, _Page.MissionId);
        }
        Assert.Equal(credits - 600, Database.Credits);
        // The skip of the last one emptied the passed list: the round starts again.
        Assert.Empty(Database.Profile.Missions!);
    }

    [Fact]
    public void TooFewCreditsOpenTheCreditsPageAndSayItForFourSeconds()
    {
        Open();
        // Spending the whole balance makes the price of mission 30 unaffordable.
        Database.Buy((int)Database.Credits);
        _Menu.ShowPage(_Page);
        _Page.Buy();
        Assert.Same(_BuyPage, _Menu.TopPage);
        // The refusal comes before the question, so no dialog is left over the credits page.
        Assert.Null(_Menu.TopDialog);
        Assert.True(_Info.IsShowing);
        Assert.Equal("Not enough credits", _Info.Text!.Value);
        // The two runs add up to 4.1 seconds, so the message is checked just before and just after
        // its four seconds end.
        _World.Host.RunFor(3.9f);
        Assert.True(_Info.IsShowing);
        _World.Host.RunFor(0.2f);
        Assert.False(_Info.IsShowing);
        Assert.Equal(30, _Page.MissionId);
        Assert.Empty(Database.Profile.Missions!);
    }

    [Fact]
    public void AFreeMissionCannotBeSkipped()
    {
        Open();
        ((MissionData)Database.GetItem(30, ItemType.Mission)!).Price = 0;
        // Mission 30 is the one offered and now costs 0, so Buy must open neither the question nor
        // the credits page.
        _Menu.ShowPage(_Page);
        _Page.Buy();
        Assert.Null(_Menu.TopDialog);
        Assert.Same(_Page, _Menu.TopPage);
        Assert.Equal(30, _Page.MissionId);
    }

    [Fact]
    public void WithoutAnyMissionThePageShowsNoTextsAndTheSkipDoesNothing()
    {
        Open(root =>
        {
            // Destroyed at once, so that the missions are gone before anything else reads the
            // content root.
            foreach (var m in root.GetComponentsInChildren<MissionData>()) EngineObject.DestroyImmediate(m.GameObject);
        });
        _Menu.ShowPage(_Page);
        // An id of -1 stands for no mission, and Buy has to accept that state without asking
        // anything.
        Assert.Equal(-1, _Page.MissionId);
        Assert.False(_Page.Description!.Enabled);
        Assert.False(_Page.Price!.Enabled);
        Assert.False(_Page.Xp!.Enabled);
        _Page.Buy();
        Assert.Null(_Menu.TopDialog);
    }
}
