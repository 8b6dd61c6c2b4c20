/*
 * Builds a development server from the score security text and the list key and id, adds two gift
 * codes and prints the settings the game must share; the caller disposes the returned server.
 */
using Tamrel.LocalServers;

/// <summary>Starts the local online server beside the ad server and says how to point the game at it.</summary>
public static class OnlineServerStart
{
    public static LocalOnlineServer Start()
    {
        // Only a null result, meaning an unset variable, selects the fallback.
        string key = Environment.GetEnvironmentVariable(OnlineSettings.ListKeyVariable) ?? "00000000000000000000000000000000-dev";
        string list = Environment.GetEnvironmentVariable(OnlineSettings.ListIdVariable) ?? "0000000000";
        var server = new LocalOnlineServer(GameScoreboard.SecurityOf(OnlineSettings.ScoreSecurityData()), key, list)
        {
            CodeIssued = (email, code) => Console.WriteLine($"Registration code for {email}: {code}"),
        };
        server.AddGift("WELCOME", 500);
        server.AddGift("EXPIRED", 100, expired: true);
        // The gift code variable needs the full address including its path, while the first three
        // take the bare server address.
        Console.WriteLine($"Online server on {server.Address}: set {OnlineSettings.ScoreServerVariable}, {OnlineSettings.RegisterServerVariable} "
            + $"and {OnlineSettings.ListHostVariable} to it, {OnlineSettings.GiftCodeVariable} to {server.Address}{LocalOnlineServer.GiftCodePath}, "
            + $"and the same {OnlineSettings.ScoreSecurityVariable}, {OnlineSettings.ListKeyVariable} and {OnlineSettings.ListIdVariable} for both.");
        return server;
    }
}
