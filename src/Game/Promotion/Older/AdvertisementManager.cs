/*
 * Supplies the base manager with its singleton slot, record objects, file paths and picture
 * reading and writing through overrides, and holds no download or selection logic itself. The
 * static path helpers do the naming, and the overrides route the base's calls to them.
 * AdvertisementPage reads its manager from the Instance kept here.
 */
using Tamrel.Engine;

namespace Tamrel.Advertisement;

/// <summary>
/// The older games list manager: the same behaviour, settings, files and preference keys, with its own
/// singleton and records, and its paths and pictures through the older ad-folder helpers.
/// </summary>
public sealed class AdvertisementManager : Tamrel.Ads.AdvertisementManager
{
    public static new AdvertisementManager? Instance { get; set; }

    public static string GameListSaveFilePath => Utility.GetFilePath("GameList.xml");

    /// <summary>
    /// Both comparisons are strict, so a square screen, say 800 by 800, is neither portrait nor
    /// landscape.
    /// </summary>
    public static bool IsPortrait => Screen.Width < Screen.Height;

    public static bool IsLandscape => Screen.Height < Screen.Width;

    public static string GetPortraitImageFile(string fileName) => Utility.GetImageFile(fileName, "_P");

    public static string GetLandscapeImageFile(string fileName) => Utility.GetImageFile(fileName, "_L");

    public static string GetSmallBannerImageFile(string fileName) => Utility.GetImageFile(fileName, "_S");

    protected override bool ClaimInstance()
    {
        // The middle test lets a destroyed holder be replaced; only a live manager other than this
        // one makes the claim fail.
        if (Instance is { } other && other && other != this) return false;
        Instance = this;
        return true;
    }

    protected override void ReleaseInstance()
    {
        // A copy whose claim failed must not clear the holder's slot.
        if (Instance == this) Instance = null;
    }

    protected override Tamrel.Ads.GameList NewGameList() => GameList.CreateGameList();

    protected override Tamrel.Ads.ViewedGames NewViewedGames() => ViewedGames.CreateViewedGames();

    protected override string ListFilePath => GameListSaveFilePath;

    /// <summary>
    /// A null name becomes empty before it reaches the helper, whose parameter is non-nullable.
    /// </summary>
    protected override string PortraitFile(string? name) => GetPortraitImageFile(name ?? string.Empty);

    protected override string LandscapeFile(string? name) => GetLandscapeImageFile(name ?? string.Empty);

    protected override string SmallBannerFile(string? name) => GetSmallBannerImageFile(name ?? string.Empty);

    protected override string MovieFile(string? name) => Utility.GetMovieFile(name ?? string.Empty);

    protected override Texture2D? LoadImage(string path) => Utility.LoadTexture(path);

    protected override bool SaveImage(byte[] jpg, string path) => Utility.SaveJpgToFile(jpg, path);
}
