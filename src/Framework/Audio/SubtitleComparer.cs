/*
 * Gives callers one shared, stateless comparer that orders subtitles by Time, with null before any
 * subtitle and equal times comparing as 0.
 */
namespace Tamrel.Framework;

/// <summary>Orders subtitles by start time.</summary>
public sealed class SubtitleComparer : IComparer<Subtitle>
{
    private static SubtitleComparer? _Instance;

    public static SubtitleComparer Instance => _Instance ??= new SubtitleComparer();

    public int Compare(Subtitle? x, Subtitle? y)
    {
        if (ReferenceEquals(x, y)) return 0;
        if (x is null) return -1;
        if (y is null) return 1;
        return x.Time.CompareTo(y.Time);
    }
}
