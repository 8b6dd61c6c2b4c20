/// <summary>The shotgunner's tree: the rifleman's, with short blasts and longer pauses.</summary>
public class ShotGunBehavior : SoldierBehavior
{
    protected override (float Min, float Max) FireTime => (0.1f, 0.12f);

    protected override (float Min, float Max) WaitTime => (0.8f, 1.2f);
}
