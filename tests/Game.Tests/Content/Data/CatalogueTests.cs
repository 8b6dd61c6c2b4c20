/*
 * Checks the answers catalogue items give about themselves: energy cost, texts, order, lookup,
 * neighbours and images. Tests of a single item put its component on a bare GameObject, while
 * tests that look items up call CreateDatabase first, because the static Database answers from
 * what was built there. xUnit makes a new instance of the class for each test, so each gets its
 * own PlayerDataWorld and disposes it at the end.
 */
using Tamrel.Engine;
using Tamrel.Game.Tests.Data.Profile;

namespace Tamrel.Game.Tests.Content.Data;

public sealed class CatalogueTests : IDisposable
{
    private readonly PlayerDataWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The last row pins the low end: a normal stage without waves still costs 1 energy, not 0.
    /// </summary>
    [Theory]
    [InlineData(1, CombatType.Normal, 3, 120, 3)]
    [InlineData(2, CombatType.Arena, 2, 120, 6)]
    [InlineData(1, CombatType.Resistance, 2, 120, 1)]
    [InlineData(3, CombatType.Resistance, 2, 300, 4)]
    [InlineData(2, CombatType.TimeLimit, 4, 60, 5)]
    [InlineData(1, CombatType.Normal, 0, 120, 1)]
    public void RequiredEnergy(int areaId, CombatType type, int waves, int duration, int expected)
    {
        var area = new GameObject("Area").AddComponent<AreaData>();
        area.Id = areaId;
        var stage = new GameObject("Stage").AddComponent<StageData>();
        stage.Area = area;
        stage.CombatType = type;
        stage.Duration = duration;
        stage.Waves = Enumerable.Range(0, waves).Select(_ => new EnemyWave()).ToArray();
        Assert.Equal(expected, stage.RequiredEnergy);
    }

    [Fact]
    public void StageTextsAndCounts()
    {
        var stage = new GameObject("Stage").AddComponent<StageData>();
        // Whole minutes are counted and the rest is dropped: 150 s gives 2, and 59 s gives 0.
        Assert.Equal("2", stage.GetTimeFormat(150));
        Assert.Equal("0", stage.GetTimeFormat(59));

        stage.Waves = new[]
        {
            new EnemyWave { Enemies = new[] { new EnemySpawnObject { SpawnCount = 3 }, new EnemySpawnObject() } },
            new EnemyWave { Enemies = new[] { new EnemySpawnObject { SpawnCount = 4 } } },
        };
        // The two counts that are set make 7, so the entry left at its defaults supplies the other
        // 2.
        Assert.Equal(9, stage.CalcEnemyCount());

        // Without a localisation the keys stand for their texts; a key is no format, so it shows as it is.
        stage.CombatType = CombatType.Arena;
        Assert.Equal("StArena", stage.GetDescription());
        // A type without a description gives an empty string instead of an exception or a key.
        stage.CombatType = (CombatType)7;
        Assert.Equal(string.Empty, stage.GetDescription());
    }

    [Fact]
    public void AreaOrdersItsStagesByNumberAndOwnsThem()
    {
        var db = _world.CreateDatabase();
        var area = (AreaData)Database.GetItem(2, ItemType.Area)!;
        Assert.Equal(new[] { 1, 2, 3 }, area.Stages.Select(s => s.Number));
        Assert.All(area.Stages, s => Assert.Same(area, s.Area));
        // Stage ids carry their area here, so 2002 is the second stage of area 2, at index 1. The
        // id 1002 is not among this area's stages and gives null rather than a stage from
        // elsewhere.
        Assert.Same(area.Stages[1], area.GetStage(2002));
        Assert.Null(area.GetStage(1002));
    }

    [Fact]
    public void CatalogueSortsAreasByNameAndKeepsTheSceneOrderOfTheRest()
    {
        _world.CreateDatabase();
        Assert.Equal(new[] { 1, 2, 3 }, Database.GetItemArray(ItemType.Area)!.Select(a => a.Id));
        Assert.Equal(new[] { 10, 11, 12 }, Database.GetItemArray(ItemType.Character)!.Select(a => a.Id));
        Assert.Equal(new[] { 30, 31, 32 }, Database.GetItemArray(ItemType.Mission)!.Select(a => a.Id));
        // Stages are reached through their area, not as a kind of their own. The array is then
        // null while the count is 0, so a caller of GetItemArray has to check for null.
        Assert.Null(Database.GetItemArray(ItemType.Stage));
        Assert.Equal(0, Database.GetCount(ItemType.Stage));
        Assert.Equal(21, Database.GetBooster(BoosterType.PlayerSpeed)!.Id);
        Assert.Null(Database.GetBooster(BoosterType.FakeEnemies));
    }

    [Fact]
    public void InactiveChildrenAreNotInTheCatalogue()
    {
        // The hidden child sits under the same root as the other items, so the null below comes
        // from its being inactive.
        _world.CreateDatabase(root =>
        {
            var hidden = new GameObject("Hidden", root.Transform).AddComponent<CharacterData>();
            hidden.Id = 99;
            hidden.GameObject.SetActive(false);
        });
        Assert.Null(Database.GetItem(99, ItemType.Character));
    }

    [Fact]
    public void NextAndPreviousWrapAround()
    {
        _world.CreateDatabase();
        var areas = Database.GetItemArray(ItemType.Area)!;
        // With three areas, the one after index 2 is index 0, and the one before index 0 is index
        // 2.
        Assert.Same(areas[0], Database.GetNext(areas[2]));
        Assert.Same(areas[2], Database.GetPrevious(areas[0]));
        Assert.Same(areas[1], Database.GetNext(areas[0]));
        // An item the catalogue does not hold has no neighbour, so it is handed back itself and
        // the caller gets no null.
        var stranger = new GameObject("Stranger").AddComponent<AreaData>();
        Assert.Same(stranger, Database.GetNext(stranger));
    }

    [Fact]
    public void CompletedStagesIgnoresArenaStages()
    {
        _world.CreateDatabase();
        var area = (AreaData)Database.GetItem(2, ItemType.Area)!;
        // All three stages are marked, yet the count is 2, because the arena stage among them is
        // left out.
        foreach (var stage in area.Stages) Database.AddCompletedStage(stage);
        Assert.Equal(2, area.CompletedStages);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ItemImageTakesTheEnglishVariantOnlyOutsidePersian(bool persian, bool english)
    {
        var plainImage = new Texture2D(1, 1);
        var englishImage = new Texture2D(1, 1);
        Resources.Register("Images/Gun", plainImage);
        // The English variant is found under the plain path with "En" added.
        Resources.Register("Images/GunEn", englishImage);
        Texts(persian);
        var item = new GameObject("Item").AddComponent<BoosterData>();
        item.ImagePath = "Images/Gun";
        item.CheckEn = true;
        Assert.Same(english ? englishImage : plainImage, item.Image);
        // Resources is static, so the paths are taken out again and do not linger for other tests.
        Resources.Unregister("Images/Gun");
        Resources.Unregister("Images/GunEn");
    }

    [Fact]
    public void AnItemWithoutAnEnglishImageShowsItsPlainImageInEnglish()
    {
        var plain = new Texture2D(1, 1);
        Resources.Register("Images/Only", plain);
        Texts(persian: false);
        var item = new GameObject("Item").AddComponent<BoosterData>();
        item.ImagePath = "Images/Only";
        item.CheckEn = true;
        Assert.Same(plain, item.Image);
        Resources.Unregister("Images/Only");
    }

    /// <summary>A text manager of the given edition, with the game's languages.</summary>
    private static void Texts(bool persian)
    {
        var go = new GameObject("Texts");
        // The object is inactive while the manager is set up, so the edition and languages are in
        // place before it is switched on.
        go.SetActive(false);
        var texts = go.AddComponent<TextManager>();
        texts.Persian = persian;
        texts.Languages = TextDictionaries.CreateLanguages();
        go.SetActive(true);
    }
}
