using Tamrel.Engine;

/// <summary>Explosions do not hurt the soldier while it runs, and barriers stand at the covers.</summary>
public class ExplosionBlockBooster : BoosterItem
{
    public GameObject? BarrierPrefab;

    private readonly CoverBarriers _Guards = new();

    public override BoosterType BoosterType => BoosterType.ExplosionBlock;

    /// <summary>Barriers standing now.</summary>
    public int GuardCount => _Guards.Count;

    public override void StartBooster()
    {
        base.StartBooster();
        if (ActorManager.Player?.Health is PlayerHealth health && health) health.IgnoreExplosion = true;
        _Guards.Place(BarrierPrefab);
    }

    public override void EndBooster()
    {
        base.EndBooster();
        if (ActorManager.Player?.Health is PlayerHealth health && health) health.IgnoreExplosion = false;
        _Guards.Remove();
    }

    protected override void OnDestroy()
    {
        _Guards.Remove();
        base.OnDestroy();
    }
}
