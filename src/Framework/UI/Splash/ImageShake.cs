using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>Jitters the texture rectangles of images at random over game time, fading the amplitude out at the end.</summary>
public class ImageShake : DynamicBehaviour
{
    private List<ShakeData> _Shakes = null!;

    /// <summary>Each frame's offset is taken from the rectangle at the start; when false, from the current one.</summary>
    public bool UseInitialTexCoords = true;

    /// <summary>When false, a shaken x or y below 0 is set to 0.</summary>
    public bool NegativeTexCoords;

    /// <summary>One running shake.</summary>
    public sealed class ShakeData
    {
        public bool SaveTexCoords;
        public Rect InitialTexCoords;
        public ImageWithTexCoords Image = null!;
        public Vector2 Amount;
        public TimeWatch Timer;
        public float Fadeout;
    }

    public int RunningCount => _Shakes.Count;

    protected override void Awake()
    {
        base.Awake();
        _Shakes = new List<ShakeData>();
    }

    public void Shake(ImageWithTexCoords image, float duration, Vector2 shakeAmount, bool saveTexCoords, float fadeout)
    {
        if (image is null) throw new ArgumentNullException(nameof(image), "Invalid image");
        var shake = new ShakeData { Image = image, InitialTexCoords = image.TextureCoordinate, Amount = shakeAmount, SaveTexCoords = saveTexCoords, Fadeout = fadeout };
        shake.Timer.Begin(MathF.Max(0f, duration));
        _Shakes.Add(shake);
    }

    protected override void LateUpdate()
    {
        if (Global.IsGamePaused || _Shakes.Count == 0) return;
        for (int i = 0; i < _Shakes.Count;)
        {
            var s = _Shakes[i];
            if (s.Timer.Percent >= 1f)
            {
                _Shakes.RemoveAt(i);
                if (s.SaveTexCoords) s.Image.TextureCoordinate = s.InitialTexCoords;
                continue;
            }
            var b = UseInitialTexCoords ? s.InitialTexCoords : s.Image.TextureCoordinate;
            float left = s.Timer.TimeLeft;
            float factor = left < s.Fadeout ? left / s.Fadeout : 1f;
            float x = b.X + factor * RandomSource.Range(-s.Amount.X, s.Amount.X);
            float y = b.Y + factor * RandomSource.Range(-s.Amount.Y, s.Amount.Y);
            if (!NegativeTexCoords)
            {
                if (x < 0f) x = 0f;
                if (y < 0f) y = 0f;
            }
            s.Image.TextureCoordinate = new Rect(x, y, b.Width, b.Height);
            i++;
        }
    }
}
