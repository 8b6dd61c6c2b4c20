using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.IO;

/// <summary>
/// A virtual stick: a touch that begins in <see cref="Boundary"/> steers it, and its offset from the
/// centre gives two axes from -1 to 1. The stick locks its touch so gestures leave it alone. Freezes
/// while the game is paused or a cut-scene plays.
/// </summary>
public class JoyStick : JoyElement
{
    /// <summary>The stick centres itself where the finger lands.</summary>
    public bool Free;

    /// <summary>Size of the area where a touch may begin, relative to the render area; at least 1.</summary>
    public float DetectionScale = 1.5f;

    /// <summary>Axis value beyond which the rounded horizontal axis is 1 or -1.</summary>
    public float HorizontalRoundThreshold = 0.2f;

    /// <summary>Axis value beyond which the rounded vertical axis is 1 or -1.</summary>
    public float VerticalRoundThreshold = 0.5f;

    private static readonly Color RingColor = new(1f, 1f, 1f, 0.6f);
    private static readonly Color KnobColor = new(1f, 1f, 1f, 0.85f);

    private Rect _Boundary;
    private TouchState? _Touch;
    private float _MaxOffset;
    private Vector2 _Delta;

    public Rect Boundary => _Boundary;

    /// <summary>The finger's offset, clamped per axis to the full-deflection offset.</summary>
    public Vector2 Delta => _Delta;

    /// <summary>Where the touch began (free stick) or the area's centre when the touch was taken.</summary>
    public Vector2 StartPosition { get; set; }

    public float HorizontalAxis { get; set; }

    public float VerticalAxis { get; set; }

    public float RoundedHorizontalAxis { get; set; }

    public float RoundedVerticalAxis { get; set; }

    /// <summary>Stores <see cref="DetectionScale"/> back as at least 1 and centres the boundary on the area.</summary>
    public void UpdateBoundary()
    {
        DetectionScale = MathF.Max(1f, DetectionScale);
        var size = RenderArea.Size * DetectionScale;
        var centre = RenderArea.Center;
        _Boundary = new Rect(centre - size * 0.5f, size);
    }

    /// <summary>1 above the threshold, -1 below its negative, otherwise 0.</summary>
    public static float Round(float value, float threshold)
    {
        if (value > 0f && value > threshold) return 1f;
        if (value < 0f && value < -threshold) return -1f;
        return 0f;
    }

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void Start()
    {
        base.Start();
        if (Application.IsPlaying && InputManager.Instance is null)
            Log.Warning("You must place an instance of InputManager in scene to make joystick works correctly");
    }

    protected override void Update()
    {
        if (Global.IsGamePaused || Global.CutSceneEnable) return;
        UpdateBoundary();
        _MaxOffset = (RenderArea.Width + RenderArea.Height) * 0.2f;

        if (_Touch is { Phase: TouchPhase.Ended or TouchPhase.Canceled } ended)
        {
            if (ended.IsLockedBy(this)) ended.UnLock(this);
            _Touch = null;
            ClearAxes();
            _Delta = Vector2.Zero;
        }

        if (_Touch is null && InputManager.Instance is { } manager)
        {
            var touch = manager.GetFreeTouches(TouchPhase.Began, _Boundary).FirstOrDefault();
            if (touch is not null)
            {
                touch.Lock(this);
                _Touch = touch;
                _Delta = Vector2.Zero;
                StartPosition = Free ? touch.Position : RenderArea.Center;
            }
        }

        if (_Touch is null)
        {
            ClearAxes();
            base.Update();
            return;
        }

        if (Free)
        {
            // The offset is the sum of the finger's movements, so moving back from past the edge acts at once.
            RenderArea.Center = StartPosition;
            _Delta += _Touch.DeltaPosition;
        }
        else
        {
            _Delta = _Touch.Position - RenderArea.Center;
        }
        _Delta = Vector2.Clamp(_Delta, new Vector2(-_MaxOffset), new Vector2(_MaxOffset));
        // An area of no size gives no deflection rather than NaN axes.
        HorizontalAxis = _MaxOffset > 0f ? _Delta.X / _MaxOffset : 0f;
        VerticalAxis = _MaxOffset > 0f ? _Delta.Y / _MaxOffset : 0f;
        RoundedHorizontalAxis = Round(HorizontalAxis, HorizontalRoundThreshold);
        RoundedVerticalAxis = Round(VerticalAxis, VerticalRoundThreshold);
        base.Update();
    }

    /// <summary>Lets go of the touch: a disabled stick never runs its step again to unlock it, and a locked touch is offered to no one else.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        if (_Touch is { } held && held.IsLockedBy(this)) held.UnLock(this);
        _Touch = null;
        ClearAxes();
        _Delta = Vector2.Zero;
    }

    /// <summary>A plain ring and knob where the scene placed the stick.</summary>
    protected override void OnGUI()
    {
        var centre = OverlayCentre();
        float ring = (RenderArea.Width + RenderArea.Height) * 0.25f;
        Overlay.DrawRing(centre, ring - 2f, ring, RingColor);
        Overlay.DrawCircle(centre + new Vector2(_Delta.X, -_Delta.Y), (RenderArea.Width + RenderArea.Height) * 0.15f, KnobColor);
    }

    // ---- helpers --------------------------------------------------------------------------------

    private void ClearAxes()
    {
        HorizontalAxis = VerticalAxis = RoundedHorizontalAxis = RoundedVerticalAxis = 0f;
    }
}
