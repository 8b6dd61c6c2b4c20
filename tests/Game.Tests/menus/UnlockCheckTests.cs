/*
 * Builds a small database world, raises the player's experience past one area's unlock level, and
 * checks the notices that CheckUnlockedFeatures collects. The picture is compared by reference, so
 * a notice showing a neighbouring area's texture fails.
 */
using Tamrel.Engine;

public sealed class UnlockCheckTests : IDisposable
{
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
                var area = new GameObject("Area" + id, root.Transform).AddComponent<AreaData>();
                area.Id = id;
                // Of the areas made here, 5 unlocks at level 2 and the rest at 99, so the later
                // experience change opens a single one.
                area.UnlockXpLevel = id == 5 ? 2 : 99;
            }
        });
        _World.Host.Step();
        foreach (var item in Database.GetItemArray(ItemType.Area)!)
        {
            // A separate texture per area id lets the final check tell which area a picture came
            // from.
            var texture = new Texture2D(2, 2);
            pictures[item.Id] = texture;
            Resources.Register("Pictures/Area" + item.Id, texture);
            item.ImagePath = "Pictures/Area" + item.Id;
        }
        var check = new GameObject("check").AddComponent<CheckUnlockedFeatures>();
        _World.Host.Step();
        Database.ReplaceXp(2600);
        check.Check();
        Assert.True(check.NewLocation);
        Assert.Equal(11, Database.GetCount(ItemType.Area));
        var notice = check.Unlocks.Single(u => u.Text == "NewAreaUnlocked");
        Assert.Same(pictures[5], notice.Image!.Texture);
        foreach (var id in pictures.Keys) Resources.Unregister("Pictures/Area" + id);
    }
}
