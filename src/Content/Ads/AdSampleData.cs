/*
 * Fills a folder with the replies that the addresses in AdConfiguration lead to. Write is the
 * entry point: it makes the folders, serialises TuningList and VideoList to XML, then stores the
 * placeholder movie and the encoded picture under the names that VideoList refers to. The
 * constants are shared by the files, their addresses and the stated duration, so changing one
 * reaches both sides. No state is kept between calls.
 */
using Tamrel.Engine;
using Tamrel.Framework.IO;
using Tamrel.ServerControl;

/// <summary>
/// The sample data a local ad server serves for development and tests: the mediation's tuning list, one own
/// video ad, its placeholder video and its generated end-card picture. Addresses in the lists carry
/// <see cref="ServerToken"/>, which the server replaces with its own address.
/// </summary>
public static class AdSampleData
{
    public const string ServerToken = "{server}";
    public const string VideoFile = "tamrel-promo.mp4";
    public const string ImageFile = "tamrel-promo.png";
    public const int VideoId = 1;
    public const float VideoSeconds = 4f;

    /// <summary>Writes the lists and the media files under <paramref name="folder"/> (the server's root).</summary>
    public static void Write(string folder, string appId)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        // These folder and list names spell out ListPath, VideoListPath and MediaPath of
        // AdConfiguration again, so a change there needs the same change here. Creating the
        // deepest folder also creates the two above it, which hold the lists.
        var media = Path.Combine(folder, "gamedata", "videoadvs", "media");
        Directory.CreateDirectory(media);
        AtomicFile.WriteText(Path.Combine(folder, "gamedata", "interstitial.xml"), Tamrel.Framework.IO.SaveUtil.SaveToXmlContent(TuningList(appId)));
        AtomicFile.WriteText(Path.Combine(folder, "gamedata", "videoadvs", "custominterstitial.xml"), Tamrel.Framework.IO.SaveUtil.SaveToXmlContent(VideoList(appId)));
        AtomicFile.Write(Path.Combine(media, VideoFile), FullScreenMovie.MakePlaceholder(VideoSeconds));
        AtomicFile.Write(Path.Combine(media, ImageFile), Picture().EncodeToPNG());
    }

    /// <summary>
    /// The id is appId with the market's name appended and no separator, so com.tamrel.game becomes
    /// com.tamrel.gameMyket. The zones repeat the names and daily limits that
    /// AdObjects.CreateVideos sets: 0 for Default, 5 for the others.
    /// </summary>
    public static InterstitialData TuningList(string appId) => new()
    {
        Games = new InterstitialData.Game?[]
        {
            new()
            {
                Name = "Tamrel",
                Id = appId + MarketType.Myket,
                UsePriorityAsChance = false,
                Services = new InterstitialData.Service?[]
                {
                    new() { Name = CustomInterstitialService.ServiceName, Priority = 5, CacheEnable = true },
                    new() { Name = "tapsell", Priority = 2, CacheEnable = true },
                },
                Zones = new InterstitialData.Zone?[]
                {
                    new() { Name = AdZones.Default, MaxDaily = 0, IsEnable = true },
                    new() { Name = AdZones.TwoXScores, MaxDaily = 5, IsEnable = true },
                    new() { Name = AdZones.Equipment, MaxDaily = 5, IsEnable = true },
                    new() { Name = AdZones.Utility, MaxDaily = 5, IsEnable = true },
                },
            },
        },
    };

    /// <summary>
    /// Both media addresses are the token, MediaPath and the file name, which leads to the place
    /// where Write stores the files. Unlike the tuning list, this one carries appId without a
    /// market name.
    /// </summary>
    public static CustomInterstitialData VideoList(string appId) => new()
    {
        Videos = new CustomInterstitialData.InterstitialVideo?[]
        {
            new()
            {
                Name = "Tamrel promo",
                Id = VideoId,
                Enable = true,
                Language = Tamrel.Framework.Localization.LanguageType.English,
                AppId = appId,
                AppIds = new string?[] { appId },
                ShowCount = 1000,
                VideoFileName = VideoFile,
                VideoUrl = ServerToken + AdConfiguration.MediaPath + VideoFile,
                Duration = VideoSeconds,
                Link = "https://tamrel.example/promo",
                LinkType = LinkType.Default,
                ImageFileName = ImageFile,
                ImageUrl = ServerToken + AdConfiguration.MediaPath + ImageFile,
                Markets = new[] { (int)MarketType.Myket },
            },
        },
        SuccessVidoeIds = Array.Empty<int>(),
    };

    /// <summary>The end-card picture: a night sky over a crate wall with a target, drawn from shapes.</summary>
    public static Texture2D Picture()
    {
        const int w = 320, h = 180;
        var t = new Texture2D(w, h);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float v = y / (float)h;
                // Row 0 is the bottom, so the sky gets lighter upwards. Each later test paints
                // over the earlier ones, which makes their order matter.
                var c = new Color(0.1f + 0.2f * v, 0.15f + 0.25f * v, 0.35f + 0.4f * v);
                // Crates are 32 by 25 pixels in two rows, and only cells with an even index sum
                // are filled: (10, 10) gives 0 and turns brown, (40, 10) gives 1 and keeps the
                // sky.
                if (y < 50 && ((x / 32) + (y / 25)) % 2 == 0) c = new Color(0.55f, 0.4f, 0.2f);
                if (y < 50 && (x % 32 == 0 || y % 25 == 0)) c = new Color(0.3f, 0.2f, 0.1f);
                float dx = x - 220f, dy = y - 110f, d = MathF.Sqrt(dx * dx + dy * dy);
                // Five rings, each 9 pixels wide, alternate from a red centre: a distance of 10
                // falls in ring 1, white, and 40 in ring 4, red.
                if (d < 45f) c = ((int)(d / 9f) % 2 == 0) ? new Color(0.85f, 0.15f, 0.15f) : Color.White;
                if ((x >= 60 && x < 140 && y >= 90 && y < 100) || (x >= 95 && x < 105 && y >= 60 && y < 140)) c = new Color(0.95f, 0.85f, 0.2f);
                t.SetPixel(x, y, c);
            }
        }
        t.Apply();
        return t;
    }
}
