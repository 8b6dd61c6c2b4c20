/*
 * Runs the program twice over one MainMenuWorld, with each using block standing for one run. The
 * first run opens the settings page by its button, changes music, quality and cloud login, and
 * leaves with Back. The second reads the values from Global's settings, QualitySettings and
 * Database.
 */
using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Content.Menus;

/// <summary>Settings changed on the main menu's settings page are back after the program starts again.</summary>
public sealed class SettingsRestartTests : IDisposable
{
    private readonly MainMenuWorld _menu = new("settings-restart");

    public void Dispose() => _menu.Dispose();

    /// <summary>
    /// Clearing the singleton before the load keeps the first run's Settings object from answering
    /// for what was stored.
    /// </summary>
    private HeadlessHost Start() => _menu.Open(persian: false, beforeLoad: () => Global.Instance = null);

    [Fact]
    public void TheStartPagesSettingsButtonOpensThePageAndItsChangesSurviveARestart()
    {
        using (var host = Start())
        {
            var menu = MainMenuManager.Instance!;
            var button = menu.StartPage!.Transform.Find("Settings Button")!.GameObject.GetComponent<Tamrel.Engine.UI.Button>()!;
            button.OnClick.Invoke();
            host.Step();
            var page = Assert.IsType<SettingPage>(menu.TopPage);
            Assert.NotNull(page.GoogleAutoLogin);
            page.Music!.Value = 0.3f;
            page.Quality!.SelectedIndex = 1;
            page.GoogleAutoLogin.IsOn = true;
            // Checked before Back: the toggle itself writes this preference.
            Assert.Equal(1, Preferences.GetInt(Database.RequestCloudID));
            page.Back();
            host.Step();
        }
        using (var host = Start())
        {
            var s = Global.Instance!.Settings;
            Assert.Equal(0.3f, s.Audio.MusicVolume, 3);
            Assert.Equal(1, s.Quality.QualityLevel);
            Assert.Equal(1, QualitySettings.GetQualityLevel());
            Assert.True(Database.RequestCloudSave);
        }
    }
}
