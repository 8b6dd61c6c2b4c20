/*
 * Sends a level notice through the static UiHooks.ShowLevelNotice hook and checks that the
 * RewardFirstItems component records the matching text key as its last notice.
 */
using Tamrel.Engine;
using Tamrel.Game.Tests.Data.Profile;

namespace Tamrel.Game.Tests.Menus.Results;

public class LevelNoticeTests
{
    [Theory]
    [InlineData(LevelNotice.FirstGrenade, "FirstGrenade")]
    [InlineData(LevelNotice.FirstMortar, "FirstMortar")]
    [InlineData(LevelNotice.FirstBooster, "FirstBooster")]
    [InlineData(LevelNotice.Barriers, "Barriers")]
    [InlineData(LevelNotice.Overclock, "Overclock")]
    [InlineData(LevelNotice.Blitzkrieg, "Blitzkrieg")]
    [InlineData(LevelNotice.LastStand, "LastStand")]
    public void EachNoticeTheFightAsksForQueuesItsOwnText(LevelNotice notice, string key)
    {
        using var world = new PlayerDataWorld();
        world.CreateDatabase();
        var notices = new GameObject("notices").AddComponent<RewardFirstItems>();
        // The hook is nullable and the mark only quiets the compiler, so an unset hook fails the
        // test here.
        UiHooks.ShowLevelNotice!(notice);
        Assert.Equal(key, notices.LastNotice);
    }
}
