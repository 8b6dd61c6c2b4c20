namespace Tamrel.Framework.Sequence;

/// <summary>Orders keys by <see cref="ITrackKey.FireTime"/>, earliest first; keys of equal time keep no defined order.</summary>
public class TrackKeyComparer<T> : IComparer<T> where T : ITrackKey
{
    public int Compare(T? x, T? y)
    {
        if (x is null) return y is null ? 0 : -1;
        if (y is null) return 1;
        return x.FireTime.CompareTo(y.FireTime);
    }
}
