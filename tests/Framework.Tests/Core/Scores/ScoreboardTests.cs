/*
 * Runs a Scoreboard against a loopback HTTP server and checks the form it sends, its hash, its
 * results and its events. A test scripts the reply first, then calls Post or Get, lets Settle step
 * the host until the answer is in, and reads the server's requests and the recorded events. xUnit
 * creates the class anew for each test case, so server, host, board and event list are fresh each
 * time; Scoreboard.Local is static and is reset in the constructor.
 */
using System.Security.Cryptography;
using System.Text;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.LocalServers;
using Tamrel.TestSupport;

namespace Tamrel.Framework.Tests.Core.Scores;

public sealed class ScoreboardTests : IDisposable
{
    private readonly LoopbackHttpServer _server = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time the
    /// board's GameObject is created.
    /// </summary>
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Frame and error are noted at the moment of the event, which lets a test check that two
    /// events fell in one frame and what Error held in each.
    /// </summary>
    private readonly List<(string name, int frame, string? error)> _events = new();
    private readonly TestBoard _board;

    public ScoreboardTests()
    {
        Scoreboard.Local = false;
        _board = new GameObject("board").AddComponent<TestBoard>();
        _board.Secret = "S3cr3t";
        _board.PostAddress = _server.Url("/post");
        _board.GetAddress = _server.Url("/get");
        _board.PostCompleted += (_, _) => _events.Add(("PostCompleted", Time.FrameCount, _board.Error));
        _board.GetCompleted += (_, _) => _events.Add(("GetCompleted", Time.FrameCount, _board.Error));
        _board.GetError += (_, _) => _events.Add(("GetError", Time.FrameCount, _board.Error));
    }

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// Addresses are settable because the server's are known at run time only.
    /// </summary>
    private sealed class TestBoard : Scoreboard
    {
        public string Secret = "";
        public string PostAddress = "";
        public string GetAddress = "";
        protected override string Security => Secret;
        public override string PostUrl => PostAddress;
        public override string GetUrl => GetAddress;
    }

    private static string Md5Hex(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>
    /// Waits for the board to become idle and then for an event, as being idle alone does not prove
    /// that one was raised. Returns false if either wait gives up.
    /// </summary>
    private bool Settle() => _host.StepUntil(() => !_board.IsBusy) && _host.StepUntil(() => _events.Count > 0);

    [Fact]
    public void PostSendsFieldsInOrderThenTheHashOfHashedValuesAndSecurity()
    {
        _server.Enqueue(ScriptedReply.Text("ok"));
        var fields = new[] { new Scoreboard.Field("A", "12", true), new Scoreboard.Field("B", "x", false), new Scoreboard.Field("C", "7", true) };
        // Values of the hashed fields are joined in order and the security text follows: 12, 7 and
        // S3cr3t give 127S3cr3t. Field B is sent but not hashed.
        Assert.Equal(Md5Hex("127S3cr3t"), _board.ComputeHash(fields));
        _board.Post(fields);
        Assert.True(_board.IsBusy);
        Assert.True(Settle());

        var form = Assert.Single(_server.Requests).Form;
        Assert.Equal(new[] { "A", "B", "C", "hash" }, form.Select(f => f.Key));
        Assert.Equal(new[] { "12", "x", "7", Md5Hex("127S3cr3t") }, form.Select(f => f.Value));
        Assert.Equal("/post", _server.Requests[0].Path);
        Assert.Equal("ok", _board.PostResult);
        Assert.Equal(new[] { "PostCompleted" }, _events.Select(e => e.name));
        Assert.Equal("", _events[0].error);
    }

    [Fact]
    public void PostWithoutHashedFieldsHashesTheSecurityAlone()
        => Assert.Equal(Md5Hex("S3cr3t"), _board.ComputeHash(new[] { new Scoreboard.Field("name", "n", false) }));

    [Theory]
    [InlineData(false, "false")]
    [InlineData(true, "true")]
    public void GetSendsLimitIdAndLocalInOrder(bool local, string expected)
    {
        Scoreboard.Local = local;
        _server.Enqueue(ScriptedReply.Gzip("1|ali|300"));
        _board.Get("device-7");
        Assert.True(Settle());
        var form = Assert.Single(_server.Requests).Form;
        // The flag goes out in lower case, unlike the True and False that bool.ToString gives in
        // .NET.
        Assert.Equal(new[] { ("limit", "10"), ("id", "device-7"), ("local", expected) }, form.Select(f => (f.Key, f.Value)));
        Assert.Equal("1|ali|300", _board.GetResult); // packed reply unpacked
        Assert.Equal(new[] { "GetCompleted" }, _events.Select(e => e.name));
    }

    [Fact]
    public void CallsWhileBusyAreDroppedWithoutEvents()
    {
        // The delay keeps the first request open while the next two calls are made.
        _server.Enqueue(ScriptedReply.Slow(TimeSpan.FromMilliseconds(200), "list"));
        _board.Get("id");
        _board.Post(new[] { new Scoreboard.Field("A", "1", true) });
        _board.Get("other");
        Assert.True(Settle());
        // Gives a wrongly queued request or a late event time to show up before the counts are
        // checked.
        _host.Step(3);
        Assert.Single(_server.Requests);
        Assert.Equal(new[] { "GetCompleted" }, _events.Select(e => e.name));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FailedRequestRaisesGetErrorThenItsCompletionInOneFrame(bool post)
    {
        _server.Enqueue(ScriptedReply.Error(500, "Internal Server Error", "oops"));
        if (post) _board.Post(new[] { new Scoreboard.Field("A", "1", true) });
        else _board.Get("id");
        Assert.True(Settle());
        string completion = post ? "PostCompleted" : "GetCompleted";
        Assert.Equal(new[] { "GetError", completion }, _events.Select(e => e.name));
        // GetError is raised for a failed post too, and the completion follows in the same frame
        // with Error still set. The body of the failed reply is kept as the result.
        Assert.Equal(_events[0].frame, _events[1].frame);
        Assert.Equal("HTTP/1.1 500 Internal Server Error", _events[1].error);
        Assert.Equal("oops", post ? _board.PostResult : _board.GetResult);
    }

    [Fact]
    public void DeactivatingMidRequestLeavesTheBoardUsable()
    {
        // Answers by id instead of from the queue, so the abandoned request cannot use up the
        // reply meant for the second one.
        _server.Handler = r => r.Field("id") == "slow" ? ScriptedReply.Slow(TimeSpan.FromSeconds(3)) : ScriptedReply.Text("again");
        _board.Get("slow");
        _board.GameObject.SetActive(false);
        // Deactivating ends the request at once: the host has not stepped in between.
        Assert.False(_board.IsBusy);
        _board.GameObject.SetActive(true);
        _board.Get("fast");
        Assert.True(Settle());
        Assert.Equal("again", _board.GetResult);
    }
}
