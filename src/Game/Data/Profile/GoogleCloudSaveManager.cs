using System.Globalization;
using System.Text;
using Tamrel.Engine;
using Tamrel.ServerControl;

/// <summary>
/// The game-services client of the cloud save: sign-in, the leaderboard of experience and the saved game
/// "Autosaved" that holds the selected profile's XML text. Every result arrives on the main thread.
/// </summary>
public sealed class GoogleCloudSaveManager
{
    private bool _Authenticating;
    private bool _Saving;
    private bool _IsGameLoaded;
    private string _AutoSaveName = "Autosaved";
    private bool _Initialized;
    private string? _SavedProfile;

    /// <summary>The leaderboard of the game's experience totals (a setting of the game-services account).</summary>
    public static string LeaderboardId { get; set; } = "experience";

    public bool Authenticated => GameServices.IsAuthenticated;

    public bool Authenticating => _Authenticating;

    /// <summary>A sign-in failed; the main menu shows it in its next frame and clears it.</summary>
    public static bool SignInFailed { get; set; }

    /// <summary>Once per run: saved games on, the game's leaderboard as the screen's default.</summary>
    public void Initialize()
    {
        if (_Initialized) return;
        _Initialized = true;
        // The client's debug log stays as the developer setting has it: it would trace the account.
        GameServices.Initialize(enableSavedGames: true);
        GameServices.DefaultLeaderboardId = LeaderboardId;
    }

    public void Authenticate()
    {
        if (Authenticated || _Authenticating)
        {
            Log.Warning("Ignoring repeated call to Authenticate().");
            return;
        }
        _Authenticating = true;
        GameServices.Authenticate(OnAuthenticated);
    }

    public string? GetUserId() => Authenticated ? GameServices.UserId : null;

    public void SignOut() => GameServices.SignOut();

    public void ShowLeaderboardUI()
    {
        if (Authenticated) GameServices.ShowLeaderboardUI(LeaderboardId);
    }

    public void ShowAchievementsUI()
    {
        if (Authenticated) GameServices.ShowAchievementsUI();
    }

    public void PostToLeaderboard(ulong score)
    {
        if (!Authenticated) return;
        GameServices.ReportScore(score, LeaderboardId, ok => Log.Message(ok ? "Post Score Successeed" : "Post Score Failed"));
    }

    public void PostToLeaderboardAndShow(ulong score)
    {
        if (!Authenticated) return;
        GameServices.ReportScore(score, LeaderboardId, ok =>
        {
            Log.Message(ok ? "Post Score Successeed" : "Post Score Failed");
            if (ok) ShowLeaderboardUI();
        });
    }

    /// <summary>Writes a profile text to the cloud; only after the cloud copy was read in this run.</summary>
    public void SaveGame(string savedProfile)
    {
        if (!_IsGameLoaded || !Authenticated) return;
        _SavedProfile = savedProfile;
        Log.Message("Saving progress to the cloud...");
        _Saving = true;
        Open();
    }

    /// <summary>Reads the cloud copy and merges it into the local profile.</summary>
    public void LoadFromCloud()
    {
        if (!Authenticated)
        {
            CloseLoadingPanel(false);
            return;
        }
        Log.Message("Loading game progress from the cloud.");
        _Saving = false;
        Open();
    }

    /// <summary>Merges cloud data read as bytes (ASCII XML text of a profile).</summary>
    public void ProcessCloudData(byte[]? cloudData)
    {
        if (cloudData is null)
        {
            Log.Message("No data saved to the cloud yet...");
            CloseLoadingPanel(true);
            _IsGameLoaded = true;
            return;
        }
        try
        {
            Database.ProcessCloudData(Encoding.ASCII.GetString(cloudData), MarketType.GooglePlay);
            _IsGameLoaded = true;
            Log.Message("cloud data procesed");
        }
        catch (Exception e)
        {
            Log.Exception(e);
            CloseLoadingPanel(false);
        }
    }

    private void Open() =>
        GameServices.SavedGame.OpenWithAutomaticConflictResolution(_AutoSaveName, DataSource.ReadCacheOrNetwork,
            ConflictResolutionStrategy.UseLongestPlaytime, OnSavedGameOpened);

    private static void CloseLoadingPanel(bool success) => UiHooks.ShowCloudLoading?.Invoke(false, success);

    private void OnAuthenticated(bool success)
    {
        _Authenticating = false;
        if (!success)
        {
            Log.Warning("Failed to sign in with Google Play Games.");
            // The main menu shows the failure in its next frame.
            SignInFailed = true;
            return;
        }
        Log.Message("Login successful!");
        Database.CloudLogin();
    }

    private void OnSavedGameOpened(SavedGameRequestStatus status, SavedGameMetadata? game)
    {
        if (status != SavedGameRequestStatus.Success || game is null)
        {
            Log.Warning("Error opening game: " + status);
            CloseLoadingPanel(false);
            return;
        }
        var text = _SavedProfile;
        _SavedProfile = null;
        if (!_Saving || text is null)
        {
            _AutoSaveName = game.Filename;
            GameServices.SavedGame.ReadBinaryData(game, OnSavedGameDataRead);
            return;
        }
        string description = "Saved Game at " + System.DateTime.Now.ToString(CultureInfo.InvariantCulture);
        var update = new SavedGameMetadataUpdate(description, Database.TotalTimePlayed);
        GameServices.SavedGame.CommitUpdate(game, update, Encoding.ASCII.GetBytes(text),
            (commitStatus, written) => OnSavedGameWritten(commitStatus, description));
    }

    private void OnSavedGameDataRead(SavedGameRequestStatus status, byte[]? data)
    {
        bool ok = status == SavedGameRequestStatus.Success;
        if (ok)
        {
            Log.Message("SaveGameLoaded, success=" + status);
            ProcessCloudData(data);
        }
        else
        {
            Log.Warning("Error reading game: " + status);
        }
        CloseLoadingPanel(ok);
    }

    private void OnSavedGameWritten(SavedGameRequestStatus status, string description)
    {
        bool ok = status == SavedGameRequestStatus.Success;
        if (ok)
        {
            Log.Message("Game " + description + " written");
            UiHooks.ShowCloudSaved?.Invoke();
        }
        else
        {
            Log.Warning("Error saving game: " + status);
        }
        CloseLoadingPanel(ok);
    }
}
