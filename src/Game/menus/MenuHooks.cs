/// <summary>
/// Where the cloud notes plug in what the player data layer drives. Each is optional; an absent one is skipped.
/// </summary>
public static class MenuHooks
{
    /// <summary>Shows the note "profile loaded from the cloud".</summary>
    public static Action? ShowLoadNote { get; set; }

    /// <summary>Shows the second store's cloud-loaded note.</summary>
    public static Action? ShowBazaarLoadNote { get; set; }

    /// <summary>Shows the note "profile saved to the cloud".</summary>
    public static Action? ShowSaveNote { get; set; }

    /// <summary>Drops every hook (a fresh run, for tests).</summary>
    public static void Clear()
    {
        ShowLoadNote = ShowBazaarLoadNote = ShowSaveNote = null;
    }
}
