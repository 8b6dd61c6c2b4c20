using Tamrel.Engine;
using Tamrel.Framework.Managers;

namespace Tamrel.Framework.Weapons;

/// <summary>Shows its object briefly at every shot of <see cref="Weapon"/> (or while it fires, when <see cref="Continues"/>).</summary>
public class MuzzleFlash : DynamicBehaviour
{
    public Weapon? Weapon;
    /// <summary>Spawned from the pool at each flash.</summary>
    public GameObject? Particle;
    public float LifeTime = 0.2f;
    public float MinScale = 0.9f;
    public float MaxScale = 1.1f;
    /// <summary>The flash stays while the weapon fires.</summary>
    public bool Continues;
    public bool IgnoreTimeScale;

    private TimeWatch _LifeTimeTW;
    private Weapon? _Hooked;

    protected override void Awake()
    {
        base.Awake();
        GameObject.SetActive(false);
    }

    protected override void HookEvents()
    {
        base.HookEvents();
        _Hooked = Weapon;
        if (_Hooked is not null) _Hooked.Shoot += Weapon_Shoot;
    }

    protected override void UnhookEvents()
    {
        if (_Hooked is not null) _Hooked.Shoot -= Weapon_Shoot;
        _Hooked = null;
        base.UnhookEvents();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!Continues)
        {
            _LifeTimeTW.Begin(LifeTime, IgnoreTimeScale);
            float scale = RandomSource.Range(MinScale, MaxScale);
            Transform.LocalScale = new System.Numerics.Vector3(scale);
        }
        if (Particle) Cache.Spawn(Particle, Transform.Position, Transform.Rotation, true);
    }

    protected override void Update()
    {
        bool hide = Continues ? Weapon is { } w && w && !w.IsFiring : _LifeTimeTW.IsOver;
        if (hide) GameObject.SetActive(false);
    }

    // A shot while the flash shows does not restart it.
    private void Weapon_Shoot(object? sender, WeaponShootEventArgs e)
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
    }
}
