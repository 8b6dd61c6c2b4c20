/*
 * Passes this trigger's view settings to the camera motion, either as timed moves or, when fast,
 * written straight to the camera. Awake looks for a motion on the cameras if none is set; OnEnter
 * then applies the settings, unless this trigger was the last to do so on entry.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.Triggers;

/// <summary>Moves an isometric camera to this trigger's angles, zooms and offset when something enters (or when applied).</summary>
public class IsometricCameraMotionTrigger : Trigger
{
    /// <summary>
    /// Shared by all these triggers: entering the same one again starts nothing until another has
    /// taken over.
    /// </summary>
    private static IsometricCameraMotionTrigger? _LastTrigger;

    public IsometricCameraMotion? Motion;
    public float Fov = 60f;
    public float AroundAngle;
    public float LookAngle;
    public float Preview = 2f;
    public float ZoomIn = 8f;
    public float ZoomOut = 16f;
    public Vector3 CustomOffset;
    public float MotionTime = 0.5f;

    public void Apply(bool fast)
    {
        if (Motion is null || !Motion) return;
        // Without a camera on the motion, a fast call falls through to the timed moves.
        if (fast && Motion.Camera is { } cam)
        {
            cam.Fov = Fov;
            cam.AroundAngle = AroundAngle;
            cam.LookAngle = LookAngle;
            cam.CameraPreview = Preview;
            cam.ZoomIn = ZoomIn;
            cam.ZoomOut = ZoomOut;
            cam.CustomOffset = CustomOffset;
            cam.UpdateCamera(true);
            return;
        }
        Motion.MotionFov(Fov, MotionTime);
        Motion.MotionAroundAngle(AroundAngle, MotionTime);
        Motion.MotionLookAngle(LookAngle, MotionTime);
        Motion.MotionPreview(Preview, MotionTime);
        Motion.MotionZoomIn(ZoomIn, MotionTime);
        Motion.MotionZoomOut(ZoomOut, MotionTime);
        Motion.MotionCustomOffset(CustomOffset, MotionTime);
    }

    protected override void Awake()
    {
        base.Awake();
        if (Motion is null || !Motion) Motion = FindOnCameras<IsometricCameraMotion>();
    }

    protected override bool OnEnter(Collider other)
    {
        if (Motion is null || !Motion)
        {
            Log.Error("Miisin reference to IsometricCameraMotion");
            return false;
        }
        if (_LastTrigger != this)
        {
            _LastTrigger = this;
            Apply(false);
        }
        return true;
    }

    /// <summary>
    /// Returns the first match in the order of Camera.AllCameras, or null, which leaves Motion
    /// unset for OnEnter to report.
    /// </summary>
    internal static T? FindOnCameras<T>() where T : class
    {
        foreach (var cam in Camera.AllCameras)
            if (cam.GetComponent<T>() is { } c) return c;
        return null;
    }
}
