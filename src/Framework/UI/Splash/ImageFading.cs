/*
 * Keeps a list of running fades that Fade adds to and Update advances, writing each image's alpha
 * from its timer's share of the duration. Finished fades are dropped, and nothing is written while
 * the game is paused. The list is created in Awake, so fades can be started only after that.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>Moves the tint alpha of images from one value to another over game time.</summary>
public class ImageFading : DynamicBehaviour
{
    private List<FadeData> _Fades = null!;

    /// <summary>One running fade.</summary>
    public sealed class FadeData
    {
        public IImage Image = null!;
        public float SourceAlpha;
        public float DestAlpha;
        public TimeWatch Timer;
    }

    public int RunningCount => _Fades.Count;

    protected override void Awake()
    {
        base.Awake();
        _Fades = new List<FadeData>();
    }

    public void Fade(IImage image, float duration, float sourceAlpha, float destAlpha)
    {
        if (image is null) throw new ArgumentNullException(nameof(image), "Invalid image");
        // Shows the starting alpha at once instead of at the next Update.
        ApplyAlpha(image, sourceAlpha);
        var fade = new FadeData { Image = image, SourceAlpha = sourceAlpha, DestAlpha = destAlpha };
        fade.Timer.Begin(MathF.Max(0f, duration));
        // An earlier fade on the same image is not replaced; both run, and the later one writes
        // last.
        _Fades.Add(fade);
    }

    public void FadeIn(IImage image, float duration) => Fade(image, duration, 0f, 1f);

    public void FadeOut(IImage image, float duration) => Fade(image, duration, 1f, 0f);

    private static void ApplyAlpha(IImage? image, float alpha)
    {
        if (image is null) return;
        // Reads the colour afresh, so changes to its red, green and blue survive the fade.
        var c = image.TintColor;
        image.TintColor = new Color(c.R, c.G, c.B, alpha);
    }

    protected override void Update()
    {
        if (Global.IsGamePaused) return;
        for (int i = 0; i < _Fades.Count;)
        {
            var f = _Fades[i];
            float p = f.Timer.Percent;
            if (p >= 1f)
            {
                ApplyAlpha(f.Image, f.DestAlpha);
                // The next fade slides into index i, so i must not advance.
                _Fades.RemoveAt(i);
                continue;
            }
            // From 0.2 to 1 at p = 0.25 gives 0.4.
            ApplyAlpha(f.Image, f.SourceAlpha + (f.DestAlpha - f.SourceAlpha) * p);
            i++;
        }
    }
}
