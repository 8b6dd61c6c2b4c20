using Tamrel.Engine;

namespace Tamrel.Framework.IO;

/// <summary>
/// A light tap detector that fires at touch-down, trusting the engine's own tap count of each touch.
/// Holds nothing across frames.
/// </summary>
public class TapGestureDetectorDirect : GestureDetector
{
    private int _TapCount = 1;

    public event TapGestureEventHandler? Tap;

    /// <summary>The engine tap count a touch must have; at least 1.</summary>
    public int TapCount
    {
        get => _TapCount;
        set => _TapCount = Math.Max(1, value);
    }

    public override GestureDetectionResult Update(ITouchStateProvider provider)
    {
        int counted = 0;
        foreach (var touch in provider.GetFreeTouches(TouchPhase.Began, BoundaryFrame))
        {
            if (touch.TapCount == TapCount)
            {
                TrackTouch(touch);
                counted++;
            }
            if (counted == FingerCount)
            {
                OnDetect();
                return GestureDetectionResult.Detected;
            }
        }
        // Touches counted this frame but too few: the manager's reset forgets them.
        return counted > 0 ? GestureDetectionResult.Failed : GestureDetectionResult.None;
    }

    protected virtual void OnDetect()
    {
        var handler = Tap;
        if (handler is null) return;
        handler(this, new TapGestureEventArgs(FingerCount, GetPositionOfTrackingTouches(), TapCount));
    }
}
