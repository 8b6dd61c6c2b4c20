/// <summary>The shotgunner: a rifleman with a shotgun, its own tree timings and an introduction of its kind.</summary>
public class ShotGunController : SoldierController
{
    public override EnemyType Type => EnemyType.ShotgunMan;

    public override void StartFire()
    {
        base.StartFire();
        if (Health is { IsDead: false }) EnemyIntroduction.Introduce(this);
    }

    protected override SoldierBehavior CreateBehavior() => new ShotGunBehavior();
}
