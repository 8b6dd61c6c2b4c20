/// <summary>Orders characters by price, cheapest first unless <see cref="Descending"/>.</summary>
public sealed class CharacterDataPriceComparer : IComparer<CharacterData>
{
    public static CharacterDataPriceComparer Instance { get; } = new();

    public bool Descending { get; set; }

    public int Compare(CharacterData? x, CharacterData? y)
    {
        int c = (x?.Price ?? 0).CompareTo(y?.Price ?? 0);
        return Descending ? -c : c;
    }
}
