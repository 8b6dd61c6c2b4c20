using Tamrel.Ads;
using Tamrel.Engine;
using Tamrel.Framework.IO;
using Note = Tamrel.Ads.NotificationList.Notification;
using PersianText = Tamrel.Framework.Text.Persian;

/// <summary>
/// The sample news a local server serves for development and tests, one list per host (Persian and
/// English): a welcome note with a picture and a web link, a forced note, a note tagged "beta", a store
/// note without a picture, and one note for another game. Titles and texts are written as they are drawn
/// (Persian shaped, in display order). Addresses carry <see cref="AdSampleData.ServerToken"/>, which the
/// server replaces with its own address.
/// </summary>
public static class NewsSampleData
{
    public const string ListFile = "gamedata/Adv/NotificationList.xml";
    public const string PictureFolder = "gamedata/Adv/news";
    public const string BetaTag = "beta";
    public const int WelcomeId = 1;
    public const int ForcedId = 2;
    public const int BetaId = 3;
    public const int StoreId = 4;
    public const int OtherGameId = 5;
    public const int AddedId = 6;

    // The body lines are broken here, as the canvas draws shaped text as it is given.
    private const int PersianLineLength = 34;

    /// <summary>Writes the list and its pictures under <paramref name="folder"/>; revision 1 changes a title and adds a note.</summary>
    public static void Write(string folder, string appId, bool persian, int revision = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var pictures = Path.Combine(folder, PictureFolder);
        Directory.CreateDirectory(pictures);
        AtomicFile.WriteText(Path.Combine(folder, ListFile), SaveUtil.SaveToXmlContent(List(appId, persian, revision)));
        AtomicFile.Write(Path.Combine(pictures, "welcome.png"), Picture(new Color(0.2f, 0.45f, 0.75f), new Color(0.95f, 0.85f, 0.2f), 0).EncodeToPNG());
        AtomicFile.Write(Path.Combine(pictures, "update.png"), Picture(new Color(0.55f, 0.2f, 0.18f), Color.White, 1).EncodeToPNG());
        AtomicFile.Write(Path.Combine(pictures, "beta.png"), Picture(new Color(0.2f, 0.5f, 0.3f), new Color(0.9f, 0.9f, 0.9f), 2).EncodeToPNG());
    }

    public static NotificationList List(string appId, bool persian, int revision = 0)
    {
        var notes = new List<Note?>
        {
            Make(WelcomeId, appId, persian,
                revision == 0 ? ("Welcome, soldier", "خوش آمدی سرباز") : ("Welcome back, soldier", "دوباره خوش آمدی سرباز"),
                ("New areas wait behind the front line. Clear each stage to open the next.", "منطقه‌های تازه پشت خط مقدم منتظرند. هر مرحله را پاک کن تا بعدی باز شود."),
                0, AdSampleData.ServerToken + "/gamedata/Adv/welcome.html", "welcome", false, null, 2026, 12, 1),
            Make(ForcedId, appId, persian,
                ("Update 1.2 is out", "به‌روزرسانی تازه آمد"),
                ("The sniper gets a steadier aim. Rate the game on Cafe Bazaar.", "تک‌تیرانداز نشانه‌گیری بهتری دارد. به بازی در کافه بازار امتیاز بده."),
                0, AdSampleData.ServerToken + "/gamedata/Adv/update.html", "update", true, null, 2026, 12, 10),
            Make(BetaId, appId, persian,
                ("Beta testers wanted", "آزمایش‌کننده می‌خواهیم"),
                ("Try the new arena before everyone else.", "میدان تازه را پیش از همه امتحان کن."),
                0, string.Empty, "beta", false, new[] { BetaTag, "test" }, 2026, 12, 12),
            Make(StoreId, appId, persian,
                ("Our other game", "بازی دیگر ما"),
                ("Find our other game in the store.", "بازی دیگر ما را در فروشگاه پیدا کن."),
                2, "com.tamrel.othergame", string.Empty, false, Array.Empty<string>(), 2026, 12, 14),
            Make(OtherGameId, "com.tamrel.othergame", persian,
                ("For the other game", "برای بازی دیگر"),
                ("Not for this game.", "برای این بازی نیست."),
                0, string.Empty, string.Empty, false, null, 2026, 12, 15),
        };
        if (revision > 0)
        {
            notes.Add(Make(AddedId, appId, persian,
                ("Double credits weekend", "آخر هفته سکه دوبرابر"),
                ("Every stage pays double credits this weekend.", "این آخر هفته هر مرحله سکه دوبرابر می‌دهد."),
                0, string.Empty, string.Empty, false, null, 2026, 12, 20));
        }
        return new NotificationList { Notifications = notes.ToArray() };
    }

    private static Note Make(int id, string bundle, bool persian, (string En, string Fa) title, (string En, string Fa) text,
        int linkType, string link, string image, bool forced, string[]? tags, int year, int month, int day)
    {
        var date = NotificationList.DateTime.CreateDateTime();
        date.Year = year;
        date.Month = month;
        date.Day = day;
        date.Hour = 12;
        var note = new Note
        {
            Id = id,
            BundleIdentifier = bundle,
            Title = persian ? PersianText.Convert(title.Fa, 0) : title.En,
            Text = persian ? PersianText.Convert(text.Fa, PersianLineLength) : text.En,
            LinkType = linkType,
            Link = link,
            ImageUrl = image.Length == 0 ? string.Empty : $"{AdSampleData.ServerToken}/{PictureFolder}/{image}.png",
            ImageName = image,
            ForceShow = forced,
            Tags = tags is null ? null : new NotificationList.TagList { Tags = tags },
            Date = date,
        };
        return note;
    }

    /// <summary>A generated picture: a sky of the given colour with a mark in the second colour (a star, a bar chart or a flag).</summary>
    public static Texture2D Picture(Color sky, Color mark, int kind)
    {
        const int w = 240, h = 160;
        var t = new Texture2D(w, h);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float v = y / (float)h;
                var c = new Color(sky.R * (0.6f + 0.4f * v), sky.G * (0.6f + 0.4f * v), sky.B * (0.6f + 0.4f * v));
                if (y < 30) c = new Color(0.25f, 0.22f, 0.18f);
                bool on = kind switch
                {
                    0 => MathF.Abs(x - 120f) + MathF.Abs(y - 95f) * 1.6f < 46f || MathF.Abs(x - 120f) * 1.6f + MathF.Abs(y - 95f) < 46f,
                    1 => (x >= 60 && x < 90 && y >= 30 && y < 80) || (x >= 105 && x < 135 && y >= 30 && y < 115) || (x >= 150 && x < 180 && y >= 30 && y < 140),
                    _ => (x >= 80 && x < 86 && y >= 30 && y < 140) || (x >= 86 && x < 170 && y >= 95 && y < 140 && (x / 14 + y / 15) % 2 == 0),
                };
                if (on) c = mark;
                t.SetPixel(x, y, c);
            }
        }
        t.Apply();
        return t;
    }
}
