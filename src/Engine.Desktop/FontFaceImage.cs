using RL = Raylib_cs.Raylib;

namespace Tamrel.Engine.Desktop;

/// <summary>
/// The CPU half of loading a font face, as raylib's own font loader does it: the glyphs rasterised and
/// packed into one atlas image. Any thread may make one (it touches no GPU state); <see cref="Upload"/>
/// makes the texture and must run on the window's thread.
/// </summary>
internal sealed unsafe class FontFaceImage
{
    /// <summary>Room around each glyph in the atlas, as raylib's loader leaves it.</summary>
    private const int GlyphPadding = 4;

    private readonly Raylib_cs.GlyphInfo* _glyphs;
    private readonly Raylib_cs.Rectangle* _recs;
    private readonly int _count;
    private readonly int _size;
    private Raylib_cs.Image _atlas;

    private FontFaceImage(Raylib_cs.GlyphInfo* glyphs, Raylib_cs.Rectangle* recs, int count, int size, Raylib_cs.Image atlas)
    {
        _glyphs = glyphs;
        _recs = recs;
        _count = count;
        _size = size;
        _atlas = atlas;
    }

    /// <summary>The font file's glyphs for <paramref name="codepoints"/> at <paramref name="size"/> pixels, or null when the file is missing or unreadable.</summary>
    public static FontFaceImage? Rasterise(string path, int size, int[] codepoints)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        if (data.Length == 0) return null;
        Raylib_cs.GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            glyphs = RL.LoadFontData(bytes, data.Length, size, points, codepoints.Length, Raylib_cs.FontType.Default);
        if (glyphs is null) return null;
        Raylib_cs.Rectangle* recs = null;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        // Each glyph keeps its own image cut from the atlas, which raylib's font unloading frees with the rest.
        for (int i = 0; i < codepoints.Length; i++)
        {
            RL.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = RL.ImageFromImage(atlas, recs[i]);
        }
        return new FontFaceImage(glyphs, recs, codepoints.Length, size, atlas);
    }

    /// <summary>Makes the atlas texture (window thread only) and gives the font, which <c>UnloadFont</c> frees; once only.</summary>
    public Raylib_cs.Font Upload()
    {
        if (_atlas.Data is null) throw new InvalidOperationException("The face was uploaded already.");
        var font = new Raylib_cs.Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = GlyphPadding,
            Texture = RL.LoadTextureFromImage(_atlas),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        RL.UnloadImage(_atlas);
        _atlas = default;
        return font;
    }
}
