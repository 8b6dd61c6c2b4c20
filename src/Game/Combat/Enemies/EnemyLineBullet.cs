using Tamrel.Engine;

/// <summary>An enemy's streak round: a line bullet that never stops on the player's own collider (tagged "Player").</summary>
public class EnemyLineBullet : LineBullet
{
    public override bool IsCollisionAccepted(Collider other) => other.GameObject.Tag != EnemyBullet.PlayerTag && base.IsCollisionAccepted(other);

    public override bool IsCollisionAccepted(Collision collision) => IsCollisionAccepted(collision.Collider);
}
