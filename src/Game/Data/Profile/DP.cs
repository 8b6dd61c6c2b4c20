/// <summary>The save password asset: the password is the string of <see cref="P"/> at index <see cref="I"/>.</summary>
public sealed class DP
{
    public DP(string[]? p, int i)
    {
        P = p;
        I = i;
    }

    public string[]? P { get; }

    public int I { get; }

    /// <summary>The password, or null when the index does not name a string.</summary>
    public string? Password => P is not null && I >= 0 && I < P.Length ? P[I] : null;
}
