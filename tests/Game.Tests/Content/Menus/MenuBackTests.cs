using Tamrel.Engine;
using Tamrel.Engine.UI;

namespace Tamrel.Game.Tests.Content.Menus;

/// <summary>
/// Every action of the start page, the free-credits page and the set-up pages, each followed by Backs until the
/// start page is reached again: the menu always shows a page, and the start page stays at the bottom.
/// </summary>
public sealed class MenuBackTests : IDisposable
{
    private readonly MainMenuWorld _menu = new("menu-back");

    public void Dispose() => _menu.Dispose();

    // A path of buttons clicked in turn ("Page Button>Button"), then Back after Back.
    [Theory]
    [InlineData("Free Credits Button>SubmitScore", true)]
    [InlineData("Free Credits Button>ShareInTwiter", true)]
    [InlineData("Free Credits Button>InviteFriend", true)]
    [InlineData("Free Credits Button>RegisterEmail", true)]
    [InlineData("Free Credits Button>RegisterEmail>Send Code", true)]
    [InlineData("Free Credits Button>RegisterEmail>Subscribe", true)]
    [InlineData("Free Credits Button>RegisterEmail>Confirm", true)]
    [InlineData("Free Credits Button>RegisterEmail>Close", true)]
    [InlineData("Free Credits Button>Submit", true)]
    [InlineData("Free Credits Button>Get Code", true)]
    [InlineData("Free Credits Button>Back", true)]
    [InlineData("Get Credits>Video", false)]
    [InlineData("Scoreboard Button>Local", true)]
    [InlineData("Scoreboard Button>Name", true)]
    [InlineData("Scoreboard Button>Name>OK", true)]
    [InlineData("Scoreboard Button>Back", true)]
    [InlineData("Challenge Button>Skip", true)]
    [InlineData("Challenge Button>Skip", false)]
    [InlineData("Settings Button>Reset", true)]
    [InlineData("Settings Button>Raise", true)]
    [InlineData("Settings Button>Help Button", true)]
    [InlineData("Products Button>Next", true)]
    [InlineData("Products Button>Details", true)]
    [InlineData("Connection Button", true)]
    [InlineData("Inbox Button", true)]
    [InlineData("Share Button", true)]
    [InlineData("Store Login", true)]
    [InlineData("Sign In", true)]
    [InlineData("Help Button", true)]
    [InlineData("Get Credits", true)]
    [InlineData("Start Button>Next Area>Buy Button", false)]
    [InlineData("Start Button>Next Area>Buy Button", true)]
    [InlineData("Start Button>Next Area>Buy Button>Accept", true)]
    [InlineData("Start Button>Next>Next", true)]
    [InlineData("Start Button>Next>Next>Buy Energy", false)]
    [InlineData("Start Button>Next>Next>Next", false)]
    [InlineData("Start Button>Next>Next>Buy", true)]
    [InlineData("Start Button>Next>Next>Next Character>Buy", false)]
    [InlineData("Start Button>Next>Next>Next Character>Buy", true)]
    [InlineData("Start Button>Next>Next>Next>Video Offer", true)]
    [InlineData("Start Button>Next>Next>Next>Armor Tab>Buy", true)]
    [InlineData("Start Button>Next>Next>Next>Booster Tab", true)]
    [InlineData("Start Button>Next>Next>Next>Accept", false)]
    public void BackAfterAnyActionAlwaysLeavesAPageWithTheStartPageAtTheBottom(string path, bool rich)
    {
        using var host = Open(rich);
        var menu = MainMenuManager.Instance!;
        var start = menu.StartPage!;
        foreach (var name in path.Split('>'))
        {
            host.Step(3);
            ClickFirst(host, name);
            host.Step(3);
            Shown(menu, path + " after " + name);
        }
        // Escape first, as a player would; where it does nothing (a dialog, the last page), the page's own Back.
        for (int i = 0; i < 12 && !(menu.TopPage == start && menu.PageStackCount == 1 && menu.TopDialog is null); i++)
        {
            int pages = menu.PageStackCount, dialogs = menu.DialogStackCount;
            host.Input.PressKey(KeyCode.Escape);
            host.Step();
            host.Input.ReleaseKey(KeyCode.Escape);
            host.Step();
            if (pages == menu.PageStackCount && dialogs == menu.DialogStackCount) menu.Back();
            host.Step(2);
            Shown(menu, path + " after Back " + (i + 1));
        }
        Assert.Same(start, menu.TopPage);
        Assert.Equal(1, menu.PageStackCount);
        // A Back more keeps the start page.
        menu.Back();
        host.Step();
        Assert.Same(start, menu.TopPage);
        Assert.True(start.GameObject.ActiveInHierarchy);
    }

    private HeadlessHost Open(bool rich)
    {
        var host = _menu.Open(true);
        // A player past the first stages: the start button leads to the set-up pages.
        var stages = ((AreaData)Database.GetItem(1, ItemType.Area)!).Stages;
        for (int i = 0; i < 3; i++) Database.AddCompletedStage((StageData)stages[i]);
        // A poor player has no credits and a soldier with no energy left.
        Database.Profile.Credits = rich ? 300000u : 0u;
        if (!rich)
        {
            var soldier = Database.GetCharacter(Database.GetSelectedItem(ItemType.Character)!.Id);
            soldier.Energy = 0;
            Database.SetCharacter(soldier);
        }
        host.Step();
        return host;
    }

    private static void Shown(MainMenuManager menu, string when)
    {
        var top = menu.TopPage;
        Assert.True(top is not null, "no page is shown " + when);
        Assert.True(top.GameObject.ActiveInHierarchy, top.GameObject.Name + " is on top but hidden " + when);
    }

    /// <summary>Taps the first active, interactable button of that name on the top dialog, else the top page, else anywhere.</summary>
    private static void ClickFirst(HeadlessHost host, string name)
    {
        var menu = MainMenuManager.Instance!;
        Button? Find(Component? under) =>
            (under is null ? GameObject.FindObjectsOfType<Button>() : under.GetComponentsInChildren<Button>())
                .FirstOrDefault(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy && b.Interactable);
        var button = Find(menu.TopDialog) ?? Find(menu.TopPage) ?? Find(null);
        Assert.True(button is not null, $"no button '{name}' on {menu.TopDialog?.GameObject.Name ?? menu.TopPage?.GameObject.Name}");
        host.Tap(button);
    }
}
