using Tamrel.Engine;

namespace Tamrel.Framework.IO;

/// <summary>The source of touches handed to every gesture detector.</summary>
public interface ITouchStateProvider
{
    /// <summary>Touches in index order that are neither locked nor used, in <paramref name="phase"/>, inside the boundary when one is given.</summary>
    TouchStateSequence GetFreeTouches(TouchPhase phase, Rect? boundary = null);
}
