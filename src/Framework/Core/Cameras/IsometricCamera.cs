/*
 * Update turns the pointer into a world ray and a hit point; LateUpdate then works out the lean
 * toward the point of interest, eases the zoom and calls UpdateCamera. That method adds the
 * target's position, the offsets and the vector back to the camera into a goal, lets the limits
 * correct it, eases toward it and writes the transform. Start and FastUpdate run the same
 * placement without easing. Nothing is placed while there is no target, or when the object had no
 * Camera at creation.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>
/// The game's follow camera: a fixed elevation and heading toward its target, <see cref="Zoom"/> units
/// from the look point, easing toward where it should be. The look point leans toward an optional point
/// of interest, a custom offset and the pointer; every frame the pointer is also cast into the world.
/// </summary>
public class IsometricCamera : DynamicBehaviour
{
    public Transform? Target;
    public float Damping = 2f;
    public float OffsetDamping = 1f;
    public float ZoomDamping = 3f;
    public float CameraPreview = 2f;
    public float AroundAngle;
    public float LookAngle = 45f;
    public float ZoomIn = 8f;
    public float ZoomOut = 16f;
    public float MaxOffset = 6f;
    public float Fov = 60f;
    public float CursorPlaneHeight;
    public bool FastTarget;
    public LayerMask WorldRayastLayerMask;
    public bool IgnoreTimeScale;
    public Vector3 CustomOffset;

    private CameraLimit[] _Limits = Array.Empty<CameraLimit>();
    private Transform? _CameraTransform;
    private Transform? _PreTarget;
    private Quaternion _ScreenMovementSpace = Quaternion.Identity;
    private Tamrel.Engine.Plane _MovementPlane;
    private Vector3? _PrePosition;
    private Vector3 _Offset;
    private Vector3 _SomeOFOffsets;
    private float _Zoom;
    /// <summary>
    /// Length of the lean toward the point of interest, held to MaxOffset; it drives the zoom and
    /// decides whether the pointer preview applies.
    /// </summary>
    private float _LengthOffset;
    private float _PreAroundAngle;
    /// <summary>
    /// ClampZooms keeps the zoom range at zero or above, so -1 matches no zoom and forces
    /// UpdateScreenSpace to compute on its first call.
    /// </summary>
    private float _PreZoom = -1f;
    private float _PreLookAngle;
    private float _ZDistace;
    private float _YDistace;

    public Vector3 CursorScreenPosition { get; set; }
    public Vector3 CursorPlanePosition { get; set; }
    public Vector3 RaycastWorldPosition { get; set; }
    public Vector3 ScreenForward { get; set; } = Vector3.UnitZ;
    public Vector3 ScreenRight { get; set; } = Vector3.UnitX;
    public Camera? Camera { get; set; }
    public Vector3? PointOfInterest { get; set; }
    public Ray CursorScreenRay { get; set; }
    public bool IgnoreCustomOffset { get; set; }
    public float Zoom => _Zoom;
    public Quaternion ScreenSpace => _ScreenMovementSpace;

    /// <summary>Places the camera; <paramref name="fast"/> skips all easing.</summary>
    public void UpdateCamera(bool fast)
    {
        if (Target is not null && Target && _CameraTransform is not null)
        {
            float dt = IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
            if (fast) _Zoom = ZoomTarget();
            UpdateScreenSpace();

            _MovementPlane.Distance = CursorPlaneHeight - Target.Position.Y;
            // A ray that misses the plane gives no point on it, so the world hit found in Update
            // stands in.
            CursorPlanePosition = PlaneRayIntersection(_MovementPlane, CursorScreenRay, out var onPlane) ? onPlane : RaycastWorldPosition;

            var v = Vector3.Zero;
            // The pointer moves the look point only while the lean is shorter than CameraPreview.
            if (CameraPreview > _LengthOffset)
            {
                float w = Screen.Width, h = Screen.Height;
                // Both axes are divided by the larger half of the screen, so equal pixels give
                // equal shifts. At 1920 x 1080 the divisor is 960: the right edge gives b = 1 and
                // the top edge a = 0.5625, which a preview of 2 turns into 2 and 1.125 units.
                float m = MathF.Max(w / 2f, h / 2f);
                float a = (CursorScreenPosition.Y - h / 2f) / m;
                float b = (CursorScreenPosition.X - w / 2f) / m;
                v = new Vector3(a * ScreenForward.X + b * ScreenRight.X, 0f, a * ScreenForward.Z + b * ScreenRight.Z);
            }
            if (Camera is not null && Camera) Camera.FieldOfView = Fov;
            var back = new Vector3(-_ZDistace * ScreenForward.X, _YDistace, -_ZDistace * ScreenForward.Z);
            var o = _Offset;
            if (!IgnoreCustomOffset) o += Vector3.Transform(CustomOffset, _ScreenMovementSpace);
            // The offset has an easing of its own, apart from the one on the position, so a new
            // point of interest moves the look point gradually.
            if (fast) _SomeOFOffsets = o;
            else _SomeOFOffsets += (o - _SomeOFOffsets) * Mathx.Clamp01(dt * OffsetDamping);
            o = _SomeOFOffsets;
            var desired = o + back + v * CameraPreview + Target.Position;
            // After a change of target the old position says nothing about the new path, so the
            // limits are skipped for this one placement.
            if (Target != _PreTarget) _PrePosition = null;
            if (_PrePosition is { } pre)
                foreach (var limit in _Limits)
                    if (limit) limit.ApplyLimit(ref desired, pre);
            var position = _CameraTransform.Position;
            var goal = desired;
            // The limits have already corrected the goal, so the easing heads for the corrected
            // one. With a damping of 2, a frame of 0.02 s covers 4 percent of the remaining way.
            if (!fast) desired = position + (desired - position) * Mathx.Clamp01(dt * Damping);
            if (FastTarget)
            {
                // The eased position may trail the undamped goal by MaxOffset at most (a teleported
                // target); a camera the easing leaves nearer stays where the easing put it.
                var d = desired - goal;
                if (d.Length() > MaxOffset) desired = goal + Vector3.Normalize(d) * MaxOffset;
            }
            _CameraTransform.Position = desired;
            // The rotation follows from the angles and not from the line to the target, so the
            // view does not swing while the position still trails.
            _CameraTransform.Rotation = Mathx.LookRotation(-BackDirection(back), Vector3.UnitY);
            _PrePosition = desired;
        }
        _PreTarget = Target;
    }

    /// <summary>A cut with no easing.</summary>
    public void FastUpdate() => UpdateCamera(true);

    /// <summary>Recomputes the heading data when an angle or the zoom changed.</summary>
    public void UpdateScreenSpace()
    {
        // The values below depend on these three inputs alone. Anything new that they come to
        // depend on must join this test, or they go stale.
        if (LookAngle == _PreLookAngle && _Zoom == _PreZoom && AroundAngle == _PreAroundAngle) return;
        _PreLookAngle = LookAngle;
        _PreZoom = _Zoom;
        _PreAroundAngle = AroundAngle;
        float look = LookAngle * Mathx.Deg2Rad;
        // The zoom is split into a horizontal and a vertical part: at 45 degrees and a zoom of 12
        // each is about 8.49.
        _ZDistace = MathF.Cos(look) * _Zoom;
        _YDistace = MathF.Sin(look) * _Zoom;
        _ScreenMovementSpace = Mathx.AngleAxis(AroundAngle, Vector3.UnitY);
        ScreenForward = Vector3.Transform(Vector3.UnitZ, _ScreenMovementSpace);
        ScreenRight = Vector3.Transform(Vector3.UnitX, _ScreenMovementSpace);
    }

    public static bool PlaneRayIntersection(Tamrel.Engine.Plane plane, Ray ray, out Vector3 position)
    {
        if (plane.Raycast(ray, out float enter))
        {
            position = ray.GetPoint(enter);
            return true;
        }
        // A miss also yields a zero vector, so callers must test the result before using the
        // position.
        position = Vector3.Zero;
        return false;
    }

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void Awake()
    {
        base.Awake();
        // The base call fills Camera through GetReferences, so this test has to follow it.
        if (Camera is null) return;
        _CameraTransform = Transform;
        _PreZoom = -1f;
        // With the pointer assumed at the centre, the placement in Start gets no preview shift.
        CursorScreenPosition = new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0f);
    }

    protected override void GetReferences()
    {
        base.GetReferences();
        Camera = GetComponent<Camera>();
        if (Camera is null)
        {
            Log.Error("Camera component not found. IsometricCamera belongs on the scene object of a camera.");
            return;
        }
        _Limits = GetComponents<CameraLimit>();
    }

    protected override void Start()
    {
        _MovementPlane = new Tamrel.Engine.Plane(Vector3.UnitY, Vector3.Zero);
        ClampZooms();
        // This middle value lasts only while there is no target to place for; otherwise the fast
        // update below replaces it with ZoomTarget.
        _Zoom = (ZoomIn + ZoomOut) / 2f;
        UpdateCamera(true);
    }

    protected override void Update()
    {
        // Read before the pause test, so the screen position stays current in a pause while the
        // ray and the world point keep their last values.
        CursorScreenPosition = HandleMousePosition();
        if (Global.IsGamePaused || Camera is null || !Camera) return;
        CursorScreenRay = Camera.ScreenPointToRay(CursorScreenPosition);
        // When nothing is hit, the point lies at the far clip distance along the ray.
        RaycastWorldPosition = Physics.Raycast(CursorScreenRay, out var hit, float.MaxValue, WorldRayastLayerMask.Value)
            ? hit.Point
            : CursorScreenRay.Origin + CursorScreenRay.Direction * Camera.FarClipPlane;
    }

    protected override void LateUpdate()
    {
        if (Global.IsGamePaused) return;
        if (Target is not null && Target && PointOfInterest is { } poi)
        {
            var p = poi;
            var tp = Target.Position;
            _LengthOffset = Vector3.Distance(tp, p);
            if (_LengthOffset > MaxOffset)
            {
                // A point farther off than MaxOffset is pulled in toward the target: at 10 units
                // with a limit of 6 it moves 4 units, leaving a lean of 6.
                p += Vector3.Normalize(tp - p) * (_LengthOffset - MaxOffset);
                _LengthOffset = MaxOffset;
            }
            _Offset = p - tp;
        }
        else
        {
            _Offset = Vector3.Zero;
            _LengthOffset = 0f;
        }
        // The zoom fields are public and IsometricCameraMotion changes them at run time, so the
        // range is put in order again before each use here.
        ClampZooms();
        float dt = IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        _Zoom = Mathx.Lerp(_Zoom, ZoomTarget(), dt * ZoomDamping);
        UpdateCamera(false);
    }

    /// <summary>The pointer's screen position; by default the engine's mouse (the first touch on a phone).</summary>
    protected virtual Vector3 HandleMousePosition() => Input.MousePosition;

    // ---- helpers --------------------------------------------------------------------------------

    private void ClampZooms()
    {
        // ZoomIn goes first because ZoomOut is held against it: 10 and 8 become 10 and 10.
        ZoomIn = MathF.Max(ZoomIn, 0f);
        ZoomOut = MathF.Max(ZoomOut, ZoomIn);
    }

    /// <summary>Unit direction from the look point to the camera; at zoom 0 it comes from the angles alone.</summary>
    private Vector3 BackDirection(Vector3 back)
    {
        // Normalizing a zero vector would give NaN and spoil the rotation.
        if (back.LengthSquared() > 1e-12f) return Vector3.Normalize(back);
        float look = LookAngle * Mathx.Deg2Rad;
        return new Vector3(-MathF.Cos(look) * ScreenForward.X, MathF.Sin(look), -MathF.Cos(look) * ScreenForward.Z);
    }

    /// <summary>
    /// The camera backs off as the lean grows: with zooms 8 and 16 and a MaxOffset of 6, a lean of
    /// 3 gives 12. The 0.01 floor avoids a division by zero when MaxOffset is 0.
    /// </summary>
    private float ZoomTarget() => ZoomIn + (ZoomOut - ZoomIn) * Mathx.Clamp01(_LengthOffset / MathF.Max(0.01f, MaxOffset));
}
