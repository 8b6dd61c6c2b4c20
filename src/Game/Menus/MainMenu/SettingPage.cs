/*
 * Ties the page's sliders, toggles and quality box to the shared settings record. Start fills the
 * controls through ReloadSettings and then attaches the handlers, which write each edit straight
 * into the record. ReloadSettings raises _IgnoreChanges while it sets the controls, so the
 * handlers do not take those writes for the player's edits. Hide calls SaveChanges, which applies
 * the quality and has the global settings save. The two cloud toggles bypass the record and go to
 * Database and CafebazaarCloudManager.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;
using Tamrel.Framework.Effects;
using Tamrel.Framework.Modules;

/// <summary>
/// The settings page, in the main menu and in levels: its controls edit the live settings record while it
/// is open; closing it applies the quality and saves the record. The force-tap option is kept in the input
/// setting "invert mouse x" (picking enemies with a tap) and the manual controller in "toggle run" (the
/// on-screen direction buttons).
/// </summary>
public class SettingPage : MenuPage
{
    /// <summary>
    /// Compared with the active scene's name in SaveChanges; if the scene is renamed without this
    /// constant, AcceptChanges receives false in the main menu too.
    /// </summary>
    public const string MainMenuSceneName = "MainMenu";

    public Slider? Music;
    public Slider? Dialog;
    public Slider? FX;
    public Toggle? Vibration;
    public Toggle? Bloom;
    public Toggle? DynamicShadow;
    public Toggle? GoogleAutoLogin;
    public Toggle? BazaarAutoLogin;
    public Toggle? ManulaController;
    public Toggle? ForceTap;
    public FaModernOptionBox? Quality;
    public Slider? ScreenQuality;
    public Dropdown? Language;

    /// <summary>
    /// True only while ReloadSettings copies the record into the controls; the handlers that store
    /// a setting do nothing meanwhile.
    /// </summary>
    private bool _IgnoreChanges;

    /// <summary>
    /// Null while there is no live Global. Callers then leave the record alone, so the page can
    /// open and close without one.
    /// </summary>
    private static Settings? Current => Global.Instance is { } g && g ? g.Settings : null;

    public override void Show()
    {
        base.Show();
        GoogleAnalytics.logScreen("Settings");
    }

    public override void Hide()
    {
        base.Hide();
        SaveChanges();
        ManualController.Check();
    }

    public void ReloadSettings()
    {
        if (Current is not { } s) return;
        _IgnoreChanges = true;
        try
        {
            SetSlider(Music, s.Audio.MusicVolume);
            SetSlider(Dialog, s.Audio.VoiceVolume);
            SetSlider(FX, s.Audio.FxVolume);
            SetToggle(Vibration, s.Input.Vibration);
            SetToggle(Bloom, s.Quality.Bloom);
            SetToggle(ForceTap, s.Input.InvertMouseX);
            SetToggle(DynamicShadow, s.Quality.DynamicShadow);
            SetToggle(GoogleAutoLogin, Database.RequestCloudSave);
            SetToggle(BazaarAutoLogin, CafebazaarCloudManager.RequestCloudSave);
            SetToggle(ManulaController, s.Input.ToggleRun);
            // A stored level outside the three choices is shown as the nearest one: 5 selects
            // index 2, -1 selects index 0. The record itself keeps its value, because the change
            // handler is muted here.
            if (Quality is { } q && q) q.SelectedIndex = System.Math.Clamp(s.Quality.QualityLevel, 0, 2);
            SetSlider(ScreenQuality, s.Quality.ScreenQuality);
        }
        finally
        {
            // Lowered in finally, since a flag left up by an exception would make the page drop
            // every later edit.
            _IgnoreChanges = false;
        }
    }

    /// <summary>Applies the quality (the expensive parts only in the main menu) and saves the record when it changed.</summary>
    public void SaveChanges()
    {
        if (Current is not { } s) return;
        if (ScreenQualityCamera.Instance is { } camera && camera)
        {
            // Levels 1 and 2 allow the render target, level 0 does not. It is set before Apply so
            // that the call sees the new choice.
            camera.SupportsRenderTarget = s.Quality.QualityLevel > 0;
            camera.Apply();
        }
        UpdateBloom();
        s.Quality.AcceptChanges(SceneManager.GetActiveScene().Name == MainMenuSceneName);
        if (GlobalSettings.MyInstance is { } global && global) global.SaveSettings();
    }

    /// <summary>The reset control: default audio and quality; the input options and the cloud choices stay.</summary>
    public void DefaultSettings()
    {
        if (Current is not { } s) return;
        s.SetDefaultAudioSettings();
        s.SetDefaultQualitySettings();
        // The defaults went straight into the record, so the controls have to be read again. This
        // reload does not run OnBloomChanged's work, so on this path the camera's bloom follows at
        // the next SaveChanges.
        ReloadSettings();
    }

    /// <summary>The main camera's bloom is on exactly when the setting asks for it.</summary>
    public static void UpdateBloom()
    {
        if (Camera.Main is not { } camera || !camera || camera.GameObject.GetComponent<BloomEffect>() is not { } bloom) return;
        // Without a settings record the effect keeps its present state.
        bloom.Enabled = Current?.Quality.Bloom ?? bloom.Enabled;
    }

    public void OnMusicVolumeChanged(float value)
    {
        if (!_IgnoreChanges && Current is { } s) s.Audio.MusicVolume = value;
    }

    public void OnDialogVolumeChanged(float value)
    {
        if (!_IgnoreChanges && Current is { } s) s.Audio.VoiceVolume = value;
    }

    public void OnFxVolumeChanged(float value)
    {
        if (!_IgnoreChanges && Current is { } s) s.Audio.FxVolume = value;
    }

    public void OnScreenQualityChanged(float value)
    {
        if (!_IgnoreChanges && Current is { } s) s.Quality.ScreenQuality = value;
    }

    public void OnVibrationChanged(bool value)
    {
        if (_IgnoreChanges || Current is not { } s) return;
        s.Input.Vibration = value;
        // A sample buzz when the option is switched on; switching it off, or filling the toggle
        // from the record, stays silent.
        if (value) Device.Vibrate();
    }

    public void OnBloomChanged(bool value)
    {
        if (_IgnoreChanges || Current is not { } s) return;
        s.Quality.Bloom = value;
        // Bloom changes on the camera at once, so the player sees the effect with the page still
        // open.
        UpdateBloom();
    }

    public void OnDynamicShadowChanged(bool value)
    {
        if (!_IgnoreChanges && Current is { } s) s.Quality.DynamicShadow = value;
    }

    public void OnForceTapChanged(bool value)
    {
        if (!_IgnoreChanges && Current is { } s) s.Input.InvertMouseX = value;
    }

    public void OnManulaControllerChanged(bool value)
    {
        if (!_IgnoreChanges && Current is { } s) s.Input.ToggleRun = value;
    }

    public void OnGoogleAutoLoginChanged(bool value)
    {
        // Needs no settings record, so unlike the handlers above it works while Current is null.
        if (!_IgnoreChanges) Database.RequestCloudSave = value;
    }

    public void OnBazaarAutoLoginChanged(bool value)
    {
        if (!_IgnoreChanges) CafebazaarCloudManager.RequestCloudSave = value;
    }

    /// <summary>
    /// Takes no value: it reads the box's SelectedIndex, so it must run after the selection has
    /// changed.
    /// </summary>
    public void OnQualityChanged()
    {
        if (_IgnoreChanges || Current is not { } s || Quality is not { } q || !q) return;
        s.Quality.QualityLevel = System.Math.Clamp(q.SelectedIndex, 0, 2);
        // Radial blur has no control on this page and follows the level: on at 2, off at 0 and 1.
        // Choosing a level therefore overwrites an earlier blur value.
        s.Quality.RadialBlur = s.Quality.QualityLevel == 2;
    }

    /// <summary>Kept for a language choice; no control is attached to it.</summary>
    public void OnLanguageChanged(int index)
    {
        // An index outside the option list is dropped. The option's visible text is itself stored
        // as the language, so renaming an option changes the stored value.
        if (_IgnoreChanges || Language is not { } l || !l || index < 0 || index >= l.Options.Count) return;
        Database.Language = l.Options[index].Text;
        if (Quality is { } q && q) q.RefreshLanguage();
    }

    protected override void Start()
    {
        base.Start();
        // Filled before the listeners are attached, so the first values reach no handler; on later
        // reloads _IgnoreChanges does that work.
        ReloadSettings();
        Music?.OnValueChanged.AddListener(OnMusicVolumeChanged);
        Dialog?.OnValueChanged.AddListener(OnDialogVolumeChanged);
        FX?.OnValueChanged.AddListener(OnFxVolumeChanged);
        Vibration?.OnValueChanged.AddListener(OnVibrationChanged);
        Bloom?.OnValueChanged.AddListener(OnBloomChanged);
        ForceTap?.OnValueChanged.AddListener(OnForceTapChanged);
        DynamicShadow?.OnValueChanged.AddListener(OnDynamicShadowChanged);
        if (GoogleAutoLogin is { } google && google) google.OnValueChanged.AddListener(OnGoogleAutoLoginChanged);
        if (BazaarAutoLogin is { } bazaar && bazaar) bazaar.OnValueChanged.AddListener(OnBazaarAutoLoginChanged);
        ManulaController?.OnValueChanged.AddListener(OnManulaControllerChanged);
        if (Quality is { } quality && quality) quality.SelectionChanged += Quality_SelectionChanged;
        ScreenQuality?.OnValueChanged.AddListener(OnScreenQualityChanged);
        if (Language is { } language && language) language.GameObject.SetActive(false);
    }

    private void Quality_SelectionChanged(object? sender, EventArgs e) => OnQualityChanged();

    /// <summary>
    /// Skips a control that is unassigned or gone, so a layout may leave some out. Setting the
    /// value can raise the change event, which is why callers hold _IgnoreChanges up.
    /// </summary>
    private static void SetSlider(Slider? slider, float value)
    {
        if (slider is not null && slider) slider.Value = value;
    }

    private static void SetToggle(Toggle? toggle, bool value)
    {
        if (toggle is not null && toggle) toggle.IsOn = value;
    }
}
