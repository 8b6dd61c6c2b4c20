using Tamrel.Engine;

namespace Tamrel.Framework.ModernUI;

/// <summary>
/// A canvas menu that pauses the game while shown: the menu key (Escape or Menu) pauses and shows
/// <see cref="StartPage"/>, goes back one page while paused (nothing while a dialog is open), and going back
/// from the last page resumes the game with the time scale it had.
/// </summary>
public class PauseMenu : MenuManager
{
    protected float _SavedTimeScale;

    public static PauseMenu? Instance { get; private set; }

    public MenuPage? StartPage;

    public bool PauseAudioListener = true;

    public bool PauseTime;

    public bool PauseOnApplicationPause = true;

    public bool PauseOnApplicationLostFocus;

    /// <summary>The menu key also works while a cut-scene runs.</summary>
    public bool PauseOnCutscene;

    public bool IsVisible { get; protected set; }

    /// <summary>Once set, the menu key is ignored (the player is leaving).</summary>
    public bool PlayerQuit;

    protected override void Awake()
    {
        Instance = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
        base.OnDestroy();
    }

    protected override void Start()
    {
        base.Start();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.ActiveSelf && child.GetComponent<MenuPage>() is not null) child.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (!PlayerQuit && UserPressedMenuButton())
        {
            if (IsVisible)
            {
                if (TopDialog is null) Back();
            }
            else
            {
                PauseGame();
            }
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && PauseOnApplicationPause && !IsVisible) PauseGame();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
        {
            if (IsVisible) ApplyPause();
        }
        else if (PauseOnApplicationLostFocus && !IsVisible)
        {
            PauseGame();
        }
    }

    protected override void OnExit()
    {
        base.OnExit();
        UnPauseGame();
    }

    protected virtual bool UserPressedMenuButton()
    {
        if (!IsVisible && !PauseOnCutscene && Global.CutSceneEnable) return false;
        return Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.Menu);
    }

    public virtual void PauseGame()
    {
        if (IsVisible) return;
        IsVisible = true;
        _SavedTimeScale = Time.TimeScale;
        ApplyPause();
        if (StartPage) ShowPage(StartPage);
    }

    public void UnPauseGame()
    {
        if (!IsVisible) return;
        if (PauseTime) Time.TimeScale = _SavedTimeScale;
        Global.IsGamePaused = false;
        if (PauseAudioListener) AudioListener.Pause = false;
        IsVisible = false;
    }

    private void ApplyPause()
    {
        if (PauseTime) Time.TimeScale = 0f;
        Global.IsGamePaused = true;
        if (PauseAudioListener) AudioListener.Pause = true;
    }
}
