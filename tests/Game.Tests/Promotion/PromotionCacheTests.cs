/*
 * Covers the picture and movie cache in the ad folder: how names from a list become file paths,
 * which pictures are kept, and how files are written and tidied up. The path tests ask both the
 * Tamrel.Ads and the Tamrel.Advertisement helpers, which must agree because they name the same
 * files. The others write real files into the data folder and check both the returned texture or
 * flag and what is left on disk. Each test gets a world of its own, since xUnit creates the class
 * anew for every case.
 */
using Tamrel.Ads;
using Tamrel.Engine;

namespace Tamrel.Game.Tests.Promotion;

public sealed class PromotionCacheTests : IDisposable
{
    private readonly PromotionWorld _World = new();

    public void Dispose() => _World.Dispose();

    /// <summary>
    /// Each row gives the kind of file, the name in the list and the expected file name. Folders
    /// are dropped, with either slash, and pictures and movies lose their extension for a fixed
    /// ending. Other characters become underscores: in "a b?*.png" the space, the question mark and
    /// the star each turn into one, and "_L.jpg" follows, which gives "a_b___L.jpg". An empty name
    /// leaves just the ending.
    /// </summary>
    public static TheoryData<string, string, string> Paths() => new()
    {
        { "portrait", "Racer.png", "Racer_P.jpg" },
        { "portrait", "Racer", "Racer_P.jpg" },
        { "landscape", "art/Racer.jpg", "Racer_L.jpg" },
        { "banner", "Racer", "Racer_S.jpg" },
        { "note", "News.png", "News_Note.jpg" },
        { "movie", "clips/Racer.webm", "Racer.mp4" },
        { "portrait", "", "_P.jpg" },
        { "movie", "", ".mp4" },
        { "file", "GameList.xml", "GameList.xml" },
        // Names from a list cannot reach outside the folder.
        { "portrait", "../../etc/passwd", "passwd_P.jpg" },
        { "movie", "..\\..\\boot\\x.webm", "x.mp4" },
        { "portrait", "..", "__P.jpg" },
        { "landscape", "a b?*.png", "a_b___L.jpg" },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void CachedFilesAreNamedFromTheListNameInsideTheAdFolder(string kind, string name, string file)
    {
        // The kind "file" falls to the last arm, which keeps the extension it is given.
        string path = kind switch
        {
            "portrait" => Utility.GetPortraitImageFile(name),
            "landscape" => Utility.GetLandscapeImageFile(name),
            "banner" => Utility.GetSmallBannerImageFile(name),
            "note" => Utility.GetNoteImageFile(name),
            "movie" => Utility.GetMovieFile(name),
            _ => Utility.GetFilePath(name),
        };
        Assert.Equal(Application.PersistentDataPath + "/Ad/" + file, path);
        Assert.True(Utility.IsInAdFolder(path));
        Assert.Equal(path, kind switch
        {
            "portrait" => Tamrel.Advertisement.AdvertisementManager.GetPortraitImageFile(name),
            "landscape" => Tamrel.Advertisement.AdvertisementManager.GetLandscapeImageFile(name),
            "banner" => Tamrel.Advertisement.AdvertisementManager.GetSmallBannerImageFile(name),
            "note" => Tamrel.Advertisement.Utility.GetNoteImageFile(name),
            "movie" => Tamrel.Advertisement.Utility.GetMovieFile(name),
            _ => Tamrel.Advertisement.Utility.GetFilePath(name),
        });
    }

    [Theory]
    [InlineData(1080, 1080, false, false)]
    [InlineData(1080, 1920, true, false)]
    [InlineData(1920, 1080, false, true)]
    public void OrientationFollowsTheScreen(int width, int height, bool portrait, bool landscape)
    {
        // A square screen counts as neither portrait nor landscape, so code that picks a picture
        // cannot treat one as the opposite of the other.
        Screen.Width = width;
        Screen.Height = height;
        Assert.Equal(portrait, Utility.IsPortrait);
        Assert.Equal(landscape, Utility.IsLandscape);
        Assert.Equal(portrait, Tamrel.Advertisement.AdvertisementManager.IsPortrait);
    }

    [Theory]
    [InlineData(2, 2, false)]
    [InlineData(2, 500, false)]
    [InlineData(500, 2, false)]
    [InlineData(3, 3, true)]
    [InlineData(0, 0, false)]
    public void LoadingKeepsOnlyPicturesLargerThanTwoPixelsEachWay(int width, int height, bool kept)
    {
        var path = PromotionWorld.Ad("Pic_P.jpg");
        // A width of 0 stands for a file that is no picture at all; the folder has to be made here
        // because this branch writes directly.
        if (width == 0) { Directory.CreateDirectory(Utility.RooPath); File.WriteAllText(path, "not a picture"); }
        else PromotionWorld.WritePng(path, width, height);

        var texture = Utility.LoadTexture(path);

        Assert.Equal(kept, texture is not null);
        // A rejected picture is also deleted by the load, so it does not block a later download.
        // Both sides must exceed two pixels: 2 by 500 goes, 3 by 3 stays.
        Assert.Equal(kept, File.Exists(path));
        if (texture is not null) Assert.Equal((width, height), (texture.Width, texture.Height));
        // A missing file gives null, not an exception.
        Assert.Null(Utility.LoadTexture(PromotionWorld.Ad("Missing_P.jpg")));
    }

    [Theory]
    [InlineData("games list")]
    [InlineData("news")]
    [InlineData("splash promotion")]
    public void WhatAKilledWriteLeftIsGoneWhenTheCacheStartsAndTheCachedFilesStay(string cache)
    {
        // A run killed while it wrote a picture leaves the old file whole, beside the cut temporary one.
        var picture = Utility.GetPortraitImageFile("Racer");
        PromotionWorld.WritePng(picture, 8, 8);
        var whole = File.ReadAllBytes(picture);
        // The first ten bytes under the temporary name imitate a write that was cut short beside
        // its finished file. The next line does the same for a picture that has no finished file.
        File.WriteAllBytes(picture + AtomicFile.TemporarySuffix, whole[..10]);
        File.WriteAllBytes(Utility.GetNoteImageFile("News") + AtomicFile.TemporarySuffix, whole[..5]);

        var go = new GameObject(cache);
        // Each cache has to clean up by itself, because any of them may be the first to start.
        // Nothing but its creation is needed for that.
        switch (cache)
        {
            case "games list": PromotionWorld.Manager(); break;
            case "news": go.AddComponent<NotificationManager>(); break;
            default: go.AddComponent<CustomAd.SplashAdManager>(); break;
        }

        Assert.Empty(Directory.GetFiles(Utility.RooPath, "*" + AtomicFile.TemporarySuffix));
        Assert.Equal(whole, File.ReadAllBytes(picture));
    }

    [Fact]
    public void ManyPicturesReencodedAtOnceRunAFewAtATimeAndAllFinish()
    {
        // Noise, so each picture keeps the coder busy a while and the re-encodings overlap.
        var picture = new Texture2D(384, 384);
        // A fixed seed gives the same noise, and so the same workload, on each run.
        RandomSource.Seed(3);
        for (int y = 0; y < 384; y++)
            for (int x = 0; x < 384; x++) picture.SetPixel(x, y, new Color(RandomSource.Value, RandomSource.Value, RandomSource.Value));
        var png = picture.EncodeToPNG();
        // The result is dropped on purpose: reading the peak here keeps work done before this
        // point out of the figure checked at the end.
        PictureDecoding.TakeMostReencodingsAtOnce();
        // ToArray starts all 24 at once and only once. Without it the lazy query would start new
        // encodings each time it is gone through.
        var encodings = Enumerable.Range(0, 24).Select(_ => Texture2D.ReencodeJpgInBackground(png)).ToArray();
        Assert.True(SpinWait.SpinUntil(() => encodings.All(e => e.IsDone), TimeSpan.FromSeconds(60)), "the re-encodings did not all finish");
        Assert.All(encodings, e => Assert.NotNull(e.TakeJpg()));
        // The lower bound of 1 shows that the batch was counted at all; the upper one is the limit
        // itself.
        Assert.InRange(PictureDecoding.TakeMostReencodingsAtOnce(), 1, PictureDecoding.MaxReencodingsAtOnce);
    }

    [Fact]
    public void SavingCreatesTheFolderReplacesAFileAndRefusesPathsOutsideIt()
    {
        // No folder exists yet, so the first save has to create it.
        Assert.False(Directory.Exists(Utility.RooPath));
        var path = Utility.GetPortraitImageFile("Racer");
        var small = new Texture2D(4, 4);
        Assert.True(Utility.SaveTextureToFile(small, path));
        Assert.Equal(4, Utility.LoadTexture(path)!.Width);

        // Other measures than the first picture, and unequal sides, show that the file was
        // replaced and that width and height are not swapped.
        Assert.True(Utility.SaveTextureToFile(new Texture2D(6, 5), path));
        var again = Utility.LoadTexture(path)!;
        Assert.Equal((6, 5), (again.Width, again.Height));

        var outside = Path.Combine(_World.DataDir, "outside.jpg");
        Assert.False(Utility.SaveTextureToFile(small, outside));
        // This path begins with the ad folder but climbs out of it, so comparing the start of the
        // text is not enough; the path has to be resolved first.
        Assert.False(Utility.SaveTextureToFile(small, Utility.RooPath + "/../escape.jpg"));
        Assert.False(File.Exists(outside));
        Assert.False(File.Exists(Path.Combine(_World.DataDir, "escape.jpg")));
    }
}
