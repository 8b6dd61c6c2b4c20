using Tamrel.Framework;

/// <summary>
/// An arena utility: bought once, it fires by itself the first time the soldier's health falls to its
/// share of the maximum, lasts <see cref="Duration"/> and is then spent for the level.
/// </summary>
public abstract class BaseUtility : DynamicBehaviour
{
    /// <summary>Seconds the utility lasts.</summary>
    public float Duration = 5f;

    private bool _Applied;
    private TimeWatch _TW;

    /// <summary>Health share (of the maximum) at or below which it fires.</summary>
    public abstract float HealthPercent { get; }

    /// <summary>Its place among the profile's utility flags.</summary>
    public abstract int Index { get; }

    public bool IsApplied => _Applied;

    public bool IsRunning => _TW.IsEnabled;

    protected abstract void Apply();

    protected abstract void End();

    protected override void Start()
    {
        base.Start();
        bool arena = Database.Instance is { } db && db && Database.GetSelectedItem(ItemType.Stage) is StageData { CombatType: CombatType.Arena };
        var owned = arena ? Database.GetUtilities() : null;
        if (owned is null || Index >= owned.Length || !owned[Index]) Enabled = false;
    }

    protected override void Update()
    {
        if (!_TW.IsEnabled)
        {
            // A dead soldier has nothing left to save: quitting the level kills him, and that is no fall in health.
            if (_Applied || ActorManager.Player is not { } player || !player || player.Health is not { IsDead: false } health) return;
            if (health.CurrentHealth > health.MaxHealth * HealthPercent) return;
            Apply();
            _TW.Begin(Duration);
            _Applied = true;
        }
        else if (_TW.IsOver)
        {
            _TW.End();
            End();
            Enabled = false;
        }
    }
}
