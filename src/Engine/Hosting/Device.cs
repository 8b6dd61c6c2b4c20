using System.Runtime.InteropServices;

namespace Tamrel.Engine;

/// <summary>
/// Facts about the device. The unique identifier is a random id made on first use and kept in the data
/// folder, so it is stable across runs but reveals nothing about the machine.
/// </summary>
public static class Device
{
    public const string IdentifierFileName = "device-id.txt";

    private static string? _id;
    private static string? _idFolder;

    internal static void Reset() => VibrationCount = 0;

    /// <summary>How many times the game asked the device to vibrate (a desktop has no motor; tests read this).</summary>
    public static int VibrationCount { get; private set; }

    /// <summary>One short vibration; recorded only, since no desktop can vibrate.</summary>
    public static void Vibrate() => VibrationCount++;

    /// <summary>A readable model name of this kind of device (system and processor family).</summary>
    public static string Model { get; } = $"{OsName()} {RuntimeInformation.OSArchitecture} desktop";

    /// <summary>The stable random identifier of this installation (32 hexadecimal digits).</summary>
    public static string UniqueIdentifier
    {
        get
        {
            string folder = Application.PersistentDataPath;
            if (_id is not null && _idFolder == folder) return _id;
            _id = LoadOrCreate(folder);
            _idFolder = folder;
            return _id;
        }
    }

    private static string LoadOrCreate(string folder)
    {
        string path = Path.Combine(folder, IdentifierFileName);
        try
        {
            if (File.Exists(path))
            {
                string text = File.ReadAllText(path).Trim();
                if (IsValid(text)) return text;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        string id = Guid.NewGuid().ToString("N");
        try
        {
            AtomicFile.WriteText(path, id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a writable data folder the id lasts for this run only.
            Log.Warning($"Device id could not be stored: {e.Message}");
        }
        return id;
    }

    private static bool IsValid(string text)
    {
        if (text.Length != 32) return false;
        foreach (char c in text)
            if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }

    private static string OsName() =>
        OperatingSystem.IsWindows() ? "Windows" :
        OperatingSystem.IsMacOS() ? "macOS" :
        OperatingSystem.IsLinux() ? "Linux" : "Unknown";
}
