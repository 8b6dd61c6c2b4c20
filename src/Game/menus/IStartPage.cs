/// <summary>What the player data layer asks of the main menu's start page while it signs in and loads the cloud copy.</summary>
public interface IStartPage
{
    /// <summary>Sets the start button's text from the profile's progress.</summary>
    void UpdateStartButton();

    void ShowLoadingPanel(bool show, bool loadSuccess);
}
