using Tamrel.Engine;

namespace Tamrel.ServerControl;

/// <summary>The older ad network SDK's service: it has nothing to show on this platform.</summary>
public class TapsellInterstitialService : InterstitialService
{
    public TapsellInterstitialService(int priority, ScreenOrientation orientation) : base(priority)
    {
        _ = orientation;
        Instance = this;
    }

    public static TapsellInterstitialService? Instance { get; private set; }

    public override string Name => "tapsell";

    public override bool IsVideoAvailable => false;

    public override void SetZone(string zoneName) { }

    public override void Load() { }

    public override void Show() { }

    /// <summary>The zone's position: 0 for an empty name, -1 for any other.</summary>
    public int IndexOfZone(string? zoneName) => string.IsNullOrEmpty(zoneName) ? 0 : -1;
}
