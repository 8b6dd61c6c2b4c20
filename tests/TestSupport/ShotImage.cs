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
        var c = this[(int)screen.X, Height - 1 - (int)screen.Y];
        return new Vector3(c.R, c.G, c.B);
    }
}
