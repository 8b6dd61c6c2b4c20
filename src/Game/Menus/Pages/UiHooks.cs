/// <summary>The UI toolkit's services the player data layer calls; absent until the UI registers them.</summary>
public static class UiHooks
{
    /// <summary>Refreshes the text of every localised text component on screen.</summary>
    public static Action? RefreshLocalizedTexts { get; set; }
}
