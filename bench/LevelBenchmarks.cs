using BenchmarkDotNet.Attributes;
using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>
/// The first stage in its level scene, its first wave in cover and fighting one (unhurt) soldier: one
/// frame stepped headless, with the level's items, booster, HUD canvas and music in place, and with them
/// taken out.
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
        RandomSource.Seed(5);
        GameContent.RegisterAll();
        SceneManager.LoadSceneNow(MainMenuPlaceholder.Name);
        _host.Step(2);
        GlobalSettings.Temporal.Booster = BoosterType.RechargeLife;
        SceneManager.LoadSceneNow(MainMenuPlaceholder.SelectStage(11001)!);
        for (int i = 0; i < 60 * 30 && !(GameInput.InputEnable && ActorManager.EnemyAliveCount > 0); i++) _host.Step();
        if (ActorManager.Player is not { } player) throw new InvalidOperationException("The level brought in no soldier.");
        ((PlayerHealth)player.Health!).DamageFactor = 0f;
        var director = GameController.Instance!;
        if (ItemsHudAndMusic)
        {
            // The charge bars and the booster fill move every frame; the music loops its fight bed.
            director.MortarItem!.Execute();
            director.BoosterItem?.Execute();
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
        _host.Step(60 * 5);
    }

    [Benchmark]
    public void Frame() => _host.Step();
}
