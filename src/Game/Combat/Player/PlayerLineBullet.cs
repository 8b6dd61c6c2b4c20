/// <summary>The player's streak bullet, at full speed in slow motion.</summary>
public class PlayerLineBullet : LineBullet
{
    protected override float DeltaTime => PlayerBulletTime.Scale(base.DeltaTime);
}
