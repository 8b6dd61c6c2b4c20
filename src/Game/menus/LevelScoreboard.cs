using Tamrel.Engine;

/// <summary>
/// The level's result screen as combat opens it: the level's result is handed to the player database, the
/// level's experience added to the profile and the save game written, then the kills, score and experience
/// are shown ("MissionFailed" when the player died). The menus bring the full page; this shows the numbers.
/// </summary>
public class LevelScoreboard : Behaviour
{
    public static LevelScoreboard? Instance { get; private set; }

    public int ShowCount { get; private set; }

    public bool IsVisible { get; private set; }

    /// <summary>The player died in the level.</summary>
    public bool MissionFailed { get; private set; }

    public int DeadCount { get; private set; }

    public uint Score { get; private set; }

    public ulong Xp { get; private set; }

    /// <summary>Opens the result once; the level's result is credited at the first opening only.</summary>
    public void Show()
    {
        ShowCount++;
        if (IsVisible) return;
        IsVisible = true;
        if (GameController.Instance is not { } director || !director) return;
        director.SaveScoreToDatabas();
        DeadCount = director.DeadCount;
        Score = director.Score;
        Xp = director.Xp;
        MissionFailed = ActorManager.Player is { } p && p && p.Health is { IsDead: true };
        if (!Database.Instance) return;
        Database.AddXp(Xp);
        Database.SaveGame();
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
