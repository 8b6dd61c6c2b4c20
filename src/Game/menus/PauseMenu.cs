using Tamrel.Engine;

/// <summary>The level's pause menu as combat reads it; absent until the menus bring their page.</summary>
public class PauseMenu : Behaviour
{
    public static PauseMenu? Instance { get; private set; }

    /// <summary>The level is over or being left through the pause menu.</summary>
    public bool PlayerQuit { get; set; }

    public bool IsVisible { get; set; }

    /// <summary>Times the character choice was asked for.</summary>
    public int ChangeCharacterRequests { get; private set; }

    /// <summary>Opens the character choice; the stand-in counts the request.</summary>
    public void ChangeCharacter() => ChangeCharacterRequests++;

    /// <summary>Pauses the level and shows the menu.</summary>
    public void PauseGame()
    {
        IsVisible = true;
        Tamrel.Framework.Global.IsGamePaused = true;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
