/*
 * Each Motion method starts an interpolation from the camera's current value to the requested one
 * and enables the component. Update writes the values of the running interpolations into the
 * IsometricCamera on the same object, which uses them when it next places itself. Once none is
 * running, Update disables the component until the next request. Different values can change at
 * the same time, while a new request for one value replaces its earlier interpolation.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>Changes an isometric camera's angles, zooms, preview and offset over time; enabled only while a change runs.</summary>
public class IsometricCameraMotion : DynamicBehaviour
{
    /// <summary>
    /// Applies to the preview, zoom and custom offset changes; the three angle interpolations are
    /// started with smoothing off.
    /// </summary>
    public bool SmoothStep = true;

    private LerpAngle _AroundAngle;
    private LerpAngle _LookAngle;
    private LerpAngle _Fov;
    private Lerp _Preview;
    private Lerp _ZoomIn;
    private Lerp _ZoomOut;
    private Lerp3D _CustomOffset;

    public IsometricCamera? Camera { get; set; }

    public void MotionFov(float value, float motionTime)
    {
        if (Camera is null) return;
        // Wraps the request into the range from 0 up to 180, so 190 becomes 10; the comparison
        // below must see the wrapped value.
        value = Mathx.Repeat(value, 180f);
        if (Camera.Fov == value) return;
        _Fov.SmoothStep = false;
        _Fov.Begin(Camera.Fov, value, motionTime, Camera.IgnoreTimeScale);
        Enabled = true;
    }

    public void MotionAroundAngle(float value, float motionTime)
    {
        if (Camera is null || Camera.AroundAngle == value) return;
        _AroundAngle.SmoothStep = false;
        _AroundAngle.Begin(Camera.AroundAngle, value, motionTime, Camera.IgnoreTimeScale);
        Enabled = true;
    }

    public void MotionLookAngle(float value, float motionTime)
    {
        if (Camera is null || Camera.LookAngle == value) return;
        _LookAngle.SmoothStep = false;
        _LookAngle.Begin(Camera.LookAngle, value, motionTime, Camera.IgnoreTimeScale);
        Enabled = true;
    }

    /// <summary>
    /// Without a camera the current value is null, and the Start helper then does nothing.
    /// </summary>
    public void MotionPreview(float value, float motionTime) => Start(ref _Preview, Camera?.CameraPreview, value, motionTime);

    public void MotionZoomIn(float value, float motionTime) => Start(ref _ZoomIn, Camera?.ZoomIn, value, motionTime);

    public void MotionZoomOut(float value, float motionTime) => Start(ref _ZoomOut, Camera?.ZoomOut, value, motionTime);

    public void MotionCustomOffset(Vector3 offset, float motionTime)
    {
        if (Camera is null || Camera.CustomOffset == offset) return;
        _CustomOffset.SmoothStep = SmoothStep;
        _CustomOffset.Begin(Camera.CustomOffset, offset, motionTime, Camera.IgnoreTimeScale);
        Enabled = true;
    }

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void GetReferences()
    {
        base.GetReferences();
        // Fails at creation when the object has no IsometricCamera, as there would be nothing to
        // change.
        Camera = GetComponent<IsometricCamera>() ?? throw new InvalidOperationException("IsometricCamera missed");
    }

    protected override void Update()
    {
        if (Camera is null) return;
        // Leaves Enabled alone, so a change under way resumes after the pause.
        if (Global.IsGamePaused) return;
        bool running = false;
        if (Step(ref _AroundAngle, ref running, out float a)) Camera.AroundAngle = a;
        if (Step(ref _LookAngle, ref running, out float l)) Camera.LookAngle = l;
        if (Step(ref _Fov, ref running, out float f)) Camera.Fov = f;
        if (Step(ref _Preview, ref running, out float p)) Camera.CameraPreview = p;
        if (Step(ref _ZoomIn, ref running, out float zi)) Camera.ZoomIn = zi;
        if (Step(ref _ZoomOut, ref running, out float zo)) Camera.ZoomOut = zo;
        if (_CustomOffset.IsEnabled)
        {
            // The value is read after End as well, so the finishing frame still writes to the
            // camera.
            if (_CustomOffset.IsOver) _CustomOffset.End();
            else running = true;
            Camera.CustomOffset = _CustomOffset.Value;
        }
        // True while at least one interpolation has time left; each Motion method sets it again
        // for a new change.
        Enabled = running;
    }

    // ---- helpers --------------------------------------------------------------------------------

    private void Start(ref Lerp lerp, float? current, float value, float motionTime)
    {
        if (Camera is null || current is not { } now || now == value) return;
        lerp.SmoothStep = SmoothStep;
        lerp.Begin(now, value, motionTime, Camera.IgnoreTimeScale);
        Enabled = true;
    }

    /// <summary>
    /// Returns false for an idle interpolation, so the camera's field is not overwritten and other
    /// code may set it. The running flag is only ever raised here, so a finished interpolation
    /// cannot hide one that still runs. The lerp comes by reference because End must act on the
    /// field and not on a copy.
    /// </summary>
    private static bool Step(ref Lerp lerp, ref bool running, out float value)
    {
        value = 0f;
        if (!lerp.IsEnabled) return false;
        if (lerp.IsOver) lerp.End();
        else running = true;
        value = lerp.Value;
        return true;
    }

    private static bool Step(ref LerpAngle lerp, ref bool running, out float value)
    {
        value = 0f;
        if (!lerp.IsEnabled) return false;
        if (lerp.IsOver) lerp.End();
        else running = true;
        value = lerp.Value;
        return true;
    }
}
