using System.Numerics;

namespace Tamrel.Engine;

/// <summary>
/// A 2D image in memory: pixels with the origin at the bottom left, rows from the bottom up. Changes are
/// made with the pixel setters and handed to the drawing side by <see cref="Apply"/> (which bumps
/// <see cref="UpdateCount"/>). Encodes to PNG and JPG.
/// </summary>
public sealed class Texture2D : Texture
{
    private Color32[] _pixels;
    private bool _readable = true;

    public Texture2D(int width, int height) : this(width, height, TextureFormat.RGBA32, true) { }

    public Texture2D(int width, int height, TextureFormat format, bool mipChain) : base("Texture2D")
    {
        CheckSize(width, height);
        Width = width;
        Height = height;
        Format = format;
        MipChain = mipChain;
        _pixels = new Color32[width * height];
        if (format == TextureFormat.RGB24) FillOpaque(_pixels);
    }

    public TextureFormat Format { get; private set; }

    public bool MipChain { get; private set; }

    /// <summary>How often the pixels were applied; the drawing side uploads when it changes.</summary>
    public int UpdateCount { get; private set; }

    public bool IsReadable => _readable;

    public Color GetPixel(int x, int y)
    {
        var p = Pixels();
        return p[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];
    }

    /// <summary>Sets one pixel; a position outside the texture is ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        var p = Pixels();
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        p[y * Width + x] = Store(color);
    }

    public Color[] GetPixels()
    {
        var p = Pixels();
        var result = new Color[p.Length];
        for (int i = 0; i < p.Length; i++) result[i] = p[i];
        return result;
    }

    public void SetPixels(Color[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        var p = Pixels();
        if (colors.Length != p.Length) throw new ArgumentException("Texture pixel array size does not match the texture size.", nameof(colors));
        for (int i = 0; i < p.Length; i++) p[i] = Store(colors[i]);
    }

    public Color32[] GetPixels32() => (Color32[])Pixels().Clone();

    public void SetPixels32(Color32[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        var p = Pixels();
        if (colors.Length != p.Length) throw new ArgumentException("Texture pixel array size does not match the texture size.", nameof(colors));
        colors.CopyTo(p, 0);
        if (Format == TextureFormat.RGB24) FillOpaque(p);
    }

    /// <summary>Changes the size; the pixel content is cleared. False for a size of zero or less.</summary>
    public bool Resize(int width, int height) => Resize(width, height, Format, MipChain);

    public bool Resize(int width, int height, TextureFormat format, bool mipChain)
    {
        ThrowIfDestroyed();
        if (width <= 0 || height <= 0) return false;
        Width = width;
        Height = height;
        Format = format;
        MipChain = mipChain;
        _pixels = new Color32[width * height];
        if (format == TextureFormat.RGB24) FillOpaque(_pixels);
        return true;
    }

    /// <summary>
    /// Decodes PNG or JPEG bytes into this texture, resized to the image (RGBA32). False, and the texture
    /// unchanged, when the bytes are not a whole picture the decoder reads, or the picture is over
    /// <see cref="MaxPictureSide"/> pixels a side or <see cref="MaxPicturePixels"/> pixels.
    /// </summary>
    public bool LoadImage(byte[] data)
    {
        ThrowIfDestroyed();
        ArgumentNullException.ThrowIfNull(data);
        if (!ImageCodec.TryDecode(data, out var pixels, out int width, out int height)) return false;
        Take(pixels, width, height);
        return true;
    }

    /// <summary>Largest side of a picture <see cref="LoadImage"/> decodes.</summary>
    public const int MaxPictureSide = ImageCodec.MaxDecodedSide;

    /// <summary>Most pixels of a picture <see cref="LoadImage"/> decodes.</summary>
    public const long MaxPicturePixels = ImageCodec.MaxDecodedPixels;

    /// <summary>
    /// Starts decoding PNG or JPEG bytes on a worker thread. Yield the result from a routine (or poll
    /// <see cref="PictureDecoding.IsDone"/>) and take the texture on the main thread with <see cref="PictureDecoding.TakeTexture"/>.
    /// </summary>
    public static PictureDecoding DecodeInBackground(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return new PictureDecoding(data);
    }

    /// <summary>
    /// Starts re-encoding PNG or JPEG bytes as a JPG file of <paramref name="quality"/> (1 … 100) on a worker
    /// thread, as a picture cache stores a download: no texture is made, and neither the decoding nor the
    /// encoding runs on the main thread. Take the file with <see cref="PictureDecoding.TakeJpg"/>; it is null
    /// for bytes <see cref="LoadImage"/> would refuse.
    /// </summary>
    public static PictureDecoding ReencodeJpgInBackground(byte[] data, int quality = 75)
    {
        ArgumentNullException.ThrowIfNull(data);
        return new PictureDecoding(data, quality);
    }

    internal void Take(Color32[] pixels, int width, int height)
    {
        Width = width;
        Height = height;
        Format = TextureFormat.RGBA32;
        _pixels = pixels;
        UpdateCount++;
    }

    /// <summary>Hands the pixels to the drawing side; with <paramref name="makeNoLongerReadable"/> they cannot be read again.</summary>
    public void Apply(bool updateMipmaps = true, bool makeNoLongerReadable = false)
    {
        ThrowIfDestroyed();
        UpdateCount++;
        if (makeNoLongerReadable) _readable = false;
    }

    /// <summary>
    /// Copies the rectangle <paramref name="source"/> of the current frame source (the active render target,
    /// else the screen) into this texture at (<paramref name="destX"/>, <paramref name="destY"/>). Parts
    /// outside either are skipped. Without a frame source (headless) the texture is left as it is.
    /// </summary>
    public void ReadPixels(Rect source, int destX, int destY, bool recalculateMipMaps = true)
    {
        var p = Pixels();
        var from = PixelSource.Current;
        if (from is null)
        {
            Log.Warning("ReadPixels: there is no frame to read from.");
            return;
        }
        int sx = (int)source.X, sy = (int)source.Y, w = (int)source.Width, h = (int)source.Height;
        // Clip against the source frame, then against this texture.
        if (sx < 0) { destX -= sx; w += sx; sx = 0; }
        if (sy < 0) { destY -= sy; h += sy; sy = 0; }
        w = Math.Min(w, from.Width - sx);
        h = Math.Min(h, from.Height - sy);
        if (destX < 0) { sx -= destX; w += destX; destX = 0; }
        if (destY < 0) { sy -= destY; h += destY; destY = 0; }
        w = Math.Min(w, Width - destX);
        h = Math.Min(h, Height - destY);
        if (w <= 0 || h <= 0) return;
        var buffer = new Color32[w * h];
        if (!from.ReadPixels(sx, sy, w, h, buffer))
        {
            Log.Warning("ReadPixels: the frame could not be read.");
            return;
        }
        for (int row = 0; row < h; row++)
            buffer.AsSpan(row * w, w).CopyTo(p.AsSpan((destY + row) * Width + destX, w));
        if (Format == TextureFormat.RGB24) FillOpaque(p);
    }

    /// <summary>The image as a PNG file (alpha kept for RGBA32).</summary>
    public byte[] EncodeToPNG() => ImageCodec.EncodePng(Pixels(), Width, Height, Format == TextureFormat.RGBA32);

    /// <summary>The image as a JPG file of the given quality (1 … 100).</summary>
    public byte[] EncodeToJPG(int quality = 75) => ImageCodec.EncodeJpg(Pixels(), Width, Height, Math.Clamp(quality, 1, 100));

    // ---- helpers --------------------------------------------------------------------------------

    private Color32[] Pixels()
    {
        ThrowIfDestroyed();
        if (!_readable) throw new InvalidOperationException("Texture is not readable.");
        return _pixels;
    }

    private Color32 Store(Color c)
    {
        Color32 v = c;
        if (Format == TextureFormat.RGB24) v.A = 255;
        return v;
    }

    private static void FillOpaque(Color32[] p)
    {
        for (int i = 0; i < p.Length; i++) p[i].A = 255;
    }

    private static void CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(width <= 0 ? nameof(width) : nameof(height), "Texture size must be positive.");
    }
}
