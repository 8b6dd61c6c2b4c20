using Tamrel.Engine;

namespace CustomAd;

/// <summary>The splash promotion; absent until promoted games are downloaded.</summary>
public class SplashAdManager : Behaviour
{
    public static SplashAdManager? Instance { get; private set; }

    public virtual Texture? GetAppImage() => null;
}
