namespace Tamrel.Engine.UI;

/// <summary>The metrics the canvas texts are laid out with, and the rules every metric shares.</summary>
public static class TextMetrics
{
    private static ITextMetrics _current = ApproximateTextMetrics.Instance;

    /// <summary>The metrics in use (the desktop host sets its fonts' widths); null restores the approximate ones.</summary>
    public static ITextMetrics Current
    {
        get => _current;
        set => _current = value ?? ApproximateTextMetrics.Instance;
    }

    /// <summary>Line pitch of a text at <paramref name="fontSize"/>, before its line spacing.</summary>
    public static float LineHeight(float fontSize) => fontSize * 1.2f;

    /// <summary>
    /// Characters that take no room: the Arabic diacritics (U+064B–0651) sit over their letter, the
    /// zero-width non-joiner and joiner and the right-to-left mark only steer shaping, and a carriage return
    /// has no glyph.
    /// </summary>
    public static bool IsZeroWidth(int c) => c is >= 0x064B and <= 0x0651 or 0x200C or 0x200D or 0x200F or '\r';
}
