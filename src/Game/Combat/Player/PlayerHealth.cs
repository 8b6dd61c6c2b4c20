using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>
/// The player's health: guard mode ignores bullets, the explosion block ignores explosions, armour scales
/// every accepted damage, and in an arena the first death may be turned into the last stand.
/// </summary>
public class PlayerHealth : Health
{
    private const int LastStandUtility = 3;

    /// <summary>Multiplies every accepted damage (the armour's factor).</summary>
    public float DamageFactor = 1f;

    private PlayerController? _Player;
    private bool _LastStand;

    /// <summary>Explosion damage is ignored (explosion-block booster).</summary>
    public bool IgnoreExplosion { get; set; }

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void GetReferences()
    {
        base.GetReferences();
        _Player = GetComponent<PlayerController>();
    }

    protected override void Events_Hit(object? sender, HitEventArgs args)
    {
        if (IsIgnored(args.DamageType)) return;
        base.Events_Hit(sender, args);
    }

    protected override void Events_Damage(object? sender, DamageEventArgs args)
    {
        if (IsIgnored(args.DamageType)) return;
        if (args.Damage > 0f && args.DamageType == 1 && Global.Instance is { } g && g && g.Settings.Input.Vibration)
            Device.Vibrate();
        // Changed in place: later handlers of the same event see the scaled damage.
        args.Damage *= DamageFactor;
        base.Events_Damage(sender, args);
    }

    protected override void OnDie()
    {
        if (!_LastStand && IsArenaStage() && !(UiHooks.PlayerQuitLevel?.Invoke() ?? false) && OwnsLastStand())
        {
            _LastStand = true;
            Restore(0.25f);
            ActorManager.KillAllEnemies();
            UiHooks.ShowLevelNotice?.Invoke(LevelNotice.LastStand);
            return;
        }
        base.OnDie();
    }

    private bool IsIgnored(int damageType) =>
        (damageType == 0 && _Player is not null && _Player.GuardsEnable) || (damageType == 1 && IgnoreExplosion);

    private static bool IsArenaStage() =>
        Database.Instance is { } db && db && Database.GetSelectedItem(ItemType.Stage) is StageData { CombatType: CombatType.Arena };

    private static bool OwnsLastStand()
    {
        if (Database.Instance is not { } db || !db) return false;
        var utilities = Database.GetUtilities();
        return utilities.Length > LastStandUtility && utilities[LastStandUtility];
    }
}
