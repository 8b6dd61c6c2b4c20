/*
 * Checks that preferences survive a save and a reload, and that an unreadable or damaged file does
 * not cost the player its contents. Each test runs in its own temporary folder and calls Reload to
 * forget the values in memory, so that later reads come from the file. Preferences and its
 * ReadFile property are static, so a test that swaps the reader affects the whole process until
 * Dispose puts it back.
 */
using System.Reflection;

namespace Tamrel.Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    // The store's file reader is an internal seam: as root no real file can be made unreadable.
    private static readonly PropertyInfo ReadFile =
        typeof(Preferences).GetProperty("ReadFile", BindingFlags.Static | BindingFlags.NonPublic)!;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tamrel-prefs-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Taken in a field initialiser, before a test can replace the reader.
    /// </summary>
    private readonly object _read = ReadFile.GetValue(null)!;

    public PreferencesTests()
    {
        // The host is created for its effect alone: it points the store at this test's folder.
        _ = new HeadlessHost(1f / 60f, _dir);
        Log.EchoToConsole = false;
    }

    public void Dispose()
    {
        ReadFile.SetValue(null, _read);
        Preferences.Reload();
        Log.EchoToConsole = true;
        // Delete throws a kind of IOException when the folder does not exist, and a failed
        // clean-up must not fail the test.
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    [Fact]
    public void ValuesOfEveryKindSurviveASaveAndARestart()
    {
        // The file is read as lines, so an unescaped line break would split this value in two.
        Preferences.SetString("s", "tab\there\nnew line \\ back");
        Preferences.SetInt("i", -42);
        Preferences.SetFloat("f", 0.1f);
        Preferences.Save();
        Preferences.Reload();
        Assert.Equal("tab\there\nnew line \\ back", Preferences.GetString("s"));
        Assert.Equal(-42, Preferences.GetInt("i"));
        Assert.Equal(0.1f, Preferences.GetFloat("f"));
        // Asking for a string entry as an int gives the default instead of throwing.
        Assert.Equal(0, Preferences.GetInt("s"));
        Assert.Equal("", Preferences.GetString("missing"));
    }

    [Fact]
    public void AFileThatCouldNotBeReadIsNeverReplacedByWhatLittleThisRunSet()
    {
        Preferences.SetString("KEY_SAVE", "progress");
        Preferences.Save();
        Preferences.Reload();
        // Installed after Reload yet still met by the next read: Reload only forgets, and the file
        // is opened on first use.
        ReadFile.SetValue(null, new Func<string, string[]>(_ => throw new IOException("busy")));
        Assert.Equal("", Preferences.GetString("KEY_SAVE"));
        Preferences.SetInt("other", 1);

        // Still unreadable: the save is refused and the file keeps the player's progress.
        Preferences.Save();
        ReadFile.SetValue(null, _read);
        Assert.Contains("progress", File.ReadAllText(Preferences.FilePath));

        // Readable again at the next save: the file's entries come back beside this run's.
        Preferences.Save();
        // Drops the merged values from memory, so both checks below prove that they reached the
        // file.
        Preferences.Reload();
        Assert.Equal("progress", Preferences.GetString("KEY_SAVE"));
        Assert.Equal(1, Preferences.GetInt("other"));
    }

    [Fact]
    public void ADamagedFileIsKeptAsideUnderADatedNameBeforeAFreshOneIsWritten()
    {
        Preferences.SetInt("kept", 7);
        Preferences.Save();
        var path = Preferences.FilePath;
        var garbage = new byte[4096];
        // A fixed pattern, so the run is repeatable and the copy set aside can be compared byte
        // for byte.
        for (int i = 0; i < garbage.Length; i++) garbage[i] = (byte)(i * 131 + (i >> 3) * 17 + 7);
        File.WriteAllBytes(path, garbage);
        var warnings = new List<string>();
        void OnLog(string text, string stack, LogType type) { if (type == LogType.Warning) warnings.Add(text); }
        Log.MessageReceived += OnLog;
        try
        {
            Preferences.Reload();
            Assert.False(Preferences.HasKey("kept"));
            Preferences.SetInt("fresh", 1);
            Preferences.Save();
        }
        finally
        {
            Log.MessageReceived -= OnLog;
        }
        var aside = Assert.Single(Directory.GetFiles(_dir, "preferences.damaged-*.txt"));
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        Assert.Contains(warnings, w => w.Contains(aside));
        Preferences.Reload();
        Assert.Equal(1, Preferences.GetInt("fresh"));

        // A file that reads cleanly is never moved.
        Preferences.Reload();
        Preferences.Save();
        Assert.Single(Directory.GetFiles(_dir, "preferences.damaged-*.txt"));
    }
}
