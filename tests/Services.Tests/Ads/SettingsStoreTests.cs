/*
 * Pins down how ad settings are kept as text and read back as typed values. The Tapsell, Adad and
 * banner groups go through the SettingsManager registered under SettingsAssetName, while
 * Tamrel.Ads.Settings is a separate asset with short keys of its own. Tests either use a bare
 * store, or write through a group and look at the raw text. A store meant for a group is
 * registered before that group's Instance is first used.
 */
using System.Globalization;
using Tamrel.Engine;
using Tamrel.Plugins;
using Tamrel.ServerControl;

namespace Tamrel.Services.Tests.Ads;

public sealed class SettingsStoreTests : ServicesFixture
{
    [Fact]
    public void WithoutAnAssetEveryGroupReadsItsDefaults()
    {
        Assert.Empty(TapsellSettings.Instance.Zones);
        Assert.Equal("YOUR TAPSELL KEY", TapsellSettings.Instance.AppKey);
        Assert.Equal("YOUR ADAD TOKEN", AdadSettings.Instance.Token);
        Assert.Equal(BannerHorizontalPosition.Center, BannerSettings.Instance.BannerHorizontalPosition);
        Assert.Equal(BannerVerticalPosition.Bottom, BannerSettings.Instance.BannerVerticalPosition);
        // With no zones stored, a lookup gives null instead of throwing.
        Assert.Null(TapsellSettings.Instance.GetZoneId("Default"));
    }

    /// <summary>
    /// Empty items are kept because a zone finds its id by position; dropping the middle one of
    /// "a||b" would shift "b" onto the wrong id.
    /// </summary>
    [Theory]
    [InlineData("a||b", new[] { "a", "", "b" })]
    [InlineData("", new string[0])]
    [InlineData("one", new[] { "one" })]
    public void ZoneListsSplitAtEverySeparatorAndKeepEmptyItems(string stored, string[] expected)
    {
        var store = new SettingsManager();
        store.Set("TapsellZones", stored);
        Resources.Register(SettingsManager.SettingsAssetName, store);
        Assert.Equal(expected, TapsellSettings.Instance.Zones);
    }

    [Fact]
    public void AZoneIdIsTakenFromTheSamePositionAndAMissingItemIsWrittenAsEmpty()
    {
        var tapsell = TapsellSettings.Instance;
        tapsell.Zones = new[] { "Default", "TwoX" };
        tapsell.ZonesIds = new[] { "id-0", "id-1" };
        // "TwoX" is item 1, so it gets "id-1". The match is exact, and "twox" finds nothing.
        Assert.Equal("id-1", tapsell.GetZoneId("TwoX"));
        Assert.Null(tapsell.GetZoneId("twox"));
        // The null item still takes its place as empty text after the separator, so the positions
        // of the other items hold.
        tapsell.Zones = new[] { "only", null! };
        Assert.Equal("only|", SettingsManager.Instance.GetRaw("TapsellZones"));
    }

    [Fact]
    public void WritesThatChangeNothingStoreNothingAndANullTextRemovesTheKey()
    {
        var store = new SettingsManager();
        // False is what an unset flag already amounts to, so no key is created, and a reader with
        // a default of true still gets true.
        store.Set("flag", false);
        Assert.Null(store.GetRaw("flag"));
        Assert.True(store.GetBool("flag", true));
        // "03" already reads as 3, so setting 3 is no change and the stored spelling survives.
        store.Set("n", "03");
        store.Set("n", 3);
        Assert.Equal("03", store.GetRaw("n"));
        store.Set("text", "x");
        // Null deletes the key, which is why the reader's own default answers afterwards.
        store.Set("text", (string?)null);
        Assert.Equal("fallback", store.GetString("text", "fallback"));
    }

    [Fact]
    public void NumbersAreWrittenAndReadInTheInvariantFormWhateverTheCulture()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // The invariant culture is read-only, so a clone is altered. Under it 1.5 would print
            // as "1,5", which exposes any conversion that follows the current culture.
            var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            comma.NumberFormat.NumberDecimalSeparator = ",";
            comma.NumberFormat.NumberGroupSeparator = ".";
            CultureInfo.CurrentCulture = comma;
            var store = new SettingsManager();
            store.Set("f", 1.5f);
            store.Set("i", -42);
            store.Set("b", true);
            Assert.Equal("1.5", store.GetRaw("f"));
            Assert.Equal("-42", store.GetRaw("i"));
            Assert.Equal("True", store.GetRaw("b"));
            Assert.Equal(1.5f, store.GetFloat("f", 0f));
            Assert.Equal(-42, store.GetInt("i", 0));
        }
        finally
        {
            // Put back even when an assertion throws, so the altered culture does not reach later
            // tests.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Surrounding spaces and letter case are ignored. "yes" is not a bool and falls back to the
    /// default of true, just as "seven" falls back to 9.
    /// </summary>
    [Theory]
    [InlineData(" true ", true)]
    [InlineData("FALSE", false)]
    [InlineData("yes", true)]
    public void ABoolReadsAnyLetterCaseAndABadValueReadsAsTheDefault(string stored, bool expected)
    {
        var store = new SettingsManager();
        store.Set("k", stored);
        Assert.Equal(expected, store.GetBool("k", true));
        store.Set("i", "seven");
        Assert.Equal(9, store.GetInt("i", 9));
    }

    [Fact]
    public void TheBannerGroupsSwitchKeyIsItsNameInLowerCaseAndEveryGroupIsListed()
    {
        BannerSettings.Instance.IsEnabled = true;
        // The key comes from the group's display name, so renaming the group would leave a stored
        // switch behind under the old key.
        Assert.Equal("True", SettingsManager.Instance.GetRaw("banner settings"));
        var names = Array.ConvertAll(Tamrel.Plugins.Settings.GetSettings(), s => s.Name);
        Assert.Equal(new[] { "Tapsell", "Adad", "Banner Settings" }, names);
    }

    [Fact]
    public void TheAdSettingsAssetGivesDefaultsPositionsAndWritesBoolsOnlyWhenTheyChange()
    {
        var s = new Tamrel.Ads.Settings();
        Assert.Equal(Tamrel.Ads.Settings.HorizontalPosition.Center, s.BannerHorizontalPosition);
        Assert.True(s.MagnetSound);
        Assert.Equal("YOUR MAGNET TOKEN", s.MagnetToken);
        // Positions are stored as numbers in text form: "2" reads as Right and "1" as Top.
        s.Set("BHP", "2");
        s.Set("BVP", "1");
        Assert.Equal(Tamrel.Ads.Settings.HorizontalPosition.Right, s.BannerHorizontalPosition);
        Assert.Equal(Tamrel.Ads.Settings.VerticalPosition.Top, s.BannerVerticalPosition);
        // Setting false on an unset key changes nothing and stores nothing. Once "True" is stored,
        // false is a real change and is written as "False" rather than removing the key.
        s.AdadBannersEnabledOnStart = false;
        Assert.Null(s.GetRaw("AdadEOS"));
        s.AdadBannersEnabledOnStart = true;
        Assert.Equal("True", s.GetRaw("AdadEOS"));
        s.AdadBannersEnabledOnStart = false;
        Assert.Equal("False", s.GetRaw("AdadEOS"));
    }
}
