/*
 * Throws the player's grenade through the shared item charge. Execute empties the charge and calls
 * Apply, which throws at once or, during a cover switch, sets a flag that Update checks each frame
 * until the switch ends. Start sets the recharge period and explosion damage from the player's
 * upgrades.
 */
using Tamrel.Engine;

/// <summary>The player's grenade: thrown at once, or as soon as a running soldier reaches his cover.</summary>
public class GrenadeItem : Item
{
    /// <summary>Explosion damage by power level.</summary>
    public float[] Damages = { 100f, 100f, 100f, 100f };

    private bool _WaitForSwitchCover;

    public static GrenadeItem? Instance { get; private set; }

    /// <summary>A throw waits for the soldier to reach his cover.</summary>
    public bool IsWaitingForCover => _WaitForSwitchCover;

    protected override void Apply()
    {
        if (ActorManager.Player is not { } player || !player) return;
        if (!player.IsSwitchingCover)
        {
            player.ThrowGrenade();
            _WaitForSwitchCover = false;
        }
        else _WaitForSwitchCover = true;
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
            var state = Database.GetGrenadeState();
            if (Database.IsGrenadeUnlocked())
            {
                Period = At(Periods, state.RechargeLevel, Period);
                ExplosionSettings.Set(ExplosionType.PlayerGrenade, At(Damages, state.PowerLevel, 100f));
            }
            else Period = At(Periods, 0, Period);
        }
        // The base fills the charge by Period, so the upgraded period has to be in place first.
        base.Start();
    }

    protected override void Update()
    {
        if (_WaitForSwitchCover && ActorManager.Player is { } player && player && !player.IsSwitchingCover)
        {
            // Cleared so that one request gives one throw.
            _WaitForSwitchCover = false;
            player.ThrowGrenade();
        }
        base.Update();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        base.OnDestroy();
    }
}
