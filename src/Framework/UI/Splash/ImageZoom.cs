/*
 * Keeps a list of running zooms, each with a start and a target rectangle in texture shares, where
 * 1 is the whole width or height. The ZoomTo overloads work out a target and pass it to Zoom with
 * the image's current rectangle as the start. Update then moves each image along until its timer
 * is done. The list is created in Awake, so zooms can be started only after that.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>Moves the texture rectangles of images from one rectangle to another over game time (zoom and pan).</summary>
public class ImageZoom : DynamicBehaviour
{
    private List<ZoomData> _Zooms = null!;

    /// <summary>One running zoom.</summary>
    public sealed class ZoomData
    {
        public ImageWithTexCoords Image = null!;
        public Rect SourceRect;
        public Rect DestRect;
        public TimeWatch Timer;
    }

    public int RunningCount => _Zooms.Count;

    protected override void Awake()
    {
        base.Awake();
        _Zooms = new List<ZoomData>();
    }

    /// <summary>
    /// The image keeps its present rectangle until the next unpaused Update, even when
    /// startTextCoords differs from it.
    /// </summary>
    public void Zoom(ImageWithTexCoords image, float duration, Rect startTextCoords, Rect destTextCoords)
    {
        if (image is null) throw new ArgumentNullException(nameof(image), "Invalid image");
        var zoom = new ZoomData { Image = image, SourceRect = startTextCoords, DestRect = destTextCoords };
        // A negative duration counts as 0.
        zoom.Timer.Begin(MathF.Max(0f, duration));
        _Zooms.Add(zoom);
    }

    /// <summary>Zooms to the centred rectangle that shows 1/<paramref name="zoomInX"/> by 1/<paramref name="zoomInY"/> of the texture.</summary>
    public void ZoomTo(ImageWithTexCoords image, float duration, float zoomInX, float zoomInY)
    {
        if (image is null) throw new ArgumentNullException(nameof(image), "Invalid image");
        float w = 1f / MathF.Max(float.Epsilon, zoomInX), h = 1f / MathF.Max(float.Epsilon, zoomInY);
        // Zooms of 2 and 4 give w = 0.5 and h = 0.25, and halving the remainder centres the
        // rectangle at x = 0.25, y = 0.375.
        Zoom(image, duration, image.TextureCoordinate, new Rect((1f - w) / 2f, (1f - h) / 2f, w, h));
    }

    public void ZoomTo(ImageWithTexCoords image, float duration, Rect destTextCoords)
    {
        // Checked before image.TextureCoordinate is read below, so a null image gives the named
        // argument error.
        if (image is null) throw new ArgumentNullException(nameof(image), "Invalid image");
        Zoom(image, duration, image.TextureCoordinate, destTextCoords);
    }

    /// <summary>Zooms to a rectangle given in texture pixels; <paramref name="inverseY"/> counts y from the other edge.</summary>
    public void ZoomTo(ImageWithTexCoords image, float duration, int x, int y, int width, int height, bool inverseY)
    {
        if (image is null) throw new ArgumentNullException(nameof(image), "Invalid image");
        var texture = image.Texture;
        if (texture is null || !texture) throw new ArgumentNullException(nameof(image), "Invalid image.Texture");
        // Held as floats so the divisions below keep their fractions; integer division would cut
        // most shares to 0.
        float tw = texture.Width, th = texture.Height;
        // On a 512 by 256 texture, x 128, y 64, width 256 and height 128 become 0.25, 0.25, 0.5
        // and 0.5.
        var dest = new Rect(x / tw, y / th, width / tw, height / th);
        if (inverseY) dest.Y = 1f - dest.Y;
        Zoom(image, duration, image.TextureCoordinate, dest);
    }

    protected override void Update()
    {
        if (Global.IsGamePaused) return;
        for (int i = 0; i < _Zooms.Count;)
        {
            var z = _Zooms[i];
            float p = z.Timer.Percent;
            if (p >= 1f)
            {
                // Writes the exact target, since the last step before this may have stopped short
                // of it.
                z.Image.TextureCoordinate = z.DestRect;
                _Zooms.RemoveAt(i);
                continue;
            }
            var s = z.SourceRect;
            var d = z.DestRect;
            // At p = 0.4, an X going from 0 to 0.25 is 0.1 and a width going from 1 to 0.5 is 0.8.
            z.Image.TextureCoordinate = new Rect(s.X + (d.X - s.X) * p, s.Y + (d.Y - s.Y) * p, s.Width + (d.Width - s.Width) * p, s.Height + (d.Height - s.Height) * p);
            i++;
        }
    }
}
