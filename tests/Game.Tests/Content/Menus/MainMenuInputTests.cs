using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Content.Menus;

public sealed class MainMenuInputTests : IDisposable
{
    private readonly MainMenuWorld _menu = new("menu-input");

    public void Dispose()
    {
        GameServices.Reset();
        _menu.Dispose();
    }

    [Fact]
    public void ASwipeLeftWaitingFromTheLevelDoesNotTurnTheAreaPageWhenItOpens()
    {
        // A swipe at the end of a fight, still waiting on its clock (here an earlier engine's, later than the new one's).
        using (var level = new HeadlessHost(0.05f, _menu.DataFolder))
        {
            level.RunFor(5f);
            GameInput.ManulaDirection(GameInput.InputDirection.Left);
        }
        using var host = _menu.Open(persian: true, beforeLoad: GameServices.Reset);
        // A player past the first stage: the start button opens the area page.
        Database.AddCompletedStage((StageData)((AreaData)Database.GetItem(1, ItemType.Area)!).Stages[0]);
        host.Tap("Start Button");
        host.RunFor(0.5f);
        var area = Assert.IsType<AreaSelectPage>(MainMenuManager.Instance!.TopPage);
        Assert.Equal(Database.GetSelectedItem(ItemType.Area)!.Id, area.CurrentArea!.Id);
    }
}
