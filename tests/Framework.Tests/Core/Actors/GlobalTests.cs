/*
 * Tests the life of the Global component, its one-shot sounds, the storing of its settings and its
 * registry of controller managers. The constructor builds a fresh host over a temporary data
 * directory and clears the static instance before a test runs; Dispose undoes the static state
 * afterwards. Create makes a Global on a new object, and RestartWithGlobal imitates a program
 * restart by destroying the current one first. Storage tests save with one Global and load with
 * the next, so values can't simply survive in memory. Failures inside the framework are observed
 * through the captured log.
 */
using Tamrel.Engine;
using Tamrel.Framework.Audio;
using Tamrel.Framework.IO;

namespace Tamrel.Framework.Tests.Core.Actors;

using Settings = Tamrel.Framework.Settings;

public class GlobalTests : IDisposable
{
    /// <summary>
    /// Holds the settings file during a test. A new directory per test keeps a saved file from
    /// being found by another one.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("global").FullName;
    private readonly HeadlessHost _host;
    private readonly List<(string message, LogType type)> _log = new();

    public GlobalTests()
    {
        // The host comes first and receives the data directory. Instance is static, so a Global
        // left by an earlier test would make the next one count as a second and be destroyed.
        _host = new HeadlessHost(0.1f, _data);
        Global.Instance = null;
        Log.MessageReceived += OnLog;
    }

    public void Dispose()
    {
        // The log event is static and would otherwise keep calling this finished test object.
        Log.MessageReceived -= OnLog;
        Global.IsGamePaused = false;
        Global.CutSceneEnable = false;
        Directory.Delete(_data, true);
    }

    [Fact]
    public void CreationSetsTheInstanceClearsTheFlagsAndKeepsTheObjectAcrossLoads()
    {
        // These values differ from the expected ones, so the assertions prove that creation resets
        // flags and time scale instead of finding them at their defaults.
        Global.IsGamePaused = true;
        Global.CutSceneEnable = true;
        Time.TimeScale = 0.2f;
        var global = Create();
        Assert.Same(global, Global.Instance);
        Assert.False(Global.IsGamePaused);
        Assert.False(Global.CutSceneEnable);
        Assert.Equal(1f, Time.TimeScale);
        Assert.NotNull(global.Settings);

        SceneManager.Register("GlobalEmpty", () => { });
        SceneManager.LoadSceneNow("GlobalEmpty");
        // The conversion to bool tells whether the engine object is still alive; a plain null
        // check would not notice a destroyed one.
        Assert.True(global);
        Assert.Same(global, Global.Instance);
    }

    [Fact]
    public void ASecondGlobalDestroysItsWholeObjectAndLeavesTheFlagsAlone()
    {
        var first = Create();
        // Set between the two creations: a second Global that ran the normal start would switch it
        // back to false.
        Global.IsGamePaused = true;
        var second = Create();
        // The object is fetched before the step, since the component is about to be destroyed
        // together with it.
        var secondObject = second.GameObject;
        secondObject.AddComponent<AudioSource>();
        // The destruction is carried out by the step. Checking secondObject rather than the
        // component shows that the object goes too, along with its other components.
        _host.Step();
        Assert.Same(first, Global.Instance);
        Assert.True(Global.IsGamePaused);
        Assert.False(secondObject);
        Assert.True(first);
    }

    [Fact]
    public void DestroyingTheGlobalClearsTheInstanceButNotTheFlags()
    {
        var global = Create();
        // Set after creation, which would have cleared it. It stays true past the destruction, so
        // a new Global or explicit code has to reset it.
        Global.CutSceneEnable = true;
        EngineObject.DestroyImmediate(global.GameObject);
        Assert.Null(Global.Instance);
        Assert.True(Global.CutSceneEnable);
    }

    [Fact]
    public void ASubclassWithoutSettingsStopsItsCreationWithTheFixedMessage()
    {
        var go = new GameObject("NoSettings");
        // The component is added while the object is inactive, and the check follows its
        // activation. The failure arrives as a logged exception and is not thrown into the test.
        go.SetActive(false);
        go.AddComponent<GlobalWithoutSettings>();
        go.SetActive(true);
        Assert.Contains(_log, l => l.type == LogType.Exception && l.message.Contains("Invalid Settings. you have to return valid setting by CreateSettings() method"));
        // Instance is set although creation stopped, so other code can meet a Global whose
        // settings are missing.
        Assert.IsType<GlobalWithoutSettings>(Global.Instance);
    }

    [Fact]
    public void ASubclassProvidesItsOwnRecord()
    {
        var global = Create<GameGlobal>();
        Assert.IsType<GameSettings>(global.Settings);
        Assert.True(global.Settings.Input.Vibration);
    }

    /// <summary>
    /// The master volume keeps its default of 1, so the expected scale is just the volume of the
    /// chosen category: 0.5 for FX and 0.2 for Music. Different values reveal a mix-up of the two.
    /// </summary>
    [Theory]
    [InlineData(SoundCategory.FX, 0.5f)]
    [InlineData(SoundCategory.Music, 0.2f)]
    public void PlayOneShotPlaysAtTheCategoryVolume(SoundCategory category, float expected)
    {
        var global = Create();
        global.Settings.Audio.FxVolume = 0.5f;
        global.Settings.Audio.MusicVolume = 0.2f;
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        var clip = new AudioClip("shot", 0.2f);
        global.PlayOneShot(source, clip, category);
        var play = Assert.Single(AudioOutput.Plays);
        Assert.Equal((clip, expected, true), (play.Clip, play.VolumeScale, play.OneShot));
    }

    [Fact]
    public void PlayOneShotPlaysNothingWhenMutedOrWithoutSourceOrClip()
    {
        var global = Create();
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        var clip = new AudioClip("shot", 0.2f);
        global.PlayOneShot(null, clip, SoundCategory.FX);
        global.PlayOneShot(source, null, SoundCategory.FX);
        var unloaded = new AudioClip("gone", 0.2f);
        // A destroyed clip is still a non-null reference, so this case needs the engine's own
        // liveness check and not just a null test.
        EngineObject.DestroyImmediate(unloaded);
        global.PlayOneShot(source, unloaded, SoundCategory.FX);
        global.Settings.Audio.Mute = true;
        global.PlayOneShot(source, clip, SoundCategory.FX);
        // Mute is lifted again so that the last call is silenced by the zero voice volume alone.
        global.Settings.Audio.Mute = false;
        global.Settings.Audio.VoiceVolume = 0f;
        global.PlayOneShot(source, clip, SoundCategory.Voice);
        Assert.Empty(AudioOutput.Plays);
    }

    [Fact]
    public void SettingsRoundTripThroughThePreferencesUnderTheirKey()
    {
        var global = Create();
        Assert.Equal("KEY_SETTINGS", global.SettingsKey);
        global.Settings.Audio.MusicVolume = 0.3f;
        global.Settings.Input.ChangePrimaryKey("Jump", KeyCode.J, false);
        global.SaveSettingsToPreferences();
        // Saving before the Reload further down makes the later load depend on what was stored.
        Preferences.Save();
        Assert.StartsWith("<?xml", Preferences.GetString("KEY_SETTINGS"));

        Preferences.Reload();
        var next = RestartWithGlobal();
        next.LoadSettingsFromPreferences();
        Assert.Equal(0.3f, next.Settings.Audio.MusicVolume);
        Assert.Equal(KeyCode.J, next.Settings.Input["Jump"]!.PrimaryKey);
        // Loaded values differ from the defaults, yet the record counts as unchanged because it
        // matches its entry.
        Assert.False(next.Settings.IsDirty);
    }

    [Fact]
    public void WithoutAnEntryTheRecordKeepsItsDefaults()
    {
        var global = Create();
        global.LoadSettingsFromPreferences();
        // Covers the three sources with nothing stored: the plain entry, the one for a password,
        // and a file missing from the new directory.
        global.LoadSettingsFromPreferences("secret");
        global.LoadSettingsFromFile();
        Assert.False(global.Settings.IsDirty);
        Assert.Equal(1f, global.Settings.Audio.MasterVolume);
    }

    [Fact]
    public void AnUnreadableEntryIsLoggedAndReplacedByDirtyDefaults()
    {
        Preferences.SetString("KEY_SETTINGS", "this is not xml <<");
        var global = Create();
        // A value away from the default, so that the return to 1 proves the whole record was
        // replaced and not merely left as it was.
        global.Settings.Audio.FxVolume = 0.1f;
        global.LoadSettingsFromPreferences();
        Assert.Contains(_log, l => l.type == LogType.Exception);
        Assert.Equal(1f, global.Settings.Audio.FxVolume);
        // Dirty marks that the defaults in memory don't match the broken entry still in the
        // preferences.
        Assert.True(global.Settings.IsDirty);

        // The next save replaces the broken entry, and the start after that reads it.
        global.SaveSettingsToPreferences();
        var next = RestartWithGlobal();
        _log.Clear();
        next.LoadSettingsFromPreferences();
        Assert.DoesNotContain(_log, l => l.type == LogType.Exception);
    }

    [Fact]
    public void EncipheredSettingsRoundTripWithAPassword()
    {
        var global = Create();
        global.Settings.Quality.Bloom = false;
        global.SaveSettingsToPreferences("pw");
        // Saving with a password writes no plain entry under the usual key, so a load without the
        // password would find nothing here.
        Assert.False(Preferences.HasKey("KEY_SETTINGS"));
        var next = RestartWithGlobal();
        next.LoadSettingsFromPreferences("pw");
        Assert.False(next.Settings.Quality.Bloom);
    }

    [Fact]
    public void SettingsFileRoundTripAndABrokenFileIsLogged()
    {
        var global = Create();
        Assert.Equal(Path.Combine(_data, "Settings.xml"), global.SettingsFile);
        global.Settings.Audio.CinematicVolume = 0.6f;
        global.SaveSettingsToFile();
        var next = RestartWithGlobal();
        next.LoadSettingsFromFile();
        Assert.Equal(0.6f, next.Settings.Audio.CinematicVolume);

        // A broken file is handled differently from a broken preferences entry: the error is
        // logged, but the current values stay, here 0.6, and are not reset to defaults.
        File.WriteAllText(next.SettingsFile, "garbage");
        next.LoadSettingsFromFile();
        Assert.Contains(_log, l => l.type == LogType.Exception);
        Assert.Equal(0.6f, next.Settings.Audio.CinematicVolume);
    }

    [Fact]
    public void TheManagerRegistryKeepsOneEntryPerManagerAndRemembersNoEarlyController()
    {
        var actor = new GameObject("actor").AddComponent<Actor>();
        Global.Register(actor);   // no manager yet: nobody hears of it, and nobody will
        var manager = new Manager();
        var other = new Manager();
        Global.Register(manager);
        // Registering the same manager twice must count once. Otherwise the actor would be passed
        // to it twice and the Single check below would fail.
        Global.Register(manager);
        Global.Register(other);
        try
        {
            Assert.Empty(manager.Registered);
            Global.Register(actor);
            Assert.Single(manager.Registered);
            Assert.True(Global.UnRegister(actor));
            Assert.Empty(other.Registered);   // every manager is asked, not only up to the first that knew it
            Assert.False(Global.UnRegister(actor));
        }
        finally
        {
            // The registry is static, so both managers are taken out even when an assertion fails.
            // A true result also confirms that they were still listed.
            Assert.True(Global.UnRegister(other));
            Assert.True(Global.UnRegister(manager));
        }
        // False on the second removal shows that the double registration left no spare entry
        // behind.
        Assert.False(Global.UnRegister(manager));
        // The cast picks the manager overload, as a bare null would fit the controller overload as
        // well.
        Assert.False(Global.UnRegister((IControllerManager?)null));
    }

    // ---- fixture -----------------------------------------------------------------------------

    private static Global Create() => Create<Global>();

    /// <summary>
    /// The object is active, so when this returns the component has already run its creation, and
    /// the first Global is available through Instance.
    /// </summary>
    private static T Create<T>() where T : Global, new()
    {
        var go = new GameObject("Global");
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Destroying the old Global at once clears Instance, which lets the new one take over. Without
    /// that it would be treated as a duplicate and destroyed.
    /// </summary>
    private Global RestartWithGlobal()
    {
        var old = Global.Instance;
        if (old) EngineObject.DestroyImmediate(old.GameObject);
        return Create();
    }

    private void OnLog(string message, string stack, LogType type) => _log.Add((message, type));

    private sealed class Actor : Controller
    {
    }

    private sealed class Manager : IControllerManager
    {
        /// <summary>
        /// A list keeps duplicates, so a controller handed over twice becomes visible.
        /// </summary>
        public readonly List<Controller> Registered = new();
        public void Register(Controller controller) => Registered.Add(controller);
        public bool UnRegister(Controller controller) => Registered.Remove(controller);
    }

    private sealed class GlobalWithoutSettings : Global
    {
        protected override Settings? CreateSettings() => null;
    }

    private sealed class GameSettings : Settings
    {
        /// <summary>
        /// The base defaults are set first; in the other order they could overwrite the change to
        /// Vibration.
        /// </summary>
        public override void SetDefaultInputSettings()
        {
            base.SetDefaultInputSettings();
            Input.Vibration = true;
        }
    }

    private sealed class GameGlobal : Global
    {
        protected override Settings? CreateSettings() => new GameSettings();
    }
}
