/*
 * Keeps a static initialized flag, which Awake sets through Initialize unless an earlier call has
 * done so; the enable and disable calls do nothing, and ChangePosition accepts both positions and
 * drops them.
 */
using Tamrel.Engine;

namespace Tamrel.Ads;

/// <summary>The banner facade the game calls; no banner is shown through it.</summary>
public class PlatformManager : Behaviour
{
    private static bool _Initialized;

    public static bool IsInitialized => _Initialized;

    public static void Initialize() => _Initialized = true;

    public static void EnableBannerAds() { }

    public static void DisableBannerAds() { }

    public static void ChangePosition(Settings.HorizontalPosition horizontal, Settings.VerticalPosition vertical)
    {
        _ = horizontal;
        _ = vertical;
    }

    protected override void Awake()
    {
        if (!_Initialized) Initialize();
    }
}
