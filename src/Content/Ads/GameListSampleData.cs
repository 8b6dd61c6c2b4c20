/*
 * Builds a promotion server's folder from one table, Samples. Write makes the folders, stores the
 * list once in each language, then draws and stores each game's media. List describes the same
 * games as records whose addresses are formed from the same MediaFolder, ImageName and suffixes
 * that Write uses for the files, so the two methods have to change together. Picture and Trailer
 * make the contents in code, without any source media.
 */
using Tamrel.Ads;
using Tamrel.Engine;
using Tamrel.Framework.IO;

/// <summary>
/// The maker's sample games for a local server: "GameList.xml" at the Persian and the English path, each
/// game's generated landscape, portrait and banner pictures and a small placeholder trailer. Addresses
/// carry <see cref="AdSampleData.ServerToken"/>, which the server replaces with its own address.
/// </summary>
public static class GameListSampleData
{
    /// <summary>
    /// Used both as a disk path and inside addresses. It has no leading slash, because Path.Combine
    /// would then drop the root folder; List adds the slash itself.
    /// </summary>
    public const string MediaFolder = "gamedata/promotion";

    /// <summary>Trailers are padded past the smallest body a movie may have.</summary>
    public const int TrailerBytes = 2048;

    /// <summary>
    /// ImageName is the stem of the media file names and of the web page's name. Shape picks the
    /// emblem in Picture, where any value but 0 and 1 draws the note, and the value 1 also sets
    /// IgnoreIfViwed in List. Trailer decides both whether a movie is written and whether its
    /// address is given.
    /// </summary>
    private sealed record Sample(string Package, string ImageName, string Title, string TitleFa, string Description, string DescriptionFa, int Priority, Color Color, int Shape, bool Trailer);

    private static readonly Sample[] Samples =
    {
        new("com.tamrel.desertracer", "DesertRacer", "Desert Racer", "مسابقه صحرا", "Race across the dunes.", "در تپه‌های شنی مسابقه بدهید.", 30, new Color(0.85f, 0.55f, 0.2f), 0, true),
        new("com.tamrel.skypilot", "SkyPilot", "Sky Pilot", "خلبان آسمان", "Fly through the storm.", "از میان طوفان پرواز کنید.", 20, new Color(0.25f, 0.5f, 0.85f), 1, false),
        new("com.tamrel.musicbox", "MusicBox", "Music Box", "جعبه موسیقی", "Play the melodies.", "ملودی‌ها را بنوازید.", 10, new Color(0.6f, 0.3f, 0.7f), 2, true),
    };

    public static string PersianListFile(string folder) => Path.Combine(folder, "gamedata", "Adv", "GameList.xml");

    public static string EnglishListFile(string folder) => Path.Combine(folder, "gamedata", "ad", "GameList.xml");

    /// <summary>Writes both lists and every game's files under <paramref name="folder"/> (the server's root).</summary>
    public static void Write(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var media = Path.Combine(folder, MediaFolder);
        Directory.CreateDirectory(media);
        // The path always ends in a file name below gamedata, so there is a parent folder and the
        // result is not null.
        Directory.CreateDirectory(Path.GetDirectoryName(PersianListFile(folder))!);
        Directory.CreateDirectory(Path.GetDirectoryName(EnglishListFile(folder))!);
        AtomicFile.WriteText(PersianListFile(folder), PCSaveGame.SaveToXmlContent(List(persian: true)));
        AtomicFile.WriteText(EnglishListFile(folder), PCSaveGame.SaveToXmlContent(List(persian: false)));
        foreach (var s in Samples)
        {
            WritePicture(Path.Combine(media, s.ImageName + "_L.png"), Picture(320, 180, s));
            WritePicture(Path.Combine(media, s.ImageName + "_P.png"), Picture(180, 320, s));
            WritePicture(Path.Combine(media, s.ImageName + "_S.png"), Picture(320, 64, s));
            // List leaves MovieUrl empty under the same condition, so no record points to a
            // trailer that was not written.
            if (s.Trailer) AtomicFile.Write(Path.Combine(media, s.ImageName + ".mp4"), Trailer(2f));
        }
    }

    /// <summary>The list of one promotion set, in the record format the game reads.</summary>
    public static GameList List(bool persian)
    {
        var list = GameList.CreateGameList();
        var games = new GameList.Game[Samples.Length];
        for (int i = 0; i < Samples.Length; i++)
        {
            var s = Samples[i];
            // The common stem of a game's media addresses; _L, _P, _S and the extension are added
            // below exactly as Write adds them to the file names.
            string address = AdSampleData.ServerToken + "/" + MediaFolder + "/" + s.ImageName;
            var g = GameList.Game.CreateGame();
            g.Priority = s.Priority;
            g.Version = 1;
            g.PackageName = s.Package;
            g.DeveloperName = "tamrel";
            g.Name = s.ImageName;
            // Only the title, the description and the two language flags differ between the lists;
            // package, priority and media are the same in both.
            g.Title = persian ? s.TitleFa : s.Title;
            g.Description = persian ? s.DescriptionFa : s.Description;
            g.Pinglish = persian;
            g.Persian = persian;
            g.IgnoreIfViwed = s.Shape == 1;
            g.Webpage = AdSampleData.ServerToken + "/games/" + s.ImageName + ".html";
            g.ImageName = s.ImageName + ".png";
            g.LandscapeImageUrl = address + "_L.png";
            g.PortraitImageUrl = address + "_P.png";
            g.SmallBannerImageUrl = address + "_S.png";
            g.MovieUrl = s.Trailer ? address + ".mp4" : string.Empty;
            g.Myket = true;
            g.Bazaar = true;
            games[i] = g;
        }
        list.Games = games;
        list.ProductPageFa = AdSampleData.ServerToken + "/fa/games.html";
        list.ProductPageEn = AdSampleData.ServerToken + "/en/games.html";
        return list;
    }

    /// <summary>A placeholder trailer of the given length, padded to <see cref="TrailerBytes"/>.</summary>
    public static byte[] Trailer(float seconds)
    {
        var head = FullScreenMovie.MakePlaceholder(seconds);
        // A head longer than TrailerBytes is kept whole and gets no padding. A shorter one is
        // followed by spaces, since the array is filled first and the head then copied over its
        // start.
        var body = new byte[Math.Max(TrailerBytes, head.Length)];
        Array.Fill(body, (byte)' ');
        head.CopyTo(body, 0);
        return body;
    }

    /// <summary>
    /// Takes ownership of the picture: it is destroyed once encoded, so the caller must pass one
    /// that nothing else uses.
    /// </summary>
    private static void WritePicture(string path, Texture2D picture)
    {
        AtomicFile.Write(path, picture.EncodeToPNG());
        EngineObject.DestroyImmediate(picture);
    }

    /// <summary>A banded backdrop in the game's colour with its own emblem: a sun, a plane's cross or a note.</summary>
    private static Texture2D Picture(int w, int h, Sample s)
    {
        var t = new Texture2D(w, h);
        // The emblem scales with the shorter side: r is 54 for both 320 by 180 and 180 by 320, and
        // 19.2 for the 64 pixel high banner.
        float cx = w * 0.5f, cy = h * 0.5f, r = MathF.Min(w, h) * 0.3f;
        // Each channel is capped at 1: a red of 0.85 would otherwise reach 1.15.
        var light = new Color(MathF.Min(1f, s.Color.R + 0.3f), MathF.Min(1f, s.Color.G + 0.3f), MathF.Min(1f, s.Color.B + 0.3f));
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float v = y / (float)h;
                var c = new Color(s.Color.R * (0.45f + 0.4f * v), s.Color.G * (0.45f + 0.4f * v), s.Color.B * (0.45f + 0.4f * v));
                // Stripes of 12 rows appear only in the top fifth, as row 0 is the bottom. At a
                // height of 180 the limit is 144, so rows 145 to 155 and 168 to 179 are light.
                if ((y / 12) % 2 == 0 && y > h * 4 / 5) c = light;
                float dx = x - cx, dy = y - cy;
                // Offsets are from the centre, with dy growing upwards. The cross has a wing of
                // half length r and a body of 0.8 r. The note's head is a disc of radius about
                // 0.45 r, low and to the left, and its stem starts inside the disc at -0.4 r and
                // rises to r, so the two join.
                bool mark = s.Shape switch
                {
                    0 => dx * dx + dy * dy < r * r,
                    1 => (MathF.Abs(dy) < r * 0.18f && MathF.Abs(dx) < r) || (MathF.Abs(dx) < r * 0.18f && MathF.Abs(dy) < r * 0.8f),
                    _ => ((dx + r * 0.3f) * (dx + r * 0.3f) + (dy + r * 0.4f) * (dy + r * 0.4f) < r * r * 0.2f) || (dx > r * 0.05f && dx < r * 0.2f && dy > -r * 0.4f && dy < r),
                };
                if (mark) c = Color.White;
                t.SetPixel(x, y, c);
            }
        }
        t.Apply();
        return t;
    }
}
