using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tamrel.Engine;

/// <summary>How a force given to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>A continuous force over one physics step, in mass-distance per second squared.</summary>
    Force = 0,
    /// <summary>An instant change of momentum.</summary>
    Impulse = 1,
    /// <summary>An instant change of velocity, ignoring mass.</summary>
    VelocityChange = 2,
    /// <summary>A continuous acceleration over one physics step, ignoring mass.</summary>
    Acceleration = 5,
}

/// <summary>Axes along or about which a rigid body may not move.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = 14,
    FreezeRotation = 112,
    FreezeAll = 126,
}

/// <summary>How a rigid body finds what it touches.</summary>
public enum CollisionDetectionMode
{
    /// <summary>At its pose after each physics step.</summary>
    Discrete = 0,
    /// <summary>
    /// A kinematic body is also swept from where the last physics step left it to where its transform is now,
    /// so one that its own code moves fast (a bullet) meets static and kinematic colliders in between.
    /// </summary>
    Continuous = 1,
    ContinuousDynamic = 2,
    ContinuousSpeculative = 3,
}

/// <summary>
/// Puts its object under physics: gravity, forces and contacts move it, and it carries the
/// colliders of its object and of the children that have no rigid body of their own.
/// A kinematic body is moved by its transform and pushes dynamic bodies without being pushed.
/// </summary>
public sealed class Rigidbody : Component
{
    [SerializeField] private float _mass = 1f;
    [SerializeField] private float _drag;
    [SerializeField] private float _angularDrag = 0.05f;
    [SerializeField] private bool _useGravity = true;
    [SerializeField] private bool _isKinematic;
    [SerializeField] private RigidbodyConstraints _constraints;
    [SerializeField] private CollisionDetectionMode _collisionDetectionMode;

    internal bool Registered;
    internal bool DirtyQueued;
    internal RigidBody? Body;
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(1e-7f, value);
            if (Registered) PhysicsWorld.MarkDirty(this);
        }
    }

    /// <summary>Linear drag: the velocity loses this fraction per second.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = MathF.Max(0f, value);
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = MathF.Max(0f, value);
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null) Body.AffectedByGravity = value;
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Registered) PhysicsWorld.MarkDirty(this);
        }
    }

    /// <summary>Any mode but <see cref="CollisionDetectionMode.Discrete"/> sweeps a kinematic body each physics step.</summary>
    public CollisionDetectionMode CollisionDetectionMode
    {
        get => _collisionDetectionMode;
        set => _collisionDetectionMode = value;
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body is not null) Body.AllowedMotion = ToMotionAxes(value);
        }
    }

    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>World velocity, units per second.</summary>
    public Vector3 Velocity
    {
        get => BodyNow() is { } b ? PhysicsWorld.ToVector(b.Velocity) : _velocity;
        set
        {
            _velocity = value;
            if (BodyNow() is { } b) b.Velocity = PhysicsWorld.ToJ(value);
        }
    }

    /// <summary>World angular velocity, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => BodyNow() is { } b ? PhysicsWorld.ToVector(b.AngularVelocity) : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (BodyNow() is { } b) b.AngularVelocity = PhysicsWorld.ToJ(value);
        }
    }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Moves the body to <paramref name="position"/> before the next physics step.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (BodyNow() is not { } b || _isKinematic) return;
        var impulse = Impulse(force, mode);
        b.Velocity += PhysicsWorld.ToJ(impulse / _mass);
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    /// <summary>A force applied at a world point: it pushes and, off the centre, turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (BodyNow() is not { } b || _isKinematic) return;
        var impulse = Impulse(force, mode);
        b.Velocity += PhysicsWorld.ToJ(impulse / _mass);
        var arm = position - PhysicsWorld.ToVector(b.Position);
        AddAngularImpulse(b, Vector3.Cross(arm, impulse));
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (BodyNow() is not { } b || _isKinematic) return;
        AddAngularImpulse(b, Impulse(torque, mode));
    }

    /// <summary>A torque given in the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Transform.TransformDirection(torque), mode);

    /// <summary>
    /// A push away from <paramref name="explosionPosition"/> that falls off linearly to nothing at
    /// <paramref name="explosionRadius"/> (0: no fall-off, any distance). The upward modifier moves the
    /// apparent centre down by that much, so the push lifts the body.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (BodyNow() is null || _isKinematic) return;
        var center = Transform.Position;
        float distance = Vector3.Distance(center, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var dir = center - from;
        dir = dir.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(dir);
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>Velocity of the body's material at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
        => Velocity + Vector3.Cross(AngularVelocity, worldPoint - Transform.Position);

    // ---- life cycle ----------------------------------------------------------------------------

    internal override void OnOwnerActivated() => PhysicsWorld.Add(this);

    internal override void OnOwnerDeactivated() => PhysicsWorld.Remove(this);

    internal override void OnTornDown() => PhysicsWorld.Remove(this);

    // ---- helpers -------------------------------------------------------------------------------

    /// <summary>The simulated body, creating it when the physics world has pending changes.</summary>
    private RigidBody? BodyNow()
    {
        if (!Registered) return null;
        PhysicsWorld.EnsureStructure();
        return Body;
    }

    /// <summary>Remembers the velocities while the body is rebuilt.</summary>
    internal void KeepVelocities(Vector3 velocity, Vector3 angular)
    {
        _velocity = velocity;
        _angularVelocity = angular;
    }

    internal Vector3 KeptVelocity => _velocity;
    internal Vector3 KeptAngularVelocity => _angularVelocity;

    private Vector3 Impulse(Vector3 force, ForceMode mode) => mode switch
    {
        ForceMode.Impulse => force,
        ForceMode.VelocityChange => force * _mass,
        ForceMode.Acceleration => force * (_mass * Time.FixedDeltaTime),
        _ => force * Time.FixedDeltaTime,
    };

    private static void AddAngularImpulse(RigidBody b, Vector3 angularImpulse)
    {
        ref var data = ref b.Data;
        var m = data.InverseInertiaWorld;
        var w = new Vector3(
            m.M11 * angularImpulse.X + m.M12 * angularImpulse.Y + m.M13 * angularImpulse.Z,
            m.M21 * angularImpulse.X + m.M22 * angularImpulse.Y + m.M23 * angularImpulse.Z,
            m.M31 * angularImpulse.X + m.M32 * angularImpulse.Y + m.M33 * angularImpulse.Z);
        b.AngularVelocity += PhysicsWorld.ToJ(w);
    }

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.Linear | MotionAxes.Angular;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
