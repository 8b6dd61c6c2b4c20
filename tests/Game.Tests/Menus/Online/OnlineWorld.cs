using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.LocalServers;
using Tamrel.TestSupport;

namespace Tamrel.Game.Tests.Menus.Online;

/// <summary>
/// A menu world for the online features: the player database, texts, the global settings, shared pages
/// with an information dialog and a loopback server whose address the features use.
/// </summary>
public sealed class OnlineWorld : IDisposable
{
    public const string Security = "security-text-of-the-tests";

    private readonly string? _oldServer;

    public OnlineWorld(bool persian = true)
    {
        Menu = new MenuWorld(persian);
        Server = new LoopbackHttpServer();
        _oldServer = GameScoreboard.ServerAddress;
        GameScoreboard.ServerAddress = $"http://127.0.0.1:{Server.Port}";
        FreeCreditsPage.RegisterServer = GameScoreboard.ServerAddress;
        GameScoreboardPage.ResetForTests();
        Tamrel.Framework.Scoreboard.Local = false;
        BuySuccessDialog.ClearQueue();
        Resources.Register(GameScoreboard.SecurityAssetPath, () => new StringData(Security));
        Global = new GameObject("Global").AddComponent<GlobalSettings>();
        var shared = new GameObject("Shared");
        shared.SetActive(false);
        Shared = shared.AddComponent<SharedPages>();
        var info = new GameObject("Info");
        info.SetActive(false);
        Info = info.AddComponent<InfoDialog>();
        Info.Text = new GameObject("Info Text", info.Transform).AddComponent<Text>();
        Shared.Info = Info;
        shared.SetActive(true);
        Tamrel.Engine.Log.MessageReceived += OnLog;
    }

    public MenuWorld Menu { get; }

    public HeadlessHost Host => Menu.Host;

    public LoopbackHttpServer Server { get; }

    public GlobalSettings Global { get; }

    public SharedPages Shared { get; }

    public InfoDialog Info { get; }

    public List<string> Logs { get; } = new();

    /// <summary>The information dialog's text, or null while it is hidden.</summary>
    public string? Message => Info.GameObject.ActiveSelf ? Info.Text!.Value : null;

    public void Dispose()
    {
        Tamrel.Engine.Log.MessageReceived -= OnLog;
        Resources.Unregister(GameScoreboard.SecurityAssetPath);
        GameScoreboard.ServerAddress = _oldServer ?? string.Empty;
        FreeCreditsPage.RegisterServer = string.Empty;
        Tamrel.Framework.Scoreboard.Local = false;
        BuySuccessDialog.ClearQueue();
        Server.Dispose();
        Menu.Dispose();
    }

    /// <summary>Steps until <paramref name="condition"/> holds, in real time (the server answers on its own threads).</summary>
    public void Until(Func<bool> condition) => Assert.True(Host.StepUntil(condition, 30), "timed out");

    private void OnLog(string message, string stack, LogType type) => Logs.Add(message);
}
