/*
 * Drives LevelLoadManager and a loading scene through a HeadlessHost with a 0.1 s step, checking
 * what is on screen against elapsed time. The constructor registers scene builders by name; they
 * run when the host or the manager loads that scene, which is how _loading gets its value. Tests
 * load a scene, start a load or a quit, then run the host and compare active scene, fade alpha and
 * progress. Scenes, preferences, time scale and the Global flags are static, so every test shares
 * them.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework.Audio;

namespace Tamrel.Framework.Tests.Core.Levels;

/// <summary>The road from a button to a running level, on the headless host's clock.</summary>
public class LevelLoadManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test, so each one gets its own folder and begins
    /// without a stored next level.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("levels").FullName;
    private readonly HeadlessHost _host;
    private readonly List<string> _warnings = new();
    private TestLoading? _loading;

    public LevelLoadManagerTests()
    {
        _host = new HeadlessHost(0.1f, _data);
        // Ten frames are about 1 s at this step, well under the 5 s the progress needs to climb,
        // so the climb decides the timings checked below.
        SceneManager.BackgroundLoadFrames = 10;
        SceneManager.Register("Menu", BuildMenu);
        SceneManager.Register("MainMenu", () => new GameObject("MainMenuMarker"));
        SceneManager.Register("Loading", BuildLoading);
        SceneManager.Register("Area1", () => new GameObject("Area1Marker"));
        Log.MessageReceived += OnLog;
    }

    /// <summary>
    /// OnLog is detached because the event is static and would otherwise keep calling this finished
    /// instance; the pause flag is static too and would leak into later tests.
    /// </summary>
    public void Dispose()
    {
        Log.MessageReceived -= OnLog;
        Global.IsGamePaused = false;
        Directory.Delete(_data, true);
    }

    [Fact]
    public void ALevelLoadsThroughTheLoadingSceneBehindTheFades()
    {
        _host.LoadScene("Menu");
        var manager = LevelLoadManager.Instance!;
        _host.RunFor(2f);                                   // the menu's own fade in
        // Pause, cut scene and zero time scale are set so that the checks after LoadLevel can show
        // it resets them before it returns, not at some later frame.
        Global.IsGamePaused = true;
        Global.CutSceneEnable = true;
        Time.TimeScale = 0f;
        float start = Time.RealtimeSinceStartup;

        manager.LoadLevel("Area1", true);
        Assert.Equal("Area1", Preferences.GetString(LevelLoadManager.NextLevelKey));
        Assert.Equal((false, false, 1f), (Global.IsGamePaused, Global.CutSceneEnable, Time.TimeScale));
        Assert.True(manager.FadeScreen!.IsFadeOut);

        // The extra 0.05 s carries the run past the 2 s mark, so rounding in the summed steps
        // can't leave the fade a step short.
        _host.RunFor(2.05f);
        Assert.Equal(1f, manager.FadeScreen.Alpha);         // covered after the 2 s fade out
        Assert.Equal("Menu", SceneManager.GetActiveScene().Name);
        Assert.True(_host.RunUntil(() => SceneManager.GetActiveScene().Name == "Loading", 30));
        // 2 s of fade and about 1.5 s of covered screen, measured from before the LoadLevel call.
        Assert.InRange(Time.RealtimeSinceStartup - start, 3.5f, 3.65f);

        var loading = _loading!;
        float opened = Time.RealtimeSinceStartup;
        Assert.Equal(1f, loading.Fade.Alpha);
        _host.RunFor(2.05f);
        Assert.Equal(0f, loading.Fade.Alpha);               // faded in over 2 s while the level loads
        // 2.05 s at 0.2 a second gives about 0.41.
        Assert.InRange(loading.Progress, 0.35f, 0.45f);     // climbing no faster than 0.2 a second

        Assert.True(_host.RunUntil(() => loading.Progress > 0.99f, 100));
        // A full climb takes 1 / 0.2 = 5 s, and 0.99 is passed at about 4.95 s.
        Assert.InRange(Time.RealtimeSinceStartup - opened, 4.9f, 5.2f);
        Assert.True(_host.RunUntil(() => SceneManager.GetActiveScene().Name == "Area1", 40));
        // 5 s of progress, 2 s of fade and the 0.5 s wait add up to 7.5 s.
        Assert.InRange(Time.RealtimeSinceStartup - opened, 7.4f, 7.8f);  // fade out and 0.5 s more
        // Looks for exactly 1 among the reported values, which the wait for more than 0.99 does
        // not prove.
        Assert.Contains(1f, loading.Reported);
        Assert.NotNull(GameObject.Find("Area1Marker"));
    }

    [Fact]
    public void LoadingFalseOpensTheSceneDirectlyButStillStoresItsName()
    {
        _host.LoadScene("Menu");
        LevelLoadManager.Instance!.LoadLevel("MainMenu", false);
        Assert.True(_host.RunUntil(() => SceneManager.GetActiveScene().Name == "MainMenu", 40));
        Assert.Equal("MainMenu", Preferences.GetString(LevelLoadManager.NextLevelKey));
    }

    [Fact]
    public void TheSoundsFadeWithTheScreen()
    {
        _host.LoadScene("Menu");
        var global = new GameObject("Global").AddComponent<Global>();
        var speaker = new GameObject("Speaker");
        // The speaker stays inactive until FadingEnable is set, so the volume component starts
        // with it on.
        speaker.SetActive(false);
        var source = speaker.AddComponent<AudioSource>();
        var volume = speaker.AddComponent<DynamicSoundVolume>();
        volume.FadingEnable = true;
        speaker.SetActive(true);
        global.Settings.Audio.FxVolume = 0.8f;
        // Gives the volume time to settle at the 0.8 setting, so the later fall is measured from a
        // known level.
        _host.RunFor(3f);
        Assert.Equal(0.8f, source.Volume, 3);

        LevelLoadManager.Instance!.LoadLevel("Area1", true);
        // The target factor drops to 0 at once, while the audible volume follows it, damped over
        // 1.9 s, just inside the 2 s screen fade.
        Assert.Equal(0f, volume.VolumeFactor);
        Assert.Equal((SmoothType.Damp, 1.9f), (volume.Fading.SmoothType, volume.Fading.SmoothTime));
        _host.RunFor(0.5f);
        Assert.InRange(source.Volume, 0.05f, 0.79f);        // on its way down, not cut
        _host.RunFor(1.5f);
        Assert.InRange(source.Volume, 0f, 0.35f);            // most of the way down when the screen is covered
        EngineObject.DestroyImmediate(global.GameObject);
    }

    [Fact]
    public void ALoadStartedAtTimeScaleZeroStillCompletes()
    {
        _host.LoadScene("Menu");
        Time.TimeScale = 0f;
        LevelLoadManager.Instance!.LoadLevel("Area1", false);
        Assert.True(_host.RunUntil(() => SceneManager.GetActiveScene().Name == "Area1", 40));
    }

    /// <summary>
    /// "Nowhere" is not registered as a scene; "Loading" is, but would make the loading scene load
    /// itself. Both end in the main menu, with a warning that quotes the stored name.
    /// </summary>
    [Theory]
    [InlineData("Nowhere")]
    [InlineData("Loading")]
    public void AStoredNameThatIsNoLevelLoadsTheMainMenu(string stored)
    {
        Preferences.SetString(LevelLoadManager.NextLevelKey, stored);
        _host.LoadScene("Loading");
        Assert.True(_host.RunUntil(() => SceneManager.GetActiveScene().Name == "MainMenu", 120));
        Assert.Contains(_warnings, w => w.Contains($"'{stored}'"));
    }

    [Fact]
    public void WithoutAStoredNameTheNextLevelIsTheActiveScene()
    {
        _host.LoadScene("Area1");
        Assert.False(Preferences.HasKey(LevelLoadManager.NextLevelKey));
        Assert.Equal("Area1", LevelLoadManager.NextLevel);
    }

    [Fact]
    public void WithoutAutoActivationTheLoadingSceneStaysAtFullProgress()
    {
        Preferences.SetString(LevelLoadManager.NextLevelKey, "Area1");
        _host.LoadScene("Loading");
        // Can be set here because the builder has already run. The 10 s that follow exceed the
        // roughly 7.5 s an automatic change takes, so staying put is due to this flag.
        _loading!.AutoActiveScene = false;
        _host.RunFor(10f);
        Assert.Equal("Loading", SceneManager.GetActiveScene().Name);
        Assert.Equal(1f, _loading.Progress);
    }

    [Fact]
    public void QuitFadesOutAndEndsTheApplicationOnTheRealClock()
    {
        _host.LoadScene("Menu");
        LevelLoadManager.Instance!.Quit();
        // 3.4 s and then 3.6 s bracket a quit at about 3.5 s, the same delay LoadLevel has before
        // it leaves the menu.
        _host.RunFor(3.4f);
        Assert.False(Application.QuitRequested);
        _host.RunFor(0.2f);
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void TheManagerCreatedLastIsTheInstance()
    {
        _host.LoadScene("Menu");
        var first = LevelLoadManager.Instance;
        // Calling the builder directly adds a second manager to the open scene without unloading
        // the first.
        BuildMenu();
        Assert.NotSame(first, LevelLoadManager.Instance);
    }

    // ---- fixture: a menu with a manager, a loading scene with its loader -------------------------

    private static void BuildMenu()
    {
        // Built inactive so that the fade and the manager wake with the image and the fade-in flag
        // already in place.
        var go = new GameObject("LevelLoad");
        go.SetActive(false);
        var image = go.AddComponent<Image>();
        var fade = go.AddComponent<Fading>();
        fade.UIElement = image;
        fade.FadeInOnAwake = true;
        go.AddComponent<LevelLoadManager>();
        go.SetActive(true);
    }

    private void BuildLoading()
    {
        var go = new GameObject("Loader");
        go.SetActive(false);
        var image = go.AddComponent<Image>();
        go.AddComponent<Fading>().UIElement = image;
        _loading = go.AddComponent<TestLoading>();
        go.SetActive(true);
    }

    private void OnLog(string message, string stack, LogType type)
    {
        if (type == LogType.Warning) _warnings.Add(message);
    }

    /// <summary>
    /// Takes the next level from the stored name, as read at each access, and records each reported
    /// progress value for the tests.
    /// </summary>
    private sealed class TestLoading : Loading
    {
        public readonly List<float> Reported = new();

        public Fading Fade => GetComponent<Fading>()!;

        public override string NextLevel => LevelLoadManager.NextLevel;

        protected override void OnProgressChanged() => Reported.Add(Progress);
    }
}
