/*
 * Checks the record of opened games that AdvertisementManager keeps as XML in the preferences, and
 * the stored position beside it. Text for the record is put in place before the manager is
 * created, because creating it already reads the record and may rewrite it. The tests then open
 * pages or reset, and compare what the manager answers with what is stored.
 */
using Tamrel.Ads;
using Tamrel.Engine;

namespace Tamrel.Game.Tests.Promotion;

public sealed class ViewedGamesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each has its own world, ready
    /// before the test body and ended by Dispose.
    /// </summary>
    private readonly PromotionWorld _World = new();

    public void Dispose() => _World.Dispose();

    /// <summary>
    /// The list is cached and the screen size set before the manager is created, so it starts with
    /// both.
    /// </summary>
    private static AdvertisementManager ManagerShowing(params GameList.Game[] games)
    {
        PromotionWorld.Cache(PromotionWorld.List(games));
        Screen.Width = Screen.Height = 800;
        return PromotionWorld.Manager(m => m.ShowIgnored = true);
    }

    [Fact]
    public void OpeningTheSameGameTwiceRecordsItOnce()
    {
        var m = ManagerShowing(PromotionWorld.Game("com.a"));
        m.OpenPage();
        m.OpenPage();
        Assert.True(m.IsGameViewed("com.a"));
        Assert.Contains("Lenght=\"1\"", Preferences.GetString(AdvertisementManager.ViewedGamesID));
        // Package names are compared with regard to case.
        Assert.False(m.IsGameViewed("COM.A"));
    }

    [Fact]
    public void TheSplashsViewCountsReadAsNothingViewedUntilAGameIsOpened()
    {
        // It names com.a, but under Apps and not Games, so it must not count as a viewed game. The
        // text stays untouched until an opening replaces it.
        const string splash = "<?xml version=\"1.0\"?><Root><Apps Lenght=\"1\"><I0><PackageName>com.a</PackageName><Count V=\"3\"/></I0></Apps></Root>";
        Preferences.SetString(AdvertisementManager.ViewedGamesID, splash);
        var m = ManagerShowing(PromotionWorld.Game("com.a"));
        Assert.False(m.IsGameViewed("com.a"));
        Assert.Equal(splash, Preferences.GetString(AdvertisementManager.ViewedGamesID));

        m.OpenPage();
        var stored = Preferences.GetString(AdvertisementManager.ViewedGamesID);
        Assert.DoesNotContain("Apps", stored);
        var record = ViewedGames.CreateViewedGames();
        Tamrel.Framework.IO.PCSaveGame.LoadFromXmlContent(record, stored);
        Assert.Equal("com.a", Assert.Single(record.Games!).PackageName);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not xml at all")]
    [InlineData("<Other/>")]
    public void AMissingOrUnreadableRecordIsRewrittenEmpty(string? text)
    {
        // The null row leaves the key missing, which is a different case from an empty text.
        if (text is not null) Preferences.SetString(AdvertisementManager.ViewedGamesID, text);
        var m = PromotionWorld.Manager();
        // No page was opened: creating the manager is enough to write the empty record.
        Assert.Contains("<Games Lenght=\"0\"", Preferences.GetString(AdvertisementManager.ViewedGamesID));
        Assert.False(m.IsGameViewed("com.a"));
    }

    [Fact]
    public void AResetEmptiesTheRecord()
    {
        var m = ManagerShowing(PromotionWorld.Game("com.a"));
        m.OpenPage();
        m.ResetViewedGames();
        Assert.False(m.IsGameViewed("com.a"));
        Assert.Contains("<Games Lenght=\"0\"", Preferences.GetString(AdvertisementManager.ViewedGamesID));
    }

    [Fact]
    public void TheStoredPositionReadsMinusOneUntilWrittenThenTheNumber()
    {
        var m = PromotionWorld.Manager();
        // Removes any position already stored, so the getter really meets a missing key.
        Preferences.DeleteKey(AdvertisementManager.LASTVIEWEDKEY);
        Assert.Equal(-1, m.LastViewedIndex);
        // A stored 0 must not be taken for a missing value, and a negative number comes back
        // unchanged.
        foreach (var n in new[] { 4, -3, 0 })
        {
            m.LastViewedIndex = n;
            Assert.Equal(n, m.LastViewedIndex);
        }
    }
}
