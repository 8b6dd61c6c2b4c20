/*
 * Feeds the splash ad manager damaged, oversized or misleading app lists and checks the list file
 * it leaves, B's picture and whether another download is scheduled. Each case caches app "A" with
 * its files, serves B's media and writes the bytes from Body to adv.xml, all before the manager is
 * created. ServeMedia must run before Body, because two shapes overwrite one of B's pictures. The
 * outcome is read back from the cached file on disk, not from the manager.
 */
using System.Diagnostics;
using System.Text;
using CustomAd;
using LanguageType = Tamrel.Framework.Localization.LanguageType;
using Tamrel.Engine;
using Tamrel.Framework.IO;
using Tamrel.LocalServers;

namespace Tamrel.Game.Tests.Promotion;

/// <summary>The splash promotion list read as a hostile server would serve it.</summary>
public sealed class HostileSplashListTests : SplashPromotionWorld
{
    /// <summary>
    /// Shape, the first app of the cached list after the download (the earlier "A" when the reply is dropped, none
    /// for a list without apps), whether B's picture was stored, and whether a retry waits.
    /// </summary>
    public static TheoryData<string, string, bool, bool> Shapes => new()
    {
        { "cut at half", "A", false, false },
        // A count past the entries leaves absent entries, which make the list invalid: dropped, never allocated.
        { "declares a million apps", "A", false, false },
        { "declares a million texts and stores", "A", false, false },
        // Cut to the bound; only B is shown by this app, so only B's files are asked.
        { "holds more apps than a list may", "B", true, false },
        { "deep nesting", "", false, false },
        { "gzip bomb", "A", false, true },
        { "corrupt gzip", "A", false, true },
        { "byte-order mark", "B", true, false },
        { "a truncated picture", "B", false, true },
        { "a picture claiming 100000 by 100000 pixels", "B", false, true },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void AHostileListEndsInTimeWithItsOutcome(string shape, string first, bool stored, bool retried)
    {
        Cache(List(null, App("A")));
        CacheFiles("A", LanguageType.English);
        ServeMedia("B", LanguageType.English);
        var body = Body(shape);
        AtomicFile.Write(Path.Combine(Root, "gamedata", "adv.xml"), body);
        var watch = Stopwatch.StartNew();
        var m = Manager();

        Assert.True(Downloaded(m));
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), $"{shape}: {watch.Elapsed}");
        Assert.Equal(stored, File.Exists(SplashAdManager.GetLandscapeImageFile("B", LanguageType.English)));
        var cached = new AdvertisementData();
        SaveUtil.LoadFromXmlFile(cached, SplashAdManager.AppListSaveFilePath);
        // A null and an empty Apps array both compare as the empty string. That is the deep
        // nesting case: it reads as a list without apps and replaces "A".
        Assert.Equal(first, cached.Apps is { Length: > 0 } apps ? apps[0]!.Name : string.Empty);
        // A list that cannot be unpacked, or a picture that cannot be used, leaves a retry
        // waiting; a list that unpacks but proves invalid does not.
        Assert.Equal(retried, m.IsDownloadScheduled);
        // The floor of 4096 allows for the cached list of "A" outliving a shorter reply.
        Assert.True(new FileInfo(SplashAdManager.AppListSaveFilePath).Length <= Math.Max(body.Length, 4096), "the cached list grew past the reply");
    }

    private byte[] Body(string shape)
    {
        // The picture shapes can send this text unchanged, since they damage only the served file
        // and not the list.
        string good = SaveUtil.SaveToXmlContent(List(null, App("B")));
        switch (shape)
        {
            case "cut at half": return Encoding.UTF8.GetBytes(good[..(good.Length / 2)]);
            // Had the searched text not matched, the list would go out intact and "B" would be
            // read, so the expected "A" also proves the replacement took place.
            case "declares a million apps": return Encoding.UTF8.GetBytes(good.Replace("<Apps Lenght=\"1\"", "<Apps Lenght=\"1000000\"", StringComparison.Ordinal));
            case "declares a million texts and stores":
                // The searched counts, 2 and 1, have to agree with what App creates, because
                // Replace silently leaves the text alone when it finds nothing.
                return Encoding.UTF8.GetBytes(good.Replace("<Descriptions Lenght=\"2\"", "<Descriptions Lenght=\"1000000\"", StringComparison.Ordinal)
                    .Replace("<Identifiers Lenght=\"1\"", "<Identifiers Lenght=\"1000000\"", StringComparison.Ordinal));
            case "holds more apps than a list may":
                // B stands first among MaxApps + 21 entries, so it survives when the list is cut
                // to the bound.
                var apps = new[] { App("B", 9) }.Concat(Enumerable.Range(0, AdvertisementData.MaxApps + 20).Select(i => App("Z" + i))).ToArray();
                return Encoding.UTF8.GetBytes(SaveUtil.SaveToXmlContent(List(new string?[] { "B" }, apps)));
            case "deep nesting":
                return Encoding.UTF8.GetBytes("<Root>" + string.Concat(Enumerable.Repeat("<G>", 50_000)) + string.Concat(Enumerable.Repeat("</G>", 50_000)) + "</Root>");
            // Twice the permitted size in zeros, which pack into a small file.
            case "gzip bomb": return ScriptedReply.Packed(new byte[(int)SplashAdManager.MaxListBytes * 2]);
            case "corrupt gzip":
                var packed = ScriptedReply.Packed(Encoding.UTF8.GetBytes(good));
                // Starts past the 10 bytes of a plain gzip header and stops before the 8-byte
                // trailer, so only the packed data is damaged.
                for (int i = 12; i < packed.Length - 8; i += 3) packed[i] ^= 0x5A;
                return packed;
            case "byte-order mark": return [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(good)];
            case "a truncated picture":
                // Takes the place of the good picture from ServeMedia: the first 16 bytes of a
                // JPEG under a .png name, with no picture data in them.
                ServeFile("B_L_English.png", new Texture2D(8, 8).EncodeToJPG()[..16]);
                return Encoding.UTF8.GetBytes(good);
            case "a picture claiming 100000 by 100000 pixels":
                var png = Png(64, 36);
                // Bytes 16 and 20 of a PNG hold its width and height, so the header claims 100000
                // by 100000 while the data is still that of a 64 by 36 picture.
                System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), 100_000);
                System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(20), 100_000);
                ServeFile("B_L_English.png", png);
                return Encoding.UTF8.GetBytes(good);
            default: throw new ArgumentException(shape);
        }
    }
}
