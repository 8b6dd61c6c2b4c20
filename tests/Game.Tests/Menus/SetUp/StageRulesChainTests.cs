using Tamrel.Engine;

namespace Tamrel.Game.Tests.Menus.SetUp;

/// <summary>
/// The rules the campaign keys to its stages, met as a player meets them: a profile that has won every stage
/// before one opens the main menu and goes on from the start button through the area and stage pages.
/// </summary>
public sealed class StageRulesChainTests : IDisposable
{
    private readonly MainMenuWorld _menu = new("stage-rules");

    public void Dispose()
    {
        GlobalSettings.IsWin = false;
        _menu.Dispose();
    }

    private static MainMenuManager Menu => MainMenuManager.Instance!;

    /// <summary>
    /// The main menu of a player who won every stage before <paramref name="next"/> (arenas are never won), at
    /// the level that opens the second area when the stage is there, with that stage's area chosen.
    /// </summary>
    private HeadlessHost OpenBefore(int next)
    {
        var host = _menu.Open(persian: false);
        foreach (var area in Database.GetItems(ItemType.Area)!.Cast<AreaData>())
            foreach (var stage in area.Stages)
                if (stage.Id < next && stage.CombatType != CombatType.Arena) Database.AddCompletedStage(stage);
        int areaId = next / 1000 - 10;
        var chosen = (AreaData)Database.GetItem(areaId, ItemType.Area)!;
        if (!Database.IsUnlocked(chosen)) Database.ReplaceXp(Statics.GetNextXpLevel((uint)chosen.UnlockXpLevel - 1));
        Database.SetSelectedItem(chosen);
        host.Step();
        return host;
    }

    /// <summary>The start button, then the area page's Next: the stage page, its stage preselected.</summary>
    private static StageSelectPage ToStagePage(HeadlessHost host, int next)
    {
        host.Tap("Start Button");
        var area = Assert.IsType<AreaSelectPage>(Menu.TopPage);
        host.Tap(area.NextButton!);
        var page = Assert.IsType<StageSelectPage>(Menu.TopPage);
        Assert.Equal(next, page.SelectedItem?.Data?.Id);
        return page;
    }

    /// <summary>Closes what the stage page prompted and goes on to the character page.</summary>
    private static SelectCharacterPage ToCharacterPage(HeadlessHost host, StageSelectPage page)
    {
        host.RunFor(1f);
        while (Menu.TopDialog is { } prompt) prompt.Cancel();
        host.Tap(page.NextButton!);
        return Assert.IsType<SelectCharacterPage>(Menu.TopPage);
    }

    // Rate us after a won level (else the invitation) at x007 and x014, the high-score board at x010.
    [Theory]
    [InlineData(11007, false, "invite")]
    [InlineData(11010, false, "scoreboard")]
    [InlineData(11014, true, "rate")]
    [InlineData(12007, true, "rate")]
    [InlineData(12010, true, "scoreboard")]
    [InlineData(12014, false, "invite")]
    [InlineData(11009, true, null)]
    public void TheStagePagePromptsOnceWhenItsStageComesUp(int next, bool won, string? prompt)
    {
        using var host = OpenBefore(next);
        GlobalSettings.IsWin = won;
        var page = ToStagePage(host, next);
        Assert.Null(Menu.TopDialog);

        host.RunFor(1f);
        Dialog? expected = prompt switch
        {
            "rate" => page.CommentDialog,
            "invite" => page.InviteDialog,
            "scoreboard" => page.SeeScoreboardDialog,
            _ => null,
        };
        Assert.Same(expected, Menu.TopDialog);
        while (Menu.TopDialog is { } shown) shown.Cancel();

        // Back to the start page and in again: the same stage asks nothing twice.
        while (Menu.TopPage is not StartPage) Menu.Back();
        host.Step();
        ToStagePage(host, next);
        host.RunFor(1f);
        Assert.Null(Menu.TopDialog);
    }

    [Theory]
    [InlineData(11005, true)]
    [InlineData(11003, false)]
    public void TheUpgradeHintMeetsThePlayerFromTheFifthStage(int next, bool shown)
    {
        using var host = OpenBefore(next);
        Database.Profile.Credits = 1000;
        var page = ToStagePage(host, next);
        var character = ToCharacterPage(host, page);
        Assert.Equal(shown, character.UpgradeGuide!.ActiveSelf);
        Assert.Equal(shown, Database.IsRewardedBefore(SelectCharacterPage.UPGRADEID));
    }

    /// <summary>A general note that records what it is asked and says it showed it.</summary>
    private sealed class RecordingNote : GeneralDialog
    {
        public List<int> Asked { get; } = new();

        public override bool Show(int id, string text, float delay)
        {
            Asked.Add(id);
            return true;
        }
    }

    [Theory]
    [InlineData(11011, false, true)]
    [InlineData(11010, false, false)]
    [InlineData(11011, true, false)]
    public void PastTheTenthStageTheEquipmentPageAsksForTheBoosterTipWithoutABooster(int next, bool booster, bool asked)
    {
        using var host = OpenBefore(next);
        var note = new GameObject("Recording Note").AddComponent<RecordingNote>();
        if (booster) Database.SetSelectedItem(Database.GetItems(ItemType.Booster)![0]);
        var page = ToStagePage(host, next);
        var character = ToCharacterPage(host, page);
        character.ShowNextPage();
        host.Step();
        var equipment = Assert.IsType<SelectEquipmentPage>(Menu.TopPage);
        Assert.Equal(asked, note.Asked.Contains(SelectEquipmentPage.BoosterHintId));
        Assert.Equal(asked ? SelectEquipmentPage.BoosterTab : 0, equipment.SelectedTab);
    }
}
