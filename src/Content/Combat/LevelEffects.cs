using Tamrel.Engine;

/// <summary>The shot's light, added to a weapon's muzzle flash.</summary>
internal static class LevelEffects
{
    /// <summary>A warm point light beside the muzzle flash, shown by <see cref="GunLight"/> each time the flash appears.</summary>
    public static void AddGunLight(GameObject flash)
    {
        var lamp = new GameObject("Gun Light", flash.Transform);
        lamp.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0.3f, 0.4f);
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.8f, 0.45f);
        var gun = flash.AddComponent<GunLight>();
        gun.Light = lamp;
        gun.Duration = 0.12f;
    }
}
