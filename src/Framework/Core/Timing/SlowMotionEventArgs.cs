/*
 * Hands a SlowMotionInfo to slow-motion handlers; SlowMotionController copies its values before
 * using them.
 */
namespace Tamrel.Framework;

public class SlowMotionEventArgs : EventArgs
{
    public SlowMotionEventArgs(SlowMotionInfo motion) { Motion = motion; }

    public SlowMotionInfo Motion { get; set; }
}

public delegate void SlowMotionEventHandler(object? sender, SlowMotionEventArgs args);
