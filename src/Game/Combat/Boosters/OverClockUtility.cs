/// <summary>At three quarters health the soldier runs faster and his weapon hits harder for a while.</summary>
public class OverClockUtility : BaseUtility
{
    public float BoostFactor = 0.15f;

    private PlayerController? _Boosted;
    private Tamrel.Framework.Weapons.Projectile? _Projectile;
    private float _PreDamage;

    public override float HealthPercent => 0.75f;

    public override int Index => 1;

    protected override void Apply()
    {
        if (ActorManager.Player is not { } player || !player) return;
        UiHooks.ShowLevelNotice?.Invoke(LevelNotice.Overclock);
        _Boosted = player;
        // A speed booster running at the same time multiplies in its own factor and divides it out again.
        player.CharacterSpeed *= 1f + BoostFactor;
        _Projectile = player.Weapon?.SelectedProjectile;
        if (_Projectile is not null)
        {
            _PreDamage = _Projectile.InstantHitDamage;
            _Projectile.InstantHitDamage *= 1f + BoostFactor;
        }
    }

    protected override void End()
    {
        if (_Boosted is { } p && p) p.CharacterSpeed /= 1f + BoostFactor;
        if (_Projectile is not null) _Projectile.InstantHitDamage = _PreDamage;
        _Boosted = null;
        _Projectile = null;
    }
}
