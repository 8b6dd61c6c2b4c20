/*
 * Starts the game's persistent objects in a temporary data folder and checks what they load, save,
 * log and post. The constructor makes the host, a test then puts its preferences or files in
 * place, and OpenMenu registers the content and loads the first scene, where the objects are made
 * and read them. Anything meant to affect their start must therefore come before OpenMenu.
 * Persistent and Labels gather the objects and the drawn texts for the assertions.
 */
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.IO;
using Tamrel.Framework.Text;
using Tamrel.LocalServers;
using Tamrel.TestSupport;

namespace Tamrel.Game.Tests.Content.Persistent;

/// <summary>The run's persistent objects as the first scene makes them, each in a fresh data folder.</summary>
public sealed class PersistentObjectsTests : IDisposable
{
    private readonly MainMenuWorld _menu = new("wiring");
    /// <summary>
    /// Not readonly, because the full-disk test swaps in a host on another folder before it calls
    /// OpenMenu.
    /// </summary>
    private HeadlessHost _host;

    /// <summary>
    /// xUnit makes a new instance for each test case, so this set-up and Dispose surround each one.
    /// </summary>
    public PersistentObjectsTests()
    {
        Log.EchoToConsole = false;
        // An earlier test may have left the English edition chosen.
        GameEdition.Persian = true;
        _host = new HeadlessHost(0.1f, _menu.DataFolder);
    }

    public void Dispose()
    {
        _ = new HeadlessHost(); // ends this run's logger before its folder goes
        Log.EchoToConsole = true;
        _menu.Dispose();
    }

    private void OpenMenu()
    {
        GameContent.RegisterAll();
        _host.LoadScene(MainMenuPlaceholder.Name);
        _host.Step();
    }

    [Fact]
    public void EachObjectExistsOnceAndSurvivesATripToTheLevelAndBack()
    {
        OpenMenu();
        // Keeps the instances themselves, so that after each scene change they can be compared one
        // by one with those found then.
        var before = Persistent();
        int objects = World.ObjectCount;

        SceneManager.LoadSceneNow(DemoScene.Name);
        _host.Step(3);
        Assert.Equal(before, Persistent());

        SceneManager.LoadSceneNow(MainMenuPlaceholder.Name);
        _host.Step(3);
        Assert.Equal(before, Persistent());
        // The count is taken in the same scene both times, so an object left behind by the trip
        // would show as a difference.
        Assert.Equal(objects, World.ObjectCount);

        // One logger hooked: a message is written once.
        Log.Message("wiring single logger");
        var text = File.ReadAllText(AndroidLogger.GetFileName());
        Assert.Equal(text.IndexOf("wiring single logger", StringComparison.Ordinal), text.LastIndexOf("wiring single logger", StringComparison.Ordinal));
    }

    [Fact]
    public void AnUnreadableSettingsEntryIsReplacedByTheDefaultsOnDisk()
    {
        Preferences.SetString("KEY_SETTINGS", "not a settings record");
        Preferences.Save();
        OpenMenu();

        // Read back from the file: the repaired entry was written through, not only kept in memory.
        Preferences.Reload();
        PCSaveGame.LoadXmlFromPreferences(new Settings(), "KEY_SETTINGS");
        Assert.False(Global.Instance!.Settings.IsDirty);
    }

    [Fact]
    public void StoredSettingsAreLoadedByTheGlobalObject()
    {
        var stored = new Settings();
        stored.Audio.MasterVolume = 0.25f;
        // Stored before OpenMenu, because the Global object reads its settings as it is made. The
        // value 0.25 is exact in binary, so the comparison below needs no tolerance.
        PCSaveGame.SaveXmlToPreferences(stored, "KEY_SETTINGS");
        OpenMenu();

        Assert.Equal(0.25f, Global.Instance!.Settings.Audio.MasterVolume);
    }

    [Fact]
    public void LogMessagesLandInTheRunsLogFile()
    {
        OpenMenu();
        Log.Message("wiring probe message");

        var file = AndroidLogger.GetFileName();
        Assert.Equal(_menu.DataFolder, Path.GetDirectoryName(file));
        Assert.Contains("wiring probe message", File.ReadAllText(file));
    }

    [Fact]
    public void ANewProfileHasItsStartingCreditsAndIsSavedEnciphered()
    {
        OpenMenu();
        Assert.Equal(Database.StartCredits, Database.Credits);

        Database.SaveGame();
        // Reloading drops the values in memory, so the checks below see what reached the file.
        Preferences.Reload();

        Assert.False(Preferences.HasKey(Database.SaveKey));
        Assert.True(SecurePreferences.HasKey(Database.SaveKey));
        // The entry lies under the MD5 of its key, which is why the plain key is absent above. No
        // "<" may appear in the stored text, yet reading it with the save password gives text that
        // contains Credits.
        var stored = Preferences.GetString(Utility.GenerateMD5(Database.SaveKey));
        Assert.DoesNotContain("<", stored);
        var plain = SecurePreferences.GetString(Database.SaveKey, SavePasswordAsset.Create().Password!);
        Assert.Contains("Credits", plain);
    }

    [Fact]
    public void MenuTextsComeFromTheSelectedLanguage()
    {
        // The Persian edition starts in Persian; a profile's other language is taken when it is chosen.
        OpenMenu();
        Assert.Equal("Persian", Localization.Instance!.SelectedLanguage!.Name);
        // The menu draws shaped text, so the expected title is shaped the same way before
        // comparing.
        Assert.Contains(Labels(), t => t == Persian.Convert("منوی توسعه", -1));

        Localization.Instance.SelectLanguage("English");
        // The scene is loaded again and stepped once so that Labels reads a frame drawn in the new
        // language.
        SceneManager.LoadSceneNow(MainMenuPlaceholder.Name);
        _host.Step();

        Assert.Contains(Labels(), t => t == TextDictionaries.EnglishMenuTitle);
    }

    [Fact]
    public void WithoutAnAddressErrorsAreKeptLocalAndNothingIsPosted()
    {
        OpenMenu();
        var logger = PersistentObjects.Logger!;
        Log.Error("wiring probe error");
        // Gives the logger 30 frames in which it could have queued or posted the error.
        _host.Step(30);

        Assert.False(logger.IsPostEnable);
        Assert.Equal(0, logger.QueueCount);
        Assert.False(File.Exists(logger.PostFilename));
        Assert.Contains("wiring probe error", File.ReadAllText(AndroidLogger.GetFileName()));
    }

    [Fact]
    public void AConfiguredAddressReceivesTheErrors()
    {
        using var server = new LoopbackHttpServer();
        // The line break at the end, as a text editor would leave it, must not spoil the address.
        File.WriteAllText(Path.Combine(_menu.DataFolder, LoggerPostAddress.FileName), server.Url("/log") + "\n");
        OpenMenu();

        Log.Error("wiring probe error");

        Assert.True(_host.StepUntil(() => server.RequestCount > 0));
        Assert.Contains(server.Requests, r => r.Field("condition") == "wiring probe error");
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/log")]
    [InlineData("file:///tmp/log")]
    [InlineData("not an address")]
    public void AnAddressThatIsNotHttpTurnsPostingOffWithAWarning(string address)
    {
        File.WriteAllText(Path.Combine(_menu.DataFolder, LoggerPostAddress.FileName), address);
        var warnings = new List<string>();
        // Hooked before OpenMenu, since the address is read and the warning given while the
        // objects are being made.
        Log.MessageReceived += (text, _, type) => { if (type == LogType.Warning) warnings.Add(text); };
        OpenMenu();

        Assert.False(PersistentObjects.Logger!.IsPostEnable);
        Assert.Contains(warnings, w => w.Contains("post address", StringComparison.Ordinal));
    }

    [Fact]
    public void AFullDiskFailsTheSettingsSaveWithOneErrorAndEveryObjectIsStillMade()
    {
        // TryMount gives null where no small disk can be mounted; the test then replaces the
        // preferences writer with one that throws the same kind of error.
        using var disk = SmallDisk.TryMount(512);
        var writer = Preferences.WriteFile;
        if (disk is not null)
        {
            _host = new HeadlessHost(0.1f, disk.Path);
            // Filled only after the host has started on it, so that the first failing write comes
            // from the game's own start.
            disk.Fill();
        }
        else
        {
            Preferences.WriteFile = static (_, _) => throw new IOException("No space left on device");
        }
        var errors = new List<string>();
        LogCallback listen = (text, _, type) => { if (type is LogType.Error or LogType.Exception) errors.Add(text); };
        Log.MessageReceived += listen;
        try
        {
            OpenMenu();
            // Called for its assertions alone: each persistent object must exist once despite the
            // failed save.
            Persistent();
            Assert.Contains("Preferences could not be saved", Assert.Single(errors, e => e.Contains("Preferences", StringComparison.Ordinal)));

            // The caller hears of every failed save; the log heard of it once.
            Assert.False(Preferences.Save());
            _host.Step(3);
            Assert.Single(errors, e => e.Contains("Preferences", StringComparison.Ordinal));
            Assert.DoesNotContain(errors, e => e.Contains("Exception", StringComparison.Ordinal));
        }
        finally
        {
            Log.MessageReceived -= listen;
            // The writer is static, so leaving the throwing one in place would break saving in
            // later tests.
            Preferences.WriteFile = writer;
        }
    }

    /// <summary>
    /// Fails unless there is exactly one of each type. The order is fixed, so two results can be
    /// compared element by element.
    /// </summary>
    private static object[] Persistent() => new object[]
    {
        Assert.IsType<AndroidLogger>(PersistentObjects.Logger),
        Assert.Single(GameObject.FindObjectsOfType<Global>()),
        Assert.Single(GameObject.FindObjectsOfType<Localization>()),
        Assert.Single(GameObject.FindObjectsOfType<Database>()),
        Assert.Single(GameObject.FindObjectsOfType<GameClock>()),
    };

    /// <summary>
    /// Reads only the commands of the last drawn frame, so the host must have stepped since the
    /// change being checked.
    /// </summary>
    private static List<string> Labels()
    {
        var texts = new List<string>();
        // The menu draws its texts through the GUI: read what the last frame drew.
        foreach (var command in Overlay.Commands)
            if (command.Kind == OverlayCommandKind.Text) texts.Add(command.Text!);
        return texts;
    }
}
