using BenchmarkDotNet.Attributes;
using Tamrel.Engine;

/// <summary>
/// A main-menu frame, headless: the start page over the 3D stage with the soldier leaned out of cover
/// (the peek held, so every frame is the same), the credits display, the menu's music and lights.
/// </summary>
[MemoryDiagnoser]
public class MainMenuBenchmarks
{
    private HeadlessHost _host = null!;
    private string _data = null!;

    [GlobalSetup]
    public void Setup()
    {
        _data = Directory.CreateTempSubdirectory("bench-menu").FullName;
        _host = new HeadlessHost(1f / 60f, _data);
        GameContent.RegisterAll();
        _host.LoadScene(MainMenuScene.Name);
        _host.Step();
        // The first peek comes after 10 s; hold it by pushing the next change far away once it shows.
        var pose = GameObject.FindObjectOfType<MenuPeekPose>()!;
        _host.RunUntil(() => pose.Out >= 1f, 60 * 20);
        var character = GameObject.FindObjectOfType<MenuCharacter>()!;
        character.PeekTime = 1e6f;
        character.PeekInterval = 1e6f;
        for (int i = 0; i < 180; i++) _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_data, true);

    [Benchmark]
    public void Frame() => _host.Step();
}
