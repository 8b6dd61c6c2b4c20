/*
 * Opens the level's settings page through the pause menu, moves its controls and checks the
 * settings record, the stored preferences, the engine's quality level and the cameras. The
 * controls are filled from the record when the page is shown, so a test that needs certain
 * starting values writes them to the record before calling Open. Edits reach the record at once.
 * Back applies the quality and stores the record only if something changed.
 */
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Effects;
using Tamrel.Framework.Modules;
using Tamrel.Game.Tests.Combat.Level;

namespace Tamrel.Game.Tests.Menus.MainMenu;

/// <summary>The settings page: live edits of the settings record, applying and saving on close, the defaults, the bloom switch.</summary>
public sealed class SettingPageTests : IDisposable
{
    private readonly LevelWorld _w = new(11002);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Looked up on each use, so an assertion reads the record that is current at that moment.
    /// </summary>
    private static Settings S => Global.Instance!.Settings;

    private SettingPage Open()
    {
        var page = SharedPages.Instance!.SettingPage!;
        // The game is paused before the page is shown, and the extra frame lets the page settle
        // before its controls are touched.
        PauseMenu.Instance!.PauseGame();
        PauseMenu.Instance.ShowPage(page);
        _w.Host.Step();
        return page;
    }

    [Fact]
    public void OpeningAndClosingSavesNothingButAppliesTheQuality()
    {
        // A marker in place of the stored record: a save would replace it.
        string key = Global.Instance!.SettingsKey;
        Preferences.SetString(key, "untouched");
        // Puts the engine at level 2 while the record keeps its own level, so Back has to copy the
        // record's level over. The defaults test shows that the default is not 2.
        QualitySettings.SetQualityLevel(2);
        var page = Open();
        // Filling the controls wrote nothing back.
        Assert.False(S.IsDirty);
        Assert.Equal(S.Audio.MusicVolume, page.Music!.Value);
        Assert.Equal(S.Quality.QualityLevel, page.Quality!.SelectedIndex);
        page.Back();
        Assert.False(page.GameObject.ActiveSelf);
        Assert.Equal(S.Quality.QualityLevel, QualitySettings.GetQualityLevel());
        // The marker survives because the record was never dirty, so closing had nothing to store.
        Assert.Equal("untouched", Preferences.GetString(key));
        // No language choice is offered: the drop-down is switched off.
        Assert.False(page.Language!.GameObject.ActiveSelf);
        // The level's page has no cloud switches; it works without them.
        Assert.Null(page.GoogleAutoLogin);
        Assert.Null(page.BazaarAutoLogin);
    }

    [Fact]
    public void ChangedControlsWriteTheRecordAndClosingSavesIt()
    {
        var page = Open();
        page.Music!.Value = 0.25f;
        // Taking the opposite of the current value makes this a real change whatever the record
        // starts with. The control names differ from the fields they write: ForceTap sets
        // InvertMouseX, and ManulaController sets ToggleRun.
        page.ForceTap!.IsOn = !S.Input.InvertMouseX;
        page.ManulaController!.IsOn = !S.Input.ToggleRun;
        Assert.Equal(0.25f, S.Audio.MusicVolume);
        Assert.Equal(page.ForceTap.IsOn, S.Input.InvertMouseX);
        Assert.Equal(page.ManulaController.IsOn, S.Input.ToggleRun);
        string key = Global.Instance!.SettingsKey;
        // The marker goes in after the edits, so only the save made by Back can replace it.
        Preferences.SetString(key, "untouched");
        page.Back();
        Assert.NotEqual("untouched", Preferences.GetString(key));
        Assert.False(S.IsDirty);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void OnlyTheHighestQualityTurnsRadialBlurOn(int level, bool blur)
    {
        var page = Open();
        // Selects a different level first, so that the next line is a real change. For level 2
        // this picks (2 + 1) % 3 = 0.
        page.Quality!.SelectedIndex = (level + 1) % 3;
        page.Quality.SelectedIndex = level;
        Assert.Equal(level, S.Quality.QualityLevel);
        Assert.Equal(blur, S.Quality.RadialBlur);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void SwitchingVibrationOnVibratesOnce(bool on, int vibrations)
    {
        // The record starts at the opposite value, so setting the switch below changes it.
        S.Input.Vibration = !on;
        var page = Open();
        // Counted after the page is open, so only the switch itself is measured: turning it on
        // adds one, turning it off adds none.
        int before = Device.VibrationCount;
        page.Vibration!.IsOn = on;
        Assert.Equal(on, S.Input.Vibration);
        Assert.Equal(before + vibrations, Device.VibrationCount);
    }

    [Fact]
    public void TheDefaultsRestoreAudioAndQualityButKeepTheControlsAndCloudChoices()
    {
        // Audio and quality are moved away from their defaults to be restored, while the input and
        // cloud values are set so that a reset would show.
        S.Audio.MusicVolume = 0.2f;
        S.Quality.QualityLevel = 2;
        S.Input.InvertMouseX = true;
        S.Input.ToggleRun = true;
        Database.RequestCloudSave = true;
        var page = Open();
        page.DefaultSettings();
        // A newly built record supplies the expected defaults, so the test follows them when they
        // change.
        var defaults = new GlobalSettings.MySettings();
        float music = defaults.Audio.MusicVolume;
        // Guards the test: if the default were also 0.2, the restore would prove nothing.
        Assert.NotEqual(0.2f, music);
        Assert.Equal(music, S.Audio.MusicVolume);
        Assert.Equal(music, page.Music!.Value);
        Assert.Equal(defaults.Quality.QualityLevel, S.Quality.QualityLevel);
        Assert.NotEqual(2, S.Quality.QualityLevel);
        Assert.True(S.Input.InvertMouseX);
        Assert.True(S.Input.ToggleRun);
        // The control must agree with the kept value, not only the record.
        Assert.True(page.ForceTap!.IsOn);
        Assert.True(Database.RequestCloudSave);
    }

    [Fact]
    public void TheBloomSwitchTurnsTheMainCamerasEffectOnAndOff()
    {
        var camera = Camera.Main!;
        var bloom = camera.GameObject.GetComponent<BloomEffect>()!;
        Assert.Equal(S.Quality.Bloom, bloom.Enabled);
        var page = Open();
        // The effect follows the switch at once, without closing the page.
        page.Bloom!.IsOn = false;
        Assert.False(S.Quality.Bloom);
        Assert.False(bloom.Enabled);
        page.Bloom.IsOn = true;
        Assert.True(bloom.Enabled);
        Assert.True(Graphics.HasImageEffects(camera));
        // The effect passes the picture through its material.
        var rt = new RenderTexture(8, 8, 0);
        // Called directly with two small textures, so that the last blit recorded is the effect's
        // own.
        bloom.OnRenderImage(rt, new RenderTexture(8, 8, 0));
        Assert.Equal(BloomEffect.ShaderName, Graphics.LastBlitMaterial!.Shader!.Name);
    }

    [Fact]
    public void TheImageQualitySliderLowersTheLevelsPictureWhenThePageCloses()
    {
        var quality = ScreenQualityCamera.Instance;
        Assert.NotNull(quality);
        Assert.Same(quality, EnemyPicker.Instance!.QualityCamera);
        var scene = Camera.Main!;
        // No target texture means that the main camera draws straight to the screen.
        Assert.Null(scene.TargetTexture);

        var page = Open();
        page.Quality!.SelectedIndex = 1;
        page.ScreenQuality!.Value = 0.5f;
        page.Back();
        // The new picture size is checked only after the page has closed and two frames have run.
        _w.Host.Step(2);
        // Half the screen's width, the height from the camera's aspect; the quality camera shows it.
        var target = Assert.IsType<RenderTexture>(scene.TargetTexture);
        Assert.Equal((Screen.Width / 2, Screen.Height / 2), (target.Width, target.Height));
        Assert.True(quality.GetComponent<Camera>()!.Enabled);
        Assert.Same(target, quality.Plane!.SharedMaterial!.MainTexture);

        // Shown directly instead of through Open, which would pause the game a second time.
        PauseMenu.Instance!.ShowPage(page);
        _w.Host.Step();
        // At full quality no texture is needed: the main camera goes back to the screen and the
        // quality camera is switched off.
        page.ScreenQuality.Value = 1f;
        page.Back();
        _w.Host.Step(2);
        Assert.Null(scene.TargetTexture);
        Assert.False(quality.GetComponent<Camera>()!.Enabled);
    }
}
