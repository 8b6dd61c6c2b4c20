using System.Numerics;
using StbImageSharp;
using Tamrel.Engine;

namespace Tamrel.TestSupport;

/// <summary>
/// A screenshot file (PNG or JPG) decoded once, for a test that judges what a frame showed. Pixels are
/// addressed as the file stores them, rows from the top; <see cref="AtScreen"/> takes the engine's screen
/// points, from the bottom left. What counts as right is the caller's own judgement.
/// </summary>
public sealed class ShotImage
{
    private readonly byte[] _Rgb;

    private ShotImage(ImageResult image)
    {
        Width = image.Width;
        Height = image.Height;
        _Rgb = image.Data;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The red, green and blue bytes of every pixel, row by row from the top.</summary>
    public ReadOnlySpan<byte> Data => _Rgb;

    /// <summary>Reads and decodes the file.</summary>
    public static ShotImage Load(string path) => new(ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue));

    /// <summary>The pixel <paramref name="x"/> across and <paramref name="y"/> down from the top left (alpha 255).</summary>
    public Color32 this[int x, int y]
    {
        get
        {
            if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
                throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) lies outside the {Width} × {Height} shot");
            int at = (y * Width + x) * 3;
            return new Color32(_Rgb[at], _Rgb[at + 1], _Rgb[at + 2], 255);
        }
    }

    /// <summary>The pixel under a screen point (origin at the bottom left, as a camera's <c>WorldToScreenPoint</c> gives it), as red, green and blue.</summary>
    public Vector3 AtScreen(Vector3 screen)
    {
        var (x, y) = Pixel(screen.X, screen.Y);
        var c = this[x, y];
        return new Vector3(c.R, c.G, c.B);
    }

    /// <summary>
    /// The pixel that covers the screen point (<paramref name="x"/>, <paramref name="y"/>), origin at the bottom
    /// left, as its column and its row from the top: screen row 0 is the image's last row.
    /// </summary>
    public (int X, int Y) Pixel(float x, float y) => ((int)MathF.Floor(x), Height - 1 - (int)MathF.Floor(y));

    /// <summary>Whether the pixel (<paramref name="x"/>, <paramref name="y"/>), rows from the top, lies in the shot.</summary>
    public bool Contains(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    /// <summary>The whole shot as a screen area.</summary>
    public Rect Whole => new(0f, 0f, Width, Height);

    /// <summary>
    /// The share of the pixels of a screen area (engine points, from the bottom left, cut to the shot) that
    /// pass <paramref name="test"/>; 0 for an area wholly outside.
    /// </summary>
    public float Share(Rect area, Func<Color32, bool> test)
    {
        int all = 0, passed = 0;
        foreach (var c in Pixels(area))
        {
            all++;
            if (test(c)) passed++;
        }
        return all == 0 ? 0f : (float)passed / all;
    }

    /// <summary>How many distinct colours the pixels of a screen area hold: a drawn panel has dozens, a flat fill one.</summary>
    public int Colours(Rect area)
    {
        var seen = new HashSet<int>();
        foreach (var c in Pixels(area)) seen.Add((c.R << 16) | (c.G << 8) | c.B);
        return seen.Count;
    }

    /// <summary>The share of a screen area's pixels in its most common colour: near 1 for a flat fill, small for a scene.</summary>
    public float Flat(Rect area) => Mode(area).Share;

    /// <summary>The most common colour of a screen area's pixels, and its share of them.</summary>
    public (Color32 Colour, float Share) Mode(Rect area)
    {
        var counts = new Dictionary<int, int>();
        int all = 0, most = 0, mode = 0;
        foreach (var c in Pixels(area))
        {
            int key = (c.R << 16) | (c.G << 8) | c.B;
            int n = counts[key] = counts.TryGetValue(key, out int seen) ? seen + 1 : 1;
            if (n > most) (most, mode) = (n, key);
            all++;
        }
        var colour = new Color32((byte)(mode >> 16), (byte)(mode >> 8), (byte)mode, 255);
        return (colour, all == 0 ? 0f : (float)most / all);
    }

    /// <summary>Whether two pixels differ by more than anti-aliasing and compression move one.</summary>
    public static bool Different(Color32 a, Color32 b) => Differs(a, b);

    /// <summary>The mean brightness (the mean of red, green and blue, 0 to 255) of a screen area.</summary>
    public float Brightness(Rect area)
    {
        double sum = 0;
        int count = 0;
        foreach (var c in Pixels(area))
        {
            sum += (c.R + c.G + c.B) / 3.0;
            count++;
        }
        return count == 0 ? 0f : (float)(sum / count);
    }

    /// <summary>
    /// Of the colour changes between neighbouring pixels (across and down) in the shot's middle band (rows
    /// 35 % to 65 % from the top, columns 10 % to 90 %), the share that fall between two texels of a
    /// <paramref name="width"/> × <paramref name="height"/> picture stretched over the shot: near 1 for a
    /// picture drawn at that size and stretched (blocks), well under 1 for one drawn at the shot's own size.
    /// </summary>
    public float GridShare(int width, int height)
    {
        int changes = 0, onGrid = 0;
        int Texel(int pixel, int texels, int pixels) => (int)((pixel + 0.5f) * texels / pixels);
        for (int y = Height * 35 / 100; y < Height * 65 / 100; y++)
        {
            bool rowEdge = Texel(y, height, Height) != Texel(y + 1, height, Height);
            for (int x = Width / 10; x < Width * 9 / 10; x++)
            {
                var c = this[x, y];
                if (Differs(c, this[x + 1, y]))
                {
                    changes++;
                    if (Texel(x, width, Width) != Texel(x + 1, width, Width)) onGrid++;
                }
                if (Differs(c, this[x, y + 1]))
                {
                    changes++;
                    if (rowEdge) onGrid++;
                }
            }
        }
        return changes == 0 ? 0f : (float)onGrid / changes;
    }

    /// <summary>
    /// The share of the pixels of a screen area that differ from the same pixels of <paramref name="other"/>
    /// (a shot of the same size): before against after, what a drawn or moved thing changed.
    /// </summary>
    public float Changed(ShotImage other, Rect area)
    {
        if ((other.Width, other.Height) != (Width, Height))
            throw new ArgumentException($"a {other.Width} × {other.Height} shot is compared with a {Width} × {Height} one", nameof(other));
        int all = 0, changed = 0;
        using var theirs = other.Pixels(area).GetEnumerator();
        foreach (var c in Pixels(area))
        {
            theirs.MoveNext();
            all++;
            if (Differs(c, theirs.Current)) changed++;
        }
        return all == 0 ? 0f : (float)changed / all;
    }

    /// <summary>Whether the pixel is near white, as the words of a label are.</summary>
    public static bool Bright(Color32 c) => Math.Min(c.R, Math.Min(c.G, c.B)) > 200;

    /// <summary>Whether the pixel is near black, as the fill of a panel is.</summary>
    public static bool Dark(Color32 c) => Math.Max(c.R, Math.Max(c.G, c.B)) < 60;

    private static bool Differs(Color32 a, Color32 b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 24;

    private IEnumerable<Color32> Pixels(Rect area)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(area.XMin)), x1 = Math.Min(Width, (int)MathF.Ceiling(area.XMax));
        int y0 = Math.Max(0, (int)MathF.Floor(area.YMin)), y1 = Math.Min(Height, (int)MathF.Ceiling(area.YMax));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                yield return this[x, Height - 1 - y];
    }
}
