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

    public static DP Create() => new(new[] { ContentSetting.Read(EnvironmentVariable, FileName) ?? Derived() }, 0);

    private static string Derived() =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(Application.Identifier + "/" + Application.ProductName)));
}
