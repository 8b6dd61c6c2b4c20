/*
 * Puts one weapon on a new headless host and records what it raises, so that a test can drive it
 * step by step. The constructor sets the clock and random seed, assembles the gun while it is
 * inactive, lets the callbacks adjust it, then activates it and subscribes. A test then calls
 * Weapon, advances Host and compares Record, the counters or the recorded sounds.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.Weapons;

namespace Tamrel.Framework.Tests.Weapons;

/// <summary>A weapon on its own object with a muzzle, a sound source and counters of everything it raises.</summary>
public sealed class WeaponRig
{
    /// <summary>One physics step per frame, a binary fraction so that timers meet their ends exactly.</summary>
    public const float Step = 1f / 16f;

    public readonly HeadlessHost Host;
    public readonly Weapon Weapon;
    public readonly Transform Muzzle;
    public readonly AudioClip Empty = new("empty", 0.1f);
    public readonly AudioClip Fire = new("fire", 0.1f);
    public readonly AudioClip ReloadSound = new("reload", 0.5f);
    public readonly List<string> Record = new();
    public int Shots;
    public int ConsumedTotal;

    public WeaponRig(Action<Projectile>? projectile = null, Action<Weapon>? weapon = null, GameObject? bullet = null, int projectiles = 1, Func<GameObject, Weapon>? add = null)
    {
        Host = new HeadlessHost(Step);
        Time.FixedDeltaTime = Step;
        RandomSource.Seed(3);
        var go = new GameObject("gun");
        // The gun stays inactive until projectiles and callbacks are in place, so activation sees
        // the finished setup.
        go.SetActive(false);
        go.AddComponent<AudioSource>();
        Muzzle = new GameObject("muzzle", go.Transform).Transform;
        Muzzle.LocalPosition = new Vector3(0, 0, 0.5f);
        Weapon = add?.Invoke(go) ?? go.AddComponent<Weapon>();
        Weapon.EmptySound = Empty;
        Weapon.Projectiles = new Projectile[projectiles];
        for (int i = 0; i < projectiles; i++)
        {
            var p = new Projectile { Name = "p" + i, SpawnPoint = Muzzle, BulletPrefab = bullet, FireSounds = new[] { Fire }, ReloadSound = ReloadSound, DamageType = i };
            // Runs after the defaults are set, so a test can override them, DamageType (otherwise
            // the index) included.
            projectile?.Invoke(p);
            Weapon.Projectiles[i] = p;
        }
        weapon?.Invoke(Weapon);
        go.SetActive(true);
        // Handlers are attached after activation. Entries end in '@' and the frame, which Events
        // relies on: "shoot 0 1@5" becomes "shoot 0 1".
        Weapon.Shoot += (_, e) => { Shots++; ConsumedTotal += e.ConsumedAmmo; Record.Add($"shoot {e.Projectile} {e.ConsumedAmmo}@{Time.FrameCount}"); };
        Weapon.StopShoot += (_, _) => Record.Add($"stop@{Time.FrameCount}");
        Weapon.Reload += (_, e) => Record.Add($"reload {(e.IsComplete ? "complete" : "partial")}@{Time.FrameCount}");
        Weapon.ReloadCompleted += (_, _) => Record.Add($"reloaded@{Time.FrameCount}");
        Weapon.ProjectileChanged += (_, e) => Record.Add($"changed {e.PreviousProjectileIndex}>{e.NewProjectileIndex} selected {Weapon.SelectedProjectileIndex}@{Time.FrameCount}");
        // Drops sounds played during setup, so that Plays counts from here.
        AudioOutput.ClearRecorded();
    }

    public Projectile P => Weapon.SelectedProjectile;

    public int Plays(AudioClip clip) => AudioOutput.Plays.Count(p => p.Clip == clip);

    /// <summary>Log entries without their frame numbers.</summary>
    public List<string> Events() => Record.Select(e => e.Split('@')[0]).ToList();
}
