/*
 * Checks how InterstitialUI turns a list of ad zones into named places and availability flags, and
 * what its static members read when no manager exists. The tests that need zones build a manager
 * through one helper, then read both the instance and the static properties. The world is created
 * for each test and disposed after it, because the current manager is reached through a static
 * property.
 */
using Tamrel.Engine;
using Tamrel.Game.Tests.Menus;
using Tamrel.ServerControl;
using Zone = Tamrel.ServerControl.InterstitialManager.AdZone;

namespace Tamrel.Game.Tests.Ads;

/// <summary>The game's ad manager: its services, its four zones by place and their availability.</summary>
public sealed class AdZoneTests : IDisposable
{
    private readonly MenuWorld _world = new(persian: false);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The zones are assigned while the object is inactive, so the list is complete when activation
    /// starts the component. The step then lets the engine finish starting it before a test reads
    /// anything.
    /// </summary>
    private InterstitialUI Manager(params Zone[] zones)
    {
        var go = new GameObject("Ads");
        go.SetActive(false);
        var ads = go.AddComponent<InterstitialUI>();
        ads.Zones = zones;
        go.SetActive(true);
        _world.Host.Step();
        return ads;
    }

    [Fact]
    public void WithoutAManagerEveryZoneReadsAvailableAndNoCallerChangesZones()
    {
        Assert.Null(InterstitialUI.MyInstance);
        Assert.True(InterstitialUI.IsDefaultEnable);
        Assert.True(InterstitialUI.IsTwoXScoresEnable);
        Assert.True(InterstitialUI.IsEnableEquipmentEnable);
        Assert.True(InterstitialUI.IsEnableUtilityEnable);
    }

    [Fact]
    public void TheZonesAreNamedByTheirPlaceAndTheServicesComeInOrder()
    {
        var ads = Manager(new Zone { Name = "Menus" }, new Zone { Name = "Double" }, new Zone { Name = "Gear" }, new Zone { Name = "Utility" });
        Assert.Same(ads, InterstitialUI.MyInstance);
        Assert.Equal(new[] { "Menus", "Double", "Gear", "Utility" }, new[] { ads.DefaultZone, ads.TwoXScoresZone, ads.EnableEquipmentZone, ads.EnableUtilityZone });
        Assert.Collection(ads.Services,
            s => { Assert.IsType<CustomInterstitialService>(s); Assert.True(s.CacheEnable); },
            s => { Assert.IsType<TapsellPlusInterstitialService>(s); Assert.True(s.CacheEnable); });
    }

    /// <summary>
    /// A cap of zero or below means no limit: -1 with 50 uses still reads available. With a cap of
    /// 3, two uses leave one and three leave none. The disabled row shows that the flag wins even
    /// without a cap.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0, true)]
    [InlineData(true, -1, 50, true)]
    [InlineData(true, 3, 2, true)]
    [InlineData(true, 3, 3, false)]
    [InlineData(false, 0, 0, false)]
    public void AZoneIsAvailableWhileEnabledAndUnderItsDailyCap(bool enabled, int maxDaily, int used, bool available)
    {
        Manager(new Zone { Name = "Menus", IsEnable = enabled, MaxDaily = maxDaily, DailyUseCount = used }, new Zone { Name = "B" }, new Zone { Name = "C" }, new Zone { Name = "D" });
        Assert.Equal(available, InterstitialUI.IsDefaultEnable);
    }

    [Fact]
    public void AShortListNamesNoZoneForTheMissingPlacesAndTheyReadUnavailable()
    {
        // Places go by list position, so two zones leave the third and fourth empty. Those read
        // unavailable here, whereas without a manager they read available.
        var ads = Manager(new Zone { Name = "Menus" }, new Zone { Name = "Double" });
        Assert.Equal(string.Empty, ads.EnableEquipmentZone);
        Assert.Equal(string.Empty, ads.EnableUtilityZone);
        Assert.False(InterstitialUI.IsEnableUtilityEnable);
        Assert.True(InterstitialUI.IsTwoXScoresEnable);

        // A name the list lacks falls back to the list's first zone when made active.
        ads.SetActiveZone("Nowhere");
        Assert.Equal("Menus", ads.ActiveZone!.Name);
    }

    [Fact]
    public void TheOwnAdsReportCarriesTheConfiguredSecretAndNothingIsBuiltIn()
    {
        var go = new GameObject("Own");
        go.SetActive(false);
        var own = go.AddComponent<MyCustomInterstitialManager>();
        Assert.Equal(string.Empty, own.Security);
        own.H = "from-a-setting";
        Assert.Equal("from-a-setting", own.Security);
    }
}
