using Tamrel.ServerControl;

/// <summary>The game's own-video manager; its security text comes from the game's configuration.</summary>
public class MyCustomInterstitialManager : CustomInterstitialManager
{
    /// <summary>The security text shared with the maker's server; set from configuration, never logged.</summary>
    public string H = string.Empty;

    public override string Security => H;
}
