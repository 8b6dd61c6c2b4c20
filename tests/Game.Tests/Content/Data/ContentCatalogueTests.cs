/*
 * Checks the rules that the shipped catalogue has to keep for saves, prices, descriptions and the
 * order of play. The constructor builds the real items under one root and then puts a Database on
 * it, and the tests query that through the static Database. Many rules concern ids: bought items
 * are stored by id without their kind, and saves name boosters by id, so changing an id in the
 * catalogue can alter what a player owns.
 */
using Tamrel.Engine;
using Tamrel.Game.Tests.Data.Profile;

namespace Tamrel.Game.Tests.Content.Data;

/// <summary>The shipped catalogue under a database: the profile keeps one list of bought ids for every kind.</summary>
public sealed class ContentCatalogueTests : IDisposable
{
    private readonly PlayerDataWorld _world = new();

    public ContentCatalogueTests()
    {
        // The items are built before the Database is added to their root, so they are already
        // there when it starts. The world in the field above is created earlier still, as field
        // initialisers run before the constructor's body.
        var root = new GameObject("Database");
        Catalogue.Build(root.Transform);
        root.AddComponent<Database>();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Asks each item of the three kinds whether its id is in the bought list. An id shared by an
    /// area and a soldier would therefore bring both into the result after one purchase.
    /// </summary>
    private static ItemData[] Owned() =>
        new[] { ItemType.Area, ItemType.Character, ItemType.Booster }
            .SelectMany(t => Database.GetItems(t)!)
            .Where(Database.IsBougth)
            .ToArray();

    [Fact]
    public void BuyingAnAreaMakesNoCharacterOrBoosterReadAsOwned()
    {
        // Free areas are left out, as there is nothing to buy; they serve as the control group at
        // the end of the test.
        var areas = Database.GetItems(ItemType.Area)!.Cast<AreaData>().Where(a => a.Price > 0).ToArray();
        Assert.NotEmpty(areas);
        // Enough credits that no purchase below fails for want of money.
        Database.Profile.Credits = 1_000_000;
        // Taken before buying, so items owned from the start do not count as side effects.
        var before = Owned();
        foreach (var area in areas)
        {
            Database.Buy(area);
            Assert.True(Database.IsBougth(area));
        }

        // Both sides are sorted by id because Owned lists kind by kind, while the bought areas are
        // appended last. Any extra or missing item makes the sequences differ.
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
        // Ids have to be unique across the three kinds together, not just within one, because they
        // share the bought list.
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
        // Comparing the sorted lists demands exactly one booster for each type except None: a
        // missing type fails, and so does a type offered twice.
        Assert.Equal(Enum.GetValues<BoosterType>().Where(t => t != BoosterType.None).Order(), offered.Select(b => b.BoosterType).Order());
        Assert.All(offered, b => Assert.NotNull(b.PrefabData));
    }

    [Fact]
    public void EveryTimedStageLastsWholeMinutesSoItsDescriptionTellsItsTime()
    {
        var timed = Database.GetItems(ItemType.Area)!.Cast<AreaData>().SelectMany(a => a.Stages)
            .Where(s => s.CombatType is CombatType.Resistance or CombatType.TimeLimit).ToArray();
        // Assert.All passes on an empty list, so this makes sure that there is something to judge.
        Assert.Contains(timed, s => s.CombatType == CombatType.Resistance);
        // The description counts whole minutes: 45 seconds would read "0 minutes", 90 "1".
        Assert.All(timed, s => Assert.True(s.Duration >= 60 && s.Duration % 60 == 0, $"stage {s.Id} lasts {s.Duration} s"));
    }

    [Fact]
    public void EachSoldierWearsItsOwnColoursInTheLevelAndInTheMenu()
    {
        // Both sets of soldiers are registered first, because Torso loads them by path.
        PlayerCharacter.Register();
        MenuSoldier.Register();
        var soldiers = Database.GetItems(ItemType.Character)!.Cast<CharacterData>().ToArray();
        Assert.True(soldiers.Length >= 3);
        Color Torso(string path) => Resources.Load<GameObject>(path)!.GetComponentsInChildren<MeshRenderer>().First(r => r.GameObject.Name == "Torso").SharedMaterial!.Color;
        var level = soldiers.Select(c => Torso(c.PlayerCharacterPath)).ToArray();
        var menu = soldiers.Select(c => Torso(c.MenuCharacterPath)).ToArray();
        Assert.Equal(level.Length, level.Distinct().Count());
        // Compared position by position, so each soldier's menu colour has to match that same
        // soldier's colour in the level.
        Assert.Equal(level, menu);
    }

    [Fact]
    public void EachAreaHoldsSixteenStagesInOrderWithEveryCombatTypeRecurring()
    {
        foreach (var area in Database.GetItems(ItemType.Area)!.Cast<AreaData>())
        {
            var stages = area.Stages;
            Assert.True(stages.Length >= 16, $"area {area.Id} holds {stages.Length} stages");
            for (int i = 0; i < stages.Length; i++)
            {
                Assert.Equal(i + 1, stages[i].Number);
                // The id is built from area and number: stage 3 of area 2 is 10000 + 2000 + 3 =
                // 12003. A stage inserted in the middle would shift the ids of those after it.
                Assert.Equal(10000 + area.Id * 1000 + i + 1, stages[i].Id);
            }
            foreach (var type in Enum.GetValues<CombatType>())
                Assert.True(stages.Count(s => s.CombatType == type) >= 2, $"area {area.Id} has fewer than two {type} stages");
            // A fresh soldier holds five energy: every stage that can be won is within it.
            Assert.All(stages.Where(s => s.CombatType != CombatType.Arena), s => Assert.InRange(s.RequiredEnergy, 1, 5));
        }
    }

    [Fact]
    public void EachEnemyKindComesAloneInItsIntroductionStageAndNowhereBefore()
    {
        // Flattened in the order of play, areas by id and then their stages, so the first index
        // found below is the earliest meeting with a kind.
        var stages = Database.GetItems(ItemType.Area)!.Cast<AreaData>().OrderBy(a => a.Id).SelectMany(a => a.Stages).ToArray();
        // A drawn wave's entry counts once: it is the kind's chance to come, not a count.
        int Sent(StageData stage, EnemyType kind) =>
            stage.Waves.SelectMany(w => w.Enemies).Where(e => e.Type == kind)
                .Sum(e => stage.CombatType is CombatType.Arena or CombatType.Resistance ? 1 : e.SpawnCount);
        // The plain soldier has no introduction stage to check.
        var kinds = Enum.GetValues<EnemyType>().Where(k => k != EnemyType.Soldier).ToArray();
        foreach (var kind in kinds)
        {
            // FindIndex gives -1 when no stage sends the kind, which has to be caught before it is
            // used as an index.
            int first = Array.FindIndex(stages, s => Sent(s, kind) > 0);
            Assert.True(first >= 0, $"no stage sends {kind}");
            Assert.Equal(LevelScene.IntroductionStage(kind), stages[first].Id);
            // Exactly one of the new kind comes; other kinds may share the stage.
            Assert.Equal(1, Sent(stages[first], kind));
        }
        // One new kind a stage.
        Assert.Equal(kinds.Length, kinds.Select(LevelScene.IntroductionStage).Distinct().Count());
    }

    [Fact]
    public void TheFirstAreaLendsTheGrenadeAndTheMortarAndEachAreaGivesBoosters()
    {
        var areas = Database.GetItems(ItemType.Area)!.Cast<AreaData>().ToArray();
        var first = areas.Single(a => a.Id == 1).Stages;
        Assert.Contains(first, s => s.GrenadeReward);
        Assert.Contains(first, s => s.MortarReward);
        // Lent while the player's level has not unlocked them yet: in the first stages.
        Assert.All(first.Where(s => s.GrenadeReward || s.MortarReward), s => Assert.True(s.Number <= 8, $"stage {s.Id}"));
        // One stage with a booster is enough for an area; None marks a stage without one.
        Assert.All(areas, a => Assert.Contains(a.Stages, s => s.Booster != BoosterType.None));
    }
}
