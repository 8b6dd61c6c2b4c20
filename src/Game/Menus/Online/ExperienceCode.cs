using System.Globalization;

/// <summary>
/// The experience as the score board posts it: "code|key", two unsigned decimal numbers. The key is a
/// fresh random number; the code is the experience XOR the key, turned left by 17 bits. The server turns
/// the code right by 17 bits and XORs it with the key.
/// </summary>
public static class ExperienceCode
{
    private const int Turn = 17;

    public static string Encode(ulong xp, ulong key)
    {
        ulong code = ulong.RotateLeft(xp ^ key, Turn);
        return string.Format(CultureInfo.InvariantCulture, "{0}|{1}", code, key);
    }

    /// <summary>The experience a field names, or null when it is not two unsigned numbers joined by "|".</summary>
    public static ulong? Decode(string? field)
    {
        if (string.IsNullOrEmpty(field)) return null;
        var parts = field.Split('|');
        if (parts.Length != 2) return null;
        if (!ulong.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var code)) return null;
        if (!ulong.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var key)) return null;
        return ulong.RotateRight(code, Turn) ^ key;
    }
}
