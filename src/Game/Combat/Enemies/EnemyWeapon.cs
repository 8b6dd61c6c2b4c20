using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.Weapons;

/// <summary>
/// An enemy's gun. While the soldier is down behind his cover (where rounds do him no harm) a share of its
/// shots goes high over his head and past the camera, which sits behind and above him, so the player
/// hears them whizz by; the rest are aimed as the enemy aims. The share is drawn from the looks-only random
/// stream, so the fight itself plays as it would without it.
/// </summary>
public class EnemyWeapon : Weapon
{
    /// <summary>Share of the shots at a soldier behind his cover that go past the camera (0: none).</summary>
    public float NearMissShare;

    /// <summary>How far from the camera's centre such a shot may pass.</summary>
    public float NearMissSpread = 0.6f;

    protected override void OnShoot()
    {
        var aim = Target;
        if (NearMissShare > 0f && aim is not null && ActorManager.Player is { GuardsEnable: true } player && player
            && Camera.Main is { } camera && camera && RandomSource.EffectValue < NearMissShare)
        {
            var c = camera.Transform;
            float turn = RandomSource.EffectRange(0f, MathF.PI * 2f);
            float r = NearMissSpread * MathF.Sqrt(RandomSource.EffectValue);
            Target = c.Position + (c.Right * MathF.Cos(turn) + c.Up * MathF.Sin(turn)) * r;
        }
        base.OnShoot();
        Target = aim;
    }
}
