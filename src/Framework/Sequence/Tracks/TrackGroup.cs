namespace Tamrel.Framework.Sequence;

/// <summary>Marks a scene object under which tracks are arranged; it has no behaviour of its own.</summary>
public class TrackGroup : StaticBehaviour
{
    /// <summary>Editing state: folded or open.</summary>
    public bool IsOpen = true;
}
