using Tamrel.Engine;

/// <summary>
/// Where the ad services talk to and the secrets they use, all from configuration outside the code
/// (environment, else a file in the data folder). Without an ad server address no ad request is made; the
/// secrets default to placeholders and are never logged.
/// </summary>
public static class AdConfiguration
{
    public const string ServerVariable = "TAMREL_AD_SERVER_URL";
    public const string ServerFile = "ad-server-url.txt";
    public const string SecurityVariable = "TAMREL_AD_SECURITY";
    public const string SecurityFile = "ad-security.txt";
    public const string TapsellKeyVariable = "TAMREL_TAPSELL_KEY";
    public const string TapsellKeyFile = "tapsell-key.txt";

    public const string SecurityPlaceholder = "YOUR AD SECURITY";
    public const string TapsellKeyPlaceholder = "YOUR TAPSELL KEY";

    public const string ListPath = "/gamedata/interstitial.xml";
    public const string VideoListPath = "/gamedata/videoadvs/custominterstitial.xml";
    public const string ReportPath = "/gamedata/videoadvs/postcustomintresult.php";
    public const string MediaPath = "/gamedata/videoadvs/media/";

    /// <summary>The configured server (scheme, host and port, no trailing "/"), or empty; anything but http or https is refused.</summary>
    public static string ServerAddress()
    {
        var value = ContentSetting.Read(ServerVariable, ServerFile);
        if (value is null) return string.Empty;
        if (Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return uri.GetLeftPart(UriPartial.Authority);
        Log.Warning("The ad server address is not an http or https address; no ad request is made.");
        return string.Empty;
    }

    public static string Security() => ContentSetting.Read(SecurityVariable, SecurityFile) ?? SecurityPlaceholder;

    public static string TapsellKey() => ContentSetting.Read(TapsellKeyVariable, TapsellKeyFile) ?? TapsellKeyPlaceholder;

    /// <summary>The address of a path on the configured server, or empty without one.</summary>
    public static string Address(string path)
    {
        var server = ServerAddress();
        return server.Length == 0 ? string.Empty : server + path;
    }
}
