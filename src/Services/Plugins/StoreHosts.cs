namespace Tamrel.Plugins;

/// <summary>
/// The web hosts of the store pages. They are configuration: the defaults are neutral names that open
/// nothing real, and a build sets the hosts it publishes to.
/// </summary>
public static class StoreHosts
{
    public static string GooglePlay { get; set; } = "googleplay.store.example";
    public static string Amazon { get; set; } = "amazon.store.example";
    public static string Bazaar { get; set; } = "bazaar.store.example";
    public static string Myket { get; set; } = "myket.store.example";
    public static string IranApps { get; set; } = "iranapps.store.example";
    public static string Cando { get; set; } = "cando.store.example";
    public static string ParsHub { get; set; } = "parshub.store.example";
}
