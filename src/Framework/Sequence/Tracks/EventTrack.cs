namespace Tamrel.Framework.Sequence;

/// <summary>The track of general event keys.</summary>
public class EventTrack : EventOrientedTrack
{
    public override TrackType Type => TrackType.Event;

    public override bool ExecuteInEditMode => false;
}
