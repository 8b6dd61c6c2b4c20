/*
 * Reads the pointer's movement in LateUpdate, changes its own pitch with it and turns the target
 * itself, whose heading the camera then takes over. The camera is placed a set distance back from
 * a look point near the target. Setting SelectedMode keeps the old mode and starts a timer; until
 * that is over, LateUpdate mixes look point, distance, pitch and field of view of both modes.
 * Limits on the same object correct the position last.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>
/// A third-person camera behind a target, turned by pointer movement, with named modes (target,
/// offsets, pitch range, field of view) and a smooth blend when the mode changes.
/// </summary>
public class TPSCamera : DynamicBehaviour
{
    public TPSMode?[]? Modes = { new TPSMode() };

    private TPSMode? _SelectedMode;
    private TPSMode? _PreSelectedMode;
    private TimeWatch _ChangeModeTW;
    private Camera? _Camera;
    private CameraLimit[] _Limits = Array.Empty<CameraLimit>();
    private Vector3? _PrePosition;
    /// <summary>
    /// The old mode's pitch during a blend; Pitch itself already belongs to the new mode.
    /// </summary>
    private float _PrePitch;
    private float _Pitch;

    public bool InvertY { get; set; }
    public bool InvertX { get; set; }

    public TPSMode? SelectedMode
    {
        get => _SelectedMode;
        set
        {
            if (value == _SelectedMode) return;
            var old = _SelectedMode;
            _PreSelectedMode = old;
            _SelectedMode = value;
            // The getter returns the stored pitch unclamped, so this is still the old mode's pitch
            // even though the new mode is selected; the new range takes effect when Pitch is next
            // assigned.
            _PrePitch = Pitch;
            // A blend needs a mode at both ends; without one the change is immediate.
            if (old is null || value is null)
            {
                _ChangeModeTW.End();
                return;
            }
            float length = value.ChangeTime;
            // A change made during a blend is shortened to the part already covered: with a
            // ChangeTime of 0.1, interrupting at 0.4 gives 0.04.
            if (_ChangeModeTW.IsEnabledButNotOver) length *= _ChangeModeTW.Percent;
            _ChangeModeTW.Begin(MathF.Max(0f, length));
        }
    }

    public float Pitch
    {
        get => _Pitch;
        set => _Pitch = _SelectedMode is { } m ? Mathx.Clamp(value, m.MinPitch, m.MaxPitch) : value;
    }

    /// <summary>A direction from the selected mode's target space into world space.</summary>
    public virtual Vector3 CovertToTargetSpace(Vector3 direction) => CovertToTargetSpace(_SelectedMode, direction);

    public virtual float GetDeltaX() => Input.GetAxis("Mouse X");

    public virtual float GetDeltaY() => Input.GetAxis("Mouse Y");

    /// <summary>Turns the selected mode's target about its own up axis.</summary>
    public virtual void RotateTarget(float deltaRotation)
    {
        if (_SelectedMode?.Target is { } target && target) target.Rotate(Vector3.UnitY, deltaRotation, Space.Self);
    }

    /// <summary>The target's heading in degrees, 0 without one.</summary>
    public virtual float GetTargetRotation()
        => _SelectedMode?.Target is { } target && target ? target.EulerAngles.Y : 0f;

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void Awake()
    {
        base.Awake();
        // Sets the field and not the property, so no blend starts; a mode selected before creation
        // is kept.
        if (_SelectedMode is null && Modes is { Length: > 0 }) _SelectedMode = Modes[0];
        _PreSelectedMode = _SelectedMode;
    }

    protected override void GetReferences()
    {
        base.GetReferences();
        _Camera = GetComponent<Camera>();
        _Limits = GetComponents<CameraLimit>();
    }

    protected override void LateUpdate()
    {
        var mode = _SelectedMode;
        if (Modes is null || mode?.Target is not { } target || !target) return;
        if (_ChangeModeTW.IsEnabledAndOver)
        {
            _PreSelectedMode = mode;
            // With no previous position the limits are skipped for this one frame.
            _PrePosition = null;
            _ChangeModeTW.End();
        }
        float dx = GetDeltaX(), dy = GetDeltaY();
        float ySign = InvertY ? 1f : -1f;
        // Without InvertY a positive movement lowers the pitch: a delta of 2 at speed 3 takes off
        // 6 degrees, within the mode's range.
        Pitch += dy * mode.RotationSpeedY * ySign;
        // The target turns before the look point is computed, so its offset already uses the new
        // heading.
        RotateTarget(dx * mode.RotationSpeedX * (InvertX ? -1f : 1f));

        var look = target.Position + CovertToTargetSpace(mode, mode.TargetOffset);
        float distance = mode.Offset;
        float fov = mode.FieldOfView;
        float pitch = Pitch;
        var pre = _PreSelectedMode;
        // If the old mode's target is gone there is nothing to blend from, and the new mode
        // applies in full.
        if (_ChangeModeTW.IsEnabled && pre is not null && pre != mode && pre.Target is { } preTarget && preTarget)
        {
            // The old pitch follows the pointer too, so the input keeps its effect throughout the
            // blend.
            _PrePitch += dy * pre.RotationSpeedY * ySign;
            float f = _ChangeModeTW.Percent;
            pitch = Mathx.SmoothStep(_PrePitch, Pitch, f);
            var preLook = preTarget.Position + CovertToTargetSpace(pre, pre.TargetOffset);
            look = MathHelper.SmoothStep(preLook, look, f);
            // Halfway through, distances of 3 and 1.5 give 2.25.
            distance = Mathx.SmoothStep(pre.Offset, distance, f);
            fov = Mathx.SmoothStep(pre.FieldOfView, fov, f);
        }
        if (_Camera is not null && _Camera) _Camera.FieldOfView = fov;

        var r = Mathx.Euler(pitch, GetTargetRotation(), 0f);
        // Stepping back along the camera's own view axis keeps the look point in the centre
        // without a separate LookAt. A limit that moves the position afterwards leaves the
        // rotation as it is.
        var position = look - Vector3.Transform(new Vector3(0f, 0f, distance), r);
        if (_Limits.Length > 0 && _PrePosition is { } prePosition)
            foreach (var limit in _Limits)
                if (limit) limit.ApplyLimit(ref position, prePosition);
        Transform.SetPositionAndRotation(position, r);
        _PrePosition = position;
    }

    private static Vector3 CovertToTargetSpace(TPSMode? mode, Vector3 direction)
        => mode?.Target is { } t && t ? t.TransformDirection(direction) : direction;

    /// <summary>One named way of following: target, offsets, pitch range, field of view and blend time.</summary>
    [Serializable]
    public class TPSMode
    {
        public string Name = "Default";
        public float MinPitch = -80f;
        public float MaxPitch = 80f;
        public Transform? Target;
        /// <summary>
        /// In the target's own axes, so it turns with the target; the result is the point the
        /// camera looks at.
        /// </summary>
        public Vector3 TargetOffset = new(0f, 1f, 0f);
        /// <summary>
        /// Distance from the look point back to the camera.
        /// </summary>
        public float Offset = 1.5f;
        public float RotationSpeedX = 3f;
        public float RotationSpeedY = 3f;
        public float FieldOfView = 60f;
        /// <summary>
        /// Length of the blend into this mode; leaving it uses the next mode's value.
        /// </summary>
        public float ChangeTime = 0.1f;
    }
}
