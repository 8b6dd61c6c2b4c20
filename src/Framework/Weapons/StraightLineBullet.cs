using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.Weapons;

/// <summary>
/// A bullet that moves itself along a line, or along a ballistic arc when it has a gravity, and loses
/// damage with the distance flown. One with a dynamic rigid body is moved by the physics and only counts
/// the distance.
/// </summary>
public class StraightLineBullet : Bullet
{
    /// <summary>Damage lost per unit flown.</summary>
    public float DamageFallOf;
    /// <summary>Floor of the fall-off.</summary>
    public float MinDamage;
    /// <summary>Signed vertical acceleration of a self-moving arc; negative pulls down.</summary>
    public float Gravity;
    /// <summary>Radians per frame by which the bullet turns toward its motion on an arc.</summary>
    public float RotationFactor = 0.02f;

    private float _TravelledDistance;
    private float _V0SinAlpha;
    private float _V0CosAlpha;
    private Vector3 _PrePosition;
    private float _StartY;
    private float _Time;
    private Vector3 _XZDirection;

    public float TravelledDistance => _TravelledDistance;

    /// <summary>Layers hit by ray casts; set by a ray-cast weapon.</summary>
    public LayerMask LayerMask { get; set; } = Physics.DefaultRaycastLayers;

    /// <summary>The time step of the flight: the frame's.</summary>
    protected virtual float DeltaTime => Time.DeltaTime;

    public override float Damage
    {
        get => DamageFallOf > 0f ? MathF.Max(MinDamage, base.Damage - DamageFallOf * _TravelledDistance) : base.Damage;
        set => base.Damage = value;
    }

    internal override float DamageAtStart => DamageFallOf > 0f ? MathF.Max(MinDamage, base.Damage) : base.Damage;

    private bool SelfMoving => _Rigidbody is null || !_Rigidbody || _Rigidbody.IsKinematic;

    public override void StartJourney()
    {
        base.StartJourney();
        _TravelledDistance = 0f;
        _Time = 0f;
        _PrePosition = Transform.Position;
        _StartY = _PrePosition.Y;
        if (SelfMoving && Gravity != 0f)
        {
            var direction = Direction;
            var flat = new Vector3(direction.X, 0f, direction.Z);
            float flatLength = flat.Length();
            _XZDirection = flatLength > 1e-6f ? flat / flatLength : Vector3.Zero;
            float alpha = flatLength > 1e-6f ? Mathx.Angle(_XZDirection, direction) : 90f;
            if (direction.Y < 0f) alpha = -alpha;
            alpha *= Mathx.Deg2Rad;
            _V0SinAlpha = Speed * MathF.Sin(alpha);
            _V0CosAlpha = Speed * MathF.Cos(alpha);
        }
        else
        {
            _V0SinAlpha = 0f;
            _V0CosAlpha = Speed;
        }
    }

    protected override void Update()
    {
        if (Global.IsGamePaused) return;
        float dt = DeltaTime;
        float step = _V0CosAlpha * dt;
        _TravelledDistance += step;
        if (SelfMoving)
        {
            if (Gravity != 0f)
            {
                _Time += dt;
                var p = Transform.Position;
                var next = new Vector3(p.X + step * _XZDirection.X, _StartY + _Time * (_V0SinAlpha + 0.5f * Gravity * _Time), p.Z + step * _XZDirection.Z);
                var motion = next - _PrePosition;
                if (motion.LengthSquared() > 1e-12f)
                {
                    var forward = Mathx.RotateTowards(Transform.Forward, Vector3.Normalize(motion), RotationFactor, 0f);
                    Direction = forward;
                    Transform.Forward = forward;
                }
                _PrePosition = next;
                Transform.Position = next;
            }
            else
            {
                Transform.Position += Direction * step;
            }
        }
        if (Range <= _TravelledDistance) OnDie(null);
        base.Update();
    }
}
