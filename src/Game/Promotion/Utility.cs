using Tamrel.Engine;
using ServerUtility = Tamrel.ServerControl.Utility;

namespace Tamrel.Ads;

/// <summary>
/// Where the games list and the news inbox keep what they download: one flat folder "Ad" in the data
/// folder, shared with the splash promotion and the own video ads. Names from remote lists go through the
/// ad folder's one sanitiser, so every cached file stays inside that folder. No path touches the disk.
/// </summary>
public static class Utility
{
    public static bool IsPortrait => Screen.Width < Screen.Height;

    public static bool IsLandscape => Screen.Height < Screen.Width;

    public static string RooPath => ServerUtility.RooPath;

    public static string GameListSaveFilePath => GetFilePath("GameList.xml");

    public static string NotificationListFilePath => GetFilePath("NotificationList.xml");

    public static string GetFilePath(string fileName) => ServerUtility.GetFilePath(fileName);

    public static string GetImageFile(string fileName, string add) => ServerUtility.GetImageFile(fileName, add);

    public static string GetPortraitImageFile(string fileName) => GetImageFile(fileName, "_P");

    public static string GetLandscapeImageFile(string fileName) => GetImageFile(fileName, "_L");

    public static string GetSmallBannerImageFile(string fileName) => GetImageFile(fileName, "_S");

    public static string GetNoteImageFile(string fileName) => GetImageFile(fileName, "_Note");

    public static string GetMovieFile(string fileName) => ServerUtility.GetMovieFile(fileName, string.Empty);

    /// <summary>Whether a path names a file inside the "Ad" folder; every write of a cached file checks it.</summary>
    public static bool IsInAdFolder(string path) => ServerUtility.IsInAdFolder(path);

    /// <summary>Writes the texture as JPEG, replacing a file of that name (the folder is made when missing); false, logged, on failure.</summary>
    public static bool SaveTextureToFile(Texture2D texture, string fileName)
        => InAdFolder(fileName) && ServerUtility.SaveTextureToFile(texture, fileName);

    /// <summary>Writes a JPEG file's bytes, replacing a file of that name, as <see cref="SaveTextureToFile"/> does.</summary>
    public static bool SaveJpgToFile(byte[] jpg, string fileName)
        => InAdFolder(fileName) && ServerUtility.SaveJpgToFile(jpg, fileName);

    private static bool InAdFolder(string fileName)
    {
        if (IsInAdFolder(fileName)) return true;
        Log.Warning("A promotion picture was not saved: its path is outside the ad folder.");
        return false;
    }

    /// <summary>A new texture from a PNG or JPEG file, or none; a file that is no picture larger than 2 × 2 is deleted.</summary>
    public static Texture2D? LoadTexture(string path) => ServerUtility.LoadTexture(path);
}
