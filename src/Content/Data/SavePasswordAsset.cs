using System.Security.Cryptography;
using System.Text;
using Tamrel.Engine;

/// <summary>
/// The save password asset "DP". The password is a setting: the environment variable
/// <see cref="EnvironmentVariable"/>, else the first line of <see cref="FileName"/> in the data folder,
/// else a value derived from the application's identity, so no password is written in the code.
/// </summary>
public static class SavePasswordAsset
{
    public const string EnvironmentVariable = "TAMREL_SAVE_PASSWORD";

    public const string FileName = "save-password.txt";

    public static void Register() => Resources.Register(Database.PasswordAssetPath, () => Create());

    public static DP Create() => new(new[] { FromEnvironment() ?? FromFile() ?? Derived() }, 0);

    private static string? FromEnvironment()
    {
        var value = Environment.GetEnvironmentVariable(EnvironmentVariable);
        return string.IsNullOrEmpty(value) ? null : value;
    }

    private static string? FromFile()
    {
        var path = Path.Combine(Application.PersistentDataPath, FileName);
        if (!File.Exists(path)) return null;
        try
        {
            using var reader = new StreamReader(path, Encoding.UTF8);
            var line = reader.ReadLine()?.Trim();
            return string.IsNullOrEmpty(line) ? null : line;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Save password file could not be read: {e.Message}");
            return null;
        }
    }

    private static string Derived() =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(Application.Identifier + "/" + Application.ProductName)));
}
