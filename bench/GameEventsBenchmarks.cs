/*
 * Measures what raising four game events costs, with and without missions listening. Setup creates
 * one enemy and, when Missions is true, three mission objects followed by a host step; the
 * benchmarks then raise events through the static GameEvents hub. Cleanup unhooks the missions
 * again. The enemy and the damage arguments are made once and reused, so the benchmark bodies
 * allocate nothing of their own.
 */
using BenchmarkDotNet.Attributes;
using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>The hub's raises, with no handler and with three missions hooked.</summary>
[MemoryDiagnoser]
public class GameEventsBenchmarks
{
    private HeadlessHost _Host = null!;
    private Actor _Enemy = null!;
    private readonly DamageEventArgs _Damage = new(1f) { Tag = "Bullet" };

    /// <summary>
    /// BenchmarkDotNet runs each benchmark once for either value, with Setup reading the value
    /// already set.
    /// </summary>
    [Params(false, true)]
    public bool Missions;

    [GlobalSetup]
    public void Setup()
    {
        _Host = new HeadlessHost(1f / 60f);
        var go = new GameObject("enemy");
        go.AddComponent<Health>().LastCausedDamageTag = "Bullet";
        _Enemy = go.AddComponent<Actor>();
        if (Missions)
        {
            var entry = new GameObject("entry").AddComponent<EnemyCounterMissionData>();
            entry.NumberOfEnemy = 0;
            entry.KillDeltaTime = 5;
            var counter = new GameObject("m1").AddComponent<EnemyCounterMission>();
            counter.Data = entry;
            var score = new GameObject("m2").AddComponent<EarnFirstScoreMission>();
            // The largest int, so no int score can exceed it however often the event is raised.
            score.Score = int.MaxValue;
            var damage = new GameObject("m3").AddComponent<PlayerDamageMission>();
            damage.DamageCount = 0;
            _Host.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // With Missions false, Setup has made no missions and this loop has nothing to unhook.
        foreach (var m in GameObject.FindObjectsOfType<Mission>()) m.UnHookEvents();
    }

    [Benchmark]
    public void EnemyKilled() => GameEvents.RaiseEnemyKilled(_Enemy);

    /// <summary>
    /// The first argument is null, so a handler hooked to this event has to cope with that.
    /// </summary>
    [Benchmark]
    public void PlayerDamaged() => GameEvents.RaisePlayerDamaged(null, _Damage);

    [Benchmark]
    public void PlayerEarnedScore() => GameEvents.RaisePlayerEarnedScore();

    [Benchmark]
    public void PlayerLeanDown() => GameEvents.RaisePlayerLeanDown();

    /// <summary>The least actor: a controller with health.</summary>
    public sealed class Actor : Controller, IActor
    {
        public bool FastMover => false;
        public System.Numerics.Vector3 FireTarget => Transform.Position;
        /// <summary>
        /// Forwards to the inherited Transform, so both spellings give the same object.
        /// </summary>
        public Transform transform => Transform;
        public int PersonId => 1;
        public Cover? CurrentCover { get; set; }
        public AudioSource? Audio => null;
        public float DeadTime => 0f;
        /// <summary>
        /// Reports success without moving anything; the other cover and reload methods do nothing.
        /// </summary>
        public bool GoTowardCover(bool forward, float smoothingFactor) => true;
        public void LeanState(bool lean, float delay) { }
        public void BackToCover(float time) { }
        public void ReachedCover() { }
        public void EndReload() { }
        public void UpdatePath() { }
    }
}
