using Tamrel.Framework.Weapons;

/// <summary>The player's ray-cast weapon's bullet, at full speed in slow motion.</summary>
public class PlayerRaycastBullet : StraightLineBullet
{
    protected override float DeltaTime => PlayerBulletTime.Scale(base.DeltaTime);
}
