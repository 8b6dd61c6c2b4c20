using Tamrel.Engine;

namespace Tamrel.Framework.IO;

/// <summary>
/// A detector that gathers the touches its gesture needs in the frames they begin, locks them while it
/// looks at them and hands over to <see cref="BeginDetection"/> once and <see cref="Detection"/> every
/// frame after.
/// </summary>
public abstract class LockerGestureDetector : GestureDetector
{
    /// <summary>Keep the tracked touches locked between frames while a gesture is tracked.</summary>
    public bool LockTouches { get; set; }

    public sealed override GestureDetectionResult Update(ITouchStateProvider provider)
    {
        if (TrackingToucheCount < FingerCount)
        {
            RemoveInvalidTouches();
            // Locked so the provider does not offer what this detector already holds.
            LockTrackingTouches();
            if (TrackingToucheCount < FingerCount)
            {
                foreach (var touch in provider.GetFreeTouches(TouchPhase.Began, BoundaryFrame))
                {
                    TrackTouch(touch);
                    touch.Lock(this);
                    if (TrackingToucheCount == FingerCount) break;
                }
            }
            if (TrackingToucheCount != FingerCount)
            {
                UnlockTrackingTouches();
                return GestureDetectionResult.None;
            }
            BeginDetection();
        }
        var result = TrackingToucheCount == FingerCount ? Detection() : GestureDetectionResult.None;
        if (!LockTouches) UnlockTrackingTouches();
        return result;
    }

    /// <summary>Once, when the needed touches have been gathered, before the first <see cref="Detection"/>.</summary>
    protected abstract void BeginDetection();

    /// <summary>Every frame in which the needed number of touches is tracked.</summary>
    protected abstract GestureDetectionResult Detection();
}
