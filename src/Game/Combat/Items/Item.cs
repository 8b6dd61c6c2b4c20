using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>
/// Something the player triggers from a HUD button and that then recharges. It starts charged, charges in
/// game time only while gameplay input is on and its own action is not running, and is ready once the
/// charge is strictly past its period.
/// </summary>
public abstract class Item : DynamicBehaviour
{
    /// <summary>Recharge time in seconds, by recharge level.</summary>
    public float[] Periods = { 10f, 10f, 10f, 10f };

    /// <summary>The recharge time in force.</summary>
    public float Period;

    /// <summary>The item's action runs; the charge waits.</summary>
    public bool IsExecuting;

    /// <summary>Seconds charged.</summary>
    protected float _Timer;

    public bool IsReady => _Timer > Period;

    /// <summary>The charge's share of the period, 0 to 1; it reaches 1 one frame before the item is ready.</summary>
    public virtual float ReadyPercent => Period > 0f ? Mathx.Clamp01(_Timer / Period) : 1f;

    /// <summary>Uses the item. The charge is spent even when the action then refuses.</summary>
    public void Execute()
    {
        _Timer = 0f;
        Apply();
    }

    public void Reschedule() => _Timer = 0f;

    public void ForceReady() => _Timer += Period;

    /// <summary>The entry of <paramref name="table"/> at <paramref name="level"/>, clamped to the table.</summary>
    protected static float At(float[]? table, int level, float fallback)
    {
        if (table is null || table.Length == 0) return fallback;
        return table[System.Math.Clamp(level, 0, table.Length - 1)];
    }

    protected static int At(int[]? table, int level, int fallback)
    {
        if (table is null || table.Length == 0) return fallback;
        return table[System.Math.Clamp(level, 0, table.Length - 1)];
    }

    /// <summary>The player database is loaded (a level always has it; bare test scenes may not).</summary>
    protected static bool HasDatabase => Database.Instance is { } db && db;

    protected abstract void Apply();

    protected override void Awake()
    {
        base.Awake();
        Period = At(Periods, 0, 0f);
    }

    protected override void Start()
    {
        base.Start();
        _Timer += Period;
    }

    protected override void Update()
    {
        if (!IsExecuting && GameInput.InputEnable) _Timer += Time.DeltaTime;
    }
}
