namespace Tamrel.Framework.Managers;

/// <summary>
/// Orders grid results by distance. Note the sense: with <see cref="Descending"/> false the farthest comes
/// first, with it true the nearest; callers rely on this order.
/// </summary>
public class SearchGridResultComparer : IComparer<SearchGridResult>
{
    public bool Descending { get; set; }

    public int Compare(SearchGridResult? x, SearchGridResult? y)
    {
        float a = x?.Distance ?? 0f, b = y?.Distance ?? 0f;
        return Descending ? a.CompareTo(b) : b.CompareTo(a);
    }
}
