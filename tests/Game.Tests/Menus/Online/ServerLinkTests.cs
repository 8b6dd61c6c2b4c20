/*
 * Tests how the English board replaces its two default addresses with a "get|post" pair fetched
 * from serverlink.htm. Reading either address starts the fetch and returns the default until the
 * answer is in, so each test reads one first and then waits for completion.
 */
using Tamrel.Engine;
using Tamrel.LocalServers;

namespace Tamrel.Game.Tests.Menus.Online;

[Collection("GameEvents")]
public sealed class ServerLinkTests : IDisposable
{
    private readonly OnlineWorld _World = new(persian: false);
    private readonly ScorePageFixture _Score;

    public ServerLinkTests()
    {
        _Score = new ScorePageFixture(_World);
        _World.Host.Step();
    }

    public void Dispose() => _World.Dispose();

    /// <summary>
    /// The pair is taken whole or not at all: exactly two parts, both on the board's own server.
    /// One foreign address, a missing or third part, or an empty one keeps both defaults.
    /// </summary>
    [Theory]
    [InlineData("{server}/new/get.php|{server}/new/post.php", true)]
    [InlineData("https://elsewhere.example/get.php|https://elsewhere.example/post.php", false)]
    [InlineData("{server}/new/get.php|http://10.0.0.1/post.php", false)]
    [InlineData("{server}/new/get.php", false)]
    [InlineData("{server}/a|{server}/b|{server}/c", false)]
    [InlineData("|{server}/new/post.php", false)]
    public void TheEnglishBoardTakesNewAddressesOnlyWhenBothAreOnItsOwnServer(string reply, bool taken)
    {
        string server = GameScoreboard.ServerAddress;
        // The loopback port is known only at run time, so the constant test data carries a
        // placeholder that is filled in here.
        _World.Server.Handler = r => r.Path.EndsWith("serverlink.htm") ? ScriptedReply.Text(reply.Replace("{server}", server)) : ScriptedReply.Text("0\n");
        var board = _Score.Board;
        string first = board.GetUrl;
        Assert.Equal(server + "/" + GameScoreboard.EnglishGetPath, first);
        _World.Until(() => board.IsGettingNewUrlCompleted);
        Assert.False(board.IsGettingNewUrl);
        Assert.Equal(taken ? server + "/new/get.php" : first, board.GetUrl);
        Assert.Equal(taken ? server + "/new/post.php" : server + "/" + GameScoreboard.EnglishPostPath, board.PostUrl);
        Assert.Single(_World.Server.Requests, r => r.Path.EndsWith("serverlink.htm"));
    }

    [Fact]
    public void AFailedFetchKeepsTheDefaultsAndIsNotTriedAgain()
    {
        _World.Server.DefaultReply = ScriptedReply.Error(404, "Not Found");
        var board = _Score.Board;
        _ = board.PostUrl;
        _World.Until(() => board.IsGettingNewUrlCompleted);
        // This read follows the failed fetch and must not start another; the steps give a stray
        // request time to show up.
        _ = board.GetUrl;
        _World.Host.Step(3);
        Assert.Equal(1, _World.Server.RequestCount);
        // A failed fetch must not store an address either.
        Assert.False(Preferences.HasKey(GameScoreboard.GETKEY));
    }
}
