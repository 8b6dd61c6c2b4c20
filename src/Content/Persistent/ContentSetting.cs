using System.Text;
using Tamrel.Engine;

/// <summary>
/// A value the player or a developer configures outside the code: an environment variable, else the
/// first line of a file in the data folder, else nothing.
/// </summary>
public static class ContentSetting
{
    /// <summary>The trimmed value, or null when neither source gives a non-empty one.</summary>
    public static string? Read(string environmentVariable, string fileName)
    {
        var value = Environment.GetEnvironmentVariable(environmentVariable)?.Trim();
        if (!string.IsNullOrEmpty(value)) return value;
        var path = Path.Combine(Application.PersistentDataPath, fileName);
        if (!File.Exists(path)) return null;
        try
        {
            using var reader = new StreamReader(path, Encoding.UTF8);
            var line = reader.ReadLine()?.Trim();
            return string.IsNullOrEmpty(line) ? null : line;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Setting file '{fileName}' could not be read: {e.Message}");
            return null;
        }
    }
}
