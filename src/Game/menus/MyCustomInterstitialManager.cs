using Tamrel.ServerControl;

/// <summary>The game's manager of the maker's own video ads; it supplies only the report's security text.</summary>
public class MyCustomInterstitialManager : CustomInterstitialManager
{
    /// <summary>Mixed into the watched-video report's hash; set from a setting, never shipped or logged.</summary>
    public string H = string.Empty;

    public override string Security => H;
}
