/*
 * Leaves static state behind in one run, builds a new HeadlessHost and checks that the state is
 * back at its start.
 */
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Game.Tests.Combat.Level;

namespace Tamrel.Game.Tests.Content.Levels;

public sealed class RunResetTests
{
    [Fact]
    public void ALevelLeftPausedInACutSceneLeavesNeitherFlagToTheNextRun()
    {
        using (new LevelWorld(11001))
        {
            PauseMenu.Instance!.PauseGame();
            Global.CutSceneEnable = true;
            // Shows that the pause took hold; otherwise the check after the new host would pass
            // without a reset.
            Assert.True(Global.IsGamePaused);
        }

        _ = new HeadlessHost(1f / 60f);
        Assert.False(Global.IsGamePaused);
        Assert.False(Global.CutSceneEnable);
    }

    [Fact]
    public void ACreditsNoticeQueuedInOneRunIsNotShownInTheNext()
    {
        _ = new HeadlessHost(1f / 60f);
        GameContent.RegisterAll();
        BuySuccessDialog.Show(500, 0);
        Assert.Equal(1, BuySuccessDialog.Pending);

        // Left waiting, the menu's share reward would be shown in the next run's first level, over its tutorial.
        _ = new HeadlessHost(1f / 60f);
        // Only the second host's construction stands between the count of one and this zero.
        Assert.Equal(0, BuySuccessDialog.Pending);
    }
}
