using BenchmarkDotNet.Attributes;
using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>
/// A standard level: the first area's scene with a stage of three waves of six enemies (riflemen, a
/// shotgunner, an RPG gunner and a grenadier), the director, the feed, the trees, bullets and physics,
/// fighting an invincible soldier; one frame stepped headless once the first wave is in its covers. With
/// the level's items, booster, HUD canvas and music in place (the grenade and mortar recharging, a booster running),
/// and with them taken out.
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(true, false)]
    public bool ItemsHudAndMusic;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(1f / 60f, Directory.CreateTempSubdirectory("bench-level").FullName);
        Global.Instance = null;
        RandomSource.Seed(11);
        GameContent.RegisterAll();
        PersistentObjects.EnsureCreated();
        string level = MainMenuPlaceholder.SelectStage(Catalogue.FirstStageId)!;
        var stage = (StageData)Database.GetSelectedItem(ItemType.Stage)!;
        stage.Waves = Enumerable.Range(0, 3).Select(i => new EnemyWave
        {
            Location = i % 2,
            MaxAlive = 6,
            Enemies = new[]
            {
                new EnemySpawnObject { Type = EnemyType.Soldier, SpawnCount = 3 },
                new EnemySpawnObject { Type = EnemyType.ShotgunMan, SpawnCount = 1 },
                new EnemySpawnObject { Type = EnemyType.RpgMan, SpawnCount = 1 },
                new EnemySpawnObject { Type = EnemyType.GrenadeMan, SpawnCount = 1 },
            },
        }).ToArray();
        // A long-running booster, so its bar moves for the whole measurement.
        GlobalSettings.Temporal.Booster = BoosterType.PlayerSpeed;
        SceneManager.LoadSceneNow(level);
        // Started as the level tests start it: without the tutorial pages, so the fight goes on uninterrupted.
        if (Tutorials.Instance is { } pages && pages) EngineObject.DestroyImmediate(pages.GameObject);
        _host.Step(2);
        var player = ActorManager.Player!;
        // The soldier never dies and never fires, so the first wave fights on for as long as the benchmark runs.
        _host.RunUntil(() => GameInput.InputEnable, 600);
        player.Health!.Invincible = true;
        var director = GameController.Instance!;
        if (ItemsHudAndMusic)
        {
            if (director.BoosterItem is { } booster)
            {
                booster.Durations = new[] { 3600f };
                booster.Duration = 3600f;
                booster.Execute();
            }
        }
        else
        {
            foreach (var item in new Item?[] { director.GrenadeItem, director.MortarItem, director.ArmorItem, director.ChangeCharacterItem, director.BoosterItem })
                if (item is not null) EngineObject.Destroy(item.GameObject);
            if (Hud.Instance is { } hud) EngineObject.Destroy(hud.GameObject);
            if (GameMusicPlayer.Instance is { } music)
            {
                if (music.Controller is { } piece) EngineObject.Destroy(piece.GameObject);
                EngineObject.Destroy(music.GameObject);
            }
        }
        // Long enough for the pools to hand out each of their copies once: a copy's first use makes its own things.
        _host.Step(60 * 40);
        if (ItemsHudAndMusic)
        {
            // Charging again from empty, so the mortar's and grenade's fills move too.
            director.MortarItem!.Reschedule();
            director.GrenadeItem!.Reschedule();
        }
        _host.Step(60);
        int fighting = 0;
        foreach (var e in GameObject.FindObjectsOfType<EnemyController>())
            if (e.CurrentCover is not null && !e.IsSwitchingCover && e.Health is { IsDead: false }) fighting++;
        if (fighting < 6)
            throw new InvalidOperationException(FormattableString.Invariant($"Only {fighting} of 6 enemies fight."));
    }

    [Benchmark]
    public void Frame() => _host.Step();
}
