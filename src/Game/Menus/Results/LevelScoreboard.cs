using System.Collections;
using System.Globalization;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;
using Tamrel.Framework.Audio;
using Tamrel.Plugins;

/// <summary>
/// The end-of-level result board. <see cref="Show"/> hands the level's result to the player database, then
/// reveals kills, score and experience one by one, fills the experience bar paying a bonus at each level-up,
/// lists what the level unlocked, saves, and offers the double-score video and the way back to the main menu.
/// Every scene object is optional: a missing one is skipped.
/// </summary>
public class LevelScoreboard : Behaviour
{
    public const string DIALOGSHOWED = "DIALOGSHOWEDID";
    public const string MainMenuScene = "MainMenu";

    /// <summary>The menu the result leads back to: the one that started the level (the main menu unless another says so).</summary>
    public static string ReturnScene { get; set; } = MainMenuScene;

    public GameObject? PauseMenu;
    public GameObject? Hud;
    public GameObject? Board;
    public GameObject? Result;
    public GameObject? Unlock;
    public GameObject? VideoOption;
    public GameObject? KillCountRoot;
    public GameObject? ScoreRoot;
    public GameObject? XpRoot;
    public GameObject? XpLevelRoot;
    public GameObject? Buttons;

    public Text? TitleText;
    public Text? KillCountText;
    public Text? ScoreText;
    public Text? XpText;
    public Text? XpLevelText;
    public Text? UnlockText;
    public Text? SmallRewardText;
    public Image? XpFill;
    public Image? UnlockImage;

    /// <summary>Experience put on the bar per step.</summary>
    public int FillSpeed = 20;

    /// <summary>The longest time in seconds the bar may take to fill.</summary>
    public int FillTime = 3;

    public float StartDelay = 3f;

    /// <summary>Seconds between the reveal steps.</summary>
    public float Interval = 1.5f;

    public List<Fading> Fadings = new();
    public AudioClip? LevelUpSound;
    public Texture2D? BannerShot;
    public AudioController? WinMusic;
    public AudioController? FailedMusic;

    private CheckUnlockedFeatures? _CheckUnlockedFeatures;
    private AudioSource? _Audio;
    private NativeShare? _NativeShare;
    private int _UnlockIndex;
    private bool _NoAdsEnable;

    public static LevelScoreboard? Instance { get; private set; }

    static LevelScoreboard()
    {
        UiHooks.ShowScoreboard = static () =>
        {
            if (Instance is { } board && board) board.Show();
        };
        UiHooks.ScoreboardVisible = static () => Instance is { IsVisible: true } board && board;
    }

    /// <summary>The file the English share attaches.</summary>
    public static string BannerShotPath => Application.PersistentDataPath + "/BannerShot.jpg";

    /// <summary>How often the board was asked to show.</summary>
    public int ShowCount { get; private set; }

    /// <summary>The result routine has started; it runs once.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>The routine has gone through to its buttons.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The player was dead when the board was asked to show.</summary>
    public bool MissionFailed { get; private set; }

    public int DeadCount { get; private set; }

    public uint Score { get; private set; }

    public ulong Xp { get; private set; }

    /// <summary>The title key chosen for the level: "Achievements", "MissionFailed" or "MissionAccomplished".</summary>
    public string? Title { get; private set; }

    /// <summary>Level-up bonuses paid by the fill, in order.</summary>
    public List<uint> Bonuses { get; } = new();

    /// <summary>Fill steps the bar took.</summary>
    public int FillSteps { get; private set; }

    public bool DialogShowed
    {
        get => Preferences.HasKey(DIALOGSHOWED) && Preferences.GetInt(DIALOGSHOWED) > 0;
        set
        {
            Preferences.SetInt(DIALOGSHOWED, value ? 1 : 0);
            Preferences.Save();
        }
    }

    public static uint GetBonusScore(uint level) => 100 + (10 * level);

    /// <summary>The experience-level line: the label, a colon, then the number, as either edition reads it.</summary>
    public static string GetXpText(uint xp) =>
        MenuText.Compose(TextManager.MyInstance is { Persian: true } ? "{0} : {1}" : "{1} : {0}", NumberText(xp), MenuText.Get("XpLevel"));

    /// <summary>Opens the result; a second call does nothing but count.</summary>
    public void Show()
    {
        ShowCount++;
        if (IsVisible) return;
        IsVisible = true;
        MissionFailed = PlayerDead();
        if (GameController.Instance is { } director && director)
        {
            DeadCount = director.DeadCount;
            Score = director.Score;
            Xp = director.Xp;
        }
        StartCoroutine(ShowResult());
    }

    /// <summary>The player has asked to leave for the menu; the scene is fading out.</summary>
    public bool IsLeaving { get; private set; }

    /// <summary>Back to the main menu without the loading scene.</summary>
    public void Exit()
    {
        IsLeaving = true;
        if (GetComponent<LevelLoadManager>() is { } loader && loader) loader.LoadLevel(ReturnScene, false);
        else if (LevelLoadManager.Instance is { } any && any) any.LoadLevel(ReturnScene, false);
        foreach (var music in new[] { WinMusic, FailedMusic })
        {
            if (music is null || !music) continue;
            music["Stop"]?.Set();
            music["Play"]?.Reset();
        }
    }

    public void PlayStepSound()
    {
    }

    /// <summary>The level-up sound at the effects volume.</summary>
    public void PlayLevelUpSound()
    {
        if (Global.Instance is { } global && global) global.PlayOneShot(_Audio, LevelUpSound, SoundCategory.FX);
        else if (_Audio is not null && _Audio && LevelUpSound is not null) _Audio.PlayOneShot(LevelUpSound);
    }

    public virtual bool UserPressedMenuButton() => Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.Menu);

    /// <summary>Hides the result panels while another page covers them.</summary>
    public void DisableTemp()
    {
        SetActive(Result, false);
        SetActive(Unlock, false);
        SetActive(Buttons, false);
        _NoAdsEnable = true;
    }

    public void BackFromBuy()
    {
        if (!_NoAdsEnable) return;
        _NoAdsEnable = false;
        SetActive(Result, true);
        SetActive(Unlock, _CheckUnlockedFeatures is { HasUnlock: true });
        SetActive(Buttons, true);
    }

    /// <summary>Shows the next unlock notice, or hides the notice after the last.</summary>
    public void CloseUnlocks()
    {
        _UnlockIndex++;
        var unlocks = _CheckUnlockedFeatures?.Unlocks;
        if (unlocks is null || _UnlockIndex >= unlocks.Count)
        {
            SetActive(Unlock, false);
            return;
        }
        ShowUnlock(unlocks[_UnlockIndex]);
    }

    /// <summary>The share button.</summary>
    public void Share()
    {
        if (_NativeShare is null || !_NativeShare) _NativeShare = GetComponent<NativeShare>();
        ShareScore();
        PhoneServiceNotice.Show("PhoneShare", "On a phone, the share sheet would open here to send this to a friend.");
        GoogleAnalytics.logSocial("Unknown", "Share Achievements", string.Empty);
    }

    /// <summary>Persian shares the area and stage as text; other editions share the score with the banner picture.</summary>
    public void ShareScore()
    {
        if (_NativeShare is null || !_NativeShare) return;
        if (Database.GetSelectedItem(ItemType.Area) is not { } area || Database.GetSelectedItem(ItemType.Stage) is not StageData stage) return;
        string url = MenuText.Get("ShareUrl");
        if (TextManager.MyInstance is { Persian: true })
        {
            string description = Utility.Reverse(MenuText.Get(area.KeyDesc, 2).Trim('\n', '\r', '\t', ' '));
            string text = string.Format(CultureInfo.InvariantCulture, "{0}: {1}\n{2}: {3}\n{4}", "ناحیه", description, "مرحله", stage.Number, url);
            _NativeShare.ShareText(Utility.Reverse(MenuText.Get("GameName")), text, url, "دست آوردها");
            return;
        }
        string path = BannerShotPath;
        if (!File.Exists(path) && BannerShot is not null) SaveTextureToFile(BannerShot, path);
        uint score = GameController.Instance is { } director && director ? director.Score : Score;
        string message = string.Format(CultureInfo.InvariantCulture, "I just scored {0} points in #Ironvigil! It was awsome!\nGet yours on google play:", score);
        _NativeShare.Share(message, path, url, MenuText.Get("GameName"));
    }

    /// <summary>Writes the picture as a JPEG over any file at <paramref name="path"/>; a failure is logged and gives false.</summary>
    public static bool SaveTextureToFile(Texture2D texture, string path)
    {
        try
        {
            if (Path.GetDirectoryName(path) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            if (File.Exists(path)) File.Delete(path);
            AtomicFile.Write(path, texture.EncodeToJPG());
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return false;
        }
    }

    public void ShowVideo2X()
    {
        if (InterstitialUI.MyInstance is { } ads && ads) ads.Show(ShowVideoSuccessed);
    }

    /// <summary>A watched double-score video pays the level's score a second time; the text leaves out the level-up bonuses.</summary>
    public void ShowVideoSuccessed(bool result, bool rewarded)
    {
        if (!result) return;
        SetActive(VideoOption, false);
        uint score = GameController.Instance is { } director && director ? director.Score : Score;
        SetText(ScoreText, NumberText(unchecked(score << 1)));
        Database.Sell(score);
        Database.SaveGame();
        BuySuccessDialog.Show((int)Math.Min(score, int.MaxValue), 0);
    }

    /// <summary>Adds a reward to the shown score, written in Western or the edition's Persian digits.</summary>
    public void ShowRewardEffect(int reward)
    {
        if (ScoreText is null || !ScoreText) return;
        if (!int.TryParse(WesternDigits(ScoreText.Value), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var shown)) return;
        ScoreText.Value = MenuText.Number(shown + reward);
        if (ScoreText.GameObject.GetComponent<TextBonusController>() is { } bonus && bonus) bonus.Bonus();
    }

    public void ShowIntrestial()
    {
    }

    public void ShowAd()
    {
    }

    protected override void Awake()
    {
        Instance = this;
        SetActive(Board, false);
        _CheckUnlockedFeatures = GetComponent<CheckUnlockedFeatures>();
        _Audio = GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        // A notice or panel over the board (a video's status panel, a credits notice) has the back key while it is up.
        if (!_NoAdsEnable || ScreenCover.KeysTaken || !UserPressedMenuButton()) return;
        if (SharedPages.Instance is not { } shared || !shared) return;
        // A level holds no credits page of its own: then the covering pages are the offer page's menu's.
        var menu = shared.BuyPage is { Menu: { } buy } && buy ? buy : shared.Offer is { Menu: { } own } && own ? own : null;
        if (menu is null) return;
        // The offer page on top leaves for the main menu; any other covering page closes.
        if (shared.Offer is { } offer && offer && menu.TopPage == offer) Exit();
        else menu.Back();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private static string NumberText(ulong value) =>
        value <= int.MaxValue ? MenuText.Number((int)value) : value.ToString(CultureInfo.InvariantCulture);

    // The Persian edition shows its numbers in Persian (or Arabic-Indic) digits; parsing needs them as 0-9.
    private static string WesternDigits(string text) =>
        string.Create(text.Length, text, static (span, source) =>
        {
            for (int i = 0; i < span.Length; i++)
            {
                char c = source[i];
                span[i] = c is >= '\u06F0' and <= '\u06F9' ? (char)('0' + (c - '\u06F0'))
                    : c is >= '\u0660' and <= '\u0669' ? (char)('0' + (c - '\u0660'))
                    : c;
            }
        });

    private static bool PlayerDead() => ActorManager.Player is { } p && p && p.Health is { IsDead: true };

    private static void SetActive(GameObject? go, bool active)
    {
        if (go is not null && go) go.SetActive(active);
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null && text) text.Value = MenuText.Shape(value);
    }

    private static void SetFill(Image? image, ulong done, ulong from, ulong to)
    {
        if (image is null || !image) return;
        image.FillAmount = to > from ? (float)((double)(done - from) / (to - from)) : 0f;
    }

    private static ulong LevelStart(uint level) => level == 0 ? 0 : Statics.GetNextXpLevel(level - 1);

    private void ShowUnlock(CheckUnlockedFeatures.UnlockData unlock)
    {
        SetText(UnlockText, unlock.Text);
        if (UnlockImage is not null && UnlockImage)
        {
            UnlockImage.Sprite = unlock.Image;
            // No picture: no blank box.
            UnlockImage.Enabled = unlock.Image is not null;
        }
        SetActive(Unlock, true);
    }

    private IEnumerator ShowResult()
    {
        SetActive(PauseMenu, false);
        SetActive(Hud, false);
        yield return new WaitForSeconds(StartDelay);

        var director = GameController.Instance is { } d && d ? d : null;
        director?.SaveScoreToDatabas();
        var stage = Database.GetSelectedItem(ItemType.Stage) as StageData;
        bool dead = PlayerDead();
        AudioController? music;
        if (stage is { CombatType: CombatType.Arena })
        {
            Title = "Achievements";
            music = WinMusic;
        }
        else if (dead)
        {
            Title = "MissionFailed";
            music = FailedMusic;
        }
        else
        {
            Title = "MissionAccomplished";
            music = WinMusic;
        }
        SetText(TitleText, MenuText.Get(Title));
        if (music is not null && music)
        {
            music["Stop"]?.Reset();
            music["Play"]?.Set();
        }

        SetActive(Board, true);
        SetActive(Result, true);
        SetActive(Unlock, false);
        foreach (var fading in Fadings)
            if (fading is not null && fading) fading.FadeToOne(true);
        foreach (var go in new[] { VideoOption, KillCountRoot, ScoreRoot, XpRoot, XpLevelRoot, Buttons }) SetActive(go, false);

        ulong preXp = Database.Xp;
        uint xpLevel = Statics.GetXpLevel(preXp);
        ulong preLevelrequiredXp = LevelStart(xpLevel);
        uint score = director?.Score ?? 0;
        ulong levelXp = director?.Xp ?? 0;
        DeadCount = director?.DeadCount ?? 0;
        Score = score;
        Xp = levelXp;
        SetText(KillCountText, MenuText.Number(DeadCount));
        SetText(ScoreText, NumberText(score));
        SetText(XpText, NumberText(levelXp));
        SetText(XpLevelText, GetXpText(xpLevel));
        yield return new WaitForSeconds(Interval);

        foreach (var row in new[] { KillCountRoot, ScoreRoot, XpRoot })
        {
            SetActive(row, true);
            PlayStepSound();
            yield return new WaitForSeconds(Interval);
        }

        ulong newXp = levelXp;
        Database.AddXp(newXp);
        ulong nextLevelrequiredXp = Statics.GetNextXpLevel(xpLevel);
        SetFill(XpFill, preXp, preLevelrequiredXp, nextLevelrequiredXp);
        PlayStepSound();
        SetActive(XpLevelRoot, true);
        yield return new WaitForSeconds(Interval);

        ulong speed = (ulong)Math.Max(1, FillSpeed);
        const float delay = 0.02f;
        if (newXp / speed * delay > FillTime) speed = Math.Max(1UL, (ulong)(newXp / (FillTime / delay)));
        while (newXp != 0)
        {
            ulong step = speed < newXp ? speed : newXp;
            newXp -= step;
            preXp += step;
            FillSteps++;
            if (preXp >= nextLevelrequiredXp)
            {
                xpLevel++;
                uint bonus = GetBonusScore(xpLevel);
                if (bonus != 0)
                {
                    score += bonus;
                    Bonuses.Add(bonus);
                    SetText(ScoreText, NumberText(score));
                    if (ScoreText is not null && ScoreText && ScoreText.GameObject.GetComponent<TextBonusController>() is { } effect && effect) effect.Bonus();
                    Database.Sell(bonus);
                    if (SmallRewardText is not null && SmallRewardText)
                    {
                        SmallRewardText.GameObject.SetActive(true);
                        SmallRewardText.Value = MenuText.Plus(NumberText(bonus));
                    }
                }
                preLevelrequiredXp = nextLevelrequiredXp;
                nextLevelrequiredXp = Statics.GetNextXpLevel(xpLevel);
                SetText(XpLevelText, GetXpText(xpLevel));
                PlayLevelUpSound();
            }
            SetFill(XpFill, preXp, preLevelrequiredXp, nextLevelrequiredXp);
            SetActive(VideoOption, InterstitialUI.IsTwoXScoresEnable);
            yield return new WaitForSeconds(delay);
        }

        _CheckUnlockedFeatures?.Check();
        Database.SaveGame();
        SetActive(Buttons, true);
        if (_CheckUnlockedFeatures is { HasUnlock: true } unlocks && _UnlockIndex < unlocks.Unlocks.Count) ShowUnlock(unlocks.Unlocks[_UnlockIndex]);
        IsDone = true;
        yield return null;
    }
}
