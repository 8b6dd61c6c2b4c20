/*
 * Builds the splash promotion's server folder from the Samples table. Write stores the list that
 * List returns, then four media files per app and language, then one page per app and the products
 * page. List and Description give the addresses of those files; both sides take their names from
 * FileOf and PageOf, which is what keeps the links and the disk in agreement. Picture draws from
 * the Glyphs table, and Movie pads a generated head to a fixed size. Nothing is changed in memory
 * between calls, so Write can be repeated for another folder.
 */
using CustomAd;
using Tamrel.Engine;
using Tamrel.Framework.IO;
using Tamrel.ServerControl;
using FrameworkDate = Tamrel.Framework.IO.DateTime;
using LanguageType = Tamrel.Framework.Localization.LanguageType;

/// <summary>
/// The splash promotion's sample data for a local ad server: a list of three apps (A, B, C in that
/// order of priority), each with generated landscape, portrait and banner pictures in English and Persian,
/// a small movie body, and a web page the first app's link opens. Addresses carry
/// <see cref="AdSampleData.ServerToken"/>, which the server replaces with its own address.
/// </summary>
public static class SplashAdSampleData
{
    /// <summary>
    /// Has no leading slash, since Path.Combine would discard the root folder before a rooted part;
    /// Description puts the slash in when it forms an address.
    /// </summary>
    public const string MediaFolder = "gamedata/advs";
    /// <summary>
    /// The app names are more than labels: they form the media file names and, in lower case, the
    /// page names and store identifiers, and they link the Media entry's AppNames to the apps.
    /// </summary>
    public const string AppA = "TamrelRacer";
    public const string AppB = "TamrelPuzzle";
    public const string AppC = "TamrelTanks";
    /// <summary>
    /// The address form of the folder that Write creates as "apps"; the two spellings, and the
    /// index page's name in ProductsPath, have to agree.
    /// </summary>
    public const string PagesFolder = "/apps/";
    public const string ProductsPath = "/apps/index.html";
    public const int MovieBytes = 4096;

    /// <summary>
    /// The letter must have an entry in Glyphs, or Picture throws when it looks it up.
    /// </summary>
    private static readonly (string Name, char Letter, string English, string Persian, Color Color)[] Samples =
    {
        (AppA, 'A', "Tamrel Racer", "مسابقه تمرل", new Color(0.80f, 0.25f, 0.20f)),
        (AppB, 'B', "Tamrel Puzzle", "پازل تمرل", new Color(0.20f, 0.55f, 0.30f)),
        (AppC, 'C', "Tamrel Tanks", "تانک تمرل", new Color(0.25f, 0.35f, 0.75f)),
    };

    /// <summary>Writes the list, the pictures, the movies and the pages under <paramref name="folder"/> (the server's root).</summary>
    public static void Write(string folder, string appId)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var media = Path.Combine(folder, MediaFolder);
        // Also creates gamedata, the folder that the list is written to next.
        Directory.CreateDirectory(media);
        AtomicFile.WriteText(Path.Combine(folder, "gamedata", "adv.xml"), SaveUtil.SaveToXmlContent(List(appId)));
        foreach (var s in Samples)
        {
            // Each pass writes four files, L, P and S pictures and a V movie, so an app has eight
            // and the three apps have 24. Description refers to the same four kinds, and a kind
            // added here needs its address there.
            foreach (var language in new[] { LanguageType.English, LanguageType.Persian })
            {
                AtomicFile.Write(Path.Combine(media, FileOf(s.Name, "L", language, "png")), Picture(s.Letter, s.Color, language, 640, 360).EncodeToPNG());
                AtomicFile.Write(Path.Combine(media, FileOf(s.Name, "P", language, "png")), Picture(s.Letter, s.Color, language, 360, 640).EncodeToPNG());
                AtomicFile.Write(Path.Combine(media, FileOf(s.Name, "S", language, "png")), Picture(s.Letter, s.Color, language, 320, 100).EncodeToPNG());
                AtomicFile.Write(Path.Combine(media, FileOf(s.Name, "V", language, "mp4")), Movie());
            }
        }
        var pages = Path.Combine(folder, "apps");
        Directory.CreateDirectory(pages);
        foreach (var s in Samples) AtomicFile.WriteText(Path.Combine(pages, PageOf(s.Name)), $"<html><body>{s.English}</body></html>");
        AtomicFile.WriteText(Path.Combine(pages, "index.html"), "<html><body>Tamrel games</body></html>");
    }

    public static AdvertisementData List(string appId)
    {
        var apps = new AdvertisementData.App?[Samples.Length];
        for (int i = 0; i < Samples.Length; i++)
        {
            var s = Samples[i];
            // Priority falls with the position in Samples: 30, 20, 10. Reordering the table
            // therefore reorders the promotion. The two store identifiers differ by a suffix, as
            // in com.tamrel.tamrelracer and com.tamrel.tamrelracer.myket.
            apps[i] = new AdvertisementData.App
            {
                Priority = 30 - 10 * i,
                Name = s.Name,
                Descriptions = new AdvertisementData.AppDescription?[] { Description(s.Name, s.English, LanguageType.English), Description(s.Name, s.Persian, LanguageType.Persian) },
                Identifiers = new AdvertisementData.Identifier?[]
                {
                    new() { Id = "com.tamrel." + s.Name.ToLowerInvariant(), Market = MarketType.Bazaar },
                    new() { Id = "com.tamrel." + s.Name.ToLowerInvariant() + ".myket", Market = MarketType.Myket },
                },
                StartDate = new FrameworkDate(new System.DateTime(2020, 1, 1), false, false),
                EndDate = new FrameworkDate(new System.DateTime(2099, 12, 31, 23, 59, 59), false, false),
            };
        }
        // The Media entry ties appId to the apps by name. Both product pages use the same path,
        // and the Persian one differs only by its query.
        return new AdvertisementData
        {
            Apps = apps,
            Medias = new AdvertisementData.Media?[]
            {
                new() { AppId = appId, Market = MarketType.Myket, AppNames = new string?[] { AppA, AppB, AppC }, DeveloperName = "tamrel", PostViewReport = true },
            },
            Pages = new AdvertisementData.PageUrl?[]
            {
                new() { Name = "Products", Language = LanguageType.English, Adress = AdSampleData.ServerToken + ProductsPath },
                new() { Name = "Products", Language = LanguageType.Persian, Adress = AdSampleData.ServerToken + ProductsPath + "?fa" },
            },
        };
    }

    private static AdvertisementData.AppDescription Description(string name, string title, LanguageType language)
    {
        // Goes through FileOf with the same kind, language and extension as Write, so the address
        // ends in the name of a stored file.
        string Url(string kind, string ext) => AdSampleData.ServerToken + "/" + MediaFolder + "/" + FileOf(name, kind, language, ext);
        return new AdvertisementData.AppDescription
        {
            Version = 1,
            Language = language,
            Title = title,
            Description = title,
            LinkType = LinkType.Default,
            Webpage = PageUrl(name),
            Pinglish = language == LanguageType.Persian,
            LandscapeImageUrl = Url("L", "png"),
            PortraitImageUrl = Url("P", "png"),
            SmallBannerImageUrl = Url("S", "png"),
            MovieUrl = Url("V", "mp4"),
        };
    }

    /// <summary>The address of an app's web page on the server, with the server's token.</summary>
    public static string PageUrl(string name) => AdSampleData.ServerToken + PagesFolder + PageOf(name);

    /// <summary>
    /// Lower case for both the stored page and its address, so they also match where file names are
    /// case-sensitive: TamrelRacer gives tamrelracer.html.
    /// </summary>
    private static string PageOf(string name) => name.ToLowerInvariant() + ".html";

    /// <summary>
    /// The language is written by its name, as in TamrelRacer_L_English.png, so renaming a language
    /// value renames the files and their addresses together.
    /// </summary>
    private static string FileOf(string name, string kind, LanguageType language, string ext) => $"{name}_{kind}_{language}.{ext}";

    /// <summary>A placeholder movie padded past the size below which a movie reply is not stored.</summary>
    public static byte[] Movie()
    {
        var head = FullScreenMovie.MakePlaceholder(2f);
        // The size is fixed, so the head has to fit in MovieBytes; CopyTo throws if it is longer.
        // The spaces are filled in first because the copy then overwrites only the start.
        var bytes = new byte[MovieBytes];
        Array.Fill(bytes, (byte)' ');
        head.CopyTo(bytes, 0);
        return bytes;
    }

    /// <summary>
    /// Each letter is seven rows of five characters, listed from the top, with # for a filled cell.
    /// Picture loops over exactly that size, so a new glyph must have it too.
    /// </summary>
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = new[] { ".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#" },
        ['B'] = new[] { "####.", "#...#", "#...#", "####.", "#...#", "#...#", "####." },
        ['C'] = new[] { ".####", "#....", "#....", "#....", "#....", "#....", ".####" },
    };

    /// <summary>The app's colour with a big block letter; English pictures have a light frame, Persian ones a gold one.</summary>
    public static Texture2D Picture(char letter, Color color, LanguageType language, int width, int height)
    {
        var frame = language == LanguageType.Persian ? new Color(0.95f, 0.75f, 0.2f) : new Color(0.92f, 0.94f, 0.97f);
        var pixels = new Color[width * height];
        // A 24th of the shorter side, but at least 4 pixels: 640 by 360 gives 15, and the banner
        // of 320 by 100 gives 4.
        int border = Math.Max(4, Math.Min(width, height) / 24);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // The product is a float before the division, so the shade rises smoothly from
                // 0.65 at the bottom row to just under 1 at the top.
                float shade = 0.65f + 0.35f * y / height;
                bool edge = x < border || y < border || x >= width - border || y >= height - border;
                pixels[y * width + x] = edge ? frame : new Color(color.R * shade, color.G * shade, color.B * shade);
            }
        // The letter takes 5 by 7 cells out of room for 12 by 9, which keeps it clear of the
        // frame. At 640 by 360 a cell is the smaller of 53 and 40, so left is 220 and top is 40.
        // The lower limit of 1 keeps the letter from vanishing in a tiny picture.
        int cell = Math.Max(1, Math.Min(width / 12, height / 9));
        int left = (width - 5 * cell) / 2, top = (height - 7 * cell) / 2;
        var rows = Glyphs[letter];
        for (int gy = 0; gy < 7; gy++)
            for (int gx = 0; gx < 5; gx++)
            {
                if (rows[gy][gx] != '#') continue;
                for (int py = 0; py < cell; py++)
                    for (int px = 0; px < cell; px++)
                    {
                        int x = left + gx * cell + px, yTop = top + gy * cell + py;
                        // Glyph rows count from the top but pixel rows from the bottom, so the row
                        // is flipped: at a height of 360, yTop 40 lands in row 319. Without this
                        // the letter would stand on its head.
                        pixels[(height - 1 - yTop) * width + x] = frame;
                    }
            }
        var t = new Texture2D(width, height) { Name = "Splash Ad " + letter };
        t.SetPixels(pixels);
        t.Apply();
        return t;
    }
}
