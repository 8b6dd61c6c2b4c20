using Tamrel.Engine;

namespace Tamrel.Advertisement;

/// <summary>The ad folder's paths and pictures for the splash ads, promotions and news; the same results as the server-control helpers, which do the work.</summary>
public static class Utility
{
    public static string RooPath => ServerControl.Utility.RooPath;

    public static string GetFilePath(string fileName) => ServerControl.Utility.GetFilePath(fileName);

    public static string GetImageFile(string fileName, string add) => ServerControl.Utility.GetImageFile(fileName, add);

    public static string GetNoteImageFile(string fileName) => ServerControl.Utility.GetNoteImageFile(fileName);

    public static string GetMovieFile(string fileName) => ServerControl.Utility.GetMovieFile(fileName, string.Empty);

    public static string GetMovieFile(string fileName, string add) => ServerControl.Utility.GetMovieFile(fileName, add);

    public static bool SaveTextureToFile(Texture2D texture, string fileName) => ServerControl.Utility.SaveTextureToFile(texture, fileName);

    public static bool SaveJpgToFile(byte[] jpg, string fileName) => ServerControl.Utility.SaveJpgToFile(jpg, fileName);

    public static Texture2D? LoadTexture(string path) => ServerControl.Utility.LoadTexture(path);
}
