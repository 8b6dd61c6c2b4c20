using Tamrel.ServerControl;

namespace Tamrel.Services.Tests.Ads;

/// <summary>A mediation manager whose services a test hands in.</summary>
public sealed class TestManager : InterstitialManager
{
    public static Func<InterstitialService[]> Factory { get; set; } = () => Array.Empty<InterstitialService>();

    protected override InterstitialService[] CreateServices() => Factory();

    public void Choose() => SelectNextFreeService();
}
