/*
 * Writes configuration files into a fresh data folder, starts a host on it, calls
 * OnlineSettings.Apply and reads what reached the static settings of the online services. The
 * files must be written before Apply.
 */
using Tamrel.Engine;

namespace Tamrel.Game.Tests.Content.Persistent;

public sealed class OnlineSettingsTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("online-settings").FullName;

    /// <summary>
    /// These settings are static and outlive the host, so they are emptied lest a later test start
    /// with an address or key set here.
    /// </summary>
    public void Dispose()
    {
        GameScoreboard.ServerAddress = string.Empty;
        PromotionCode.DefaultUrl = string.Empty;
        MailChimpManager.DefaultApiHost = string.Empty;
        MailChimpManager.DefaultApiKey = string.Empty;
        Directory.Delete(_data, true);
    }

    [Theory]
    [InlineData("https://scores.example:8443/any/path", "https://scores.example:8443")]
    [InlineData("http://127.0.0.1:5000/", "http://127.0.0.1:5000")]
    [InlineData("http://scores.example", "")]
    [InlineData("ftp://scores.example", "")]
    [InlineData("not an address", "")]
    public void AddressesAreHttpsOrPlainHttpToThisMachine(string configured, string used)
    {
        File.WriteAllText(Path.Combine(_data, OnlineSettings.ScoreServerFile), configured);
        File.WriteAllText(Path.Combine(_data, OnlineSettings.ListHostFile), configured.Replace("scores", "{dc}.api"));
        _ = new HeadlessHost(0.1f, _data);
        OnlineSettings.Apply();
        Assert.Equal(used, GameScoreboard.ServerAddress);
        Assert.Equal(used.Length > 0, MailChimpManager.DefaultApiHost.Length > 0);
    }

    [Fact]
    public void TheSecretsComeFromTheDataFolderAndAreNeverLogged()
    {
        File.WriteAllText(Path.Combine(_data, OnlineSettings.ScoreSecurityFile), "the-shared-score-text");
        File.WriteAllText(Path.Combine(_data, OnlineSettings.ListKeyFile), "abcdef-key-us1");
        var logs = new List<string>();
        void OnLog(string message, string stack, LogType type) => logs.Add(message);
        // Listening starts before the host is made, so messages from its start are caught as well
        // as those from Apply.
        Log.MessageReceived += OnLog;
        try
        {
            _ = new HeadlessHost(0.1f, _data);
            OnlineSettings.Apply();
            Assert.Equal("the-shared-score-text", Resources.Load<StringData>(GameScoreboard.SecurityAssetPath)!.Data);
            Assert.Equal("abcdef-key-us1", MailChimpManager.DefaultApiKey);
            Assert.Equal(string.Empty, PromotionCode.DefaultUrl);
        }
        finally { Log.MessageReceived -= OnLog; }
        // Short fragments are searched for, so a message quoting only the beginning of a secret
        // fails too.
        Assert.DoesNotContain(logs, l => l.Contains("the-shared") || l.Contains("abcdef"));
    }
}
