using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.AI;
using Tamrel.Framework.Managers;
using Tamrel.Game.Tests.Content.Combat;

namespace Tamrel.Game.Tests.Combat.Enemies;

/// <summary>
/// The Range with its soldier in cover, for enemy tests: spawns enemies from their templates at the
/// enemy side, optionally from a pool, and scripts the trees' random draws.
/// </summary>
internal sealed class EnemyWorld : IDisposable
{
    public readonly RangeWorld Range;
    private readonly IRandomService _OldRandom;

    public EnemyWorld()
    {
        _OldRandom = RandomSelector.RandomService;
        Range = new RangeWorld();
        Assert.True(Range.RunUntil(() => Range.InState(PlayerAnimatorController.Cover) && !Range.Player.IsSwitchingCover));
        Side = GameObject.FindObjectOfType<RangeEnemySide>()!;
    }

    public HeadlessHost Host => Range.Host;

    public PlayerController Player => Range.Player;

    public RangeEnemySide Side { get; }

    public CoverManager EnemyCovers => Side.Covers!;

    public Cover EnemyCover(int i) => EnemyCovers.Covers[i]!;

    /// <summary>Random draws answered from a list (the last value repeats), for the cover choice and the trees.</summary>
    public void Draws(params float[] values) => RandomSelector.RandomService = new ScriptedDraws(values);

    public T Spawn<T>(string path, int startPoint = 0) where T : EnemyController
    {
        var go = Cache.Spawn(Resources.Load<GameObject>(path), RangeEnemySide.StartPoints[startPoint], Mathx.LookRotation(-Vector3.UnitZ), true)!;
        var enemy = go.GetComponent<T>()!;
        enemy.Covers = EnemyCovers;
        return enemy;
    }

    /// <summary>An enemy that has reached its cover and entered "Shoot", with the practice targets cleared away.</summary>
    public T InCover<T>(string path, int startPoint = 0) where T : EnemyController
    {
        foreach (var target in Range.Targets) EngineObject.Destroy(target.GameObject);
        var enemy = Spawn<T>(path, startPoint);
        Assert.True(RunUntil(() => enemy.CurrentCover is not null && !enemy.IsSwitchingCover && TreeState(enemy) == "Shoot", 8f));
        return enemy;
    }

    /// <summary>A pool of <paramref name="size"/> copies of the template at <paramref name="path"/>.</summary>
    public void Pool(string path, int size)
    {
        var go = new GameObject("Enemy Pool");
        go.SetActive(false);
        var group = go.AddComponent<CacheGroup>();
        group.Caches = new[] { new CacheObject { Template = Resources.Load<GameObject>(path), CacheSize = size } };
        go.SetActive(true);
    }

    public string State(EnemyController e)
    {
        var info = e.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0);
        foreach (var n in new[] { "Cover", "Run", "LeanOut", "Aim", "Fire", "LeanIn", "Reload", "Throw", "Dead" })
            if (info.IsName(n)) return n;
        return "?";
    }

    public static string TreeState(EnemyController e) => (e.Behavior as BehaviorTree)?.CurrentState?.Name ?? "";

    public bool RunUntil(Func<bool> condition, float seconds = 5f) => Range.RunUntil(condition, seconds);

    public void Dispose() => RandomSelector.RandomService = _OldRandom;

    private sealed class ScriptedDraws : IRandomService
    {
        private readonly float[] _Values;
        private int _Next;

        public ScriptedDraws(float[] values) => _Values = values;

        public float Range(float min, float max)
        {
            float v = _Values[Math.Min(_Next, _Values.Length - 1)];
            _Next++;
            return Math.Clamp(v, min, max);
        }
    }
}
