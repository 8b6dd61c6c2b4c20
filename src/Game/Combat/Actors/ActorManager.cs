using System.Collections.Generic;
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>
/// The registry of a run's fighters: the one player and the enemies, dead ones included until their
/// bodies are removed. Every controller reaches it through the global object when it starts and when
/// it is destroyed; the framework's camera shake counts live enemies through it.
/// </summary>
public class ActorManager : IControllerManager, IEnemyAliveCounter
{
    private const float KillDamage = 9999999f;

    private static ActorManager? _Instance;
    private static bool _IsFakingEnemies;
    private static Cover? _FakePlayerCover;
    private static Vector3 _FakePlayerFireTarget;

    private readonly List<IActor> _Enemies = new();
    private readonly List<IActor> _Dead = new();
    private readonly List<IActor> _Snapshot = new();

    public ActorManager()
    {
        // A new run's registry starts without the last run's player or decoy.
        Player = null;
        _IsFakingEnemies = false;
        _FakePlayerCover = null;
        _Instance = this;
        CombatServices.EnemyCounter = this;
    }

    /// <summary>The registry of the run, or none before the game's global object made it.</summary>
    public static ActorManager? Instance => _Instance;

    public static PlayerController? Player { get; private set; }

    /// <summary>Bodies kept by quality level: 2 at level 1, 3 at level 2, else 1 (also without a global object).</summary>
    public static int MaxDeadBody
    {
        get
        {
            if (Global.Instance is not { } global || !global) return 1;
            return global.Settings.Quality.QualityLevel switch
            {
                1 => 2,
                2 => 3,
                _ => 1,
            };
        }
    }

    public static IReadOnlyList<IActor> Enemies => _Instance?._Enemies ?? (IReadOnlyList<IActor>)System.Array.Empty<IActor>();

    /// <summary>The registered enemies that are not dead, in registration order, found as the caller walks.</summary>
    public static IEnumerable<IActor> AliveEnemies
    {
        get
        {
            var list = Enemies;
            for (int i = 0; i < list.Count; i++)
                if (!IsDead(list[i])) yield return list[i];
        }
    }

    public static int EnemyAliveCount
    {
        get
        {
            var list = Enemies;
            int n = 0;
            for (int i = 0; i < list.Count; i++)
                if (!IsDead(list[i])) n++;
            return n;
        }
    }

    int IEnemyAliveCounter.EnemyAliveCount => EnemyAliveCount;

    /// <summary>The cover the enemies should shoot toward: the decoy's while faking, else the player's.</summary>
    public static Cover? PlayerCover => _IsFakingEnemies ? _FakePlayerCover : Player?.TargetCover;

    public static Vector3 PlayerFireTarget => _IsFakingEnemies ? _FakePlayerFireTarget : Player?.FireTarget ?? Vector3.Zero;

    public void Register(Controller controller)
    {
        if (controller is PlayerController player)
        {
            Player = player;
            return;
        }
        if (controller is not IActor actor) return;
        DestroyDeadBodies(MaxDeadBody);
        _Enemies.Add(actor);
    }

    public bool UnRegister(Controller controller)
    {
        if (Player is not null && ReferenceEquals(controller, Player)) Player = null;
        else if (controller is IActor actor) _Enemies.Remove(actor);
        return true;
    }

    public static void DestroyDeadBodies() => DestroyDeadBodies(MaxDeadBody);

    /// <summary>Removes the oldest bodies beyond <paramref name="maxBody"/>; a single body always stays.</summary>
    public static void DestroyDeadBodies(int maxBody)
    {
        if (_Instance is not { } m) return;
        var dead = m._Dead;
        dead.Clear();
        foreach (var enemy in m._Enemies)
            if (IsDead(enemy)) dead.Add(enemy);
        if (dead.Count < 2)
        {
            dead.Clear();
            return;
        }
        dead.Sort(ActorDeadTimeComparer.Instance);
        int remove = dead.Count - maxBody;
        for (int i = 0; i < remove; i++)
        {
            var t = dead[i].transform;
            if (t is not null && t && t.GameObject.GetComponent<Controller>() is { } controller && controller)
                controller.DestroySelf();
        }
        dead.Clear();
    }

    public static void DestroyAllDeadBodies() => DestroyDeadBodies(0);

    /// <summary>Up to three random picks; then the first live enemy in order, or none.</summary>
    public static IActor? GetRandomAliveEnemy()
    {
        var list = Enemies;
        if (list.Count == 0) return null;
        for (int i = 0; i < 3; i++)
        {
            var pick = list[RandomSource.Range(0, list.Count)];
            if (!IsDead(pick)) return pick;
        }
        for (int i = 0; i < list.Count; i++)
            if (!IsDead(list[i])) return list[i];
        return null;
    }

    /// <summary>Every live enemy takes a deadly damage on its own hub, without a sender.</summary>
    public static void KillAllEnemies()
    {
        if (_Instance is not { } m) return;
        var snapshot = m._Snapshot;
        snapshot.Clear();
        snapshot.AddRange(m._Enemies);
        foreach (var enemy in snapshot)
        {
            if (IsDead(enemy)) continue;
            enemy.Health?.Events?.RaiseDamage(null, new DamageEventArgs(KillDamage));
        }
        snapshot.Clear();
    }

    /// <summary>Starts or ends the decoy: while faking, enemies aim where the player was when it began.</summary>
    public static void FakeEnemies(bool fake)
    {
        _IsFakingEnemies = fake;
        if (!fake) return;
        _FakePlayerCover = Player?.TargetCover;
        _FakePlayerFireTarget = Player?.FireTarget ?? Vector3.Zero;
    }

    private static bool IsDead(IActor actor) => actor.Health is { } h && h.IsDead;

    /// <summary>Orders actors by the time of death, earliest first.</summary>
    public sealed class ActorDeadTimeComparer : IComparer<IActor>
    {
        public static readonly ActorDeadTimeComparer Instance = new();

        public int Compare(IActor? x, IActor? y) => (x?.DeadTime ?? 0f).CompareTo(y?.DeadTime ?? 0f);
    }
}
