/// <summary>The physics layers of combat, the masks made from them, and the layer only the screen-quality camera draws.</summary>
public static class Layers
{
    public const int NoneIndex = 8;
    public const int PlayerIndex = 9;
    public const int EnemyIndex = 10;
    public const int CollisionIndex = 11;
    public const int PlayerGuardIndex = 12;
    public const int GroundIndex = 13;
    public const int NavBlockIndex = 14;
    public const int CollisionNoShadowIndex = 15;
    public const int EnemyBlockIndex = 16;
    public const int CollisionMaskFlareIndex = 17;
    public const int PlayerShadowReciverIndex = 20;

    /// <summary>The plane that shows the lowered picture; the scene camera leaves it out.</summary>
    public const int ScreenQualityPlaneIndex = 21;

    public static readonly int None = 1 << NoneIndex;
    public static readonly int Player = 1 << PlayerIndex;
    public static readonly int Enemy = 1 << EnemyIndex;
    public static readonly int Collision = (1 << CollisionIndex) | (1 << CollisionNoShadowIndex) | (1 << CollisionMaskFlareIndex) | (1 << PlayerShadowReciverIndex);
    public static readonly int PlayerGuard = 1 << PlayerGuardIndex;
    public static readonly int Ground = 1 << GroundIndex;
    public static readonly int GroundAndCollision = Ground | Collision;
}
