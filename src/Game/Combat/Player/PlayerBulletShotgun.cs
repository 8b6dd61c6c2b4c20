using Tamrel.Engine;

/// <summary>A shotgun pellet: each flies a little slower than the last, so a shot spreads along its flight.</summary>
public class PlayerBulletShotgun : PlayerBullet
{
    public float SpeedOffset = 5f;

    public override void StartJourney()
    {
        Speed -= RandomSource.Range(0f, SpeedOffset);
        base.StartJourney();
    }
}
