/*
 * Tests a weapon's ammunition, firing, reloading, projectile switching and bullets through
 * WeaponRig. A test usually configures the rig through its callbacks, sets ammunition by hand,
 * gives orders such as StartFire or RequestReload, and advances the host by 1/16 s steps before it
 * compares the event log and state. Orders and their effects are kept apart on purpose: many
 * assertions depend on the exact step in which a state begins or ends. Bullet tests look up the
 * spawned objects in the scene after firing.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Weapons;

namespace Tamrel.Framework.Tests.Weapons;

public class WeaponTests
{
    /// <summary>
    /// Reports eight rounds per shot without looking at the clip, so a shot can ask for more than
    /// is loaded.
    /// </summary>
    private sealed class Shotgun : Weapon
    {
        protected override int ConsumeAmmo() => 8;
    }

    [Theory]
    [InlineData(270, 200, 30, 30, 170)]     // the defaults
    [InlineData(100, 150, 30, 30, 70)]      // more than the cap is lowered to it
    [InlineData(-5, 200, 30, 0, 0)]         // a negative cap becomes 0
    [InlineData(270, 20, 30, 20, 0)]        // less than a clip
    public void ANewWeaponSplitsItsDefaultStockIntoClipAndReserve(int maxAmmo, int defaultAmmo, int clipSize, int clip, int reserve)
    {
        // The stock is the default amount limited to a cap of at least 0; the clip takes what it
        // can hold and the reserve gets the rest. With a cap of 100 and a default of 150, 100
        // rounds split into 30 and 70.
        var rig = new WeaponRig(p => { p.MaxAmmo = maxAmmo; p.DefaultAmmo = defaultAmmo; p.ClipSize = clipSize; });
        Assert.Equal(clip, rig.P.ClipAmmo);
        Assert.Equal(reserve, rig.P.Ammo);
        Assert.Equal(1f, rig.Weapon.DamageFactor);
    }

    [Fact]
    public void AWeaponWithoutProjectilesIsReported()
    {
        new HeadlessHost(WeaponRig.Step);
        var logged = new List<string>();
        LogCallback listen = (text, _, _) => logged.Add(text);
        // Listening starts before the component is added, so the message is caught whether it
        // comes on adding or in a later step. The handler sits on a static event and must be
        // removed even if the test fails.
        Log.MessageReceived += listen;
        try
        {
            var go = new GameObject("empty gun");
            go.AddComponent<Weapon>();
            new HeadlessHost(WeaponRig.Step).Step(2);
        }
        finally { Log.MessageReceived -= listen; }
        Assert.Contains("A weapon must have at least one projectile.", logged);
    }

    [Fact]
    public void AutomaticFireShootsOncePerIntervalUntilStopped()
    {
        var rig = new WeaponRig(p => p.FireInterval = 0.25f);
        rig.Weapon.StartFire();
        rig.Host.Step(16);
        // Frames 1, 5, 9 and 13: one shot every four steps of 1/16 s.
        Assert.Equal(new[] { "shoot 0 1@1", "shoot 0 1@5", "shoot 0 1@9", "shoot 0 1@13" }, rig.Record);
        // Four shots of one round each leave 26 of 30 in the clip.
        Assert.Equal(26, rig.P.ClipAmmo);
        Assert.Equal(4, rig.Plays(rig.Fire));
        rig.Weapon.StopFire();
        rig.Host.Step(16);
        Assert.Equal(4, rig.Shots);
        Assert.Equal("stop", rig.Events()[^1]);
    }

    [Fact]
    public void AZeroIntervalFiresOncePerPhysicsStep()
    {
        // FireInterval keeps the rig's default here, so nothing delays the next shot beyond the
        // step itself. Ten rounds also stay well below the clip of 30, so no reload interrupts the
        // count.
        var rig = new WeaponRig();
        rig.Weapon.StartFire();
        rig.Host.Step(10);
        Assert.Equal(10, rig.Shots);
    }

    [Fact]
    public void ABurstFiresItsShotsPerTriggerPullAndStopsItself()
    {
        // Automatic = 3 limits one pull to three shots. At 0.125 s they are two steps apart, so
        // the burst ends well within the 20 further steps.
        var rig = new WeaponRig(p => p.FireInterval = 0.125f, w => w.Automatic = 3);
        rig.Weapon.StartFire();
        rig.Host.Step();
        // Letting go after the first shot does not cut the burst short.
        rig.Weapon.StopFire();
        rig.Host.Step(20);
        Assert.Equal(new[] { "shoot 0 1", "shoot 0 1", "shoot 0 1", "stop" }, rig.Events());
        Assert.False(rig.Weapon.IsFiring);
        rig.Weapon.StartFire();
        rig.Host.Step(20);
        Assert.Equal(6, rig.Shots);
    }

    [Fact]
    public void ABurstWithoutAutoStopNeedsTheTriggerReleasedBeforeTheNextPull()
    {
        // With AutoStopFire off the burst still ends after two shots, but the trigger counts as
        // held. Another StartFire is then without effect until StopFire has been called, and
        // release and pull may follow each other without a step between them.
        var rig = new WeaponRig(null, w => { w.Automatic = 2; w.AutoStopFire = false; });
        rig.Weapon.StartFire();
        rig.Host.Step(10);
        Assert.Equal(new[] { "shoot 0 1", "shoot 0 1" }, rig.Events());   // no StopShoot at the burst's end
        rig.Weapon.StartFire();
        rig.Host.Step(10);
        Assert.Equal(2, rig.Shots);
        rig.Weapon.StopFire();
        rig.Weapon.StartFire();
        rig.Host.Step(10);
        Assert.Equal(4, rig.Shots);
    }

    [Fact]
    public void ForceStopFireCutsABurstShort()
    {
        // An interval of 0.125 s is two steps, so shots leave in steps 1 and 3. Stopping after
        // step 3 therefore gives two of the five shots, where a plain StopFire would let the burst
        // finish.
        var rig = new WeaponRig(p => p.FireInterval = 0.125f, w => w.Automatic = 5);
        rig.Weapon.StartFire();
        rig.Host.Step(3);
        rig.Weapon.ForceStopFire();
        rig.Host.Step(20);
        Assert.Equal(new[] { "shoot 0 1", "shoot 0 1", "stop" }, rig.Events());
    }

    [Theory]
    [InlineData(10, 1f, false, 30, 150)]   // a partial reload takes 20 from the reserve after 1 s
    [InlineData(0, 1.2f, true, 30, 140)]   // an empty clip takes 30 after 1.2 s
    public void AReloadFillsTheClipFromTheReserveAfterItsTime(int clipLeft, float seconds, bool complete, int clipAfter, int reserveAfter)
    {
        var rig = new WeaponRig(p => p.CompleteReloadTime = 1.25f, w => w.AutoReload = false);
        // 1.25 keeps the complete reload a whole number of steps; the partial one keeps its default 1 s.
        if (complete) seconds = 1.25f;
        rig.P.ClipAmmo = clipLeft;
        // The request only marks the reload; state, event and sound follow in the next step.
        Assert.True(rig.Weapon.RequestReload());
        rig.Host.Step();
        Assert.Equal(WeaponState.Reloading, rig.Weapon.State);
        Assert.Equal(new[] { complete ? "reload complete" : "reload partial" }, rig.Events());
        Assert.Equal(1, rig.Plays(rig.ReloadSound));
        // 1 s makes 16 steps and 1.25 s makes 20. They count from the step that began the reload,
        // so the clip must be unchanged one step before the end and full on the last one.
        int steps = (int)MathF.Round(seconds / WeaponRig.Step);
        rig.Host.Step(steps - 1);
        Assert.Equal(clipLeft, rig.P.ClipAmmo);
        rig.Host.Step();
        Assert.Equal(WeaponState.Ready, rig.Weapon.State);
        Assert.Equal(clipAfter, rig.P.ClipAmmo);
        Assert.Equal(reserveAfter, rig.P.Ammo);
        Assert.Equal("reloaded", rig.Events()[^1]);
    }

    [Fact]
    public void AReloadIsRefusedWhenTheClipIsFullAndAPendingOneWaitsForAmmunition()
    {
        var rig = new WeaponRig(null, w => w.AutoReload = false);
        Assert.False(rig.Weapon.RequestReload());          // full clip
        rig.P.ClipAmmo = 5;
        rig.P.Ammo = 0;
        Assert.False(rig.Weapon.RequestReload());          // nothing to load: nothing recorded
        rig.Host.Step(5);
        Assert.Empty(rig.Record);

        rig.P.Ammo = 10;
        // An accepted request is kept even if the reserve is emptied afterwards, unlike the
        // refused one above, which leaves nothing behind.
        Assert.True(rig.Weapon.RequestReload());
        rig.P.Ammo = 0;                                    // the ammunition is gone before the step
        rig.Host.Step(5);
        Assert.Equal(WeaponState.Ready, rig.Weapon.State);
        rig.P.Ammo = 10;                                   // the pending reload starts as soon as it is back
        rig.Host.Step();
        Assert.Equal(WeaponState.Reloading, rig.Weapon.State);
        // Twenty steps are 1.25 s, longer than the 1 s of a partial reload. The clip gets the 10
        // rounds in reserve on top of its 5, not a full 30.
        rig.Host.Step(20);
        Assert.Equal(15, rig.P.ClipAmmo);

        // A pending reload answers yes at once, even when the clip was filled meanwhile.
        rig.P.ClipAmmo = 10;
        rig.P.Ammo = 10;
        Assert.True(rig.Weapon.RequestReload());
        rig.P.ClipAmmo = 30;
        Assert.True(rig.Weapon.RequestReload());
    }

    [Fact]
    public void EndlessAmmunitionAndEndlessClipsKeepFiring()
    {
        // Shots with InfinitAmmo take nothing from the clip, so 50 shots from a clip of 30 need no
        // reload.
        var endless = new WeaponRig(p => p.InfinitAmmo = true);
        endless.Weapon.StartFire();
        endless.Host.Step(50);
        Assert.Equal(50, endless.Shots);
        Assert.Equal(30, endless.P.ClipAmmo);

        // InfinitClip lets an empty clip fire and still allows a reload, which fills the clip to
        // 30 without drawing on the reserve of 170.
        var clip = new WeaponRig(p => p.InfinitClip = true, w => w.AutoReload = false);
        clip.P.ClipAmmo = 0;
        Assert.True(clip.Weapon.CanFire);
        Assert.True(clip.Weapon.RequestReload());
        clip.Host.Step(30);
        Assert.Equal(30, clip.P.ClipAmmo);
        Assert.Equal(170, clip.P.Ammo);
    }

    [Fact]
    public void AnEmptyingClipReloadsByItselfAndFiringGoesOnAfterwards()
    {
        // Three shots empty the clip in steps 1 to 3, the reload begins in step 4, and its 0.5 s
        // take eight more steps. The trigger is held throughout, so firing resumes without a new
        // StartFire.
        var rig = new WeaponRig(p => { p.ClipSize = 3; p.DefaultAmmo = 9; p.CompleteReloadTime = 0.5f; });
        rig.Weapon.StartFire();
        rig.Host.Step(3);
        Assert.Equal(0, rig.P.ClipAmmo);
        rig.Host.Step();
        Assert.Equal(WeaponState.Reloading, rig.Weapon.State);
        rig.Host.Step(8);
        // The reload ends and the next shot leaves in the same step.
        Assert.Equal(new[] { "shoot 0 1", "shoot 0 1", "shoot 0 1", "reload complete", "reloaded", "shoot 0 1" }, rig.Events());
        Assert.True(rig.Weapon.IsFiring);
    }

    [Fact]
    public void FiringOnAnEmptyClipAsksForTheReloadAndStops()
    {
        var rig = new WeaponRig();
        rig.P.ClipAmmo = 0;
        // Automatic reload is off only while the trigger is pulled and on again when the step
        // runs, so the empty clip is met during the firing step. That step stops the fire and asks
        // for the reload, which begins one step later.
        rig.Weapon.AutoReload = false;
        rig.Weapon.StartFire();
        rig.Weapon.AutoReload = true;
        rig.Host.Step();
        Assert.Equal(new[] { "stop" }, rig.Events());
        Assert.False(rig.Weapon.IsFiring);
        Assert.Equal(WeaponState.Ready, rig.Weapon.State);
        rig.Host.Step();
        Assert.Equal(WeaponState.Reloading, rig.Weapon.State);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADryFirePlaysTheEmptySoundOncePerTriggerPull(bool autoReload)
    {
        var rig = new WeaponRig(null, w => w.AutoReload = autoReload);
        // With clip and reserve both empty no reload can begin, so the ten steps test the dry fire
        // alone. A second sound needs a new pull, not more time.
        rig.P.ClipAmmo = 0;
        rig.P.Ammo = 0;
        rig.Weapon.StartFire();
        rig.Host.Step(10);
        Assert.Equal(1, rig.Plays(rig.Empty));
        // With an automatic reload the trigger stays pulled; without one the dry fire lets go.
        Assert.Equal(autoReload, rig.Weapon.IsFiring);
        rig.Weapon.StopFire();
        rig.Weapon.StartFire();
        rig.Host.Step(10);
        Assert.Equal(2, rig.Plays(rig.Empty));
    }

    [Fact]
    public void AProjectileSwitchTakesTheOutgoingEquipTimeAndRefusesFireMeanwhile()
    {
        // The two equip times tell which one counts: 0.5 s of p0 is 8 steps, 2 s of p1 would be
        // 32. The switch begins in the first step and is done after eight more, so the outgoing
        // projectile sets the time.
        var rig = new WeaponRig(p => p.EquipTime = p.Name == "p0" ? 0.5f : 2f, projectiles: 2);
        rig.Weapon.ChangeProjectile("p1");
        rig.Weapon.ChangeProjectile(7);                    // out of range: ignored
        rig.Host.Step();
        Assert.Equal(WeaponState.ChangeProjectile, rig.Weapon.State);
        rig.Weapon.StartFire();
        Assert.False(rig.Weapon.IsFiring);
        rig.Host.Step(7);
        Assert.Empty(rig.Record);
        rig.Host.Step();
        // The handlers still see the old selection.
        Assert.Equal(new[] { "changed 0>1 selected 0" }, rig.Events());
        Assert.Equal(1, rig.Weapon.SelectedProjectileIndex);
        Assert.Equal(WeaponState.Ready, rig.Weapon.State);
        rig.Weapon.ChangeProjectile(1);                    // unchanged: ignored
        rig.Host.Step(3);
        Assert.Single(rig.Record);
    }

    [Fact]
    public void AReloadABusyPauseAndASwitchAskedTogetherRunInThatOrder()
    {
        var rig = new WeaponRig(p => { p.ReloadTime = 0.25f; p.EquipTime = 0.25f; }, projectiles: 2);
        // A full clip would refuse the reload, and an empty one would use the complete reload time
        // instead of the 0.25 s set here.
        rig.P.ClipAmmo = 20;
        var states = new List<WeaponState>();
        rig.Weapon.RequestReload();
        rig.Weapon.SetBusy(0.25f);
        rig.Weapon.ChangeProjectile(1);
        // Three phases of 0.25 s take four steps each, twelve together, so fourteen steps leave
        // room to reach Ready.
        for (int i = 0; i < 14; i++)
        {
            rig.Host.Step();
            // Only changes of state are noted, which makes the list independent of how long each
            // phase lasts.
            if (states.Count == 0 || states[^1] != rig.Weapon.State) states.Add(rig.Weapon.State);
        }
        Assert.Equal(new[] { WeaponState.Reloading, WeaponState.Busy, WeaponState.ChangeProjectile, WeaponState.Ready }, states);
    }

    [Theory]
    [InlineData(30, 170, 50, 250, 50)]     // the total grows by the amount
    [InlineData(30, 230, 50, 270, 10)]     // up to the cap
    [InlineData(10, 260, 50, 270, 0)]      // at the cap already
    [InlineData(5, 0, 40, 45, 40)]         // the clip stays, the reserve takes the rest
    public void AddAmmoRaisesTheTotalByTheAmountUpToTheCap(int clip, int reserve, int amount, int total, int added)
    {
        var rig = new WeaponRig();
        rig.P.ClipAmmo = clip;
        rig.P.Ammo = reserve;
        // The result is what was really added, the smaller of the amount and the room below the
        // cap of 270. From 30 + 230 = 260, an offer of 50 adds 10.
        Assert.Equal(added, rig.Weapon.AddAmmo(0, amount));
        Assert.Equal(total, rig.P.TotalAmmo);
        Assert.Equal(clip, rig.P.ClipAmmo);
        Assert.Equal(0, rig.Weapon.AddAmmo(5, amount));   // no projectile of that damage kind
    }

    [Fact]
    public void AShotgunShotFiresItsWholeLoadEvenFromAnAlmostEmptyClip()
    {
        var bullet = BulletTests.StraightBulletTemplate();
        var rig = new WeaponRig(null, null, bullet, add: go => go.AddComponent<Shotgun>());
        rig.P.ClipAmmo = 5;
        rig.Weapon.StartFire();
        rig.Host.Step();
        Assert.Equal(8, rig.ConsumedTotal);
        // Five rounds minus eight stops at 0 rather than going negative, while the event and the
        // number of bullets keep the full eight.
        Assert.Equal(0, rig.P.ClipAmmo);
        Assert.Equal(8, GameObject.FindObjectsOfType<StraightLineBullet>().Length);
    }

    [Fact]
    public void StraightLineShotsFlyFromTheMuzzleTowardTheTargetWithTheWeaponsDamage()
    {
        var bullet = BulletTests.StraightBulletTemplate();
        var rig = new WeaponRig(p => { p.InstantHitDamage = 20f; p.InitialSpeed = 16f; p.DamageType = 1; }, w => w.DamageFactor = 1.5f, bullet);
        rig.Weapon.DamageFactor = 1.5f;
        rig.Weapon.Target = new Vector3(0, 0, 10);
        // The muzzle sits 0.5 ahead of the weapon, so this places it at the origin and the
        // bullet's position equals its distance flown.
        rig.Weapon.Transform.Position = new Vector3(0, 0, -0.5f);
        rig.Weapon.StartFire();
        rig.Host.Step();
        rig.Weapon.StopFire();
        var shot = Assert.Single(GameObject.FindObjectsOfType<StraightLineBullet>());
        Assert.Same(rig.Weapon.GameObject, shot.Shooter);
        // The base damage of 20 times the factor of 1.5.
        Assert.Equal(30f, shot.Damage);
        Assert.Equal(1, shot.DamageType);
        Assert.Equal(new Vector3(0, 0, 10), shot.Target);
        Assert.True(Vector3.Distance(Vector3.UnitZ, shot.Direction) < 1e-4f);
        // A step of 1/16 s at 16 units a second.
        Assert.True(Vector3.Distance(new Vector3(0, 0, 1), shot.Transform.Position) < 1e-3f, shot.Transform.Position.ToString());
    }

    [Fact]
    public void SpreadTurnsEachShotWithinItsAngles()
    {
        var bullet = BulletTests.StraightBulletTemplate();
        var rig = new WeaponRig(null, w => w.Spread = new Vector2(5f, 10f), bullet);
        rig.Weapon.StartFire();
        rig.Host.Step(20);
        var shots = GameObject.FindObjectsOfType<StraightLineBullet>();
        // Guards the loop below, which would pass without checking anything if no bullets were
        // found.
        Assert.True(shots.Length > 5);
        foreach (var s in shots)
            Assert.InRange(Mathx.Angle(Vector3.UnitZ, s.Direction), 0f, 11.2f);
        // At least one shot must be clearly turned, or a weapon ignoring Spread would pass. The
        // rig's fixed seed keeps the angles repeatable.
        Assert.Contains(shots, s => Mathx.Angle(Vector3.UnitZ, s.Direction) > 1f);
    }

    [Fact]
    public void ARaycastShotDecidedAtSpawnHitsAtOnceAndStopsItsBulletThere()
    {
        var bullet = BulletTests.RaycastBulletTemplate();
        var rig = new WeaponRig(p => { p.Type = ProjectileType.Raycast; p.HitAtSpawn = true; p.InstantHitDamage = 12f; }, null, bullet);
        rig.Weapon.Tag = "Player";
        var target = BulletTests.Target("wall", new Vector3(0, 0, 8));
        rig.Weapon.StartFire();
        rig.Host.Step();
        rig.Weapon.StopFire();
        // One hit is expected, and its sender is the weapon: the ray is decided when the shot is
        // fired, and the bullet must not report the wall again.
        var hit = Assert.IsType<RaycastHitEventArgs>(Assert.Single(target.Hits));
        Assert.Same(rig.Weapon, target.Senders[0]);
        Assert.Equal(HitType.Bullet | HitType.Raycast, hit.Type);
        Assert.Equal(12f, hit.Damage);
        Assert.Equal("Player", hit.Tag);
        Assert.Same(rig.Weapon.GameObject, hit.Hitter);
        // From the muzzle at z 0.5 to the wall's face at 7.95.
        Assert.Equal(7.45f, hit.RaycastHit.Distance, 3);
        // It flies on (its own collider is not in its way) and stops at the wall.
        var shot = Assert.Single(GameObject.FindObjectsOfType<RaycastBullet>());
        // The bullet's range is cut to the distance of the hit, so it ends its flight at the wall.
        Assert.Equal(hit.RaycastHit.Distance, shot.Range);
        Assert.Equal(rig.P.LayerMask.Value, shot.LayerMask.Value);
    }

    [Theory]
    [InlineData(20f, 50f, 14.007f)]   // sqrt(20 · 9.81)
    [InlineData(80f, 50f, 22.147f)]   // beyond the range: thrown at the range, sqrt(50 · 9.81)
    public void ACurveShotIsThrownAtTheSpeedThatReachesTheTarget(float distance, float range, float speed)
    {
        var bullet = BulletTests.PhysicalBulletTemplate();
        var rig = new WeaponRig(p => { p.Type = ProjectileType.Curve; p.Range = range; }, null, bullet);
        Physics.Gravity = new Vector3(0, -9.81f, 0);
        rig.Weapon.Target = new Vector3(distance, 0, 0);
        rig.Weapon.StartFire();
        rig.Host.Step();
        rig.Weapon.StopFire();
        var shot = Assert.Single(GameObject.FindObjectsOfType<Bullet>());
        // A 45° throw over level ground carries v²/g, so v is the root of distance times gravity.
        // For 80 units the range of 50 is used instead.
        Assert.Equal(speed, shot.Speed, 2);
        // Pitched up 45° toward +x.
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(1, 1, 0)), shot.Direction) < 1e-3f, shot.Direction.ToString());
    }

    [Fact]
    public void TheBestThrowSpeedReachesTheTargetInTheGivenTime()
    {
        new HeadlessHost(WeaponRig.Step);
        var v = Weapon.CalculateBestThrowSpeed(Vector3.Zero, new Vector3(6, 2, 8), 2f);
        Assert.Equal(3f, v.X, 4);
        Assert.Equal(4f, v.Z, 4);
        // Height 2 over 2 s needs 1 unit a second, and gravity's drop of ½ · 9.81 · 2² needs
        // another 9.81. The flat part is 6/2 and 8/2.
        Assert.Equal(1f + 0.5f * 9.81f * 2f, v.Y, 3);
    }
}
