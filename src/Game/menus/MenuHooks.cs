/// <summary>
/// Where the menus plug in what the player data layer drives: the start page, the text manager and the
/// cloud notes. Each is optional; an absent one is skipped.
/// </summary>
public static class MenuHooks
{
    /// <summary>The main menu's start page while it is shown, else null.</summary>
    public static IStartPage? StartPage { get; set; }

    public static ITextManager? TextManager { get; set; }

    /// <summary>Shows the note "profile loaded from the cloud".</summary>
    public static Action? ShowLoadNote { get; set; }

    /// <summary>Shows the second store's cloud-loaded note.</summary>
    public static Action? ShowBazaarLoadNote { get; set; }

    /// <summary>Shows the note "profile saved to the cloud".</summary>
    public static Action? ShowSaveNote { get; set; }

    /// <summary>Told when a game-services sign-in failed (the main menu remembers it).</summary>
    public static Action? SignInFailed { get; set; }

    /// <summary>Drops every hook (a fresh run, for tests).</summary>
    public static void Clear()
    {
        StartPage = null;
        TextManager = null;
        ShowLoadNote = ShowBazaarLoadNote = ShowSaveNote = SignInFailed = null;
    }
}
