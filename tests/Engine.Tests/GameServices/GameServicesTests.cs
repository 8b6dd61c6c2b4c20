/*
 * Checks sign-in, cloud saves, leaderboard scores and debug logging of the static GameServices
 * against a temporary folder. Requests answer through callbacks that run during a later host step,
 * so the pattern is to call, step, then look at the captured variables. Saved games need
 * Initialize, then a completed Authenticate, then an open whose metadata is passed on to the read
 * or commit; the helpers at the end wrap these sequences. The constructor and Dispose reset the
 * shared state around a test.
 */
using System.Text;
using Tamrel.Engine;

namespace Tamrel.Engine.Tests.GameServices;

using GameServices = Tamrel.Engine.GameServices;

public sealed class GameServicesTests : IDisposable
{
    /// <summary>
    /// Fresh for each test, because xUnit builds a new instance of the class per test; saves land
    /// in a cloud folder beneath it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("gs").FullName;
    private readonly HeadlessHost _host;
    private readonly List<string> _logs = new();

    public GameServicesTests()
    {
        _host = new HeadlessHost(1f / 60f, _dir);
        // GameServices is static and outlives the test instance, so it is reset here and again in
        // Dispose to keep one test's state out of the next.
        GameServices.Reset();
        Log.MessageReceived += OnLog;
    }

    public void Dispose()
    {
        // The event is static: left attached, it would keep this instance alive and feed it later
        // tests' messages.
        Log.MessageReceived -= OnLog;
        GameServices.Reset();
        Directory.Delete(_dir, true);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SignInAnswersOnALaterFrameAsConfigured(bool succeeds)
    {
        GameServices.SignInSucceeds = succeeds;
        bool? result = null;
        GameServices.Authenticate(ok => result = ok);
        // The nullable bool tells "no answer yet" from a refused sign-in, which answers false.
        Assert.Null(result);
        _host.Step();
        Assert.Equal(succeeds, result);
        Assert.Equal(succeeds, GameServices.IsAuthenticated);
    }

    [Fact]
    public void SavedGameRoundTripsThroughTheCloudFolder()
    {
        SignIn();
        var data = Encoding.ASCII.GetBytes("<Root />");
        SavedGameMetadata? opened = null;
        GameServices.SavedGame.OpenWithAutomaticConflictResolution("Autosaved", DataSource.ReadCacheOrNetwork,
            ConflictResolutionStrategy.UseLongestPlaytime, (s, m) => opened = m);
        _host.Step();
        Assert.NotNull(opened);

        byte[]? before = null;
        GameServices.SavedGame.ReadBinaryData(opened, (s, d) => before = d);
        var status = SavedGameRequestStatus.InternalError;
        GameServices.SavedGame.CommitUpdate(opened, new SavedGameMetadataUpdate("first", TimeSpan.FromMinutes(3)), data, (s, m) => status = s);
        // One step answers both requests in the order they were made. The read therefore still
        // sees a new, empty game and not the data committed right after it.
        _host.Step();
        Assert.Equal(Array.Empty<byte>(), before);
        Assert.Equal(SavedGameRequestStatus.Success, status);
        Assert.True(File.Exists(Path.Combine(_dir, "cloud", "Autosaved.dat")));

        // A committed game is closed: a second commit needs a new open.
        GameServices.SavedGame.CommitUpdate(opened, new SavedGameMetadataUpdate("again", TimeSpan.Zero), data, (s, m) => status = s);
        _host.Step();
        Assert.Equal(SavedGameRequestStatus.BadInputError, status);

        // Reads through a newly opened game, since the commit closed the earlier one.
        Assert.Equal(data, ReadAutosaved(out var meta));
        Assert.Equal("first", meta!.Description);
        Assert.Equal(TimeSpan.FromMinutes(3), meta.TotalTimePlayed);
    }

    [Fact]
    public void ConflictKeepsTheCopyWithTheLongestPlayTime()
    {
        SignIn();
        Commit("Autosaved", "mine", TimeSpan.FromMinutes(7));
        GameServices.SavedGame.AddCopyFromAnotherDevice("Autosaved", "tablet", Encoding.ASCII.GetBytes("tablet"),
            new SavedGameMetadataUpdate("tablet", TimeSpan.FromMinutes(9)), DateTime.UtcNow.AddDays(-1));
        // This copy has the newest date but the shortest play time, while the tablet copy is a day
        // old with the longest. Of 7, 9 and 2 minutes the 9 must win, which shows that play time
        // decides and not the date or the order of adding.
        GameServices.SavedGame.AddCopyFromAnotherDevice("Autosaved", "old", Encoding.ASCII.GetBytes("old"),
            new SavedGameMetadataUpdate("old", TimeSpan.FromMinutes(2)), DateTime.UtcNow);

        Assert.Equal("tablet", Encoding.ASCII.GetString(ReadAutosaved(out var meta)!));
        Assert.Equal(TimeSpan.FromMinutes(9), meta!.TotalTimePlayed);
        // Once the conflict is settled the other devices' copies are gone, leaving one data file
        // and one metadata file. The names are sorted because GetFiles promises no order.
        Assert.Equal(new[] { "Autosaved.dat", "Autosaved.meta" },
            Directory.GetFiles(Path.Combine(_dir, "cloud")).Select(Path.GetFileName).Order());
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("")]
    [InlineData("x~y")]
    public void NamesThatAreNotPlainFileNamesAreRefused(string name)
    {
        SignIn();
        // Starts at Success so that a callback that never runs fails the check below.
        var status = SavedGameRequestStatus.Success;
        GameServices.SavedGame.OpenWithAutomaticConflictResolution(name, DataSource.ReadCacheOrNetwork,
            ConflictResolutionStrategy.UseLongestPlaytime, (s, m) => status = s);
        _host.Step();
        Assert.Equal(SavedGameRequestStatus.BadInputError, status);
        Assert.False(Directory.Exists(Path.Combine(_dir, "escape")));
    }

    [Fact]
    public void SavedGamesNeedASignedInUser()
    {
        // Initialize without Authenticate leaves saved games enabled but nobody signed in, which
        // must give its own status and not BadInputError.
        GameServices.Initialize(enableSavedGames: true);
        var status = SavedGameRequestStatus.Success;
        GameServices.SavedGame.OpenWithAutomaticConflictResolution("Autosaved", DataSource.ReadCacheOrNetwork,
            ConflictResolutionStrategy.UseLongestPlaytime, (s, m) => status = s);
        _host.Step();
        Assert.Equal(SavedGameRequestStatus.AuthenticationError, status);
    }

    [Fact]
    public void LeaderboardKeepsTheBestReportedScore()
    {
        SignIn();
        var results = new List<bool>();
        GameServices.ReportScore(500, "experience", results.Add);
        GameServices.ReportScore(300, "experience", results.Add);
        _host.Step();
        // The lower score is accepted as well and answers true; it just does not replace the best.
        Assert.Equal(new[] { true, true }, results);
        Assert.Equal(500UL, GameServices.GetBestScore("experience"));

        GameServices.SignOut();
        GameServices.ReportScore(900, "experience", results.Add);
        _host.Step();
        // The last entry answers the 900 reported after sign-out. It is refused, yet the earlier
        // best can still be read.
        Assert.False(results[^1]);
        Assert.Equal(500UL, GameServices.GetBestScore("experience"));
    }

    [Fact]
    public void DebugLogIsSilentUnlessTurnedOnAndNeverNamesTheUser()
    {
        GameServices.UserId = "player-secret-id";
        GameServices.DebugLogEnabled = false;
        SignIn();
        // A whole sign-in has run with the switch off, so the empty list shows silence and not a
        // lack of activity.
        Assert.Empty(_logs);

        GameServices.DebugLogEnabled = true;
        GameServices.ReportScore(1, "experience", null);
        GameServices.SignOut();
        GameServices.Authenticate(_ => { });
        _host.Step();
        Assert.NotEmpty(_logs);
        Assert.DoesNotContain(_logs, l => l.Contains("player-secret-id"));
    }

    private void OnLog(string condition, string stackTrace, LogType type) => _logs.Add(condition);

    /// <summary>
    /// Leaves a signed-in user with saved games enabled, at the cost of one host step. The assert
    /// makes a failed sign-in show up here and not as a confusing status later in the test.
    /// </summary>
    private void SignIn()
    {
        GameServices.Initialize(enableSavedGames: true);
        GameServices.Authenticate(_ => { });
        _host.Step();
        Assert.True(GameServices.IsAuthenticated);
    }

    /// <summary>
    /// Opens and commits in two steps, because the commit needs the metadata that the open's
    /// callback delivers. The text serves as both description and content, so a reader can tell
    /// which copy was kept.
    /// </summary>
    private void Commit(string name, string text, TimeSpan played)
    {
        SavedGameMetadata? opened = null;
        GameServices.SavedGame.OpenWithAutomaticConflictResolution(name, DataSource.ReadCacheOrNetwork,
            ConflictResolutionStrategy.UseLongestPlaytime, (s, m) => opened = m);
        _host.Step();
        GameServices.SavedGame.CommitUpdate(opened!, new SavedGameMetadataUpdate(text, played), Encoding.ASCII.GetBytes(text), (s, m) => { });
        _host.Step();
    }

    /// <summary>
    /// Opens and then reads in two steps, with conflicts settled by longest play time on the way.
    /// The metadata handed out is what the open delivered, and the data stays null if the read
    /// never answers.
    /// </summary>
    private byte[]? ReadAutosaved(out SavedGameMetadata? metadata)
    {
        SavedGameMetadata? opened = null;
        byte[]? data = null;
        GameServices.SavedGame.OpenWithAutomaticConflictResolution("Autosaved", DataSource.ReadCacheOrNetwork,
            ConflictResolutionStrategy.UseLongestPlaytime, (s, m) => opened = m);
        _host.Step();
        GameServices.SavedGame.ReadBinaryData(opened!, (s, d) => data = d);
        _host.Step();
        metadata = opened;
        return data;
    }
}
