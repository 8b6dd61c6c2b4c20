using Tamrel.LocalServers;

/// <summary>
/// The news lists for development: the Persian list beside the ad data on the ad server, and the English
/// list on a second server of its own, as the two editions ask two hosts.
/// </summary>
public static class NewsServer
{
    /// <summary>Writes both lists and starts the English host; the caller disposes it.</summary>
    public static LocalAdServer Start(string root, string appId, string security, string persianAddress)
    {
        NewsSampleData.Write(root, appId, persian: true);
        var englishRoot = Path.Combine(root, "english-news");
        NewsSampleData.Write(englishRoot, appId, persian: false);
        var english = new LocalAdServer(englishRoot, security);
        Console.WriteLine($"News: {InboxObjects.PersianHostVariable}={persianAddress} {InboxObjects.EnglishHostVariable}={english.Address}");
        return english;
    }
}
