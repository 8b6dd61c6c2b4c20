using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>
/// The level's menu manager: pauses and resumes play (the global pause flag, optionally the engine's
/// time and the audio listener), pauses by itself when the application goes to the background or loses
/// focus, asks before the player quits and opens the change-character page from the HUD. Its start page
/// is the pause page and its default dialog the quit confirmation.
/// </summary>
public class PauseMenu : MenuManager
{
    /// <summary>Seconds after the opening fade during which the back key stays ignored.</summary>
    public const float StartDelayMargin = 0.1f;

    public MenuPage? ChangeCharacterPage;
    public bool PauseAudioListener = true;
    public bool PauseTime;
    public bool PauseOnApplicationPause = true;
    public bool PauseOnApplicationLostFocus;

    private float _SavedTimeScale = 1f;
    private TimeWatch _StartDelayTW;

    // The player's health asks through the hook whether the level was left from here.
    static PauseMenu()
    {
        UiHooks.PlayerQuitLevel = static () => Instance is { } pause && pause && pause.PlayerQuit;
        UiHooks.MarkPlayerQuit = static () =>
        {
            if (Instance is { } pause && pause) pause.PlayerQuit = true;
        };
        UiHooks.ShowPauseMenu = static show =>
        {
            if (Instance is { } pause && pause) pause.GameObject.SetActive(show);
        };
        UiHooks.PauseGame = static () =>
        {
            if (Instance is { } pause && pause && !pause.IsVisible) pause.PauseGame();
        };
        UiHooks.ChangeCharacter = static () =>
        {
            if (Instance is { } pause && pause) pause.ChangeCharacter();
        };
    }

    public static PauseMenu? Instance { get; private set; }

    /// <summary>The pause menu is up and play is paused by it.</summary>
    public bool IsVisible { get; set; }

    /// <summary>The level is over for the player (quit confirmed, or the level won); the back key is ignored then.</summary>
    public bool PlayerQuit { get; set; }

    /// <summary>The player confirmed quitting in this level.</summary>
    public bool PlayerRequestQuit { get; set; }

    /// <summary>The time scale in force when the pause began.</summary>
    public float SavedTimeScale => _SavedTimeScale;

    public virtual bool UserPressedMenuButton() =>
        GameInput.InputEnable && (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.Menu));

    public virtual void PauseGame()
    {
        if (IsVisible) return;
        IsVisible = true;
        _SavedTimeScale = Time.TimeScale;
        ApplyPause();
        if (StartPage is { } page && page) ShowPage(page);
    }

    public void UnPauseGame()
    {
        if (!IsVisible) return;
        if (PauseTime) Time.TimeScale = _SavedTimeScale;
        Global.IsGamePaused = false;
        if (PauseAudioListener) AudioListener.Pause = false;
        IsVisible = false;
    }

    public override void OnExit()
    {
        base.OnExit();
        UnPauseGame();
    }

    /// <summary>The pause page's quit control: asks first.</summary>
    public void QuitGame()
    {
        if (DefaultDialog is not { } dialog || !dialog) return;
        dialog.Show(AcceptExit, TextManager.GetText("AYS"), TextManager.GetText("Quit") + "?");
    }

    public void AcceptExit()
    {
        PlayerQuit = true;
        PlayerRequestQuit = true;
        Back();
        KillPlayer();
    }

    public void KillPlayer()
    {
        if (GameController.Instance is { } level && level) level.KillPlayer();
    }

    /// <summary>The HUD's change button: the change-character page over the pause page.</summary>
    public void ChangeCharacter()
    {
        if (IsVisible) return;
        PauseGame();
        if (ChangeCharacterPage is { } page && page) ShowPage(page);
    }

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void Start()
    {
        base.Start();
        PlayerRequestQuit = false;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.ActiveSelf && child.GetComponent<MenuPage>() is not null) child.SetActive(false);
        }
        if (FadingImage is { } fading && fading && fading.Fading is { } f && f) _StartDelayTW.Begin(f.FadeInTime + StartDelayMargin);
    }

    protected override void Update()
    {
        if (_StartDelayTW.IsEnabled)
        {
            if (_StartDelayTW.IsOver) _StartDelayTW.End();
        }
        // The back key is not the menu's while a dialog (the quit question too), notice or panel holds it.
        else if (!PlayerQuit && !KeysTaken && UserPressedMenuButton())
        {
            if (IsVisible) Back();
            else PauseGame();
        }
        base.Update();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (Tutorials.Instance is { IsVisible: true } tutorials && tutorials) return;
        if (!PauseOnApplicationPause || !paused || IsVisible) return;
        PauseGame();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
        {
            if (IsVisible) ApplyPause();
        }
        else if (PauseOnApplicationLostFocus && !IsVisible) PauseGame();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        base.OnDestroy();
    }

    private void ApplyPause()
    {
        if (PauseTime) Time.TimeScale = 0f;
        Global.IsGamePaused = true;
        if (PauseAudioListener) AudioListener.Pause = true;
    }
}
