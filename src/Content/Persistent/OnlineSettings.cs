using Tamrel.Engine;

/// <summary>
/// Where the online features talk to and the secrets they use, all from configuration outside the code
/// (environment, else the first line of a file in the data folder). Without an address the feature makes
/// no request; an address that is neither https nor plain http to this machine is refused with a warning.
/// Secret values are never logged.
/// </summary>
public static class OnlineSettings
{
    public const string ScoreServerVariable = "TAMREL_SCORE_SERVER";
    public const string ScoreServerFile = "score-server.txt";
    public const string ScoreSecurityVariable = "TAMREL_SCORE_SECURITY";
    public const string ScoreSecurityFile = "score-security.txt";
    public const string RegisterServerVariable = "TAMREL_REGISTER_SERVER";
    public const string RegisterServerFile = "register-server.txt";
    public const string GiftCodeVariable = "TAMREL_GIFT_CODE_URL";
    public const string GiftCodeFile = "gift-code-url.txt";
    public const string GiftCodePageVariable = "TAMREL_GIFT_CODE_PAGE";
    public const string GiftCodePageFile = "gift-code-page.txt";
    public const string ListHostVariable = "TAMREL_MAILING_LIST_HOST";
    public const string ListHostFile = "mailing-list-host.txt";
    public const string ListKeyVariable = "TAMREL_MAILING_LIST_KEY";
    public const string ListKeyFile = "mailing-list-key.txt";
    public const string ListDataCenterVariable = "TAMREL_MAILING_LIST_DATACENTER";
    public const string ListDataCenterFile = "mailing-list-datacenter.txt";
    public const string ListIdVariable = "TAMREL_MAILING_LIST_ID";
    public const string ListIdFile = "mailing-list-id.txt";

    /// <summary>The score board's security text source when none is configured.</summary>
    public const string ScoreSecurityPlaceholder = "YOUR SCORE SECURITY TEXT";

    /// <summary>Reads every setting into the online components' defaults and registers the security asset.</summary>
    public static void Apply()
    {
        GameScoreboard.ServerAddress = Authority(ScoreServerVariable, ScoreServerFile, "score server");
        FreeCreditsPage.RegisterServer = Authority(RegisterServerVariable, RegisterServerFile, "registration server");
        PromotionCode.DefaultUrl = Address(GiftCodeVariable, GiftCodeFile, "gift code server");
        PromotionCode.DefaultGetCodeUrl = Address(GiftCodePageVariable, GiftCodePageFile, "gift code page");
        MailChimpManager.DefaultApiHost = Address(ListHostVariable, ListHostFile, "mailing list host", allowDataCenter: true);
        MailChimpManager.DefaultApiKey = ContentSetting.Read(ListKeyVariable, ListKeyFile) ?? string.Empty;
        MailChimpManager.DefaultDataCenter = ContentSetting.Read(ListDataCenterVariable, ListDataCenterFile) ?? string.Empty;
        MailChimpManager.DefaultListId = ContentSetting.Read(ListIdVariable, ListIdFile) ?? string.Empty;
        Resources.Register(GameScoreboard.SecurityAssetPath, () => new StringData(ScoreSecurityData()));
    }

    /// <summary>The text the score board's security text is taken from; the local server reads the same.</summary>
    public static string ScoreSecurityData() => ContentSetting.Read(ScoreSecurityVariable, ScoreSecurityFile) ?? ScoreSecurityPlaceholder;

    // Scheme, host and port only: the features add their own paths.
    private static string Authority(string variable, string file, string what)
    {
        var value = Address(variable, file, what);
        return value.Length == 0 ? value : new Uri(value).GetLeftPart(UriPartial.Authority);
    }

    private static string Address(string variable, string file, string what, bool allowDataCenter = false)
    {
        var value = ContentSetting.Read(variable, file);
        if (value is null) return string.Empty;
        var probe = allowDataCenter ? value.Replace("{dc}", "dc", StringComparison.Ordinal) : value;
        if (InternetAddress.IsAllowed(probe)) return value;
        Log.Warning($"The {what} address is not https (or plain http to this machine); it is not asked.");
        return string.Empty;
    }
}
