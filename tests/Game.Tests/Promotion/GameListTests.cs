/*
 * Checks how a games list is read from XML and binary, and how it is written back. One test loads
 * a hand-written fixture, one loads empty arrays, and one fills a list, writes it, reads it back
 * through two different GameList classes and compares the XML of both sides. xUnit builds a new
 * instance of the class per test, so each test has its own PromotionWorld, released by Dispose.
 */
using Tamrel.Ads;
using Tamrel.Framework.IO;

namespace Tamrel.Game.Tests.Promotion;

public sealed class GameListTests : IDisposable
{
    private readonly PromotionWorld _World = new();

    public void Dispose() => _World.Dispose();

    /// <summary>
    /// Entry I0 holds near misses: neither IgnoreifViwed nor IgnoreIfViewed equals IgnoreIfViwed,
    /// the name that is read, so the flag stays false. The count 3 includes the ___NoData___ entry,
    /// which is dropped, leaving 2 games.
    /// </summary>
    private const string Fixture =
        "<Root><Games Lenght=\"3\">" +
        "<I0><Priority V=\"5\"/><Version V=\"abc\"/><PackageName>com.a</PackageName><IgnoreifViwed V=\"True\"/><IgnoreIfViewed V=\"True\"/><Pinglish V=\"True\"/><Persian V=\"False\"/><Title>First</Title><Title>Later wins</Title></I0>" +
        "<___NoData___/>" +
        "<I2><PackageName>com.b</PackageName><ImageName>B.png</ImageName><MovieUrl>http://127.0.0.1/b.mp4</MovieUrl><IgnoreIfViwed V=\"True\"/></I2>" +
        "</Games><ProductPageEn>https://example.invalid/en</ProductPageEn></Root>";

    [Fact]
    public void ReadingTakesExactNamesKeepsDefaultsAndDropsEmptyEntries()
    {
        var list = GameList.CreateGameList();
        // The fixture has no ProductPageFa element, so this value must survive the load: a missing
        // element leaves its field alone.
        list.ProductPageFa = "dirty";
        PCSaveGame.LoadFromXmlContent(list, Fixture);

        Assert.Equal(2, list.Games!.Length);
        var a = list.Games[0];
        Assert.Equal(5, a.Priority);
        // "abc" is not a number; the field falls back to 0 and the load goes on.
        Assert.Equal(0, a.Version);
        Assert.False(a.IgnoreIfViwed);
        Assert.True(a.Pinglish);
        Assert.Equal("Later wins", a.Title);
        Assert.True(string.IsNullOrEmpty(a.MovieUrl));
        Assert.True(string.IsNullOrEmpty(a.ImageName));
        Assert.True(list.Games[1].IgnoreIfViwed);
        Assert.Null(list.Medias);
        Assert.Equal("dirty", list.ProductPageFa);
        Assert.False(list.IsDirty);
    }

    [Fact]
    public void AnEmptyGamesElementReadsAsAnEmptyArray()
    {
        var list = GameList.CreateGameList();
        PCSaveGame.LoadFromXmlContent(list, "<Root><Games Lenght=\"0\"/><Medias Lenght=\"0\"/></Root>");
        Assert.NotNull(list.Games);
        Assert.Empty(list.Games);
        Assert.Empty(list.Medias!);
    }

    [Fact]
    public void AWrittenListReadsBackCleanAlsoThroughTheOlderCopyAndInBinary()
    {
        var g = PromotionWorld.Game("com.x", 7, "X.png", persian: true);
        g.Version = 3;
        g.CheckInstall = g.IgnoreIfViwed = g.ShowDeveloperPage = g.GlobalMarket = g.Myket = g.GooglePlay = true;
        g.Description = "a < b & c";
        g.MovieUrl = "https://example.invalid/x.mp4";
        var media = GameList.Media.CreateMedia();
        media.PackageName = "com.app";
        media.Persian = true;
        media.Games = new[] { "com.x", "com.y" };
        var list = PromotionWorld.List(g);
        list.Medias = new[] { media };
        list.ProductPageFa = "https://example.invalid/fa";
        Assert.True(list.IsDirty);
        PromotionWorld.Cache(list);

        var back = Tamrel.Advertisement.GameList.CreateGameList();
        PCSaveGame.LoadFromXmlFile(back, Tamrel.Advertisement.AdvertisementManager.GameListSaveFilePath);
        Assert.False(back.IsDirty);
        // Equal XML cannot reveal a field that is never written, since both sides would lack it;
        // the asserts on single fields below cover that.
        Assert.Equal(PCSaveGame.SaveToXmlContent(list), PCSaveGame.SaveToXmlContent(back));
        var x = back.Games![0];
        Assert.Equal(("com.x", 7, 3, "a < b & c"), (x.PackageName, x.Priority, x.Version, x.Description));
        Assert.True(x.CheckInstall && x.IgnoreIfViwed && x.ShowDeveloperPage && x.GlobalMarket && x.Myket && x.GooglePlay && x.Persian);
        // These flags were left unset, so a flag read from another flag's element would show up
        // here.
        Assert.False(x.Bazaar || x.Cando || x.Pinglish);
        Assert.Equal(new[] { "com.x", "com.y" }, back.Medias![0].Games);

        var binary = GameList.CreateGameList();
        PCSaveGame.LoadFromStream(binary, new PCBinaryLoadStream(new MemoryStream(PCSaveGame.ConvertStringToBytes(PCSaveGame.SaveToBinaryString(list)))));
        Assert.Equal(PCSaveGame.SaveToXmlContent(list), PCSaveGame.SaveToXmlContent(binary));
        Assert.False(binary.IsDirty);
    }
}
