using Tamrel.Ads;
using Tamrel.Engine;

/// <summary>
/// Where the games list is asked: the Persian list's server in <see cref="PersianServerVariable"/>, the
/// English list's in <see cref="EnglishServerVariable"/> (scheme, host and port), else the first line of the
/// matching file in the data folder. Unset by default, so no list is requested; an address that is neither
/// https nor plain http to this machine is refused with a warning.
/// </summary>
public static class PromotionAddresses
{
    public const string PersianServerVariable = "TAMREL_GAMES_FA_SERVER";
    public const string PersianServerFile = "games-fa-server.txt";
    public const string EnglishServerVariable = "TAMREL_GAMES_EN_SERVER";
    public const string EnglishServerFile = "games-en-server.txt";

    /// <summary>Reads both settings into the list addresses new games list managers start with.</summary>
    public static void Apply()
    {
        AdvertisementManager.DefaultPersianUrl = Address(PersianServerVariable, PersianServerFile, AdvertisementManager.PersianListPath);
        AdvertisementManager.DefaultEnglishUrl = Address(EnglishServerVariable, EnglishServerFile, AdvertisementManager.EnglishListPath);
    }

    private static string Address(string variable, string file, string path)
    {
        var server = ContentSetting.Read(variable, file);
        if (server is null) return string.Empty;
        if (Uri.TryCreate(server, UriKind.Absolute, out var uri))
        {
            var address = uri.GetLeftPart(UriPartial.Authority) + path;
            if (InternetAddress.IsAllowed(address)) return address;
        }
        Log.Warning("A games list server is not https (or plain http to this machine); its list is not asked.");
        return string.Empty;
    }
}
