namespace Tamrel.Framework;

/// <summary>The event that came due and its position in the sorted list.</summary>
public class SequenceEventArgs : EventArgs
{
    public SequenceEventArgs(TimeEvent timeEvent, int index)
    {
        Event = timeEvent;
        Index = index;
    }

    public TimeEvent Event { get; set; }

    public int Index { get; set; }
}

public delegate void SequenceEventHandler(object sender, SequenceEventArgs e);
