/*
 * Turns a package name or developer id and a store number into a link, then hands it to the
 * Android bridge. An Open method takes the store's row from GetMarketInfo, directly or through a
 * Get method, and StoreLink fills in the row's format. An empty link ends the call before the
 * bridge is looked up. The rows are static and built on first use, so callers need no set-up call.
 */
using Tamrel.Engine;
using Tamrel.Plugins;

namespace Tamrel.ServerControl;

/// <summary>
/// Store links by the remote lists' store numbers, opened through the Android bridge. Package names are
/// checked and other arguments escaped before they go into a link.
/// </summary>
public static class MarketUtility
{
    private static MarketInfo? _GlobalMarket;
    private static MarketInfo? _BazaarMarket;
    private static MarketInfo? _MyketMarket;
    private static MarketInfo? _IranAppsMarket;
    private static MarketInfo? _CandoMarket;
    private static MarketInfo? _JhoobinMarket;
    private static MarketInfo? _GooglePlayMarket;
    private static MarketInfo? _AmazonAppstoreMarket;

    /// <summary>One row of the link table.</summary>
    public sealed record MarketInfo(MarketType Market, string UrlFormat, string AndroidMarketUrlFormat,
        string AndroidMarketRateUrlFormat, string AndroidMarketDeveloperUrlFormat, bool EditRateIntent);

    public static void CreateMarkets()
    {
        // Only the first row is tested, and it stands for the whole table. A new row must
        // therefore be assigned in this same pass.
        if (_GlobalMarket is not null) return;
        string gp = StoreHosts.GooglePlay;
        // In an interpolated string the doubled braces come out as a literal {0}: the host goes in
        // now, the package name later. Formats without a host are plain strings and write {0}
        // directly.
        _GlobalMarket = new(MarketType.Global, $"https://{gp}/store/apps/details?id={{0}}", "market://details?id={0}", "market://details?id={0}", "market://details?id={0}", false);
        // The rate format equals the page format here, so the link alone cannot ask for a rating.
        // The true at the end does that, by sending OpenRatePage to the bridge's edit call.
        _BazaarMarket = new(MarketType.Bazaar, $"https://{StoreHosts.Bazaar}/app/{{0}}", "bazaar://details?id={0}", "bazaar://details?id={0}", "bazaar://collection?slug=by_author&aid={0}", true);
        _MyketMarket = new(MarketType.Myket, $"http://{StoreHosts.Myket}/App/{{0}}/", "myket://details?id={0}", "myket://comment?id={0}", $"http://{StoreHosts.Myket}/DeveloperApps.aspx?Packagename={{0}}", false);
        _IranAppsMarket = new(MarketType.IranApps, $"http://{StoreHosts.IranApps}/app/{{0}}", "iranapps://app/{0}", "iranapps://app/{0}?a=comment&r=5", "iranapps://user/{0}", false);
        _CandoMarket = new(MarketType.Cando, $"http://{StoreHosts.Cando}/app.jsp?package={{0}}", "cando://details?id={0}", "cando://leave-review?id={0}", "cando://publisher?id={0}", false);
        _JhoobinMarket = new(MarketType.Jhoobin, $"http://{StoreHosts.ParsHub}/push/GAME/{{0}}", "parshub://search?q={0}", "parshub://comment?q={0}", "parshub://collection?type=GAME&id={0}", false);
        // The Android fields hold web addresses here, where the global row uses the market:
        // scheme, so the two rows open the same package through different links.
        _GooglePlayMarket = new(MarketType.GooglePlay, $"https://{gp}/store/apps/details?id={{0}}", $"https://{gp}/store/apps/details?id={{0}}", $"https://{gp}/store/apps/details?id={{0}}", $"http://{gp}/store/search?q=pub:{{0}}", false);
        _AmazonAppstoreMarket = new(MarketType.Amazon, $"http://{StoreHosts.Amazon}/{{0}}", "amzn://apps/android?p={0}", "amzn://apps/android?p={0}", "amzn://apps/android?p={0}", false);
    }

    /// <summary>The row of a store; a value outside 1 to 7 gives the global row.</summary>
    public static MarketInfo GetMarketInfo(MarketType market)
    {
        // Building the table first is what makes the null-forgiving marks below hold.
        CreateMarkets();
        return market switch
        {
            MarketType.Bazaar => _BazaarMarket!,
            MarketType.Myket => _MyketMarket!,
            MarketType.IranApps => _IranAppsMarket!,
            MarketType.Cando => _CandoMarket!,
            MarketType.Jhoobin => _JhoobinMarket!,
            MarketType.GooglePlay => _GooglePlayMarket!,
            MarketType.Amazon => _AmazonAppstoreMarket!,
            _ => _GlobalMarket!,
        };
    }

    public static string GetURL(string packageName, MarketType marketType) => StoreLink.WithPackage(GetMarketInfo(marketType).UrlFormat, packageName);

    /// <summary>
    /// An empty result means there is no link to open; the Open methods test its length.
    /// </summary>
    public static string GetAndroidURL(string packageName, MarketType marketType) => StoreLink.WithPackage(GetMarketInfo(marketType).AndroidMarketUrlFormat, packageName);

    public static string GetRatingAndroidURL(string packageName, MarketType marketType) => StoreLink.WithPackage(GetMarketInfo(marketType).AndroidMarketRateUrlFormat, packageName);

    /// <summary>
    /// A developer id need not look like a package name, so it is escaped and not checked as one.
    /// For Bazaar it lands after aid=.
    /// </summary>
    public static string GetAndroidDeveloperURL(string developerId, MarketType marketType) => StoreLink.WithEscaped(GetMarketInfo(marketType).AndroidMarketDeveloperUrlFormat, developerId);

    public static void OpenPageGlobal(string packageName)
    {
        var link = StoreLink.WithPackage(GetMarketInfo(MarketType.Global).AndroidMarketUrlFormat, packageName);
        if (link.Length > 0) Bridge()?.OpenAndroidRatePage(link);
    }

    public static void OpenPage(string packageName, MarketType marketType)
    {
        var link = GetAndroidURL(packageName, marketType);
        // The link, not the bridge method's name, decides which page is asked for: this is the
        // details link.
        if (link.Length > 0) Bridge()?.OpenAndroidRatePage(link);
    }

    public static void OpenRatePage(string packageName, MarketType marketType)
    {
        var link = GetRatingAndroidURL(packageName, marketType);
        if (link.Length == 0) return;
        // Looked up only once there is a link, so a rejected package name does not also log a
        // missing bridge.
        var bridge = Bridge();
        if (bridge is null) return;
        if (GetMarketInfo(marketType).EditRateIntent) bridge.OpenAndroidRatePageEdit(link);
        else bridge.OpenAndroidRatePage(link);
    }

    public static void OpenRatePage(MarketType marketType) => OpenRatePage(Application.Identifier, marketType);

    /// <summary>The developer's page in that store: the table's developer link, opened like the others.</summary>
    public static void OpenDeveloperPage(string developerId, MarketType marketType)
    {
        var link = GetAndroidDeveloperURL(developerId, marketType);
        if (link.Length > 0) Bridge()?.OpenAndroidRatePage(link);
    }

    /// <summary>
    /// The engine object is tested as a bool, not against null. One that tests false is returned as
    /// a real null, so the callers' ?. and "is null" checks work on it.
    /// </summary>
    private static AndroidUtil? Bridge()
    {
        var bridge = AndroidUtil.Instance;
        if (!bridge) Log.Warning("No Android bridge in the scene; the store link was not opened.");
        return bridge ? bridge : null;
    }
}
