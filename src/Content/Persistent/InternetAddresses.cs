using Tamrel.Engine;

/// <summary>
/// Where the internet time and the connectivity check ask: the time pages in <see cref="TimeServersVariable"/>
/// (addresses separated by spaces, commas or semicolons) and the page in <see cref="ConnectivityVariable"/>,
/// else the first line of the matching file in the data folder. Unset by default, so no request is made;
/// an address that is neither https nor plain http to this machine is refused with a warning.
/// </summary>
public static class InternetAddresses
{
    public const string TimeServersVariable = "TAMREL_TIME_SERVERS";
    public const string TimeServersFile = "time-servers.txt";
    public const string ConnectivityVariable = "TAMREL_CONNECTIVITY_URL";
    public const string ConnectivityFile = "connectivity-url.txt";

    /// <summary>Reads both settings into the defaults of new time and connectivity components.</summary>
    public static void Apply()
    {
        var servers = new List<InternetTime.ServerInfo>();
        var list = ContentSetting.Read(TimeServersVariable, TimeServersFile) ?? string.Empty;
        foreach (var url in list.Split(new[] { ' ', ',', ';' }, StringSplitOptions.RemoveEmptyEntries))
        {
            if (InternetAddress.IsAllowed(url)) servers.Add(new InternetTime.ServerInfo { Name = "Time " + (servers.Count + 1), Url = url });
            else Log.Warning("A time server address is not https (or plain http to this machine); it is not asked.");
        }
        InternetTime.DefaultServers = servers.ToArray();
        var page = ContentSetting.Read(ConnectivityVariable, ConnectivityFile);
        if (page is not null && !InternetAddress.IsAllowed(page))
        {
            Log.Warning("The connectivity page's address is not https (or plain http to this machine); it is not asked.");
            page = null;
        }
        InternetChecker.DefaultUrl = page ?? string.Empty;
    }
}
