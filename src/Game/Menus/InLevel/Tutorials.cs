using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>
/// The level's tutorial pages: the basic tutorial of the first stage and single feature pages (grenade,
/// mortar, change of character, and the stage reward pages), each shown with the game frozen until its
/// <see cref="WaitForInput"/> sees the move it asks for. Seen feature pages are kept as bits in the
/// preference "VIEWTUTORIALS".
/// </summary>
public class Tutorials : MenuManager
{
    public const int BasicBit = 2;
    public const int GrenadeBit = 4;
    public const int MortarBit = 8;
    public const int ChangeCharacterBit = 16;
    public const int BoosterRewardBit = 1024;
    public const int GrenadeRewardBit = 2048;
    public const int MortarRewardBit = 4096;

    /// <summary>Game seconds before scheduled pages appear.</summary>
    public const float ShowDelay = 1f;

    /// <summary>The shorter delay once a feature page was scheduled in this level.</summary>
    public const float NextFeatureDelay = 0.2f;

    /// <summary>The basic pages first, then the six feature pages in bit order.</summary>
    public List<MenuPage> Pages = new();

    /// <summary>The number of basic pages.</summary>
    public int MaxPage = 6;

    public GameObject? General;
    public bool PauseAudioListener;

    private float _SavedTimeScale = 1f;
    private TimeWatch _DelayShow;
    private int _SaveValue;
    private bool _ShowBooster;
    private bool _ShowGrenade;
    private bool _ShowMortar;
    private bool _FirstActivateShowed;
    private WaitForInput? _WaitForInput;
    private MenuPage? _ShowAfterGeneral;
    private int _PageIndex;
    private GeneralDialog? _HookedGeneral;

    public static Tutorials? Instance { get; private set; }

    static Tutorials()
    {
        UiHooks.HasTutorials = static () => Instance is { } tutorials && tutorials;
        UiHooks.CheckTutorials = static basic =>
        {
            if (Instance is not { } tutorials || !tutorials) return false;
            tutorials.Check(basic);
            return tutorials.IsActiveAndEnabled;
        };
        UiHooks.ShowRewardTutorial = static reward =>
        {
            if (Instance is not { } tutorials || !tutorials) return;
            if (reward == StageReward.Booster) tutorials.ShowBoosterReward();
            else if (reward == StageReward.Grenade) tutorials.ShowGrenadeReward();
            else tutorials.ShowMortarReward();
        };
    }

    /// <summary>Tutorial pages are on screen and the game is frozen.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>The index in <see cref="Pages"/> of the page to show next.</summary>
    public int PageIndex => _PageIndex;

    /// <summary>Pages are scheduled and waiting for their delay.</summary>
    public bool IsScheduled => _DelayShow.IsEnabled;

    /// <summary>The delay of the scheduled pages, in game seconds.</summary>
    public float ScheduledDelay => _DelayShow.IsEnabled ? _DelayShow.Length : 0f;

    /// <summary>The bit recorded when the scheduled pages appear.</summary>
    public int SaveValue => _SaveValue;

    public WaitForInput? CurrentWait => _WaitForInput;

    public void ShowBoosterReward() => _ShowBooster = true;

    public void ShowGrenadeReward() => _ShowGrenade = true;

    public void ShowMortarReward() => _ShowMortar = true;

    /// <summary>Schedules the next pages: the basic tutorial when <paramref name="basic"/>, else the first feature page due.</summary>
    public void Check(bool basic)
    {
        if (!Enabled) return;
        if (basic)
        {
            // The basic tutorial runs every time its stage is played: the bit is recorded, never read.
            _SaveValue = BasicBit;
            _PageIndex = 0;
            _DelayShow.Begin(ShowDelay);
            return;
        }
        float delay = _FirstActivateShowed ? NextFeatureDelay : ShowDelay;
        int seen = Preferences.GetInt(GlobalSettings.ViewTutorialId, 0);
        bool db = Database.Instance is { } d && d;
        if ((seen & GrenadeBit) == 0 && db && Database.IsGrenadeUnlocked()) Feature(GrenadeBit, 0);
        else if ((seen & MortarBit) == 0 && db && Database.IsMortarUnlocked()) Feature(MortarBit, 1);
        else if ((seen & ChangeCharacterBit) == 0 && db && Database.IsChangeCharacterUnlocked()) Feature(ChangeCharacterBit, 2);
        // The reward pages do not test their bits: the level asked for them, so they show.
        else if (_ShowBooster)
        {
            _ShowBooster = false;
            Schedule(BoosterRewardBit, 3);
        }
        else if (_ShowGrenade)
        {
            _ShowGrenade = false;
            Schedule(GrenadeRewardBit, 4);
        }
        else if (_ShowMortar)
        {
            _ShowMortar = false;
            Schedule(MortarRewardBit, 5);
        }
        else
        {
            Enabled = false;
            if (UpgradeWeaponDialog.Instance is { } upgrade && upgrade) upgrade.Check();
            return;
        }
        _DelayShow.Begin(delay);

        void Feature(int bit, int offset)
        {
            Schedule(bit, offset);
            _FirstActivateShowed = true;
        }
    }

    /// <summary>Freezes the game and shows the page at the current index.</summary>
    public virtual void Show()
    {
        if (IsVisible) return;
        if (_PageIndex < 0 || _PageIndex >= Pages.Count || Pages[_PageIndex] is not { } page || !page)
        {
            Log.Error($"The tutorials have no page {_PageIndex}.");
            return;
        }
        GameInput.InputEnable = false;
        IsVisible = true;
        _SavedTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        AudioListener.Pause = PauseAudioListener;
        ShowPage(page);
    }

    public override void ShowPage(MenuPage page)
    {
        _WaitForInput = page.GetComponent<WaitForInput>();
        // A swipe left from before would end the page at once, or, with the game's clock stopped, never
        // expire and keep a page that waits for no swipe up for good: each page waits for a fresh move.
        GameInput.UseDirection();
        base.ShowPage(page);
    }

    /// <summary>The page on show is done: the next basic page, or the next feature page scheduled and play resumed.</summary>
    public void Next()
    {
        base.Back();
        _PageIndex++;
        if (_PageIndex < MaxPage && _PageIndex < Pages.Count && Pages[_PageIndex] is { } page && page)
        {
            ShowPage(page);
            return;
        }
        Check(false);
        UnPauseGame();
    }

    public void UnPauseGame()
    {
        if (!IsVisible) return;
        GameInput.InputEnable = true;
        Time.TimeScale = _SavedTimeScale;
        Global.IsGamePaused = false;
        AudioListener.Pause = false;
        Clear();
        IsVisible = false;
        if (!Enabled) GameObject.SetActive(false);
    }

    public void EnableGeneral(bool enable)
    {
    }

    protected override void Awake()
    {
        Instance = this;
        base.Awake();
        _ShowAfterGeneral = null;
    }

    protected override void Start()
    {
        base.Start();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.ActiveSelf && child.GetComponent<MenuPage>() is not null) child.SetActive(false);
        }
        if (GeneralDialog.Instance is { } general && general && _HookedGeneral is null)
        {
            general.Closed += General_Closed;
            _HookedGeneral = general;
        }
    }

    protected override void Update()
    {
        if (!IsVisible && PauseMenu.Instance is { } pause && pause)
        {
            // Once the player has quit or the level is over, no page comes; the pause menu holds the rest back.
            if (pause.PlayerQuit) _DelayShow.End();
            if (pause.IsVisible) return;
        }
        if (_DelayShow.IsEnabledAndOver)
        {
            _DelayShow.End();
            Show();
            Preferences.SetInt(GlobalSettings.ViewTutorialId, Preferences.GetInt(GlobalSettings.ViewTutorialId, 0) | _SaveValue);
            Preferences.Save();
        }
        else if (_WaitForInput is { } wait)
        {
            if (!wait)
            {
                _WaitForInput = null;
                return;
            }
            wait.Enabled = GeneralDialog.Instance is not { IsShowing: true } general || !general;
            if (wait.IsDone)
            {
                _WaitForInput = null;
                Next();
            }
        }
    }

    protected override void OnDestroy()
    {
        if (_HookedGeneral is not null) _HookedGeneral.Closed -= General_Closed;
        _HookedGeneral = null;
        if (Instance == this) Instance = null;
        base.OnDestroy();
    }

    private void Schedule(int bit, int offset)
    {
        _SaveValue = bit;
        _PageIndex = MaxPage + offset;
    }

    private void General_Closed(object? sender, EventArgs e)
    {
        if (_ShowAfterGeneral is not { } page || !page) return;
        if (page.GetComponent<WaitForInput>() is { } wait) wait.Enabled = true;
        _ShowAfterGeneral = null;
        GameInput.UseDirection();
    }
}
