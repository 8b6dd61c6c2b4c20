namespace Tamrel.Engine.UI;

/// <summary>
/// How wide characters are, for laying texts out. Headless runs use <see cref="ApproximateTextMetrics"/>;
/// the desktop host installs the widths of the fonts it draws with, so lines break and align as drawn.
/// </summary>
public interface ITextMetrics
{
    /// <summary>The pen advance of one character at <paramref name="fontSize"/> pixels; 0 for marks drawn over the previous one.</summary>
    float Advance(int codePoint, float fontSize, FontStyle style, Font? font);
}
