using Tamrel.Engine;
using Tamrel.Plugins;

namespace Tamrel.ServerControl;

/// <summary>The run-wide state of the ad and device services, returned to a fresh start with the host's reset.</summary>
public static class AdServicesState
{
    /// <summary>Joins the host's reset path (once; registering again keeps its place).</summary>
    public static void Register() => Host.RegisterReset("Ad services", Reset);

    public static void Reset()
    {
        SettingsManager.ResetInstance();
        TapsellSettings.ResetInstance();
        AdadSettings.ResetInstance();
        BannerSettings.ResetInstance();
        BannerAdManager.ResetState();
        DeviceVibrator.ResetState();
        AndroidUtil.RunsOnAndroid = Application.Platform == RuntimePlatform.Android;
        Tamrel.Ads.AdadPlugin.ResetState();
        Tamrel.Ads.Settings.ResetInstance();
    }
}
