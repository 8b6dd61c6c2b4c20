using Tamrel.Framework;

/// <summary>An ordered set of covers, left to right, with the cover taken first.</summary>
public class CoverManager : StaticBehaviour
{
    public Cover? StartCover;
    public Cover?[] Covers = System.Array.Empty<Cover?>();

    /// <summary>The neighbour of <paramref name="current"/> on that side; none at the ends, for centre, or for a cover not in the set.</summary>
    public Cover? GetCover(Cover? current, CoverDirection next)
    {
        if (current is null || next == CoverDirection.Center) return null;
        int i = System.Array.IndexOf(Covers, current);
        if (i < 0) return null;
        int j = next == CoverDirection.Left ? i - 1 : i + 1;
        if (j < 0 || j >= Covers.Length) return null;
        var cover = Covers[j];
        return cover is not null && cover ? cover : null;
    }

    protected override void Awake()
    {
        base.Awake();
        foreach (var cover in Covers)
            if (cover is not null && cover) cover.Manager = this;
    }
}
