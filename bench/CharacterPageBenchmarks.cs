using BenchmarkDotNet.Attributes;
using Tamrel.Engine;

/// <summary>
/// A main-menu frame with the character page on top while its turntable turns: the turn is made very long,
/// so every measured frame eases the turntable, runs the energy bar and the countdown.
/// </summary>
[MemoryDiagnoser]
public class CharacterPageBenchmarks
{
    private HeadlessHost _host = null!;
    private string _data = null!;

    [GlobalSetup]
    public void Setup()
    {
        _data = Directory.CreateTempSubdirectory("bench-character").FullName;
        _host = new HeadlessHost(1f / 60f, _data);
        GameContent.RegisterAll();
        _host.LoadScene(MainMenuScene.Name);
        for (int i = 0; i < 30; i++) _host.Step();
        var menu = MainMenuManager.Instance!;
        var page = menu.GetComponentInChildren<SelectCharacterPage>(true)!;
        menu.ShowPage(page);
        for (int i = 0; i < 120; i++) _host.Step();
        page.RotateTime = 1e6f;
        page.Next();
        for (int i = 0; i < 120; i++) _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_data, true);

    [Benchmark]
    public void TurningFrame() => _host.Step();
}
