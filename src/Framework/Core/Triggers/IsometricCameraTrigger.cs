/*
 * Copies five tuning values onto an isometric camera when an accepted collider enters, unless this
 * trigger was also the last one to do so on entry.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.Triggers;

/// <summary>Gives an isometric camera this trigger's damping settings when something enters (or when applied).</summary>
public class IsometricCameraTrigger : Trigger
{
    /// <summary>
    /// Shared by all instances, so re-entering the same volume copies nothing until another one has
    /// taken over.
    /// </summary>
    private static IsometricCameraTrigger? _LastTrigger;

    public IsometricCamera? Camera;
    public float Damping = 2f;
    public float OffsetDamping = 1f;
    public float ZoomDamping = 3f;
    public float MaxOffset = 6f;
    public bool FastTarget;

    public void Apply()
    {
        if (Camera is null || !Camera) return;
        Camera.Damping = Damping;
        Camera.OffsetDamping = OffsetDamping;
        Camera.ZoomDamping = ZoomDamping;
        Camera.MaxOffset = MaxOffset;
        Camera.FastTarget = FastTarget;
    }

    protected override void Awake()
    {
        base.Awake();
        if (Camera is null || !Camera) Camera = IsometricCameraMotionTrigger.FindOnCameras<IsometricCamera>();
    }

    protected override bool OnEnter(Collider other)
    {
        if (Camera is null || !Camera)
        {
            Log.Error("Missing reference to IsometricCamera");
            // False leaves the base class's use count untouched, so a later entry can try again.
            return false;
        }
        if (_LastTrigger != this)
        {
            _LastTrigger = this;
            Apply();
        }
        // Counts as a use even when the copy was skipped.
        return true;
    }
}
