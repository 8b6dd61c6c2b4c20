/*
 * Ties the menu's visibility to the game's pause state. Show saves the time scale, applies the
 * pause and reveals the cursor; Hide undoes this. Update, the menu's Exit event and the
 * application callbacks all lead to these two methods, whose IsVisible checks make repeated calls
 * harmless to the saved scale.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>A game menu that pauses the game exactly while it is shown; Escape shows it and steps back.</summary>
public class PauseMenu : GameMenu
{
    private float _SavedTimeScale;

    /// <summary>Activated while the menu is shown (a cursor usually sits on it).</summary>
    public GameObject? Cursor;

    public bool PauseAudioListener = true;

    public bool PauseTime;

    public bool PauseOnApplicationPause = true;

    public bool PauseOnApplicationLostFocus;

    protected override void Start()
    {
        base.Start();
        if (Menu is not null) Menu.Exit += (_, _) => Hide();
        if (Cursor) Cursor.SetActive(false);
    }

    public virtual bool UserPressedMenuButton() => Input.GetKeyDown(KeyCode.Escape);

    public void PauseGame() => Show();

    public void UnPauseGame() => Hide();

    protected override void Update()
    {
        if (Global.CutSceneEnable)
        {
            // During a cutscene an open menu is stepped back each frame without a key press, but
            // not while a dialog is open.
            if (IsVisible && Menu is { DialogCount: 0 } m) m.Back();
        }
        else if (UserPressedMenuButton())
        {
            if (!IsVisible) Show();
            else if (Menu is { DialogCount: 0 } m) m.Back();
        }
        base.Update();
    }

    public override void Show()
    {
        if (IsVisible) return;
        // Must come before ApplyPause, which may set the scale to 0; otherwise Hide would restore
        // 0.
        _SavedTimeScale = Time.TimeScale;
        ApplyPause();
        if (Cursor) Cursor.SetActive(true);
        base.Show();
    }

    public override void Hide()
    {
        if (!IsVisible) return;
        // PauseTime is read again here, so it must keep its value from Show to Hide.
        if (PauseTime) Time.TimeScale = _SavedTimeScale;
        Global.IsGamePaused = false;
        if (PauseAudioListener) AudioListener.Pause = false;
        if (Cursor) Cursor.SetActive(false);
        base.Hide();
    }

    private void ApplyPause()
    {
        if (PauseTime) Time.TimeScale = 0f;
        Global.IsGamePaused = true;
        if (PauseAudioListener) AudioListener.Pause = true;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && PauseOnApplicationPause && !IsVisible) Show();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        // Regaining focus applies the pause again without saving the scale, so the value from Show
        // survives.
        if (focused && IsVisible) ApplyPause();
        else if (!focused && PauseOnApplicationLostFocus && !IsVisible) Show();
    }
}
