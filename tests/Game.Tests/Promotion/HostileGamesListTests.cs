/*
 * Serves damaged, oversized or misleading games lists from a local server and checks what the ad
 * manager then holds, stores and requests. Each case caches a good list with game "a", registers
 * the body for its shape in _Replies and lets the manager download it; a dropped reply leaves "a"
 * in place, an accepted one replaces it. Body makes the bytes from a well-formed list with game
 * "b", which it cuts, packs or alters.
 */
using System.Diagnostics;
using System.Text;
using Tamrel.Ads;
using Tamrel.Framework.IO;
using Tamrel.LocalServers;

namespace Tamrel.Game.Tests.Promotion;

/// <summary>The games list read as a hostile server would serve it: every reply ends in time, bounded, and with the right outcome.</summary>
public sealed class HostileGamesListTests : IDisposable
{
    private const string ListPath = "/gamedata/ad/GameList.xml";
    private readonly PromotionWorld _World = new();
    private readonly Dictionary<string, ScriptedReply> _Replies = new(StringComparer.Ordinal);

    public HostileGamesListTests()
    {
        Tamrel.Engine.Screen.Width = 1280;
        Tamrel.Engine.Screen.Height = 720;
        // The query is cut off before the lookup, so a list request that carries one still finds
        // its reply; an unregistered path gets a 404.
        _World.Server.Handler = r => _Replies.TryGetValue(r.Path.Split('?')[0], out var reply) ? reply : ScriptedReply.Error(404, "Not Found");
    }

    public void Dispose() => _World.Dispose();

    /// <summary>Shape, the games the manager then holds (the cached "a" when the reply is dropped), and whether a retry waits.</summary>
    public static TheoryData<string, string, bool> Shapes => new()
    {
        { "cut at 40 bytes", "a", false },
        { "cut at half", "a", false },
        { "declares a million games", "b", false },
        { "holds more games than a list may", "many", false },
        { "deep nesting", "a", false },
        { "gzip bomb", "a", true },
        { "corrupt gzip", "a", true },
        { "cut gzip", "a", true },
        { "byte-order mark", "b", false },
        { "picture name climbing out of the folder", "b", false },
        { "absolute picture name", "b", false },
        { "javascript and file picture links", "b", false },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void AHostileListEndsInTimeWithItsOutcome(string shape, string games, bool retried)
    {
        PromotionWorld.Cache(PromotionWorld.List(PromotionWorld.Game("a")));
        var body = Body(shape);
        _Replies[ListPath] = new ScriptedReply { Body = body };
        _Replies["/p.png"] = new ScriptedReply { Body = PromotionWorld.Png(8, 4) };
        var m = PromotionWorld.Manager(m => m.EnglishUrl = _World.Server.Url(ListPath));

        var watch = Stopwatch.StartNew();
        _World.Download(m);

        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), $"{shape}: {watch.Elapsed}");
        var held = m.LocalGameList!.Games!.Select(g => g.PackageName).ToArray();
        // "many" stands for the overlong list, whose MaxGames + 40 entries must be cut to
        // MaxGames; the other shapes leave exactly one game.
        if (games == "many") Assert.Equal(GameList.MaxGames, held.Length);
        else Assert.Equal(new[] { games }, held);
        Assert.Equal(retried, m.IsRetryScheduled);
        // The floor of 4096 covers replies shorter than the list already cached, such as the
        // 40-byte one. A million declared games written out as empty entries would break the
        // limit.
        Assert.True(new FileInfo(Utility.GameListSaveFilePath).Length <= Math.Max(body.Length, 4096), "the cached list grew past the reply");
        // The trailing separator matters: without it a sibling folder whose name merely begins
        // like the ad folder's would pass the prefix check below.
        var adFolder = Path.GetFullPath(Utility.RooPath) + Path.DirectorySeparatorChar;
        var written = Directory.EnumerateFiles(_World.DataDir, "outside*", SearchOption.AllDirectories)
            .Concat(Directory.EnumerateFiles(Path.GetDirectoryName(_World.DataDir)!, "outside*"));
        // Passes when no such file exists; one that does must lie inside the ad folder.
        Assert.All(written, f => Assert.StartsWith(adFolder, Path.GetFullPath(f), StringComparison.Ordinal));
        Assert.DoesNotContain(_World.Server.Requests, r => !r.Path.StartsWith(ListPath, StringComparison.Ordinal) && r.Path != "/p.png");
    }

    private byte[] Body(string shape)
    {
        var b = PromotionWorld.Game("b");
        // Taken before the picture cases change b, so those cases call Xml(b) again to get their
        // changes into the list.
        string good = Xml(b);
        switch (shape)
        {
            case "cut at 40 bytes": return Encoding.UTF8.GetBytes(good[..40]);
            case "cut at half": return Encoding.UTF8.GetBytes(good[..(good.Length / 2)]);
            // Only the count changes; the single real entry stays, and "b" is the expected outcome
            // because the declared number does not decide how many games are kept.
            case "declares a million games": return Encoding.UTF8.GetBytes(good.Replace("<Games Lenght=\"1\"", "<Games Lenght=\"1000000\"", StringComparison.Ordinal));
            case "holds more games than a list may":
                return Encoding.UTF8.GetBytes(Xml(Enumerable.Range(0, GameList.MaxGames + 40).Select(i => PromotionWorld.Game("many" + i)).ToArray()));
            case "deep nesting":
                return Encoding.UTF8.GetBytes("<Root>" + string.Concat(Enumerable.Repeat("<G>", 50_000)) + string.Concat(Enumerable.Repeat("</G>", 50_000)) + "</Root>");
            // Zeros pack down to very little, so a small reply unpacks to four times MaxListBytes.
            case "gzip bomb": return ScriptedReply.Packed(new byte[(int)AdvertisementManager.MaxListBytes * 4]);
            case "corrupt gzip": return Damaged(ScriptedReply.Packed(Encoding.UTF8.GetBytes(good)));
            case "cut gzip": return ScriptedReply.Packed(Encoding.UTF8.GetBytes(good))[..60];
            case "byte-order mark": return [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(good)];
            case "picture name climbing out of the folder":
                b.ImageName = "../../outside";
                // The link serves a real picture, so there is something to store under the
                // climbing name.
                b.SmallBannerImageUrl = _World.Server.Url("/p.png");
                return Encoding.UTF8.GetBytes(Xml(b));
            case "absolute picture name":
                // Path.Combine returns its second part alone when that part is absolute, so simply
                // joining this name to the ad folder would lead out of it.
                b.ImageName = Path.Combine(_World.DataDir, "outside");
                b.SmallBannerImageUrl = _World.Server.Url("/p.png");
                return Encoding.UTF8.GetBytes(Xml(b));
            case "javascript and file picture links":
                b.LandscapeImageUrl = "javascript:alert(1)";
                b.PortraitImageUrl = "file:///etc/passwd";
                b.SmallBannerImageUrl = "file://" + Path.Combine(_World.DataDir, "outside");
                return Encoding.UTF8.GetBytes(Xml(b));
            // A shape misspelt in the table fails here instead of being served as some other body.
            default: throw new ArgumentException(shape);
        }
    }

    private static string Xml(params GameList.Game[] games) => PCSaveGame.SaveToXmlContent(PromotionWorld.List(games));

    private static byte[] Damaged(byte[] gzip)
    {
        // Flips bits in every third byte between the gzip header, 10 bytes when it has no optional
        // fields, and the 8-byte trailer. The reply is still recognised as gzip but its packed
        // data is broken.
        for (int i = 12; i < gzip.Length - 8; i += 3) gzip[i] ^= 0x5A;
        return gzip;
    }
}
