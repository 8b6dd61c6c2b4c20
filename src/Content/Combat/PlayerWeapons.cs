using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.Weapons;

/// <summary>The soldier's rifle and grenade launcher templates.</summary>
public static class PlayerWeapons
{
    private static GameObject? _Rifle;
    private static GameObject? _Launcher;

    public static GameObject Rifle() => _Rifle is not null && _Rifle ? _Rifle : _Rifle = BuildRifle();

    public static GameObject GrenadeLauncher() => _Launcher is not null && _Launcher ? _Launcher : _Launcher = BuildLauncher();

    private static GameObject BuildRifle()
    {
        var root = GameObject.CreateTemplate("PlayerRifle");
        var t = root.Transform;
        Shapes.Part(t, PrimitiveType.Box, "Receiver", new Vector3(0f, 0.02f, 0.1f), new Vector3(0.08f, 0.12f, 0.5f), new Color(0.12f, 0.12f, 0.13f));
        Shapes.Part(t, PrimitiveType.Box, "Barrel", new Vector3(0f, 0.04f, 0.5f), new Vector3(0.04f, 0.04f, 0.4f), new Color(0.2f, 0.2f, 0.22f));
        Shapes.Part(t, PrimitiveType.Box, "Magazine", new Vector3(0f, -0.09f, 0.15f), new Vector3(0.05f, 0.14f, 0.08f), new Color(0.3f, 0.25f, 0.15f));
        var muzzle = Shapes.Pivot(t, "Muzzle", new Vector3(0f, 0.04f, 0.72f));
        var weapon = root.AddComponent<Weapon>();
        weapon.AutoReload = false;
        weapon.Projectiles = new[] { new Projectile { ClipSize = 30, FireInterval = 0.12f } };
        _ = muzzle;
        var side = root.AddComponent<WeaponSideInfo>();
        side.RightLocalPosition = new Vector3(0f, 0f, -0.1f);
        side.LeftLocalPosition = new Vector3(0f, 0f, -0.1f);
        return root;
    }

    private static GameObject BuildLauncher()
    {
        var root = GameObject.CreateTemplate("GrenadeLauncher");
        var t = root.Transform;
        Shapes.Part(t, PrimitiveType.Sphere, "Grenade", Vector3.Zero, new Vector3(0.14f, 0.16f, 0.14f), new Color(0.2f, 0.35f, 0.15f));
        Shapes.Pivot(t, "Hand", new Vector3(0f, 0f, 0.1f));
        var weapon = root.AddComponent<Weapon>();
        weapon.AutoReload = false;
        root.AddComponent<WeaponSideInfo>();
        return root;
    }
}
