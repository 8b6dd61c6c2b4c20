using Tamrel.Engine;
using Tamrel.Framework.Weapons;

/// <summary>The player weapon's level tables: damage, fire interval and clip size by level 0 to 3.</summary>
public class WeaponUpgrade : Behaviour
{
    public float[] Powers = { 20f, 30f, 40f, 50f };
    public float[] FireIntervals = { 0.12f, 0.1f, 0.08f, 0.06f };
    public int[] ClipSizes = { 30, 40, 50, 60 };

    /// <summary>Sets the selected projectile's damage, interval and clip size from the levels (clamped to the tables); the clip is not refilled.</summary>
    public void Upgrade(Weapon weapon, int powerLevel, int rateOfFireLevel, int clipSizeLevel)
    {
        var p = weapon.SelectedProjectile;
        if (Powers.Length > 0) p.InstantHitDamage = Powers[Level(powerLevel, Powers.Length)] + GameController.GetExtraBulletDamage();
        if (FireIntervals.Length > 0) p.FireInterval = FireIntervals[Level(rateOfFireLevel, FireIntervals.Length)];
        if (ClipSizes.Length > 0) p.ClipSize = ClipSizes[Level(clipSizeLevel, ClipSizes.Length)];
    }

    private static int Level(int level, int count) => System.Math.Clamp(level, 0, count - 1);
}
