/*
 * Runs the whole program in the test process by calling Program.Main and checks its exit code, its
 * standard error and the scenes it loads. Each test passes its arguments to RunProgram, which
 * swaps the console writers for string writers and puts them back afterwards. Data folders lie
 * under a temporary root made anew for each test instance, except where a read-only disk or /proc
 * stands in for one. The console and the log and scene events are shared by the process, so
 * whatever a test changes there must be undone.
 */
using Tamrel.Engine;
using Tamrel.TestSupport;

namespace Tamrel.App.Tests;

/// <summary>The program as a new user starts it: a data folder it cannot use, and a first scene that fails.</summary>
public sealed class StartUpTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("startup").FullName;

    /// <summary>
    /// Log echo is off during a test, so that log lines do not mix with the console text being
    /// compared; Dispose turns it on again.
    /// </summary>
    public StartUpTests() => Log.EchoToConsole = false;

    public void Dispose()
    {
        _ = new HeadlessHost();
        Log.EchoToConsole = true;
        // A folder that is still in use must not turn a passed test into a failure.
        try { Directory.Delete(_root, true); }
        catch (IOException) { }
    }

    public enum BadFolder { ReadOnly, AFile, PreferencesIsAFolder }

    [Theory]
    [InlineData(BadFolder.ReadOnly)]
    [InlineData(BadFolder.AFile)]
    [InlineData(BadFolder.PreferencesIsAFolder)]
    public void AnUnusableDataFolderGivesOneLineNamingItAndExitCodeOne(BadFolder kind)
    {
        // Null for the other kinds and when no disk could be mounted; a using on null does
        // nothing. The mount lasts until the method ends, so it outlives the run.
        using var disk = kind == BadFolder.ReadOnly ? SmallDisk.TryMount(64, readOnly: true) : null;
        string folder;
        switch (kind)
        {
            case BadFolder.ReadOnly:
                if (disk is not null)
                {
                    folder = disk.Path;
                }
                else if (Environment.UserName == "root")
                {
                    // Root writes through permissions; no file can be made in /proc.
                    folder = "/proc";
                }
                else
                {
                    folder = Path.Combine(_root, "read-only");
                    Directory.CreateDirectory(folder);
                    // Read and execute without write lets the folder be listed and entered, but no
                    // file can be created in it.
                    if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                }
                break;
            case BadFolder.AFile:
                // The path is taken by a plain file, so it can be neither opened nor created as a
                // folder.
                folder = Path.Combine(_root, "data");
                File.WriteAllText(folder, "not a folder");
                break;
            default:
                folder = Path.Combine(_root, "data");
                // The data folder itself is usable here; a folder sitting under the preferences
                // file's name is what blocks the file.
                Directory.CreateDirectory(Path.Combine(folder, Preferences.FileName));
                break;
        }

        var (code, output, error) = RunProgram("--headless", "--frames", "3", "--data-dir", folder);

        Assert.Equal(1, code);
        // Dropping empty entries removes the piece after the final line break, so Single demands
        // exactly one message line and fails on a stack trace.
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"'{folder}'", line);
        Assert.DoesNotContain("Ran ", output);
    }

    [Fact]
    public void AThrowingSceneBuilderFailsABoundedRun()
    {
        // Registering does not run the builder; it throws when Main builds the scene named by
        // --scene.
        SceneManager.Register("Broken Start", () => throw new InvalidOperationException("no floor"));

        var (code, _, error) = RunProgram("--headless", "--frames", "3", "--data-dir", Path.Combine(_root, "data"), "--scene", "Broken Start");

        Assert.Equal(1, code);
        // Trim removes the line break, and the rest must match in full: the scene's name, then the
        // exception's own message.
        Assert.Equal("Scene 'Broken Start' failed to build: no floor", error.Trim());
    }

    [Fact]
    public void AGoodBoundedRunExitsWithZeroAndSaysNothingOnStandardError()
    {
        var (code, _, error) = RunProgram("--headless", "--frames", "3", "--data-dir", Path.Combine(_root, "data"));

        Assert.Equal(0, code);
        Assert.Equal(string.Empty, error);
    }

    [Fact]
    public void TheLoadingSceneOpenedOnAFreshDataFolderLogsNoFaultAndGoesOnToTheMainMenu()
    {
        var faults = new List<string>();
        string? lastScene = null;
        void Heard(string condition, string stackTrace, LogType type)
        {
            if (type is LogType.Exception or LogType.Error) faults.Add(condition);
        }
        void Loaded(Scene scene) => lastScene = scene.Name;
        Log.MessageReceived += Heard;
        SceneManager.SceneLoaded += Loaded;
        try
        {
            // The 900 frames give the loading scene time to hand over to the main menu; the other
            // runs need just 3.
            var (code, _, _) = RunProgram("--headless", "--frames", "900", "--data-dir", Path.Combine(_root, "data"), "--scene", "Loading");
            Assert.Equal(0, code);
        }
        finally
        {
            // Both events are static, so handlers left attached would go on collecting from later
            // tests.
            Log.MessageReceived -= Heard;
            SceneManager.SceneLoaded -= Loaded;
        }
        Assert.Empty(faults);
        Assert.Equal(MainMenuScene.Name, lastScene);
    }

    /// <summary>
    /// Console.Out and Console.Error belong to the whole process, so they are restored even when
    /// Main throws. The captured text is read after Main returns, when everything it wrote is in
    /// the writers.
    /// </summary>
    private static (int Code, string Output, string Error) RunProgram(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            int code = Program.Main(args);
            return (code, output.ToString(), error.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }
}
