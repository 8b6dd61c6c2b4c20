using Tamrel.Framework;

/// <summary>
/// The one extra power taken into a level. It charges like any item and, once used, runs for a duration
/// set by its upgrade level; the HUD bar empties as it runs out. The charge waits while it runs.
/// </summary>
public abstract class BoosterItem : Item
{
    /// <summary>Seconds the booster runs, by booster level.</summary>
    public float[] Durations = { 5f, 6f, 7f, 10f };

    /// <summary>The duration in force.</summary>
    public float Duration;

    /// <summary>The duration is counted in real time.</summary>
    public bool IgnoreTimeScale;

    protected TimeWatch _BoosterTW;

    public static BoosterItem? Instance { get; private set; }

    public abstract BoosterType BoosterType { get; }

    /// <summary>Seconds the running booster has left, 0 when idle.</summary>
    public float TimeLeft => _BoosterTW.TimeLeft;

    public override float ReadyPercent => IsExecuting ? 1f - _BoosterTW.Percent : base.ReadyPercent;

    public virtual void StartBooster()
    {
        IsExecuting = true;
        if (Hud.Instance is { } hud && hud) hud.ShowBoosterIndicator(true);
    }

    public virtual void EndBooster()
    {
        IsExecuting = false;
        if (Hud.Instance is { } hud && hud) hud.ShowBoosterIndicator(false);
    }

    protected override void Apply()
    {
        _BoosterTW.Begin(Duration, IgnoreTimeScale);
        Enabled = true;
        StartBooster();
        GameEvents.RaiseBoosterExecuted();
    }

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
        Duration = At(Durations, 0, 5f);
    }

    protected override void Start()
    {
        if (HasDatabase)
        {
            int level = Database.GetBoosterState(Database.GetSelectedItemId(ItemType.Booster)).Level;
            Duration = At(Durations, level, Duration);
            Period = At(Periods, level, Period);
        }
        base.Start();
    }

    protected override void Update()
    {
        base.Update();
        if (_BoosterTW.IsEnabledAndOver)
        {
            _BoosterTW.End();
            EndBooster();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        base.OnDestroy();
    }
}
