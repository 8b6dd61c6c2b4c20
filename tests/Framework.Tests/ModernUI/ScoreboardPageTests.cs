/*
 * Tests the score-board page against a board whose requests go to a loopback server with scripted
 * replies. The constructor wires board, page and loading indicator and runs one frame. A test then
 * queues replies, calls Show, Submit or Get, and steps the host until the answer has come through.
 * TestPage writes its hook calls to a log, so the order of enabling, listing and errors can be
 * compared as a whole.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework.ModernUI;
using Tamrel.LocalServers;
using Tamrel.TestSupport;

namespace Tamrel.Framework.Tests.ModernUI;

/// <summary>The canvas menus' score-board page over a board that asks a loopback server.</summary>
public sealed class ScoreboardPageTests : IDisposable
{
    private readonly LoopbackHttpServer _server = new();
    private readonly HeadlessHost _host = new();
    private readonly TestBoard _board;
    private readonly TestPage _page;

    public ScoreboardPageTests()
    {
        // Static, so it is set here for each test; the board must ask the server.
        Scoreboard.Local = false;
        _board = new GameObject("Board").AddComponent<TestBoard>();
        _board.GetAddress = _server.Url("/get");
        _board.PostAddress = _server.Url("/post");
        var menu = new GameObject("Menu");
        menu.AddComponent<RectTransform>();
        menu.AddComponent<Canvas>();
        var go = new GameObject("Scores", menu.Transform);
        go.AddComponent<RectTransform>();
        go.AddComponent<CanvasGroup>();
        // The page object is off when its component is added, so Show is what first brings it up.
        go.SetActive(false);
        _page = go.AddComponent<TestPage>();
        _page.Scoreboard = _board;
        _page.LoadingIndicator = new GameObject("Loading", go.Transform);
        _host.Step();
    }

    public void Dispose() => _server.Dispose();

    [Fact]
    public void TheFirstShowAsksForTheListOnceAndTheReplyFillsItInALaterFrame()
    {
        // Queued before Show, because Show sends the request straight away.
        _server.Enqueue(ScriptedReply.Text("3\nAli|900"));
        _page.Show();
        Assert.True(_board.IsBusy);
        Assert.True(_page.LoadingIndicator!.ActiveSelf);
        // Before a frame has run the page has only been disabled; the reply is handled in a later
        // frame.
        Assert.Equal(new[] { "enable False" }, _page.Log);

        // The reply text reaches UpdateList whole, line break included; the page's Id travels as
        // the "id" field.
        Assert.True(_host.StepUntil(() => _page.Log.Contains("list 3\nAli|900")));
        Assert.Equal("device-7", Assert.Single(_server.Requests, r => r.Path == "/get").Field("id"));
        Assert.Equal(new[] { "enable False", "enable True", "list 3\nAli|900" }, _page.Log);
        Assert.False(_page.LoadingIndicator.ActiveSelf);

        // Shown again: nothing more is asked.
        _page.Hide();
        _page.Show();
        // The extra frames give an unwanted second request time to reach the server.
        _host.Step(3);
        Assert.Single(_server.Requests);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void AnAcceptedPostAsksForTheListAgainOnlyWhenThePageSaysSo(bool getAfterPost, int requests)
    {
        _page.GetOnFirstShow = false;
        _page.GetAfterPost = getAfterPost;
        _page.Show();
        Assert.Empty(_server.Requests);
        _server.Enqueue(ScriptedReply.Text("ok"));
        // Queued in both cases, but used only when the page asks for the list again.
        _server.Enqueue(ScriptedReply.Text("0"));
        _page.Fields = new[] { new Scoreboard.Field("Name", "ali", false) };
        _page.Submit();
        // Waiting for the count alone could stop while the last reply is still on its way, so the
        // board must be idle too.
        Assert.True(_host.StepUntil(() => _server.Requests.Count == requests && !_board.IsBusy));
        _host.Step(3);
        Assert.Equal(requests, _server.Requests.Count);
        Assert.Equal("/post", _server.Requests[0].Path);
    }

    [Fact]
    public void NothingToPostEnablesThePageAndAFailedGetShowsItsErrorAndLeavesTheList()
    {
        _page.GetOnFirstShow = false;
        _page.Show();
        // Fields is still null, so there is nothing to post: the page is enabled and no request
        // goes out.
        _page.Submit();
        Assert.Equal(new[] { "enable True" }, _page.Log);
        Assert.Empty(_server.Requests);

        _server.Enqueue(ScriptedReply.Error(500, "Internal Server Error"));
        _page.Get();
        // One entry comes from the Submit above; the failed get adds disable, enable and error,
        // which makes 4.
        Assert.True(_host.StepUntil(() => _page.Log.Count == 4));
        _host.Step(2);
        Assert.Equal(new[] { "enable True", "enable False", "enable True", "error HTTP/1.1 500 Internal Server Error" }, _page.Log);
        Assert.False(_page.LoadingIndicator!.ActiveSelf);
    }

    /// <summary>
    /// The overrides read plain fields, so the server's addresses can be set after the component is
    /// created.
    /// </summary>
    private sealed class TestBoard : Scoreboard
    {
        public string GetAddress = "";
        public string PostAddress = "";
        protected override string Security => "s";
        public override string PostUrl => PostAddress;
        public override string GetUrl => GetAddress;
    }

    /// <summary>
    /// Records hook calls in order instead of drawing anything. Fields decides what Submit finds to
    /// post, and null means nothing.
    /// </summary>
    private sealed class TestPage : ScoreboardPage
    {
        public readonly List<string> Log = new();
        public Scoreboard.Field[]? Fields;

        protected override string Id => "device-7";

        protected override void EnablePage(bool enable) => Log.Add("enable " + enable);

        protected override void UpdateList(string data) => Log.Add("list " + data);

        protected override Scoreboard.Field[]? GetPostFields() => Fields;

        protected override void ShowError(string error) => Log.Add("error " + error);
    }
}
