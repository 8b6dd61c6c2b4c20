using Tamrel.Framework.UI;

/// <summary>The game's splash: one picture, the game's own or a promoted game's when one is ready.</summary>
public class LocalizedSplash : SplashScreen
{
    public Tamrel.Engine.Texture? Persian;
    public Tamrel.Engine.Texture? English;
    public Tamrel.Engine.Texture? iOSEnglish;

    protected override void Start()
    {
        if (Images is { Length: > 0 } && Images[0] is { } first)
        {
            first.Image = Persian;
            if (CustomAd.SplashAdManager.Instance is { } ads && ads && ads.GetAppImage() is { } promoted) first.Image = promoted;
            Images = new[] { first };
        }
        base.Start();
    }
}
