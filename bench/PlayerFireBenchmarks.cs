using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>
/// The Range with the soldier leaned out and firing without pause at a far, unkillable target: one
/// player, his rifle and about 50 bullets in flight, stepped a frame at a time.
/// </summary>
[MemoryDiagnoser]
public class PlayerFireBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(1f / 60f, Path.Combine(Path.GetTempPath(), "tamrel-bench-fire"));
        Global.Instance = null;
        GameContent.RegisterAll();
        SceneManager.LoadSceneNow(RangeScene.Name);
        _host.Step(60);
        var player = GameObject.FindObjectOfType<RangeSetup>()!.Player!;
        var p = player.Weapon!.SelectedProjectile;
        // 30 shots a second, each flying 1.67 s to the end of its range (70 units a second): about 50 in
        // flight. Never empty, and the target stands far beyond the range, so nothing is hit.
        p.FireInterval = 0.03f;
        p.InfinitAmmo = true;
        p.Range = 117f;
        var far = GameObject.FindObjectsOfType<StandInTarget>()[0];
        far.Transform.Position = new Vector3(0f, 0f, 400f);
        far.Health!.Invincible = true;
        EnemyPicker.Instance!.SelectedEnemy = far;
        GameInput.ManulaDirection(GameInput.InputDirection.Up);
        _host.Step(240);
        int live = GameObject.FindObjectsOfType<PlayerBullet>().Length;
        Console.WriteLine(FormattableString.Invariant($"live bullets: {live}"));
        if (live < 40) throw new InvalidOperationException(FormattableString.Invariant($"Expected about 50 live bullets, found {live}."));
    }

    [Benchmark]
    public void Frame() => _host.Step();
}
