using Tamrel.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Tamrel.Engine.Desktop;

/// <summary>
/// The fonts canvas texts draw with: the overlay's DejaVu Sans, its bold face (loaded here with the same
/// glyph set) and any other font file a text names, loaded on first use. It is also the engine's text
/// metrics, so texts are laid out with the widths they are drawn with.
/// </summary>
internal sealed unsafe class CanvasFonts : ITextMetrics, IDisposable
{
    public const string BoldPath = "fonts/DejaVuSans-Bold.ttf";

    private const int AtlasSize = 48;

    private readonly Raylib_cs.Font _normal;
    private readonly Raylib_cs.Font _bold;
    private readonly bool _ownsBold;
    private readonly Dictionary<string, (Raylib_cs.Font Font, bool Owned)> _named = new(StringComparer.Ordinal);
    private readonly Dictionary<int, float[]> _advances = new();

    public CanvasFonts(Raylib_cs.Font normal)
    {
        _normal = normal;
        _bold = Load(BoldPath, out _ownsBold);
        if (!_ownsBold) _bold = normal;
    }

    /// <summary>The font for a style and font asset (bold faces only exist for the default family).</summary>
    public Raylib_cs.Font Get(FontStyle style, Font? font)
    {
        if (font is not null && !string.IsNullOrEmpty(font.Path) && !string.Equals(font.Path, OverlayDrawer.FontPath, StringComparison.Ordinal))
        {
            if (!_named.TryGetValue(font.Path, out var entry))
            {
                var f = Load(font.Path, out bool owned);
                entry = (owned ? f : _normal, owned);
                _named[font.Path] = entry;
            }
            return entry.Font;
        }
        return style is FontStyle.Bold or FontStyle.BoldAndItalic ? _bold : _normal;
    }

    public float Advance(int codePoint, float fontSize, FontStyle style, Font? font)
    {
        if (TextMetrics.IsZeroWidth(codePoint) || codePoint is '\r' or '\n') return 0f;
        var f = Get(style, font);
        if (f.BaseSize <= 0) return fontSize * 0.55f;
        if ((uint)codePoint > 0xFFFF) return fontSize * 0.55f;
        if (!_advances.TryGetValue((int)f.Texture.Id, out var table))
        {
            table = new float[0x10000];
            Array.Fill(table, float.NaN);
            _advances[(int)f.Texture.Id] = table;
        }
        float a = table[codePoint];
        if (float.IsNaN(a))
        {
            int index = RL.GetGlyphIndex(f, codePoint);
            // As raylib advances: the glyph's advance, or its box width when the font gives none.
            a = f.Glyphs[index].AdvanceX != 0 ? f.Glyphs[index].AdvanceX : f.Recs[index].Width;
            a /= f.BaseSize;
            table[codePoint] = a;
        }
        return a * fontSize;
    }

    public void Dispose()
    {
        if (_ownsBold) RL.UnloadFont(_bold);
        foreach (var (font, owned) in _named.Values)
            if (owned) RL.UnloadFont(font);
        _named.Clear();
    }

    private static Raylib_cs.Font Load(string relative, out bool owned)
    {
        owned = false;
        var path = Path.Combine(Resources.AssetsFolder, relative);
        if (!File.Exists(path))
        {
            Log.Warning($"Font '{path}' is missing; texts in it use the regular face.");
            return default;
        }
        var set = OverlayDrawer.GlyphSet();
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        var font = RL.LoadFontEx(path, AtlasSize, set, set.Length);
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        owned = RL.IsFontValid(font);
        if (owned) RL.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Bilinear);
        else Log.Warning($"Font '{path}' could not be loaded; texts in it use the regular face.");
        return font;
    }
}
