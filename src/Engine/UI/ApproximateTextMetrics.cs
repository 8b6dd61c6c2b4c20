namespace Tamrel.Engine.UI;

/// <summary>Widths without a font: 0.55 of the size per character (bold 0.6), nothing for marks and joiners.</summary>
public sealed class ApproximateTextMetrics : ITextMetrics
{
    public static ApproximateTextMetrics Instance { get; } = new();

    public float Advance(int codePoint, float fontSize, FontStyle style, Font? font)
    {
        if (TextMetrics.IsZeroWidth(codePoint)) return 0f;
        float f = style is FontStyle.Bold or FontStyle.BoldAndItalic ? 0.6f : 0.55f;
        return fontSize * (codePoint == ' ' ? 0.32f : f);
    }
}
