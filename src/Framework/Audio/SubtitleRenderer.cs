using Tamrel.Engine;

namespace Tamrel.Framework.Audio;

/// <summary>Shows one subtitle line at a time for its duration.</summary>
public abstract class SubtitleRenderer : DynamicBehaviour
{
    public Color FontColor = Color.White;
    public FontStyle FontStyle = FontStyle.Normal;

    /// <summary>0 left, 1 centre, 2 right.</summary>
    public int Alignment = 1;

    /// <summary>Shows a line in the renderer's own colour, font style and alignment.</summary>
    public void ShowTitle(string text, float duration) => ShowTitle(text, duration, FontColor, FontStyle, Alignment);

    public abstract void ShowTitle(string text, float duration, Color color, FontStyle fontStyle, int alignment);
}
