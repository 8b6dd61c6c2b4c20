namespace Tamrel.Framework.Sequence;

/// <summary>A general event key of an <see cref="EventTrack"/>: it acts once, at its time.</summary>
public abstract class EventKey : EventOrientedKey
{
    public override bool IsSingleExecution => true;
}
