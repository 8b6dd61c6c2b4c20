/*
 * Checks which unlocks CheckUnlockedFeatures reports after the XP changes, and which picture and
 * side effects come with them. Each test sets the profile and XP first, then calls Check and reads
 * its flags and its Unlocks list. The first test builds its own database with extra areas, while
 * the other two open a LevelWorld and use the checker that is reachable through Instance.
 */
using Tamrel.Engine;
using Tamrel.Game.Tests.Combat.Level;
using Tamrel.Game.Tests.Data.Profile;

namespace Tamrel.Game.Tests.Menus.Results;

public sealed class UnlockCheckTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for every test case, so this world is built before each case,
    /// also for those that open a LevelWorld on top of it.
    /// </summary>
    private readonly PlayerDataWorld _World = new();

    public void Dispose() => _World.Dispose();

    [Fact]
    public void AnEleventhAreaDoesNotBreakTheStartAndAnUnlockedAreaShowsItsOwnPicture()
    {
        var pictures = new Dictionary<int, Texture2D>();
        _World.CreateDatabase(root =>
        {
            // Eleven areas, with no area 4: the unlocked area 5 is not at position 5 - 1.
            foreach (var id in new[] { 5, 6, 7, 8, 9, 10, 11, 12 })
            {
                // These eight areas join three that the world brings, which makes the eleven
                // counted below. Only area 5 has a low unlock level; 99 keeps the other seven
                // locked at the XP used here.
                var area = new GameObject("Area" + id, root.Transform).AddComponent<AreaData>();
                area.Id = id;
                area.UnlockXpLevel = id == 5 ? 2 : 99;
            }
        });
        _World.Host.Step();
        foreach (var item in Database.GetItemArray(ItemType.Area)!)
        {
            // Each area gets a texture object of its own, so comparing by reference tells exactly
            // whose picture the notice shows.
            var texture = new Texture2D(2, 2);
            pictures[item.Id] = texture;
            Resources.Register("Pictures/Area" + item.Id, texture);
            item.ImagePath = "Pictures/Area" + item.Id;
        }
        // The checker is created after the pictures are registered, and the step lets it start
        // with all eleven areas present.
        var check = new GameObject("check").AddComponent<CheckUnlockedFeatures>();
        _World.Host.Step();
        Database.ReplaceXp(2600);
        check.Check();
        Assert.True(check.NewLocation);
        Assert.Equal(11, Database.GetCount(ItemType.Area));
        var notice = check.Unlocks.Single(u => u.Text == "NewAreaUnlocked");
        Assert.Same(pictures[5], notice.Image!.Texture);
        // Resources is static, so the pictures are taken out again for the tests that follow.
        foreach (var id in pictures.Keys) Resources.Unregister("Pictures/Area" + id);
    }

    /// <summary>
    /// The hint goes from true to false only in the first row, where 10010 is new and 1001 is
    /// selected. Selecting 1002, or having 10010 already, leaves it as it was.
    /// </summary>
    [Theory]
    // soldier 10010 already had, the selected soldier, the hint flag before and after the check
    [InlineData(false, 1001, true, false)]
    [InlineData(false, 1001, false, false)]
    [InlineData(false, 1002, true, true)]
    [InlineData(true, 1001, true, true)]
    public void TheNewSoldierClearsTheSwitchHintOnlyWhileTheFirstSoldierIsSelected(bool had, int selected, bool before, bool after)
    {
        using var w = new LevelWorld(11003);
        if (had) Database.AddToBought(CheckUnlockedFeatures.NewCharacterId);
        // The soldier is added to the bought items before being selected, so the selection is one
        // the profile owns.
        Database.AddToBought(selected);
        Database.SetSelectedItem(Database.GetItem(selected, ItemType.Character)!);
        SelectCharacterPage.ShowSwitchChar = before;
        CheckUnlockedFeatures.Instance!.Check();
        Assert.Equal(!had, CheckUnlockedFeatures.Instance.NewCharacter);
        Assert.Equal(after, SelectCharacterPage.ShowSwitchChar);
    }

    [Fact]
    public void AnAreaUnlockedByTheLevelIsReportedAndShowsOneOfItsNumberedPictures()
    {
        using var w = new LevelWorld(11003);
        var hits = new List<AnalyticsHit>();
        void Record(AnalyticsHit hit) => hits.Add(hit);
        GoogleAnalytics.Reported += Record;
        try
        {
            var area = (AreaData)Database.GetItem(2, ItemType.Area)!;
            Assert.False(Database.IsUnlocked(area));
            // This sets the XP to the threshold that follows the level below the unlock level. For
            // an unlock level of 3 it asks for the XP that ends level 2.
            Database.ReplaceXp(Statics.GetNextXpLevel((uint)area.UnlockXpLevel - 1));
            var check = CheckUnlockedFeatures.Instance!;
            check.Check();
            Assert.True(check.NewLocation);
            Assert.Equal(new AnalyticsHit("Event", "Play", "Location Unlock", area.GameObject.Name, 1), Assert.Single(hits, h => h.Action == "Location Unlock"));
            // The check may pick any of the area's pictures, numbered from 1 to ImageCount, so the
            // test accepts every one of them rather than a fixed number.
            var numbered = Enumerable.Range(1, area.ImageCount).Select(n => Resources.Load<Texture2D>(AreaPictures.PathOf(2, n))).ToList();
            var notice = check.Unlocks.Single(u => u.Text == TextManager.GetText("NewAreaUnlocked"));
            Assert.Contains(notice.Image!.Texture, numbered);
        }
        finally
        {
            // The event is static; without this, later tests would still add hits to this list.
            GoogleAnalytics.Reported -= Record;
        }
    }
}
