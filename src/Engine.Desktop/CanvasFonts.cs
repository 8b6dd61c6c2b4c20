using Tamrel.Engine.UI;

namespace Tamrel.Engine.Desktop;

/// <summary>
/// The faces canvas texts draw with: the overlay's DejaVu Sans, its bold face and any other font file a
/// text names (each loaded on first use: the splash shows no bold text, so its first frame comes without
/// one). It is also the engine's text metrics, so texts are laid out with the widths they are drawn with.
/// </summary>
internal sealed class CanvasFonts : ITextMetrics, IDisposable
{
    public const string BoldPath = "fonts/DejaVuSans-Bold.ttf";

    private readonly DesktopFont _normal;
    private DesktopFont? _bold;
    private readonly Dictionary<string, DesktopFont> _named = new(StringComparer.Ordinal);

    public CanvasFonts(DesktopFont normal)
    {
        _normal = normal;
    }

    /// <summary>The face for a style and font asset (bold faces only exist for the default family).</summary>
    public DesktopFont Get(FontStyle style, Font? font)
    {
        if (font is not null && !string.IsNullOrEmpty(font.Path) && !string.Equals(font.Path, DesktopFont.FontPath, StringComparison.Ordinal))
        {
            if (!_named.TryGetValue(font.Path, out var face))
            {
                face = new DesktopFont(font.Path);
                if (!face.IsLoaded)
                {
                    face.Dispose();
                    face = _normal;
                }
                _named[font.Path] = face;
            }
            return face;
        }
        if (style is not (FontStyle.Bold or FontStyle.BoldAndItalic)) return _normal;
        _bold ??= new DesktopFont(BoldPath);
        return _bold.IsLoaded ? _bold : _normal;
    }

    public float Advance(int codePoint, float fontSize, FontStyle style, Font? font)
        => codePoint is >= 0 and <= 0xFFFF ? Get(style, font).AdvanceOf((char)codePoint, fontSize) : Get(style, font).AdvanceOf('?', fontSize);

    public void Dispose()
    {
        _bold?.Dispose();
        _bold = null;
        foreach (var face in _named.Values)
            if (!ReferenceEquals(face, _normal)) face.Dispose();
        _named.Clear();
    }
}
