using Tamrel.Engine;

/// <summary>Tutorial step: when enabled, leaves two shots in the player's clip.</summary>
public class EmptyPlayerWPClipAmmo : Behaviour
{
    protected override void OnEnable()
    {
        if (ActorManager.Player is not { } player || !player || player.Weapon is not { } weapon) return;
        weapon.SelectedProjectile.ClipAmmo = 2;
    }
}
