using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Tamrel.Engine.Desktop;

/// <summary>
/// The window's text face and how a string is laid out with it, glyph by glyph from left to right: Latin,
/// the Arabic block and both presentation-form blocks, so Persian that was shaped beforehand draws joined.
/// Arabic diacritics take no room of their own and sit over their letter, zero-width joiners and marks draw
/// as nothing, and a line feed starts a new line.
/// </summary>
internal sealed unsafe class DesktopFont : IDisposable
{
    /// <summary>The font file under the assets folder.</summary>
    public const string FontPath = "fonts/DejaVuSans.ttf";

    /// <summary>Pixel size the glyph atlas is made at; other sizes scale from it.</summary>
    private const int AtlasSize = 48;

    /// <summary>Room between lines, on top of the font size, as raylib's own text drawing leaves.</summary>
    private const float LineGap = 2f;

    private readonly Raylib_cs.Font _font;
    private readonly bool _ownsFont;
    // Glyph index by UTF-16 code unit, so laying out a glyph costs no search through the font's list.
    private readonly short[] _glyphIndex = new short[65536];
    private readonly short _fallbackIndex;

    /// <param name="fontPath">The font file under the assets folder (the regular face by default).</param>
    public DesktopFont(string fontPath = FontPath)
    {
        var path = Path.Combine(Resources.AssetsFolder, fontPath);
        // The program's start-up may have rasterised the face already, while the window opened.
        var face = DesktopStartup.TakeFace(path);
        if (face is null)
        {
            // raylib warns about glyphs larger than the atlas cell; they draw correctly, so keep it quiet.
            RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
            face = Rasterise(path);
            RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        }
        if (face is not null)
        {
            _font = face.Upload();
            _ownsFont = RL.IsFontValid(_font);
        }
        if (_ownsFont)
        {
            RL.SetTextureFilter(_font.Texture, Raylib_cs.TextureFilter.Bilinear);
        }
        else
        {
            Log.Warning($"Font '{path}' could not be loaded; text falls back to the built-in font (Latin only).");
            _font = RL.GetFontDefault();
        }
        _glyphIndex.AsSpan().Fill(-1);
        for (int i = 0; i < _font.GlyphCount; i++)
        {
            int value = _font.Glyphs[i].Value;
            if (value is >= 0 and < 65536 && _glyphIndex[value] < 0) _glyphIndex[value] = (short)i;
        }
        _fallbackIndex = _glyphIndex['?'] >= 0 ? _glyphIndex['?'] : (short)0;
    }

    /// <summary>The face's atlas at the size text is drawn from, or null without a readable file; any thread.</summary>
    internal static FontFaceImage? Rasterise(string path) => File.Exists(path) ? FontFaceImage.Rasterise(path, AtlasSize, GlyphSet()) : null;

    /// <summary>Code points 32–126, U+00AB, U+00B7, U+00BB, U+0600–06FF, U+2022, U+FB50–FDFF and U+FE70–FEFF.</summary>
    internal static int[] GlyphSet()
    {
        var list = new List<int>(1300);
        AddRange(list, 32, 126);
        // The angle quotes Persian texts quote with.
        list.Add(0x00AB);
        list.Add(0x00B7);
        list.Add(0x00BB);
        AddRange(list, 0x0600, 0x06FF);
        list.Add(0x2022);
        AddRange(list, 0xFB50, 0xFDFF);
        AddRange(list, 0xFE70, 0xFEFF);
        return list.ToArray();
    }

    /// <summary>Whether the loaded face has a drawable glyph of its own for the code point.</summary>
    internal bool HasGlyph(char c)
    {
        int index = _glyphIndex[c];
        // A code point the file lacks comes out of raylib's loader empty.
        return index >= 0 && (_font.Glyphs[index].AdvanceX > 0 || _font.Recs[index].Width > 0);
    }

    /// <summary>Draws the text with its top-left corner at <paramref name="position"/>.</summary>
    public void Draw(string text, Vector2 position, float size, Raylib_cs.Color color) => Layout(text, 0, text?.Length ?? 0, position, size, color, draw: true);

    /// <summary>Draws <paramref name="count"/> characters of the text from <paramref name="start"/> (one line a canvas text laid out).</summary>
    public void Draw(string text, int start, int count, Vector2 position, float size, Raylib_cs.Color color)
        => Layout(text, start, Math.Min(text.Length, start + count), position, size, color, draw: true);

    /// <summary>How far the pen moves for the character at <paramref name="size"/> pixels (0 for marks and joiners).</summary>
    internal float AdvanceOf(char c, float size)
    {
        if (IsMark(c) || IsZeroWidth(c) || c == '\n') return 0f;
        if (char.IsSurrogate(c)) c = '?';
        return Advance(c, size / _font.BaseSize);
    }

    /// <summary>Whether the file was loaded (else the built-in Latin font stands in).</summary>
    internal bool IsLoaded => _ownsFont;

    /// <summary>The width of the widest line and the height of all lines, as <see cref="Draw(string, Vector2, float, Raylib_cs.Color)"/> lays them out.</summary>
    public Vector2 Measure(string text, float size) => Layout(text, 0, text?.Length ?? 0, Vector2.Zero, size, default, draw: false);

    public void Dispose()
    {
        if (_ownsFont) RL.UnloadFont(_font);
    }

    // ---- layout -------------------------------------------------------------------------------

    private Vector2 Layout(string? text, int start, int end, Vector2 position, float size, Raylib_cs.Color color, bool draw)
    {
        if (string.IsNullOrEmpty(text) || end <= start) return Vector2.Zero;
        float scale = size / _font.BaseSize;
        float x = 0f, y = 0f, widest = 0f, previousStart = 0f;
        for (int i = start; i < end; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                widest = MathF.Max(widest, x);
                x = 0f;
                previousStart = 0f;
                y += size + LineGap;
                continue;
            }
            if (IsZeroWidth(c)) continue;
            if (IsMark(c))
            {
                // Shaped text is in display order, where a mark stands before (left of) its letter; one
                // left without a letter on this line sits over the glyph before it.
                if (draw)
                {
                    int baseIndex = NextBase(text, i + 1, end);
                    float left = baseIndex >= 0 ? x : previousStart;
                    float right = baseIndex >= 0 ? x + Advance(text[baseIndex], scale) : x;
                    DrawMark(c, position + new Vector2(left, y), right - left, scale, color);
                }
                continue;
            }
            if (char.IsSurrogate(c))
            {
                // Outside the atlas: keep the pair together so it draws one replacement glyph.
                if (char.IsHighSurrogate(c) && i + 1 < end && char.IsLowSurrogate(text[i + 1])) i++;
                c = '?';
            }
            previousStart = x;
            if (draw) DrawGlyph(c, position + new Vector2(x, y), scale, color);
            x += Advance(c, scale);
        }
        return new Vector2(MathF.Max(widest, x), y + size);
    }

    private void DrawGlyph(char c, Vector2 at, float scale, Raylib_cs.Color color)
    {
        if (c is ' ' or '\t') return;
        var parts = Substitute(c);
        if (parts is null)
        {
            DrawIndex(Index(c), at, scale, color);
            return;
        }
        foreach (char part in parts)
        {
            DrawIndex(Index(part), at, scale, color);
            at.X += Advance(part, scale);
        }
    }

    /// <summary>One glyph's image from the atlas, placed by its offsets, as raylib's own text drawing does.</summary>
    private void DrawIndex(int index, Vector2 at, float scale, Raylib_cs.Color color)
    {
        var rec = _font.Recs[index];
        var glyph = _font.Glyphs[index];
        float pad = _font.GlyphPadding;
        var source = new Raylib_cs.Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
        var dest = new Raylib_cs.Rectangle(at.X + (glyph.OffsetX - pad) * scale, at.Y + (glyph.OffsetY - pad) * scale, source.Width * scale, source.Height * scale);
        RL.DrawTexturePro(_font.Texture, source, dest, Vector2.Zero, 0f, color);
    }

    private int Index(char c)
    {
        int index = _glyphIndex[c];
        return index >= 0 ? index : _fallbackIndex;
    }

    /// <summary>Centres the mark's own image over the span of its letter, at the height the font gives it.</summary>
    private void DrawMark(char mark, Vector2 spanStart, float spanWidth, float scale, Raylib_cs.Color color)
    {
        int index = Index(mark);
        float inkLeft = _font.Glyphs[index].OffsetX * scale;
        float inkWidth = _font.Recs[index].Width * scale;
        float x = spanStart.X + spanWidth * 0.5f - inkWidth * 0.5f - inkLeft;
        DrawIndex(index, new Vector2(x, spanStart.Y), scale, color);
    }

    private float Advance(char c, float scale)
    {
        if (c == '\t') return 4f * Advance(' ', scale);
        var parts = Substitute(c);
        if (parts is not null)
        {
            float sum = 0f;
            foreach (char part in parts) sum += Advance(part, scale);
            return sum;
        }
        int index = Index(c);
        int advance = _font.Glyphs[index].AdvanceX;
        return (advance > 0 ? advance : _font.Recs[index].Width) * scale;
    }

    /// <summary>
    /// Glyphs the shaper emits that the shipped face lacks, drawn from glyphs it has: the ornate parentheses as
    /// plain ones (the left one where a right-to-left text closes), and the Allah and rial ligatures as their
    /// letters in display order.
    /// </summary>
    private string? Substitute(char c)
    {
        if (c is not ('\uFD3E' or '\uFD3F' or '\uFDF2' or '\uFDFC') || HasGlyph(c)) return null;
        return c switch
        {
            '\uFD3E' => "(",
            '\uFD3F' => ")",
            '\uFDF2' => "\uFEEA\uFEE0\uFEDF\uFE8D",
            _ => "\uFEDD\uFE8E\uFBFE\uFEAD",
        };
    }

    private static int NextBase(string text, int from, int end)
    {
        for (int i = from; i < end; i++)
        {
            char c = text[i];
            if (c == '\n') return -1;
            if (!IsMark(c) && !IsZeroWidth(c)) return i;
        }
        return -1;
    }

    /// <summary>The Arabic diacritics fathatan to shadda.</summary>
    internal static bool IsMark(char c) => c is >= '\u064B' and <= '\u0651';

    /// <summary>Zero-width non-joiner, joiner, the right-to-left mark, and a carriage return, which has no glyph.</summary>
    internal static bool IsZeroWidth(char c) => c is '\u200C' or '\u200D' or '\u200F' or '\r';

    private static void AddRange(List<int> list, int first, int last)
    {
        for (int c = first; c <= last; c++) list.Add(c);
    }
}
