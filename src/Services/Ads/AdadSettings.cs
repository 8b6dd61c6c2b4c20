/*
 * Gives typed access to the banner network's options, each kept under its own key in the inherited
 * Stream and read with the default passed beside it. Instance is created on first use and dropped
 * by ResetInstance, which AdServicesState.Reset calls, so hold no reference to it across a reset.
 */
using Tamrel.Plugins;

namespace Tamrel.ServerControl;

/// <summary>The banner network's token and start options.</summary>
public sealed class AdadSettings : PluginSettings
{
    private static AdadSettings? _Instance;

    public static AdadSettings Instance => _Instance ??= new AdadSettings();

    /// <summary>Drops the group (a new run).</summary>
    public static void ResetInstance() => _Instance = null;

    public override string Name => "Adad";

    public string Token { get => Stream.GetString("AdadToken", "YOUR ADAD TOKEN"); set => Stream.Set("AdadToken", value); }

    public bool EnabledBannersOnStart { get => Stream.GetBool("AdadEOS", false); set => Stream.Set("AdadEOS", value); }

    public bool AccessLocation { get => Stream.GetBool("AdadAL", false); set => Stream.Set("AdadAL", value); }

    public bool ShowRemoveAds { get => Stream.GetBool("AdadSRAds", false); set => Stream.Set("AdadSRAds", value); }

    public bool BannerTestMode { get => Stream.GetBool("AdadBannerTest", false); set => Stream.Set("AdadBannerTest", value); }
}
