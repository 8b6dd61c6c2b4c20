using Tamrel.Engine;

namespace Tamrel.ServerControl;

/// <summary>The game's identity for the remote ad lists: its app id, developer and store.</summary>
public class AppSetting : Behaviour
{
    public string AppId = string.Empty;

    public string DeveloperName = string.Empty;

    public static AppSetting? Instance { get; private set; }

    /// <summary>The app id followed by the store's name: the id the remote lists know this build by.</summary>
    public string MarketAppId { get; set; } = string.Empty;

    public MarketType Market => MarketType.Myket;

    public string CreateMarketId(string appId) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}{1}", appId, Market);

    protected override void Awake()
    {
        if (Instance)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
        MarketAppId = CreateMarketId(AppId);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
