using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.Weapons;

/// <summary>
/// The player's rifle bullet: its tip, not its tail, ends at the weapon's range, it keeps full speed in
/// slow motion, and it does not hurt an enemy it reaches through ground or cover.
/// </summary>
public class PlayerBullet : StraightLineBullet
{
    /// <summary>Visible length of the bullet.</summary>
    public float Length = 0.6f;

    private Vector3 _SpawnPosition;

    public override void StartJourney()
    {
        base.StartJourney();
        _SpawnPosition = Transform.Position + Transform.Forward;
        Range -= Length;
    }

    public override bool IsCollisionAccepted(Collision collision)
    {
        // Through a wall the bullet dies on the enemy harmlessly: its hit then carries a dead bullet's damage.
        if (collision.Collider.GameObject.Tag == "Enemy"
            && Physics.Linecast(_SpawnPosition, Transform.Position, Layers.GroundAndCollision, QueryTriggerInteraction.Ignore))
            OnDie(collision.Collider);
        return base.IsCollisionAccepted(collision);
    }

    protected override float DeltaTime => PlayerBulletTime.Scale(base.DeltaTime);
}
