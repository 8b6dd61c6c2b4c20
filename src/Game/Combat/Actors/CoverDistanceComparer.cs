using System.Collections.Generic;

/// <summary>Orders covers by <see cref="Cover.Distance"/>, nearest first.</summary>
public sealed class CoverDistanceComparer : IComparer<Cover>
{
    public static readonly CoverDistanceComparer Instance = new();

    public int Compare(Cover? x, Cover? y) => (x?.Distance ?? 0f).CompareTo(y?.Distance ?? 0f);
}
