/// <summary>A faster soldier while it runs.</summary>
public class PlayerSpeedBooster : BoosterItem
{
    public float SpeedFactor = 1.1f;

    private PlayerController? _Boosted;

    public override BoosterType BoosterType => BoosterType.PlayerSpeed;

    public override void StartBooster()
    {
        base.StartBooster();
        _Boosted = ActorManager.Player is { } p && p ? p : null;
        // Multiplied in and divided out again, so an overclock running at the same time keeps its own share.
        if (_Boosted is not null) _Boosted.CharacterSpeed *= SpeedFactor;
    }

    public override void EndBooster()
    {
        base.EndBooster();
        if (_Boosted is { } p && p && SpeedFactor != 0f) p.CharacterSpeed /= SpeedFactor;
        _Boosted = null;
    }
}
