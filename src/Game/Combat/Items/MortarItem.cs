using System.Collections.Generic;
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>
/// A mortar strike: a few shells, the first at the picked enemy and the next ones at the enemies after it
/// in the registry, one every half to whole <see cref="Interval"/>. A shell whose target is gone falls at a
/// random point ahead of the player's cover. The charge waits while the strike runs.
/// </summary>
public class MortarItem : Item
{
    /// <summary>Longest pause between two shells.</summary>
    public float Interval = 1.8f;

    /// <summary>Shells per strike by count level.</summary>
    public int[] ShootCounts = { 1, 2, 3 };

    /// <summary>Shell damage by power level.</summary>
    public float[] Damages = { 200f, 300f, 400f, 500f };

    private readonly List<IActor> _Enemies = new();
    private int _Index;
    private int _Counter;
    private TimeWatch _ShootTW;
    private int _ShootCount = 1;

    public static MortarItem? Instance { get; private set; }

    /// <summary>Shells of one strike.</summary>
    public int ShootCount
    {
        get => _ShootCount;
        set => _ShootCount = System.Math.Max(1, value);
    }

    /// <summary>Shells fired in the running strike.</summary>
    public int Counter => _Counter;

    /// <summary>Told where each shell was sent (tests and effects).</summary>
    public event System.Action<Vector3>? ShellSent;

    protected override void Apply()
    {
        IsExecuting = true;
        _Enemies.Clear();
        foreach (var e in ActorManager.AliveEnemies) _Enemies.Add(e);
        _Index = 0;
        var picked = EnemyPicker.Instance is { } picker && picker ? picker.SelectedEnemy : null;
        if (picked is not null)
        {
            int at = _Enemies.IndexOf(picked);
            if (at >= 0) _Index = at;
        }
        _Counter = 0;
        _ShootTW.Begin(0f);
    }

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void Start()
    {
        if (HasDatabase)
        {
            var state = Database.GetMortarState();
            if (Database.IsMortarUnlocked())
            {
                Period = At(Periods, state.RechargeLevel, Period);
                _ShootCount = At(ShootCounts, state.CountLevel, 1);
                ExplosionSettings.Set(ExplosionType.PlayerMortar, At(Damages, state.PowerLevel, 300f));
            }
            else Period = At(Periods, 0, Period);
        }
        base.Start();
    }

    protected override void Update()
    {
        base.Update();
        if (!_ShootTW.IsEnabledAndOver) return;
        _ShootTW.End();
        _Counter++;
        if (_Enemies.Count > 0 && _Enemies[_Index % _Enemies.Count] is { } target && IsAlive(target))
            Send(target.transform.Position);
        else if (ActorManager.Player is { } player && player)
            Send(RandomPointAhead(player));
        if (_Counter < _ShootCount) _ShootTW.Begin(RandomSource.Range(Interval / 2f, Interval));
        else IsExecuting = false;
        _Index++;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        base.OnDestroy();
    }

    private static bool IsAlive(IActor actor) =>
        actor is EngineObject o && o && actor.Health is { } h && !h.IsDead;

    private static Vector3 RandomPointAhead(PlayerController player)
    {
        var origin = player.CurrentCover is { } cover && cover ? cover.Transform.Position : player.Transform.Position;
        var forward = Camera.Main is { } cam && cam ? cam.Transform.Forward : Vector3.UnitZ;
        var r = RandomSource.InsideUnitCircle;
        return new Vector3(origin.X + 15f * forward.X + 7f * r.X, origin.Y, origin.Z + 15f * forward.Z + 7f * r.Y);
    }

    private void Send(Vector3 position)
    {
        MortarLauncher.SpawnMortar(position);
        ShellSent?.Invoke(position);
    }
}
