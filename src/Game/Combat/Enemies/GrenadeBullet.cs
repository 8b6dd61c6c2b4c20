using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Managers;
using Tamrel.Framework.Weapons;

/// <summary>
/// A grenade that flies a computed arc to its target in at most 2 s, higher outdoors, and explodes where
/// it lands when its life time ends; it explodes only while gameplay input is on.
/// </summary>
public class GrenadeBullet : Bullet
{
    private const float MaxFlightTime = 2f;

    /// <summary>Contacts end the flight; otherwise the grenade ignores them.</summary>
    public bool FastExplosion;

    /// <summary>Height over flight time; its first three keys are rewritten for every throw.</summary>
    public AnimationCurve Curve = new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));

    /// <summary>The player's grenade, which flies on real time during the slow-motion booster.</summary>
    public bool Player;

    private Lerp3D _Position;
    private Keyframe[] _Keys = System.Array.Empty<Keyframe>();

    /// <summary>Seconds the current flight takes.</summary>
    public float FlightTime { get; private set; }

    protected override void GetReferences()
    {
        base.GetReferences();
        // The throw's key buffer is made with the grenade, so its first throw allocates no more than the next ones.
        _Keys = new Keyframe[Math.Max(3, Curve.Length)];
    }

    public override void StartJourney()
    {
        // During the slow-motion booster the player's own grenade keeps its pace; everything else slows.
        RealTime = Player && SlowMotionBooster.IsRunning;
        base.StartJourney();
        if (Target is not { } target) return;
        var start = Transform.Position;
        float d = Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(target.X, target.Z));
        float t = Speed > 0f ? MathF.Min(MaxFlightTime, d / Speed) : MaxFlightTime;
        FlightTime = t;
        _Position.Begin(start, target, t, RealTime);
        float a = start.Y, b = target.Y;
        bool outdoor = LocationHost.CurrentLocation is not { } l || !l || l.OutDoor;
        float c = MathF.Max(a, b) + t * (outdoor ? 3f : 1.5f);
        float rise = c - a, fall = c - b;
        float peak = rise + fall > 0f ? t * rise / (rise + fall) : t / 2f;
        peak = Math.Clamp(peak, 0.15f * t, 0.85f * t);
        SetKeys(a, peak, c, t, b);
        Curve.SmoothTangents(0, 1f);
        Curve.SmoothTangents(2, 1f);
    }

    public override bool IsCollisionAccepted(Collider other) => FastExplosion;

    public override bool IsCollisionAccepted(Collision collision) => FastExplosion;

    public override GameObject? GetExplosion(Collider? other) =>
        GameInput.InputEnable && Explosions is { Length: > 0 } explosions ? explosions[0] : null;

    protected override void Update()
    {
        if (Global.IsGamePaused) return;
        if (_Position.IsEnabled)
        {
            var p = _Position.Value;
            Transform.Position = new Vector3(p.X, Curve.Evaluate(_Position.ElapsedTime), p.Z);
            if (_Position.IsOver) _Position.End();
        }
        base.Update();
    }

    protected override void HookEvents()
    {
        base.HookEvents();
        if (Events is not null) Events.Cached += OnCached;
    }

    protected override void UnhookEvents()
    {
        base.UnhookEvents();
        if (Events is not null) Events.Cached -= OnCached;
    }

    // Back in the pool the grenade rests: no physics, no contacts.
    private void OnCached(object? sender, CacheEventArgs e)
    {
        if (_Rigidbody is { } body && body)
        {
            body.IsKinematic = true;
            body.CollisionDetectionMode = CollisionDetectionMode.Discrete;
        }
        if (Collider is { } c && c) c.Enabled = false;
    }

    // The first three keys move to the throw's start, peak and landing and keep their tangents; missing ones are added.
    private void SetKeys(float start, float peakTime, float peak, float end, float landing)
    {
        // The keys are copied into one buffer kept for the next throw.
        int n = Math.Max(3, Curve.Length);
        if (_Keys.Length != n) _Keys = new Keyframe[n];
        var keys = _Keys;
        for (int i = 0; i < keys.Length; i++) keys[i] = i < Curve.Length ? Curve[i] : default;
        keys[0].Time = 0f;
        keys[0].Value = start;
        keys[1].Time = peakTime;
        keys[1].Value = peak;
        keys[2].Time = end;
        keys[2].Value = landing;
        Curve.Keys = keys;
    }
}
