using System.Globalization;
using System.Security.Cryptography;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;

/// <summary>
/// The high-score page: the top list in rows of two greys, the player's own row, the local or global
/// ranking, and the name button that leads to posting. The server's reply may also pay a one-time
/// reward, raise the profile's experience and name the player's region.
/// </summary>
public class GameScoreboardPage : ScoreboardPage
{
    /// <summary>The longest name taken from the server.</summary>
    public const int MaxNameLength = 32;

    /// <summary>Most list rows a reply makes when the board asks for no page size of its own.</summary>
    public const int MaxRows = 100;

    /// <summary>The smallest letters the rank header shrinks to so that it stays on one line.</summary>
    public const int MinHeaderFontSize = 12;

    public GameObject? ItemPrefab;
    public Transform? ItemList;
    public Color EvenColor = new(0.6f, 0.6f, 0.6f, 1f);
    public Color OddColor = new(0.9f, 0.9f, 0.9f, 1f);
    public ScoreItem? MyScore;
    public InfoDialog? Info;
    public Text? LocalButtonText;
    public Text? LocalHeaderText;
    public List<Selectable> Buttons = new();

    private static string? _Id;
    private string _LocalCulture = string.Empty;
    private bool _OnlineSaved;
    private int _HeaderFontSize;

    // Whether the list on the page is the last reply's: a board that failed to load is not an empty one.
    private bool _Listed;

    /// <summary>Says the board has no rows yet; shown while a list that loaded is empty and nothing is being asked.</summary>
    public GameObject? EmptyNote;

    /// <summary>The own row's name button opens this dialog; else the shared pages' one.</summary>
    public GetNameDialog? NameDialog;

    public string LocalCulture => _LocalCulture;

    protected override string Id => _Id ??= Device.UniqueIdentifier;

    /// <summary>The rows the last reply made, in list order.</summary>
    public IReadOnlyList<ScoreItem> Rows
    {
        get
        {
            var rows = new List<ScoreItem>();
            if (ItemList is null || !ItemList) return rows;
            for (int i = 0; i < ItemList.ChildCount; i++)
                if (ItemList.GetChild(i).GameObject.GetComponent<ScoreItem>() is { } item && item) rows.Add(item);
            return rows;
        }
    }

    /// <summary>Forgets the device id read this run (tests).</summary>
    public static void ResetForTests() => _Id = null;

    public override void Show()
    {
        base.Show();
        UpdateLocalText();
        UpdateEmptyNote();
    }

    public override void Get()
    {
        if (Scoreboard is { IsBusy: false } board && string.IsNullOrEmpty(board.GetUrl))
        {
            // No score server is set: nothing is asked, and the board says it plays offline.
            LoadingIndicator?.SetActive(false);
            if (MyScore) MyScore.Set("---", SavedName, "---");
            _Listed = false;
            UpdateEmptyNote();
            SayOffline();
            return;
        }
        base.Get();
        UpdateEmptyNote();
    }

    public override void Submit()
    {
        if (Scoreboard is { } board && string.IsNullOrEmpty(board.PostUrl))
        {
            // No score server is set: nothing would be sent, and the player is told so.
            SayOffline();
            return;
        }
        base.Submit();
        if (_OnlineSaved) return;
        _OnlineSaved = true;
        Database.CloudSave();
    }

    public void UpdateLocalText()
    {
        MenuText.Set(LocalButtonText, MenuText.Get(Scoreboard.Local ? "Global" : "Local"));
        string header = MenuText.Get(Scoreboard.Local ? "LocalDegree" : "Degree");
        // The region follows the caption in reading order: on its left in Persian.
        string format = MenuText.Persian ? "({1}){0}" : "{0}({1})";
        MenuText.Set(LocalHeaderText, Scoreboard.Local && _LocalCulture.Length > 0 ? MenuText.Compose(format, header, _LocalCulture) : header);
        FitHeader();
    }

    // The header is one line: a wrapped display line would put its last words on top. A long region name
    // makes the letters smaller instead, down to a readable floor.
    private void FitHeader()
    {
        if (LocalHeaderText is not { } text || !text) return;
        if (_HeaderFontSize == 0) _HeaderFontSize = text.FontSize;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.FontSize = _HeaderFontSize;
        float width = text.RectTransform is { } rect && rect ? rect.Rect.Width : 0f;
        while (width > 0f && text.FontSize > MinHeaderFontSize && text.PreferredWidth > width) text.FontSize--;
    }

    /// <summary>The local/global button: asks for the other ranking.</summary>
    public void ChangeLocal()
    {
        Scoreboard.Local = !Scoreboard.Local;
        UpdateLocalText();
        Get();
    }

    public void ShowGetNameDialog()
    {
        var dialog = NameDialog ? NameDialog : SharedPages.Instance is { } shared && shared ? shared.GetNameDialog : null;
        if (dialog is not null && dialog && Menu) Menu.ShowDialog(dialog);
    }

    protected override void EnablePage(bool enable)
    {
        foreach (var button in Buttons)
            if (button) button.Interactable = enable;
    }

    protected override void ShowError(string error)
    {
        if (Info) Info.Show(MenuText.Get("InteretError"), -1f);
        if (MyScore) MyScore.Set("---", SavedName, "---");
        _Listed = false;
        UpdateEmptyNote();
    }

    protected override Scoreboard.Field[]? GetPostFields()
    {
        string name = SavedName;
        if (string.IsNullOrEmpty(name))
        {
            if (Info) Info.Show(MenuText.Get("InvalidName"), -1f);
            return null;
        }
        ulong key = BitConverter.ToUInt64(RandomNumberGenerator.GetBytes(8));
        int version = GlobalSettings.MyInstance is { } settings && settings ? settings.BundleVersion : 0;
        return new[]
        {
            new Scoreboard.Field("Id", Id, true),
            new Scoreboard.Field("Name", name, false),
            new Scoreboard.Field("Xp", ExperienceCode.Encode(Database.Xp, key), true),
            new Scoreboard.Field("Version", version.ToString(CultureInfo.InvariantCulture), true),
        };
    }

    protected override void UpdateList(string data)
    {
        using var reader = new StringReader(data ?? string.Empty);
        ReadList(reader);
        ReadOwnRow(reader.ReadLine());
        ReadReward(reader.ReadLine());
        ReadServerXp(reader.ReadLine());
        ReadRegion(reader.ReadLine());
        _Listed = true;
        UpdateEmptyNote();
    }

    private void SayOffline()
    {
        EnablePage(true);
        PhoneServiceNotice.Say(MenuText.Get("NoServerSet", "This version of the game plays offline: there is no online server to connect to."));
    }

    private void UpdateEmptyNote()
    {
        if (!EmptyNote) return;
        bool loading = LoadingIndicator && LoadingIndicator.ActiveSelf;
        EmptyNote.SetActive(_Listed && !loading && (!ItemList || ItemList.ChildCount == 0));
    }

    private static string SavedName => GlobalSettings.MyInstance is { } settings && settings ? settings.SavedName : string.Empty;

    private void ReadList(StringReader reader)
    {
        if (ItemList)
        {
            for (int i = ItemList.ChildCount - 1; i >= 0; i--)
            {
                var child = ItemList.GetChild(i).GameObject;
                child.Transform.SetParent(null, false);
                Destroy(child);
            }
        }
        if (!int.TryParse(reader.ReadLine()?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int count) || count <= 0) return;
        // Never more rows than a page, whatever the count says; the entries past the page are still read (up to
        // the reply's end) so the own row and the lines after it stay in place.
        int rows = Math.Min(count, Scoreboard is { ItemCount: > 0 } board ? board.ItemCount : MaxRows);
        for (int i = 0; i < rows; i++)
        {
            var entry = ReadEntry(reader.ReadLine());
            if (ItemPrefab is null || !ItemPrefab) continue;
            var row = Instantiate(ItemPrefab, ItemList);
            if (row.GetComponent<ScoreItem>() is not { } item || !item) continue;
            if (item.Background) item.Background.Color = i % 2 == 0 ? EvenColor : OddColor;
            item.Set(Plain(entry.Degree = i + 1), entry.Name, entry.Xp.ToString(CultureInfo.InvariantCulture));
        }
        for (int k = rows; k < count; k++)
            if (reader.ReadLine() is null) break;
    }

    private static ScoreData ReadEntry(string? line)
    {
        if (line is null) return new ScoreData(0, "---", -1);
        var parts = line.Split('|');
        if (parts.Length != 2) return new ScoreData(0, string.Empty, -1);
        if (!long.TryParse(parts[1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long xp)) return new ScoreData(0, "---", -1);
        return new ScoreData(0, CleanName(parts[0]), xp);
    }

    private void ReadOwnRow(string? line)
    {
        int rank = -1;
        string name = string.Empty;
        long xp = 0;
        var parts = line?.Split('|');
        if (parts is { Length: 3 }
            && long.TryParse(parts[1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out xp)
            && int.TryParse(parts[2].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out rank))
            name = CleanName(parts[0]);
        else rank = -1;
        if (rank <= 0)
        {
            if (MyScore) MyScore.Set("---", "---", "---");
            return;
        }
        if (MyScore) MyScore.Set(Plain(rank), name, xp.ToString(CultureInfo.InvariantCulture));
        if (GlobalSettings.MyInstance is { } settings && settings) settings.SavedName = name;
    }

    private static void ReadReward(string? line)
    {
        var reward = new RewardData(0, 0);
        var parts = line?.Split('|');
        if (parts is { Length: 2 }
            && int.TryParse(parts[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
            && int.TryParse(parts[1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int count))
            reward = new RewardData(id, count);
        if (reward.Id == 0 || reward.Count <= 0 || Database.IsRewardedBefore(reward.Id)) return;
        // The game's own one-time rewards are earned by their actions, never by a server's word.
        if (IsGameRewardId(reward.Id)) return;
        Database.SetAsRewarded(reward.Id);
        Database.Sell(reward.Count);
        Database.SaveGame();
        BuySuccessDialog.Show(reward.Count, 0);
    }

    private static void ReadServerXp(string? line)
    {
        if (ulong.TryParse(line?.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out ulong xp) && xp > Database.Xp) Database.ReplaceXp(xp);
    }

    private void ReadRegion(string? line)
    {
        if (string.IsNullOrEmpty(line)) return;
        _LocalCulture = CleanName(line);
        UpdateLocalText();
    }

    private static bool IsGameRewardId(int id) => Array.IndexOf(GameRewardIds, id) >= 0;

    /// <summary>The fixed one-time ids the game pays for its own actions.</summary>
    public static readonly int[] GameRewardIds =
    {
        GameScoreboard.SubmitScoreRewardId, FreeCreditsPage.ShareInFacebookRewardId, FreeCreditsPage.ShareInTwiterRewardId,
        FreeCreditsPage.InviteFriendRewardId, FreeCreditsPage.RegisterEmailRewardId, ShareGetRewardText.REWARDID,
        SelectCharacterPage.UPGRADEID, MainMenuManager.ThirdPageRewardId, 9431245, 9432243, 9433486, 9413486, 9313486, 9513486,
    };

    private static string Plain(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string CleanName(string text)
    {
        var clean = LogText.Clean(text.Trim(), MaxNameLength);
        return clean.Trim();
    }

    /// <summary>One list entry.</summary>
    public record struct ScoreData(int Degree, string Name, long Xp);

    /// <summary>A reward the server pays once.</summary>
    public record struct RewardData(int Id, int Count);
}
