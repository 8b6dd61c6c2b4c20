using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.Weapons;

/// <summary>
/// An enemy's round: flies at the area's bullet speed, spins about its flight axis and never stops on the
/// player's own collider (tagged "Player"); the player's other colliders take its hit. Fired from a weapon
/// that decides the hit with one ray at the shot, it only shows the shot up to where the ray struck.
/// </summary>
public class EnemyBullet : StraightLineBullet
{
    public const string PlayerTag = "Player";

    /// <summary>Set by the level director from the area.</summary>
    public static float SpeedFactor = 1f;

    /// <summary>The bullet's visible length.</summary>
    public float Length = 1f;

    /// <summary>Spin in degrees per second about its own axis.</summary>
    public float RotationSpeed = 100f;

    private Vector3 _Rotation;

    public override void StartJourney()
    {
        Speed *= SpeedFactor;
        base.StartJourney();
        Range -= Length;
    }

    public override bool IsCollisionAccepted(Collider other) => other.GameObject.Tag != PlayerTag && base.IsCollisionAccepted(other);

    public override bool IsCollisionAccepted(Collision collision) => IsCollisionAccepted(collision.Collider);

    protected override void Update()
    {
        base.Update();
        if (IsDead) return;
        _Rotation = new Vector3(0f, 0f, RotationSpeed * Time.DeltaTime);
        Transform.Rotate(_Rotation, Space.Self);
    }
}
