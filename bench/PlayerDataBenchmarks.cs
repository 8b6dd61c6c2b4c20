/*
 * Measures saving and loading a player profile that setup fills once. Setup builds a tree of
 * catalogue objects, puts the Database component on its root, then marks items as bought,
 * completed or passed and raises the upgrades through Database's static methods. It ends with a
 * save, so the load benchmark has data to read even when no save benchmark ran before it. Both
 * benchmarks use the temporary directory that cleanup deletes.
 */
using BenchmarkDotNet.Attributes;
using Tamrel.Engine;

/// <summary>
/// A full save and a full load of a profile that owns every catalogue item (5 areas of 10 stages, 10
/// characters, 5 boosters, 10 missions), enciphered, through the preferences store and its file.
/// </summary>
[MemoryDiagnoser]
public class PlayerDataBenchmarks
{
    private string _dataDir = null!;
    private Database _database = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = Directory.CreateTempSubdirectory("bench-playerdata").FullName;
        new HeadlessHost(1f / 60f, _dataDir);
        // Registered before the Database component is added and removed again in Cleanup, because
        // the registration is static and would outlive this object.
        Resources.Register(Database.PasswordAssetPath, new DP(new[] { "bench-password" }, 0));

        var root = new GameObject("Database");
        for (int a = 1; a <= 5; a++)
        {
            var areaObject = new GameObject($"Area{a}", root.Transform);
            for (int s = 1; s <= 10; s++)
            {
                var stage = new GameObject($"Stage{a}-{s}", areaObject.Transform).AddComponent<StageData>();
                // Stage ids join area and number: area 3, stage 7 gives 3007. They run from 1001
                // to 5010, clear of the area ids 1 to 5 and of the ranges from 100, 200 and 300
                // used below, so no two items share an id.
                stage.Id = a * 1000 + s;
                stage.Number = s;
            }
            // The area component goes on after its ten stage children exist, as Database goes on
            // the root only once the whole catalogue hangs below it; keep this order when adding
            // items.
            areaObject.AddComponent<AreaData>().Id = a;
        }
        for (int c = 0; c < 10; c++) new GameObject($"Character{c}", root.Transform).AddComponent<CharacterData>().Id = 100 + c;
        for (int b = 0; b < 5; b++) new GameObject($"Booster{b}", root.Transform).AddComponent<BoosterData>().Id = 200 + b;
        for (int m = 0; m < 10; m++) new GameObject($"Mission{m}", root.Transform).AddComponent<EnemyCounterMissionData>().Id = 300 + m;
        _database = root.AddComponent<Database>();

        // Buys 20 items: 5 areas, 10 characters and 5 boosters. Missions are not bought but
        // passed, further down.
        foreach (var type in new[] { ItemType.Area, ItemType.Character, ItemType.Booster })
            foreach (var item in Database.GetItems(type)!) Database.AddToBought(item.Id);
        foreach (var item in Database.GetItems(ItemType.Area)!)
            foreach (var stage in ((AreaData)item).Stages)
            {
                Database.AddCompletedStage(stage);
                Database.SetAsRewarded(stage.Id);
            }
        foreach (var item in Database.GetItems(ItemType.Mission)!) Database.PassMission(item.Id);
        foreach (var item in Database.GetItems(ItemType.Character)!)
            Database.SetCharacter(new SaveGame.Character { Id = item.Id, WPPowerLevel = 3, WPRateOfFireLevel = 3, WPClipSizeLevel = 3, EnergyLevel = 3, Energy = 8 });
        foreach (var item in Database.GetItems(ItemType.Booster)!) Database.UpdateBooster(item.Id, 4);
        Database.SetGrenadeState(new SaveGame.GrenadeUpgrade { Bought = true, PowerLevel = 3, RechargeLevel = 3 });
        Database.SetMortarState(new SaveGame.MortarUpgrade { Bought = true, PowerLevel = 3, RechargeLevel = 3, CountLevel = 2 });
        Database.SetArmorState(new SaveGame.ArmorUpgrade { Bought = true, PowerLevel = 3, ReloadTimeLevel = 3, ScoreFactorLevel = 3 });
        Database.SetChangeCharState(new SaveGame.ChangeCharUpgrade { Bought = true, RechargeLevel = 3 });
        Database.AddXp(123_456_789);
        // Writes the filled profile, so this call must stay after every change above for LoadGame
        // to read the full amount.
        Database.SaveGame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Resources.Unregister(Database.PasswordAssetPath);
        Directory.Delete(_dataDir, true);
    }

    /// <summary>Stamp, XML text, encipher, checksum, and the preferences file written atomically.</summary>
    [Benchmark]
    public void SaveGame() => Database.SaveGame();

    /// <summary>Decipher, checksum test, parse and fill a new save game, repair.</summary>
    [Benchmark]
    public void LoadGame() => _database.LoadGame();
}
