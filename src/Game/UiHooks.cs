/// <summary>
/// What the data and combat code asks of the menus. The menus' types fill these in when first used; each
/// stays null until then, and callers then take the plain answer (no text manager, no pause menu, no notices).
/// </summary>
public static class UiHooks
{
    /// <summary>Refreshes the text of every localised text component on screen.</summary>
    public static Action? RefreshLocalizedTexts { get; set; }

    /// <summary>Whether the text manager up now is the Persian edition's.</summary>
    public static Func<bool>? IsPersianEdition { get; set; }

    /// <summary>A number in the digits of the text manager up now; null while none is up.</summary>
    public static Func<int, string?>? LocalNumber { get; set; }

    /// <summary>Whether the player left the level from the pause menu.</summary>
    public static Func<bool>? PlayerQuitLevel { get; set; }

    /// <summary>Shows the level's last-stand notice.</summary>
    public static Action? ShowLastStand { get; set; }
}
