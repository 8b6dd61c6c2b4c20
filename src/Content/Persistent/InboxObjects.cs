using Tamrel.Ads;
using Tamrel.Engine;

/// <summary>
/// The news inbox's manager, kept for the whole run. The list's two hosts are settings: the Persian one in
/// <see cref="PersianHostVariable"/>, the English one in <see cref="EnglishHostVariable"/> (else the first line
/// of the matching file in the data folder), each a scheme and host (and port) to which the list's path is added.
/// Unset, no request is made and the inbox shows the cached notes; a host that is neither https nor plain
/// http to this machine is refused with a warning.
/// </summary>
public static class InboxObjects
{
    public const string ManagerName = "Notification Manager";
    public const string PersianHostVariable = "TAMREL_NEWS_FA_HOST";
    public const string PersianHostFile = "news-fa-host.txt";
    public const string EnglishHostVariable = "TAMREL_NEWS_EN_HOST";
    public const string EnglishHostFile = "news-en-host.txt";

    public static void EnsureCreated()
    {
        if (NotificationManager.Instance) return;
        var go = new GameObject(ManagerName);
        go.SetActive(false);
        var manager = go.AddComponent<NotificationManager>();
        manager.PersianUrl = ListAddress(PersianHostVariable, PersianHostFile);
        manager.EnglishUrl = ListAddress(EnglishHostVariable, EnglishHostFile);
        manager.Persian = GameEdition.Persian;
        go.SetActive(true);
    }

    /// <summary>The list's address on the configured host, or empty.</summary>
    public static string ListAddress(string variable, string file)
    {
        var host = ContentSetting.Read(variable, file);
        if (host is null) return string.Empty;
        var url = host.TrimEnd('/') + NotificationManager.ListPath;
        if (InternetAddress.IsAllowed(url)) return url;
        Log.Warning("A news host is not https (or plain http to this machine); the news list is not asked there.");
        return string.Empty;
    }
}
