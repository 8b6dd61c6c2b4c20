using Tamrel.ServerControl;

/// <summary>The game's ad manager; absent until the ad layer brings it into a scene.</summary>
public class InterstitialUI : InterstitialManager
{
    public static InterstitialUI? MyInstance { get; private set; }

    /// <summary>The zone of the rewarded video that doubles the level score.</summary>
    public string TwoXScoresZone = "TwoXScores";

    protected override void Awake() => MyInstance = this;

    protected override void OnDestroy()
    {
        if (MyInstance == this) MyInstance = null;
    }
}
