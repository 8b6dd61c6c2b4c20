using System.Collections;
using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>
/// The game's high-score client: the board's addresses, the security text of the post's hash, and the
/// one-time reward of the first post. The English edition may learn newer addresses from the server's
/// "serverlink.htm" once per board.
/// </summary>
public class GameScoreboard : Scoreboard
{
    public const string GETKEY = "SCORE_GETURL";
    public const string POSTKEY = "SCORE_PostURL";
    public const int SubmitScoreRewardId = 558844224;
    public const string SecurityAssetPath = "PS";
    public const string PersianGetPath = "gamedata/Ironvigil/getHighscore.php";
    public const string PersianPostPath = "gamedata/Ironvigil/postScore.php";
    public const string EnglishGetPath = "gamedata/IronvigilEN/getHighscore.php";
    public const string EnglishPostPath = "gamedata/IronvigilEN/postScore.php";
    public const string ServerLinkPath = "gamedata/IronvigilEN/serverlink.htm";

    /// <summary>Where in the asset's text the seven characters of the security text stand.</summary>
    public static readonly int[] SecurityPositions = { 3, 11, 0, 17, 6, 14, 9 };

    public InfoDialog? Info;

    /// <summary>Credits paid once, for the profile's first post.</summary>
    public int Reward = 300;

    private string? _Seq;
    private bool _IsGettingNewUrl;
    private bool _IsGettingNewUrlCompleted;

    /// <summary>The score server's scheme, host and port (a setting); empty: no request is made.</summary>
    public static string ServerAddress { get; set; } = string.Empty;

    public bool IsGettingNewUrl => _IsGettingNewUrl;

    public bool IsGettingNewUrlCompleted => _IsGettingNewUrlCompleted;

    public string NewGetUrl
    {
        get => Preferences.HasKey(GETKEY) ? Preferences.GetString(GETKEY) : Address(EnglishGetPath);
        set => Preferences.SetString(GETKEY, value ?? string.Empty);
    }

    public string NewPostUrl
    {
        get => Preferences.HasKey(POSTKEY) ? Preferences.GetString(POSTKEY) : Address(EnglishPostPath);
        set => Preferences.SetString(POSTKEY, value ?? string.Empty);
    }

    public override string GetUrl => Checked(Persian ? Address(PersianGetPath) : EnglishAddress(NewGetUrl));

    public override string PostUrl => Checked(Persian ? Address(PersianPostPath) : EnglishAddress(NewPostUrl));

    protected override string Security
    {
        get
        {
            if (_Seq is not null) return _Seq;
            var asset = Resources.Load<StringData>(SecurityAssetPath);
            _Seq = SecurityOf(asset?.Data);
            if (asset is not null) Resources.UnloadAsset(asset);
            return _Seq;
        }
    }

    /// <summary>The seven characters of the security text taken from the asset's text (a short text repeats).</summary>
    public static string SecurityOf(string? data)
    {
        if (string.IsNullOrEmpty(data)) return string.Empty;
        var chars = new char[SecurityPositions.Length];
        for (int i = 0; i < chars.Length; i++) chars[i] = data[SecurityPositions[i] % data.Length];
        return new string(chars);
    }

    /// <summary>The address of a path on the configured score server; empty without one.</summary>
    public static string Address(string path)
    {
        if (string.IsNullOrEmpty(ServerAddress)) return string.Empty;
        return ServerAddress.TrimEnd('/') + "/" + path;
    }

    protected override void OnGetError()
    {
        base.OnGetError();
        Log.Warning("Score board request failed: " + LogText.Clean(Error));
        if (Info) Info.Show(MenuText.Get("InternetError"), -1f);
    }

    protected override void OnPostCompleted()
    {
        base.OnPostCompleted();
        // Only a post that reached the server earns the first-post reward.
        if (!string.IsNullOrEmpty(Error) || Database.IsRewardedBefore(SubmitScoreRewardId)) return;
        Database.SetAsRewarded(SubmitScoreRewardId);
        Database.Sell(Reward);
        Database.SaveGame();
        BuySuccessDialog.Show(Reward, 0);
    }

    private static bool Persian => TextManager.MyInstance is { } texts && texts.Persian;

    private static string Checked(string url)
    {
        if (url.Length == 0 || InternetAddress.IsAllowed(url)) return url;
        Log.Warning("A score board address is not https (or plain http to this machine); it is not asked.");
        return string.Empty;
    }

    private string EnglishAddress(string stored)
    {
        if (!_IsGettingNewUrl && !_IsGettingNewUrlCompleted)
        {
            _IsGettingNewUrl = true;
            StartCoroutine(GetNewUrl());
        }
        return stored;
    }

    private IEnumerator GetNewUrl()
    {
        _IsGettingNewUrl = true;
        var url = Checked(Address(ServerLinkPath));
        if (url.Length > 0)
        {
            using var request = WebRequest.Get(url);
            request.TimeoutSeconds = 15;
            request.MaxBodyBytes = 4096;
            request.Send();
            while (!request.IsDone) yield return null;
            if (!request.IsError && Utility.TryGetText(request, request.MaxBodyBytes, "Score board links", out var text)) TakeLinks(text);
        }
        _IsGettingNewUrl = false;
        _IsGettingNewUrlCompleted = true;
    }

    // Both addresses must be usable and on the configured server's host; anything else keeps the stored ones.
    private void TakeLinks(string text)
    {
        var parts = text.Split('|');
        if (parts.Length != 2 || parts[0].Length == 0 || parts[1].Length == 0) return;
        string get = parts[0].Trim(), post = parts[1].Trim();
        if (!OnServerHost(get) || !OnServerHost(post))
        {
            Log.Warning("The score server named addresses that are not on its own host; they are not used.");
            return;
        }
        NewGetUrl = get;
        NewPostUrl = post;
        Preferences.Save();
    }

    private static bool OnServerHost(string url)
    {
        if (!InternetAddress.IsAllowed(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (!Uri.TryCreate(ServerAddress, UriKind.Absolute, out var server)) return false;
        return string.Equals(uri.Host, server.Host, StringComparison.OrdinalIgnoreCase);
    }
}
