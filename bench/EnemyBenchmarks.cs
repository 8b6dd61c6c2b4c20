using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Managers;

/// <summary>
/// Thirty enemies of the five kinds in the Range, each in its own cover of a wide spawn place, with their
/// trees, animators, weapons and rounds, fighting one (invincible) soldier: one frame stepped headless.
/// </summary>
[MemoryDiagnoser]
public class EnemyBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(30)]
    public int Enemies;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(1f / 60f, Directory.CreateTempSubdirectory("bench-enemies").FullName);
        Global.Instance = null;
        RandomSource.Seed(11);
        GameContent.RegisterAll();
        SceneManager.LoadSceneNow(RangeScene.Name);
        _host.Step(60);
        var player = GameObject.FindObjectOfType<RangeSetup>()!.Player!;
        player.Health!.Invincible = true;
        foreach (var target in GameObject.FindObjectsOfType<StandInTarget>()) EngineObject.Destroy(target.GameObject);

        // Three rows of ten covers behind the range's own enemy line, half of them open.
        var place = new GameObject("Bench Covers");
        place.SetActive(false);
        var covers = new Cover?[Enemies];
        for (int i = 0; i < Enemies; i++)
        {
            var go = new GameObject("Bench Cover " + i, place.Transform);
            go.Transform.Position = new Vector3(-9f + (i % 10) * 2f, 0f, 14f + (i / 10) * 2.5f);
            var cover = go.AddComponent<Cover>();
            cover.Direction = (i % 3) switch { 0 => CoverDirection.Center, 1 => CoverDirection.Left, _ => CoverDirection.Right };
            cover.Posture = cover.Direction == CoverDirection.Center ? Posture.Standing : Posture.Crouched;
            covers[i] = cover;
        }
        // Thirty enemies have more rounds in flight than the range's five: pools that keep them all make none
        // anew after a peak (a pool trims its free copies back to its size).
        foreach (var group in GameObject.FindObjectsOfType<CacheGroup>())
            foreach (var cache in group.Caches ?? System.Array.Empty<CacheObject>())
                if (cache is not null) cache.CacheSize = Math.Max(cache.CacheSize, 64);
        var manager = place.AddComponent<CoverManager>();
        manager.Covers = covers;
        place.SetActive(true);

        for (int i = 0; i < Enemies; i++)
        {
            var template = Resources.Load<GameObject>(EnemyCharacters.Paths[i % EnemyCharacters.Paths.Length]);
            var go = Cache.Spawn(template, new Vector3(-9f + (i % 10) * 2f, 0f, 22f), Mathx.LookRotation(-Vector3.UnitZ), true)!;
            go.GetComponent<EnemyController>()!.Covers = manager;
        }
        // Every enemy has taken its cover and fights; rounds and blasts have filled their pools, and each pooled
        // copy has been handed out once (a copy's first use makes its own things).
        _host.Step(60 * 40);
        int fighting = 0;
        foreach (var e in GameObject.FindObjectsOfType<EnemyController>())
            if (e.CurrentCover is not null && !e.IsSwitchingCover) fighting++;
        if (fighting < Enemies)
            throw new InvalidOperationException(FormattableString.Invariant($"Only {fighting} of {Enemies} enemies reached a cover."));
    }

    [Benchmark]
    public void Frame() => _host.Step();
}
