using System.Text;

/// <summary>Outside text made safe for the log: control characters dropped, cut to a short length.</summary>
public static class LogText
{
    public const int MaxLength = 200;

    public static string Clean(string? text, int maxLength = MaxLength)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        var sb = new StringBuilder(Math.Min(text.Length, maxLength));
        foreach (char c in text)
        {
            if (sb.Length >= maxLength) break;
            if (!char.IsControl(c)) sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>Takes every appearance of <paramref name="secret"/> out of the text before it is logged.</summary>
    public static string Without(string? text, string? secret)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        return string.IsNullOrEmpty(secret) ? text : text.Replace(secret, "***", StringComparison.Ordinal);
    }
}
