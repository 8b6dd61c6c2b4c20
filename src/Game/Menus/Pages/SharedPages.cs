using Tamrel.Engine;

/// <summary>The scene's pages and messages that many pages open.</summary>
public class SharedPages : Behaviour
{
    public MenuPage? BuyPage;
    public SettingPage? SettingPage;
    public GameScoreboardPage? ScoreboardPage;
    public Dialog? GetNameDialog;

    /// <summary>Errors ("Error!" with a description) and the quit question.</summary>
    public Dialog? QuitDialog;

    public Dialog? Dialog;
    public InfoDialog? Info;
    public OfferPage? Offer;
    public FreeCreditsPage? FreePage;

    /// <summary>The last one created; kept after it is destroyed.</summary>
    public static SharedPages? Instance { get; private set; }

    protected override void Awake() => Instance = this;
}
