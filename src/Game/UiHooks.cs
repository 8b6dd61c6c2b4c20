/// <summary>
/// What the data and combat code asks of the menus. The menus' types fill these in when first used; each
/// stays null until then, and callers then take the plain answer (no text manager, no pause menu, no notices).
/// </summary>
public static class UiHooks
{
    /// <summary>Whether the text manager up now is the Persian edition's.</summary>
    public static Func<bool>? IsPersianEdition { get; set; }

    /// <summary>A number in the digits of the text manager up now; null while none is up.</summary>
    public static Func<int, string?>? LocalNumber { get; set; }

    /// <summary>Whether the player left the level from the pause menu.</summary>
    public static Func<bool>? PlayerQuitLevel { get; set; }

    /// <summary>Queues one of the level's one-time notices.</summary>
    public static Action<LevelNotice>? ShowLevelNotice { get; set; }

    /// <summary>Marks that the level is left, so the pause menu no longer counts as the way out.</summary>
    public static Action? MarkPlayerQuit { get; set; }

    /// <summary>Shows or hides the pause menu's canvas.</summary>
    public static Action<bool>? ShowPauseMenu { get; set; }

    /// <summary>Opens the pause menu unless it is up.</summary>
    public static Action? PauseGame { get; set; }

    /// <summary>Opens the change of character from the pause menu.</summary>
    public static Action? ChangeCharacter { get; set; }

    /// <summary>Shows the level's result board.</summary>
    public static Action? ShowScoreboard { get; set; }

    /// <summary>Whether the level's result board is up.</summary>
    public static Func<bool>? ScoreboardVisible { get; set; }

    /// <summary>Shows the level's title.</summary>
    public static Action? ShowLevelTitle { get; set; }

    /// <summary>Shows the given booster on the level's booster pictures.</summary>
    public static Action<BoosterData>? ShowBoosterImage { get; set; }

    /// <summary>Whether the level has its tutorials.</summary>
    public static Func<bool>? HasTutorials { get; set; }

    /// <summary>Lets the tutorials decide what to show (the basic one when asked); whether they then run.</summary>
    public static Func<bool, bool>? CheckTutorials { get; set; }

    /// <summary>Asks the tutorials for the page of a stage's reward.</summary>
    public static Action<StageReward>? ShowRewardTutorial { get; set; }

    /// <summary>Shows or hides the start page's cloud loading panel, and whether the load succeeded.</summary>
    public static Action<bool, bool>? ShowCloudLoading { get; set; }

    /// <summary>Refreshes the start page's continue-or-start button.</summary>
    public static Action? RefreshStartButton { get; set; }

    /// <summary>Tells that the game-services cloud copy was loaded.</summary>
    public static Action? ShowCloudLoaded { get; set; }

    /// <summary>Tells that the second store's cloud copy was loaded.</summary>
    public static Action? ShowStoreCloudLoaded { get; set; }

    /// <summary>Tells that the profile was saved to the game-services cloud.</summary>
    public static Action? ShowCloudSaved { get; set; }
}

/// <summary>The level's one-time notices the fight asks for.</summary>
public enum LevelNotice
{
    FirstGrenade,
    FirstMortar,
    FirstBooster,
    Barriers,
    Overclock,
    Blitzkrieg,
    LastStand,
}

/// <summary>What a stage gives the first time it is played.</summary>
public enum StageReward
{
    Booster,
    Grenade,
    Mortar,
}
