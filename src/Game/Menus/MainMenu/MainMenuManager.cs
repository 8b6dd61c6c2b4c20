/*
 * Runs the menu on the page and dialog stack of MenuManager. Start hides pages left open in the
 * scene, tells a first visit from a later one, stacks the start pages and sets timers, which
 * Update then carries out for music, cloud save and quitting. QuitGame may first ask for a rating;
 * the dialog's answer calls QuitGame again, and that call goes through. Once the quit timer runs,
 * no new page or dialog is accepted.
 */
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Audio;

/// <summary>
/// The main menu: the start page, the first visit of a run told from the later ones, the menu music,
/// the back key, the cloud save after a level, the level start and quitting with a rate-us question.
/// </summary>
public class MainMenuManager : MenuManager
{
    public const int ThirdPageRewardId = 966809701;
    public const int WelcomeNoteId = 966809899;
    /// <summary>
    /// The question appears when a random number from 0 to 1 is above this, so in about 15 % of the
    /// cases that qualify: 0.9 asks, 0.5 quits at once.
    /// </summary>
    public const float RateUsChance = 0.85f;

    public MenuPage? SecondPage;
    public MenuPage? ThirdPage;
    public CommentDialog? CommentDialog;
    public InviteDialog? InviteDialog;
    public CheckServerDialog? CheckServer;
    public GameObject? Credits;
    public AudioController? MusicP;

    /// <summary>Music triggers are set only with this on.</summary>
    public bool EditorMusic = true;

    private TimeWatch _QuitTW;
    private TimeWatch _MusicDelayTW;
    /// <summary>
    /// Set when the question is asked, so that the QuitGame call from its answer doesn't ask again.
    /// </summary>
    private bool _IsCommentShowed;
    private AudioController? _Music;
    private TimeWatch _SaveCloudTW;
    private bool _StartPagesDeferred;

    public static MainMenuManager? Instance { get; private set; }

    public bool IsQuitting => _QuitTW.IsEnabled;

    public override void ShowPage(MenuPage page)
    {
        if (_QuitTW.IsEnabled) return;
        base.ShowPage(page);
        UpdateCredits();
    }

    public override void ShowDialog(Dialog dialog)
    {
        if (_QuitTW.IsEnabled) return;
        base.ShowDialog(dialog);
        UpdateCredits();
    }

    public override void Back()
    {
        // The start page stays at the bottom of the stack: a Back from it would leave the menu with no page
        // and no way on (the free-credits page's score row steps back twice, whatever lies below it).
        if (TopDialog is null && PageStackCount == 1 && StartPage && TopPage == StartPage) return;
        base.Back();
        UpdateCredits();
    }

    /// <summary>
    /// Must follow each change of the stack: the credits show only with no dialog open and a top
    /// page that asks for them.
    /// </summary>
    public void UpdateCredits()
    {
        if (!Credits) return;
        Credits.SetActive(TopDialog is null && TopPage is { Credits: true });
    }

    public void QuitGame()
    {
        if (_QuitTW.IsEnabled) return;
        if (!Database.IsCommented && !_IsCommentShowed && CommentDialog && RandomSource.Range(0f, 1f) > RateUsChance)
        {
            _IsCommentShowed = true;
            CommentDialog.Exit = true;
            string question = Localization.Instance is { } l && l ? l.GetText("RateUsRq", 2) : "RateUsRq";
            CommentDialog.Show(null, string.Empty, question);
            return;
        }
        var fading = FadingImage ? FadingImage.Fading : null;
        // Leaves time for the fade and half a second more: a fade of 1 s quits after 1.5 s, and a
        // missing fade after 0.5 s. The running timer also makes repeated calls return early.
        _QuitTW.Begin((fading ? fading.FadeOutTime : 0f) + 0.5f);
        fading?.FadeToOne(false);
        if (_Music && EditorMusic) SetMusic("End");
        // The play time is stored before SaveGame.
        GameClock.Instance?.SaveGameTime();
        Database.SaveGame();
        GoogleAnalytics.logTiming("PlayTime", (int)Time.RealtimeSinceStartup, "Game", "Total Time");
        GoogleAnalytics.DispatchHits();
    }

    public void LowMusic() => Music("Low");

    public void HighMusic() => Music("High");

    public void EndMusic() => Music("End");

    public void StartLevel()
    {
        // Saved before anything is loaded. Without a selected area the method logs an error and
        // the menu stays.
        Database.SaveGame();
        EndMusic();
        if (Database.GetSelectedItem(ItemType.Area) is not AreaData area)
        {
            Log.Error("Invalid level to load");
            GoogleAnalytics.DispatchHits();
            return;
        }
        var character = Database.GetSelectedItem(ItemType.Character);
        GoogleAnalytics.logEvent("Play", "FavoriteCharacter", character?.Name ?? string.Empty, 1);
        if (LevelLoadManager.Instance is { } loader && loader) loader.LoadLevel(area.LevelName, true);
        else Log.Error("No level loader in the main menu.");
        GoogleAnalytics.DispatchHits();
    }

    public void ContactUs() =>
        Tamrel.Plugins.AndroidUtil.EmailUs(TextManager.GetText("Email"), TextManager.GetText("EmailSubject"), string.Empty);

    public void RateUs() => Tamrel.Plugins.AndroidUtil.Instance?.OpenRatePage();

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        // Another menu may have taken the place in its own Awake, and its reference must not be
        // cleared.
        if (Instance == this) Instance = null;
        base.OnDestroy();
    }

    protected override void Start()
    {
        base.Start();
        GlobalSettings.ResetTemporal();
        _Music = MusicP;
        // Only direct children are looked at. The start page is spared, and this must come before
        // ShowStartPages, which would otherwise have its pages hidden again.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (child.GameObject.GetComponent<MenuPage>() is { } page && page != StartPage && child.GameObject.ActiveSelf)
                child.GameObject.SetActive(false);
        }
        // Despite its name, the flag is false on the first visit of a run and true from then on.
        bool laterVisit = GlobalSettings.FirstMenu;
        if (!laterVisit) GlobalSettings.FirstMenu = true;
        // A sign-in under way would drop the start pages; they wait for it to end.
        if (Database.Authenticating) _StartPagesDeferred = true;
        else ShowStartPages(laterVisit);
        if (laterVisit)
        {
            GoogleAnalytics.DispatchHits();
            _SaveCloudTW.Begin(0.5f);
        }
        else
        {
            GameClock.Instance?.SetGameStartDateTime(DateTime.Now);
            // Sign-in is tried on the first visit only; returning from a level leads to a cloud
            // save half a second later instead.
            if (!Database.Authenticated && !Database.Authenticating) Database.Authenticate();
            if (CafebazaarCloudManager.RequestCloudSave && !CafebazaarCloudManager.IsAuthenticated) CafebazaarCloudManager.Authenticate(true);
        }
        UpdateCredits();
        if (!Application.IsEditor || EditorMusic) _MusicDelayTW.Begin(0.2f);
        // A swipe still waiting from the level (made as it ended, or while it was paused) is no command for the
        // menu's pages: the area page would take it as a step to the previous area.
        GameInput.ResetState();
        GameInput.InputEnable = true;
        GameClock.Instance?.BackToBase();
        if (GeneralDialog.Instance is { } note && note && !Database.IsStageCompleted(global::StartPage.FirstStageId))
        {
            string welcome = Localization.Instance is { } l && l ? l.GetText("GWelcom", 1) : "GWelcom";
            note.Show(WelcomeNoteId, welcome, 1.5f);
        }
        // Kept for Update, which may have to show the deferred start pages after Start has
        // returned.
        _LaterVisit = laterVisit;
    }

    private bool _LaterVisit;

    protected override void Update()
    {
        if (_MusicDelayTW.IsEnabledAndOver)
        {
            _MusicDelayTW.End();
            if (_Music) _Music["Start"]?.Set();
        }
        if (_QuitTW.IsEnabledAndOver)
        {
            _QuitTW.End();
            Application.Quit();
        }
        if (_StartPagesDeferred && !Database.Authenticating)
        {
            _StartPagesDeferred = false;
            ShowStartPages(_LaterVisit);
        }
        // The back key needs a page below the current one, and is left alone while KeysTaken is
        // set.
        if ((Input.GetKeyDown(KeyCode.Menu) || Input.GetKeyDown(KeyCode.Escape)) && !KeysTaken && TopPage is not null && PageStackCount >= 2)
            Back();
        if (_SaveCloudTW.IsEnabledAndOver)
        {
            _SaveCloudTW.End();
            Database.CloudSave();
        }
        if (GoogleCloudSaveManager.SignInFailed)
        {
            // Cleared before the message, so that one failure is reported once and not on each
            // frame.
            GoogleCloudSaveManager.SignInFailed = false;
            SharedPages.Instance?.QuitDialog?.Show(null, "Error!", "could not login Game Center");
        }
    }

    /// <summary>
    /// The order builds the stack: start page at the bottom, then the second, then the third, so
    /// Back walks down through them. The third needs its reward id on record.
    /// </summary>
    private void ShowStartPages(bool laterVisit)
    {
        if (StartPage) ShowPage(StartPage);
        if (!laterVisit) return;
        if (SecondPage) ShowPage(SecondPage);
        if (ThirdPage && Database.IsRewardedBefore(ThirdPageRewardId)) ShowPage(ThirdPage);
    }

    private void Music(string trigger)
    {
        if (_Music && EditorMusic) SetMusic(trigger);
    }

    /// <summary>
    /// Sets one trigger and resets the other two, so an earlier request still waiting can't compete
    /// with the new one. "Start" is not in the list and is left untouched.
    /// </summary>
    private void SetMusic(string trigger)
    {
        foreach (var name in MusicTriggers)
        {
            var t = _Music![name];
            if (t is null) continue;
            if (name == trigger) t.Set();
            else t.Reset();
        }
    }

    private static readonly string[] MusicTriggers = { "Low", "High", "End" };
}
