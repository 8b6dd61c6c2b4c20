using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Triggers;

/// <summary>
/// A place an actor fights from: which side it leans out to, the postures behind it and leaned out,
/// the camera moves of leaning, and the actor holding it (how enemies find free covers).
/// </summary>
public class Cover : StaticBehaviour
{
    public CoverDirection Direction = CoverDirection.Right;
    public Posture Posture = Posture.Crouched;
    public Posture LeanPosture = Posture.Standing;
    public float Damping = 20f;
    public Vector3 AimOffsetLeft = new(-0.6f, -0.3f, 0f);
    public Vector3 AimOffsetRight = new(1.2f, -0.2f, 0f);
    public Transform? RpgPos;
    public bool TwoSide;
    public bool SlowMotion;
    public bool StandShoot;
    public IsometricCameraMotionTrigger? LeanMotion;
    public IsometricCameraMotionTrigger? UnleanMotion;

    private float _SavedLeanOffset;

    /// <summary>Through the cover, with the cover's right vector as normal.</summary>
    public Tamrel.Engine.Plane Plane { get; private set; }

    /// <summary>Through the cover, with the lean direction as normal.</summary>
    public Tamrel.Engine.Plane LeanPlane { get; private set; }

    /// <summary>The way an actor at the cover faces: against the cover's forward axis, on the ground.</summary>
    public Vector3 ActorDirection { get; private set; }

    public Quaternion ActorRotation { get; private set; } = Quaternion.Identity;

    /// <summary>The occupying actor, or none when the cover is free.</summary>
    public IActor? Actor { get; set; }

    /// <summary>Sort key of <see cref="CoverDistanceComparer"/>.</summary>
    public float Distance { get; set; }

    public CoverManager? Manager { get; set; }

    /// <summary>The player does not go back behind this cover (exit covers).</summary>
    public bool IgnoreBackToCover { get; set; }

    /// <summary>Unit direction of leaning out.</summary>
    public Vector3 LeanDirection { get; private set; }

    /// <summary>
    /// Needs a crouched run from <paramref name="source"/>: this cover's lean side faces away from the
    /// side of the source it lies on. Two-sided covers never need one.
    /// </summary>
    public bool IsSwatNeeded(Cover source)
    {
        if (TwoSide) return false;
        bool s = source.Plane.GetSide(Transform.Position);
        return (s && Direction == CoverDirection.Right) || (!s && Direction == CoverDirection.Left);
    }

    /// <summary>Plays the lean camera move with the zoom shifted by <paramref name="zoomOffset"/> for this once.</summary>
    public void LeanCamera(float zoomOffset)
    {
        if (LeanMotion is null || !LeanMotion) return;
        _SavedLeanOffset = LeanMotion.ZoomIn;
        LeanMotion.ZoomIn += zoomOffset;
        LeanMotion.Apply(false);
        SetCameraDamping(LeanMotion);
        LeanMotion.ZoomIn = _SavedLeanOffset;
    }

    public void UnLeanCamera()
    {
        if (UnleanMotion is null || !UnleanMotion) return;
        UnleanMotion.Apply(false);
        SetCameraDamping(UnleanMotion);
    }

    public void FindRpgPos()
    {
        if (RpgPos is not null && RpgPos) return;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (child.GameObject.Name == "RpgPos")
            {
                RpgPos = child;
                return;
            }
        }
    }

    /// <summary>Works the planes and directions out again after the cover was moved.</summary>
    public void UpdateGeometry()
    {
        var t = Transform;
        var right = t.Right;
        Plane = new Tamrel.Engine.Plane(right, t.Position);
        var lean = Direction == CoverDirection.Right ? -right : right;
        LeanDirection = Vector3.Normalize(lean);
        LeanPlane = new Tamrel.Engine.Plane(LeanDirection, t.Position);
        var facing = -t.Forward;
        facing.Y = 0f;
        ActorDirection = facing.LengthSquared() > 1e-10f ? Vector3.Normalize(facing) : Vector3.UnitZ;
        ActorRotation = Mathx.LookRotation(ActorDirection, Vector3.UnitY);
    }

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void Awake()
    {
        base.Awake();
        UpdateGeometry();
        FindRpgPos();
    }

    private void SetCameraDamping(IsometricCameraMotionTrigger trigger)
    {
        var camera = trigger.Motion is { } motion && motion ? motion.Camera : null;
        if (camera is null || !camera) return;
        camera.Damping = Damping;
        camera.ZoomDamping = Damping;
        camera.OffsetDamping = Damping;
    }
}
