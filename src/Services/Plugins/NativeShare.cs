using Tamrel.Engine;

namespace Tamrel.Plugins;

/// <summary>Hands a text, or a text with a picture, to Android's share sheet through the Java bridge.</summary>
public class NativeShare : Behaviour
{
    public const string IntentClass = "android.content.Intent";
    public const string UriClass = "android.net.Uri";

    public string ScreenshotName = "screenshot.jpg";

    public void Share(string shareText, string imagePath, string url, string subject)
    {
        var intentClass = new AndroidJavaClass(IntentClass);
        var intent = new AndroidJavaObject(IntentClass);
        intent.Call<AndroidJavaObject>("setAction", intentClass.GetStatic<string>("ACTION_SEND"));
        var uriClass = new AndroidJavaClass(UriClass);
        var uri = uriClass.CallStatic<AndroidJavaObject>("parse", "file://" + imagePath);
        intent.Call<AndroidJavaObject>("putExtra", intentClass.GetStatic<string>("EXTRA_STREAM"), uri);
        string type = string.Equals(Path.GetExtension(imagePath), ".png", StringComparison.OrdinalIgnoreCase) ? "image/png" : "image/jpeg";
        intent.Call<AndroidJavaObject>("setType", type);
        intent.Call<AndroidJavaObject>("putExtra", intentClass.GetStatic<string>("EXTRA_TEXT"), shareText + "\n" + url);
        StartChooser(intentClass, intent, subject);
    }

    public void ShareText(string title, string text, string url, string subject)
    {
        var intentClass = new AndroidJavaClass(IntentClass);
        var intent = new AndroidJavaObject(IntentClass);
        intent.Call<AndroidJavaObject>("setAction", intentClass.GetStatic<string>("ACTION_SEND"));
        intent.Call<AndroidJavaObject>("setType", "text/plain");
        intent.Call<AndroidJavaObject>("putExtra", intentClass.GetStatic<string>("EXTRA_SUBJECT"), subject);
        intent.Call<AndroidJavaObject>("putExtra", intentClass.GetStatic<string>("EXTRA_TITLE"), title);
        intent.Call<AndroidJavaObject>("putExtra", intentClass.GetStatic<string>("EXTRA_TEXT"), text + "\n" + url);
        StartChooser(intentClass, intent, subject);
    }

    /// <summary>Writes the texture into the data folder (kept unless <paramref name="overwrite"/>) and shares it.</summary>
    public void ShareTexture(bool overwrite, bool png, Texture2D texture, string fileName, string text, string url, string subject)
    {
        string extension = png ? "png" : "jpg";
        string path = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}.{2}",
            Application.PersistentDataPath, Path.GetFileNameWithoutExtension(fileName), extension);
        Log.Message("imagePath : " + path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (!File.Exists(path) || overwrite) AtomicFile.Write(path, png ? texture.EncodeToPNG() : texture.EncodeToJPG());
            Share(text, path, url, subject);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>
    /// Shares the screen: this frame is captured into <see cref="ScreenshotName"/> in the data folder (an
    /// old file there goes first) and the share gets that path; the chooser's title stays empty. A name
    /// the capture refuses (no plain file name) deletes, captures and shares nothing.
    /// </summary>
    public void ShareScreenshotWithText(string text, string url, string subject)
    {
        _ = subject;
        // Checked before anything is deleted: only a plain name keeps the path inside the data folder.
        if (!ScreenCapture.IsPlainFileName(ScreenshotName))
        {
            Log.Warning($"The screenshot is not shared: '{ScreenshotName}' is no plain file name.");
            return;
        }
        string path = Application.PersistentDataPath + "/" + ScreenshotName;
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The old screenshot could not be removed: {e.Message}");
        }
        ScreenCapture.CaptureScreenshot(ScreenshotName);
        Share(text, path, url, string.Empty);
    }

    private static void StartChooser(AndroidJavaClass intentClass, AndroidJavaObject intent, string subject)
    {
        var player = new AndroidJavaClass(AndroidJavaClass.PlayerActivityClass);
        var activity = player.GetStatic<AndroidJavaObject>("currentActivity");
        var chooser = intentClass.CallStatic<AndroidJavaObject>("createChooser", intent, subject);
        activity.Call("startActivity", chooser);
    }
}
