/*
 * Keeps the banner position as two numbers in the inherited Stream and casts them to enums on
 * reading. BannerAdManager.ChangePosition writes them, and AdadPlugin compares them with the
 * position it last applied.
 */
using Tamrel.Plugins;

namespace Tamrel.ServerControl;

/// <summary>Where banners sit on the screen.</summary>
public sealed class BannerSettings : PluginSettings
{
    private static BannerSettings? _Instance;

    public static BannerSettings Instance => _Instance ??= new BannerSettings();

    /// <summary>Drops the group (a new run).</summary>
    public static void ResetInstance() => _Instance = null;

    public override string Name => "Banner Settings";

    public BannerHorizontalPosition BannerHorizontalPosition
    {
        // Nothing stored reads as 0, which is Center; the vertical default 0 is Bottom.
        get => (BannerHorizontalPosition)Stream.GetInt("BHP", 0);
        set => Stream.Set("BHP", (int)value);
    }

    public BannerVerticalPosition BannerVerticalPosition
    {
        get => (BannerVerticalPosition)Stream.GetInt("BVP", 0);
        set => Stream.Set("BVP", (int)value);
    }
}
