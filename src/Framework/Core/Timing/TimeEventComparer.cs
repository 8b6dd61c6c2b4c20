namespace Tamrel.Framework;

/// <summary>Orders time events by time, earliest first.</summary>
public class TimeEventComparer : IComparer<TimeEvent>
{
    public int Compare(TimeEvent? x, TimeEvent? y) => (x?.Time ?? 0f).CompareTo(y?.Time ?? 0f);
}
