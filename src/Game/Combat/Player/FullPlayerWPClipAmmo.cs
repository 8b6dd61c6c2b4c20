using Tamrel.Engine;

/// <summary>Tutorial step: when enabled, fills the player's clip, stops the firing at once and ends the lean's timers.</summary>
public class FullPlayerWPClipAmmo : Behaviour
{
    protected override void OnEnable()
    {
        if (ActorManager.Player is not { } player || !player || player.Weapon is not { } weapon) return;
        weapon.SelectedProjectile.ClipAmmo = weapon.SelectedProjectile.ClipSize;
        weapon.ForceStopFire();
        player.EndLean();
    }
}
