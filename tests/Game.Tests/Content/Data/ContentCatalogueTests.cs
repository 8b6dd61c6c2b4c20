using Tamrel.Engine;
using Tamrel.Game.Tests.Data.Profile;

namespace Tamrel.Game.Tests.Content.Data;

/// <summary>The shipped catalogue under a database: the profile keeps one list of bought ids for every kind.</summary>
public sealed class ContentCatalogueTests : IDisposable
{
    private readonly PlayerDataWorld _world = new();

    public ContentCatalogueTests()
    {
        var root = new GameObject("Database");
        Catalogue.Build(root.Transform);
        root.AddComponent<Database>();
    }

    public void Dispose() => _world.Dispose();

    private static ItemData[] Owned() =>
        new[] { ItemType.Area, ItemType.Character, ItemType.Booster }
            .SelectMany(t => Database.GetItems(t)!)
            .Where(Database.IsBougth)
            .ToArray();

    [Fact]
    public void BuyingAnAreaMakesNoCharacterOrBoosterReadAsOwned()
    {
        var areas = Database.GetItems(ItemType.Area)!.Cast<AreaData>().Where(a => a.Price > 0).ToArray();
        Assert.NotEmpty(areas);
        Database.Profile.Credits = 1_000_000;
        var before = Owned();
        foreach (var area in areas)
        {
            Database.Buy(area);
            Assert.True(Database.IsBougth(area));
        }

        Assert.Equal(before.Concat(areas).OrderBy(i => i.Id), Owned().OrderBy(i => i.Id));
        // Nor the other way round: every soldier and booster bought leaves the areas as they were.
        foreach (var item in Database.GetItems(ItemType.Character)!.Concat(Database.GetItems(ItemType.Booster)!)) Database.Buy(item);
        Assert.All(Database.GetItems(ItemType.Area)!.Where(a => !areas.Contains(a)), a => Assert.False(Database.IsBougth(a)));
    }

    [Fact]
    public void TheIdsTheRulesNameAreTheCataloguesSoldiers()
    {
        Assert.IsType<CharacterData>(Database.GetItem(SelectCharacterPage.UPGRADECharID, ItemType.Character));
        Assert.IsType<CharacterData>(Database.GetItem(CheckUnlockedFeatures.NewCharacterId, ItemType.Character));
        var ids = new[] { ItemType.Area, ItemType.Character, ItemType.Booster }.SelectMany(t => Database.GetItems(t)!).Select(i => i.Id).ToArray();
        Assert.Equal(ids.Length, ids.Distinct().Count());
    }

    [Fact]
    public void EveryKindOfBoosterIsOfferedAndTheIdsEarlierVersionsSavedKeepTheirBoosters()
    {
        // A save of an earlier version names its bought, selected and upgraded boosters by these ids.
        Assert.Equal(Catalogue.FirstBoosterId, Database.GetBooster(BoosterType.SlowMotion)!.Id);
        Assert.Equal(Catalogue.FirstBoosterId + 1, Database.GetBooster(BoosterType.PlayerSpeed)!.Id);
        var offered = Database.GetItems(ItemType.Booster)!.Cast<BoosterData>().ToArray();
        Assert.Equal(Enum.GetValues<BoosterType>().Where(t => t != BoosterType.None).Order(), offered.Select(b => b.BoosterType).Order());
        Assert.All(offered, b => Assert.NotNull(b.PrefabData));
    }

    [Fact]
    public void EveryTimedStageLastsWholeMinutesSoItsDescriptionTellsItsTime()
    {
        var timed = Database.GetItems(ItemType.Area)!.Cast<AreaData>().SelectMany(a => a.Stages)
            .Where(s => s.CombatType is CombatType.Resistance or CombatType.TimeLimit).ToArray();
        Assert.Contains(timed, s => s.CombatType == CombatType.Resistance);
        // The description counts whole minutes: 45 seconds would read "0 minutes", 90 "1".
        Assert.All(timed, s => Assert.True(s.Duration >= 60 && s.Duration % 60 == 0, $"stage {s.Id} lasts {s.Duration} s"));
    }

    [Fact]
    public void EachSoldierWearsItsOwnColoursInTheLevelAndInTheMenu()
    {
        PlayerCharacter.Register();
        MenuSoldier.Register();
        var soldiers = Database.GetItems(ItemType.Character)!.Cast<CharacterData>().ToArray();
        Assert.True(soldiers.Length >= 3);
        Color Torso(string path) => Resources.Load<GameObject>(path)!.GetComponentsInChildren<MeshRenderer>().First(r => r.GameObject.Name == "Torso").SharedMaterial!.Color;
        var level = soldiers.Select(c => Torso(c.PlayerCharacterPath)).ToArray();
        var menu = soldiers.Select(c => Torso(c.MenuCharacterPath)).ToArray();
        Assert.Equal(level.Length, level.Distinct().Count());
        Assert.Equal(level, menu);
    }
}
