/*
 * Checks the flight, hits and death of bullets, then mortar strikes and explosion indicators, by
 * stepping a headless host a counted number of frames. A bullet test changes the fields of a
 * template and calls Fire, which copies it, fills the copy and starts its journey, so later
 * changes to the template reach only later copies. Target builds the objects to be struck, and
 * HitTarget records what reaches them. Speed times frame time gives the distance per frame, and
 * from that the tests know the frame in which something must happen.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Effects;
using Tamrel.Framework.Weapons;

namespace Tamrel.Framework.Tests.Weapons;

public class BulletTests
{
    /// <summary>A struck object: a thin wall with an event hub that records the hits it gets.</summary>
    public sealed class HitTarget
    {
        public readonly GameObject Go;
        public readonly List<HitEventArgs> Hits = new();
        /// <summary>
        /// Filled together with Hits, so the same index in both lists belongs to one event.
        /// </summary>
        public readonly List<object?> Senders = new();

        /// <summary>
        /// The object must already carry an EventManager: the lookup is not checked for null.
        /// </summary>
        public HitTarget(GameObject go)
        {
            Go = go;
            go.GetComponent<EventManager>()!.Hit += (s, e) => { Senders.Add(s); Hits.Add(e); };
        }
    }

    /// <summary>
    /// The box is centred on the position, so its near face lies half the thickness before it: a
    /// wall at z 5 that is 0.1 thick starts at 4.95. The EventManager has to be added before
    /// HitTarget looks it up.
    /// </summary>
    public static HitTarget Target(string name, Vector3 at, float thickness = 0.1f, string tag = "Enemy")
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = new Vector3(4, 4, thickness);
        go.AddComponent<EventManager>();
        return new HitTarget(go);
    }

    /// <summary>
    /// Forces do not move a kinematic body, so gravity is switched on only for the other kind. The
    /// bullet component is added last, when the collider, body and event hub are in place.
    /// </summary>
    private static GameObject Template<T>(string name, bool kinematic = true) where T : Bullet, new()
    {
        var t = GameObject.CreateTemplate(name);
        t.AddComponent<SphereCollider>().Radius = 0.05f;
        var rb = t.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        rb.UseGravity = !kinematic;
        rb.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        t.AddComponent<EventManager>();
        t.AddComponent<T>();
        return t;
    }

    public static GameObject StraightBulletTemplate() => Template<StraightLineBullet>("bullet");
    public static GameObject RaycastBulletTemplate() => Template<RaycastBullet>("ray bullet");
    public static GameObject PhysicalBulletTemplate() => Template<Bullet>("grenade", kinematic: false);

    /// <summary>
    /// The fixed step equals the frame time, so physics runs once per frame, and the fixed seed
    /// makes runs repeat. Steps of 1/8, 1/16 and 1/64 are exact in binary, so adding them up brings
    /// no rounding error.
    /// </summary>
    private static HeadlessHost Host(float step = 1f / 16f)
    {
        var host = new HeadlessHost(step);
        Time.FixedDeltaTime = step;
        RandomSource.Seed(5);
        return host;
    }

    /// <summary>A bullet fired by hand, as a weapon would: fields set, then the journey started.</summary>
    private static T Fire<T>(GameObject template, Vector3 from, Vector3 direction, float speed, float range, float damage = 20f, GameObject? shooter = null) where T : Bullet
    {
        var go = EngineObject.Instantiate(template, from, Mathx.LookRotation(direction));
        var b = go.GetComponent<T>()!;
        b.Shooter = shooter;
        b.Damage = damage;
        // Normalised so that Speed alone sets the pace: (0, 1, 1) at 20 covers 20 units a second,
        // not 28.3.
        b.Direction = Vector3.Normalize(direction);
        b.Range = range;
        b.Speed = speed;
        b.StartJourney();
        return b;
    }

    /// <summary>
    /// LifeTime keeps the component's own value, which the frame counts show to be 1.5 s, or 24
    /// frames of 1/16 s. At speed 30 that is 45 units, short of the range of 50, so time ends the
    /// flight. Such a death must not spawn the explosion.
    /// </summary>
    [Fact]
    public void ABulletDiesByItsLifeTimeBeforeItsRangeWithoutAnExplosion()
    {
        var host = Host();
        var template = StraightBulletTemplate();
        var explosion = GameObject.CreateTemplate("boom");
        template.GetComponent<StraightLineBullet>()!.Explosions = new[] { explosion };
        var b = Fire<StraightLineBullet>(template, Vector3.Zero, Vector3.UnitZ, 30f, 50f);
        int deaths = 0;
        b.GetComponent<EventManager>()!.Die += (_, _) => deaths++;
        host.Step(23);
        Assert.False(b.IsDead);
        host.Step();   // 1.5 s
        Assert.True(b.IsDead);
        Assert.Equal(1, deaths);
        Assert.Equal(45f, b.TravelledDistance, 3);
        Assert.DoesNotContain(GameObject.FindObjectsOfType<Transform>(), t => t.Name.StartsWith("boom"));
    }

    /// <summary>
    /// A LifeTime of 0 means no time limit, which leaves the range to end the flight. Speed 16 is 1
    /// unit a frame: alive at 9, dead on reaching 10.
    /// </summary>
    [Fact]
    public void ABulletWithoutLifeTimeDiesAtItsRange()
    {
        var host = Host();
        var template = StraightBulletTemplate();
        template.GetComponent<StraightLineBullet>()!.LifeTime = 0f;
        var b = Fire<StraightLineBullet>(template, Vector3.Zero, Vector3.UnitX, 16f, 10f);
        host.Step(9);
        Assert.False(b.IsDead);
        Assert.Equal(new Vector3(9, 0, 0), b.Transform.Position);
        host.Step();
        Assert.True(b.IsDead);
    }

    /// <summary>
    /// Damage is 20 less 0.5 for each unit flown, but not below MinDamage: 10 units leave 15, while
    /// 40 units would leave 0 and stop at 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f)]
    [InlineData(10f, 15f)]
    [InlineData(40f, 5f)]
    public void DamageFallsOffWithTheDistanceFlownDownToItsFloor(float distance, float damage)
    {
        var host = Host(1f / 8f);
        var template = StraightBulletTemplate();
        var proto = template.GetComponent<StraightLineBullet>()!;
        proto.DamageFallOf = 0.5f;
        proto.MinDamage = 5f;
        proto.LifeTime = 0f;
        var b = Fire<StraightLineBullet>(template, Vector3.Zero, Vector3.UnitX, 8f, 100f);
        // Speed 8 at 1/8 s a frame is 1 unit a frame, so the distance doubles as the frame count.
        host.Step((int)distance);
        Assert.Equal(distance, b.TravelledDistance, 3);
        Assert.Equal(damage, b.Damage, 3);
    }

    /// <summary>
    /// The second frame takes the bullet from 3 to 6, over a wall that spans 4.95 to 5.05. The path
    /// has to be swept, since the bullet overlaps the wall at the end of no frame. The frames after
    /// that check that hit, death and explosion are not repeated.
    /// </summary>
    [Fact]
    public void AStruckColliderGetsOneHitAndTheBulletExplodesOnce()
    {
        var host = Host();
        var template = StraightBulletTemplate();
        var explosion = GameObject.CreateTemplate("boom");
        var proto = template.GetComponent<StraightLineBullet>()!;
        proto.Explosions = new[] { explosion };
        proto.LifeTime = 0f;
        var wall = Target("wall", new Vector3(0, 0, 5));
        var shooter = new GameObject("shooter") { Tag = "Player" };
        // 48 units a second: 3 units a frame, far more than the wall is thick.
        var b = Fire<StraightLineBullet>(template, Vector3.Zero, Vector3.UnitZ, 48f, 50f, 20f, shooter);
        // Set after the journey has begun, yet it reaches the hit, because the hit is made in a
        // later frame.
        b.UserData = "mark";
        int deaths = 0;
        b.GetComponent<EventManager>()!.Die += (_, _) => deaths++;
        host.Step(5);
        var hit = Assert.Single(wall.Hits);
        Assert.Same(b, wall.Senders[0]);
        Assert.Equal(HitType.Bullet, hit.Type);
        Assert.Same(shooter, hit.Hitter);
        Assert.Same(b.Collider, hit.Collider);
        Assert.Equal(20f, hit.Damage);
        Assert.Equal("mark", hit.UserData);
        // The near face is at 4.95, and the normal points back toward the bullet.
        Assert.InRange(hit.Point.Z, 4.9f, 5f);
        Assert.True(hit.Normal.Z < -0.9f);
        Assert.True(b.IsDead);
        Assert.Equal(1, deaths);
        Assert.Single(GameObject.FindObjectsOfType<Transform>(), t => t.Name.StartsWith("boom"));
    }

    /// <summary>
    /// A collider with the shooter's tag neither stops the bullet nor gets a hit. The target is
    /// tagged Player in both cases, so only the shooter's tag decides.
    /// </summary>
    [Theory]
    [InlineData("Enemy", false)]
    [InlineData("Player", true)]
    public void ABulletPassesThroughItsOwnSide(string shooterTag, bool passes)
    {
        var host = Host();
        var template = StraightBulletTemplate();
        template.GetComponent<StraightLineBullet>()!.LifeTime = 0f;
        var friend = Target("friend", new Vector3(0, 0, 5), tag: "Player");
        var shooter = new GameObject("shooter") { Tag = shooterTag };
        var b = Fire<StraightLineBullet>(template, Vector3.Zero, Vector3.UnitZ, 48f, 50f, 20f, shooter);
        host.Step(5);
        Assert.Equal(passes ? 0 : 1, friend.Hits.Count);
        Assert.Equal(!passes, b.IsDead);

        // With no shooter every collider counts.
        var loose = Fire<StraightLineBullet>(template, new Vector3(1, 0, 0), Vector3.UnitZ, 48f, 50f);
        host.Step(5);
        Assert.True(loose.IsDead);
    }

    /// <summary>
    /// The first bullet runs with the component's own IgnoreTriggers, which shows that passing is
    /// the default. After 5 frames it is at 15, far beyond the zone, so the single hit counted
    /// later belongs to the second bullet.
    /// </summary>
    [Fact]
    public void TriggersAreIgnoredUnlessAsked()
    {
        var host = Host();
        var template = StraightBulletTemplate();
        template.GetComponent<StraightLineBullet>()!.LifeTime = 0f;
        var zone = Target("zone", new Vector3(0, 0, 5));
        zone.Go.GetComponent<BoxCollider>()!.IsTrigger = true;
        var b = Fire<StraightLineBullet>(template, Vector3.Zero, Vector3.UnitZ, 48f, 50f);
        host.Step(5);
        Assert.Empty(zone.Hits);
        Assert.False(b.IsDead);

        template.GetComponent<StraightLineBullet>()!.IgnoreTriggers = false;
        var c = Fire<StraightLineBullet>(template, new Vector3(1, 0, 0), Vector3.UnitZ, 48f, 50f);
        c.Shooter = null;
        host.Step(5);
        var hit = Assert.Single(zone.Hits);
        Assert.True(c.IsDead);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    /// <summary>
    /// The first OnDie decides. It names no collider, so the second call, which names the wall,
    /// must neither hit it nor raise Die again.
    /// </summary>
    [Fact]
    public void ABulletThatDiesTwiceInOneFrameDiesOnce()
    {
        var host = Host();
        var template = StraightBulletTemplate();
        var b = Fire<StraightLineBullet>(template, Vector3.Zero, Vector3.UnitZ, 16f, 50f);
        int deaths = 0;
        b.GetComponent<EventManager>()!.Die += (_, _) => deaths++;
        var wall = Target("wall", new Vector3(0, 0, 3));
        b.OnDie(null);
        b.OnDie(wall.Go.GetComponent<Collider>());
        // A live bullet would be at 5 after these frames, past the wall at 3, so an empty hit list
        // shows that the dead one no longer flies. Death also clears the Damage of 20 that Fire
        // had set.
        host.Step(5);
        Assert.Equal(1, deaths);
        Assert.Empty(wall.Hits);
        Assert.Null(b.Shooter);
        Assert.Equal(0f, b.Damage);
    }

    /// <summary>
    /// At 45 degrees, speed 20 splits into 14.14 up and 14.14 forward. Gravity uses up the first in
    /// 14.14 / 9.8 = 1.443 s, which is where the peak must lie, and must leave the second as it
    /// was.
    /// </summary>
    [Fact]
    public void AnArcingBulletPeaksWhereBallisticsSaysAndKeepsItsHorizontalSpeed()
    {
        var host = Host(1f / 64f);
        var template = StraightBulletTemplate();
        var proto = template.GetComponent<StraightLineBullet>()!;
        proto.Gravity = -9.8f;
        proto.LifeTime = 0f;
        var b = Fire<StraightLineBullet>(template, Vector3.Zero, new Vector3(0, 1, 1), 20f, 500f);
        float best = 0f, peakTime = 0f;
        for (int i = 1; i <= 200; i++)
        {
            host.Step();
            if (b.Transform.Position.Y > best) { best = b.Transform.Position.Y; peakTime = i / 64f; }
        }
        Assert.InRange(peakTime, 1.42f, 1.46f);
        // 200 frames are 3.125 s, so z is 14.14 * 3.125, about 44.2. TravelledDistance equals z
        // although the path is curved, so height does not count toward it.
        Assert.Equal(20f * MathF.Cos(MathF.PI / 4f) * 200f / 64f, b.Transform.Position.Z, 1);
        Assert.Equal(b.TravelledDistance, b.Transform.Position.Z, 2);
        // It has turned toward its motion, which now points down.
        Assert.True(b.Direction.Y < 0f);
    }

    /// <summary>
    /// Three frames bring the bullet to 6, and the fourth tests the way from 6 to 8 and meets the
    /// near face at 7.05. The distance reported counts from where the bullet was fired, so it is
    /// about 7.05 and not the 1.05 within that step.
    /// </summary>
    [Fact]
    public void ARaycastBulletHitsAThinWallInTheFrameItPassesItAndCountsFromTheStart()
    {
        var host = Host();
        var template = RaycastBulletTemplate();
        // No collider of its own: only the ray can find the wall.
        EngineObject.DestroyImmediate(template.GetComponent<SphereCollider>());
        var proto = template.GetComponent<RaycastBullet>()!;
        proto.LifeTime = 0f;
        var wall = Target("wall", new Vector3(0, 0, 7.1f));
        // 32 units a second: 2 units a frame.
        var b = Fire<RaycastBullet>(template, Vector3.Zero, Vector3.UnitZ, 32f, 50f, 20f);
        host.Step(3);
        Assert.Empty(wall.Hits);
        host.Step();
        var hit = Assert.IsType<RaycastHitEventArgs>(Assert.Single(wall.Hits));
        Assert.Equal(HitType.Bullet | HitType.Raycast, hit.Type);
        Assert.Equal(20f, hit.Damage);
        Assert.InRange(hit.RaycastHit.Distance, 7.0f, 7.1f);
        Assert.InRange(hit.Point.Z, 7.0f, 7.1f);
        Assert.True(b.IsDead);
    }

    /// <summary>
    /// The range has to be checked before the ray is cast. The other way round, a ray as long as
    /// the whole step would report a wall that lies beyond the range.
    /// </summary>
    [Fact]
    public void ARaycastBulletWhoseRangeEndsInAStepDoesNotTestThatStep()
    {
        var host = Host();
        var template = RaycastBulletTemplate();
        EngineObject.DestroyImmediate(template.GetComponent<SphereCollider>());
        template.GetComponent<RaycastBullet>()!.LifeTime = 0f;
        // The range ends at 7, inside the step from 6 to 8 that crosses the wall at 7.5.
        var wall = Target("wall", new Vector3(0, 0, 7.5f));
        var b = Fire<RaycastBullet>(template, Vector3.Zero, Vector3.UnitZ, 32f, 7f, 20f, new GameObject("shooter"));
        host.Step(6);
        Assert.True(b.IsDead);
        Assert.Empty(wall.Hits);
    }

    /// <summary>
    /// The sound sets the time: a clip of 3.05 s gives a LifeTime of 3. The shell falls at an even
    /// pace, so half way through, at 1.5 s, it is near 25 of its 50 units.
    /// </summary>
    [Fact]
    public void AMortarShellFallsForItsSoundsLengthAndExplodesAtItsPlace()
    {
        var host = new HeadlessHost(1f / 20f);
        var shell = GameObject.CreateTemplate("shell");
        var boom = GameObject.CreateTemplate("boom");
        var marker = GameObject.CreateTemplate("marker");
        marker.AddComponent<Marker>();
        var go = new GameObject("strike");
        // Inactive while its components and fields are set, so that activation finds them ready:
        // LifeTime is already worked out when SetActive(true) returns.
        go.SetActive(false);
        go.Transform.Position = new Vector3(4, 0, 2);
        go.Transform.Rotation = Mathx.Euler(-90f, 0f, 0f);   // forward points up: the shell comes from the sky
        go.AddComponent<AudioSource>();
        var mortar = go.AddComponent<Mortar>();
        mortar.BulletPrefab = shell;
        mortar.ExplosionPrefab = boom;
        mortar.IndicatorPrefab = marker;
        var incoming = new AudioClip("incoming", 3.05f);
        mortar.IncomingSounds = new[] { incoming };
        mortar.Realtime = false;
        go.SetActive(true);
        Assert.Equal(3f, mortar.LifeTime, 4);

        // Earlier plays are cleared so that only the sound of this shot is counted.
        AudioOutput.ClearRecorded();
        mortar.Fire();
        Assert.Single(AudioOutput.Plays, p => p.Clip == incoming);
        var flying = GameObject.Find("shell(Clone)") ?? GameObject.FindObjectsOfType<Transform>().First(t => t.Name.StartsWith("shell")).GameObject;
        // The start lies 50 units from the strike along its forward direction, which here is
        // straight up.
        Assert.True(Vector3.Distance(new Vector3(4, 50, 2), flying.Transform.Position) < 1e-3f, flying.Transform.Position.ToString());
        var shown = GameObject.FindObjectsOfType<Marker>().Single();
        Assert.Equal(3f, shown.LifeTime, 4);
        Assert.Equal(5f, shown.Radius);
        Assert.Equal(1, shown.Started);

        host.Step(30);   // half way: 1.5 s of 3
        Assert.InRange(flying.Transform.Position.Y, 24f, 26f);
        Assert.True(flying.ActiveSelf);
        // 61 frames are 3.05 s, just past the lifetime. The shell may be destroyed or only
        // switched off: the bare test of the object covers the first, ActiveSelf the second.
        host.Step(31);
        Assert.False(flying && flying.ActiveSelf);
        var explosion = GameObject.FindObjectsOfType<Transform>().Single(t => t.Name.StartsWith("boom"));
        Assert.True(Vector3.Distance(new Vector3(4, 0.1f, 2), explosion.Position) < 1e-4f);
        Assert.False(go && go.ActiveSelf);
    }

    /// <summary>
    /// Firing without a shell or sound must log a message and not throw. The listener is attached
    /// before the component exists, so a message from any stage is caught.
    /// </summary>
    [Fact]
    public void AMortarWithoutShellOrSoundStaysIdle()
    {
        var host = new HeadlessHost(1f / 20f);
        var logged = new List<string>();
        LogCallback listen = (text, _, _) => logged.Add(text);
        Log.MessageReceived += listen;
        try
        {
            var mortar = new GameObject("strike").AddComponent<Mortar>();
            mortar.Fire();
            host.Step(10);
        }
        finally { Log.MessageReceived -= listen; }
        Assert.Contains("Invalid Mortar parameters", logged);
    }

    /// <summary>
    /// The marker sits at the followed position plus StickOffset: (3, 0, 0) and (0, 0.5, 0) give
    /// (3, 0.5, 0). Percent is a fraction, near 0.5 after 10 frames of 0.05 s in a life of 1 s. By
    /// frame 21 it has ended, once, and a later move no longer carries it along.
    /// </summary>
    [Fact]
    public void AnIndicatorFollowsItsTransformUntilItsTimeIsOver()
    {
        var host = new HeadlessHost(1f / 20f);
        var followed = new GameObject("grenade");
        var go = new GameObject("marker");
        var marker = go.AddComponent<Marker>();
        marker.LifeTime = 1f;
        marker.StickOffset = new Vector3(0, 0.5f, 0);
        marker.StickTo(followed.Transform);
        marker.Show();
        followed.Transform.Position = new Vector3(3, 0, 0);
        host.Step(10);
        Assert.Equal(new Vector3(3, 0.5f, 0), go.Transform.Position);
        Assert.InRange(marker.Percent, 0.45f, 0.55f);
        host.Step(11);
        Assert.Equal(1, marker.Ended);
        followed.Transform.Position = new Vector3(9, 0, 0);
        host.Step(3);
        Assert.Equal(new Vector3(3, 0.5f, 0), go.Transform.Position);
    }

    /// <summary>
    /// Counts the calls of the three hooks, so that a test can tell a single start or end from a
    /// repeated one.
    /// </summary>
    private sealed class Marker : ExplosionIndicator
    {
        public int Started, Updated, Ended;
        protected override void StartIndicator() => Started++;
        protected override void UpdateIndicator() => Updated++;
        protected override void EndIndicator() => Ended++;
    }
}
