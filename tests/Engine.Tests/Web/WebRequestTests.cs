/*
 * Runs WebRequest against a loopback HTTP server that answers with scripted replies. A test queues
 * its reply first, sends the request, then steps the host until the request is done, and reads the
 * error, status and body. The test framework makes a new instance for each test case, so server
 * and host are not shared between cases. Waiter covers the same path from inside a coroutine.
 */
using System.IO.Compression;
using System.Text;
using Tamrel.Engine;
using Tamrel.LocalServers;
using Tamrel.TestSupport;

namespace Tamrel.Engine.Tests.Web;

public sealed class WebRequestTests : IDisposable
{
    private readonly LoopbackHttpServer _server = new();
    private readonly HeadlessHost _host = new(1f / 60f);

    /// <summary>
    /// Runs after each test case and closes that case's server.
    /// </summary>
    public void Dispose() => _server.Dispose();

    [Fact]
    public void PostSendsFieldsInOrderAndReturnsTheBody()
    {
        _server.Enqueue(ScriptedReply.Text("success"));
        // The names are not in alphabetical order, so sorting them would be noticed. The values
        // hold characters with a meaning in form encoding and text outside ASCII, and both must
        // come back unchanged on the server.
        var form = new WebForm();
        form.AddField("zeta", "1");
        form.AddField("alpha", "a b&c=d");
        form.AddField("mid", "سلام");
        using var req = WebRequest.Post(_server.Url("/post"), form).Send();

        Assert.True(_host.StepUntil(() => req.IsDone));
        Assert.Equal("", req.Error);
        Assert.Equal(200, req.ResponseCode);
        Assert.Equal("success", req.Text);
        Assert.Equal(1f, req.Progress);
        // The header is asked for in lower case, so the lookup must ignore case. Only the start is
        // compared, which leaves room for a charset.
        Assert.StartsWith("text/plain", req.GetResponseHeader("content-type"));

        var got = Assert.Single(_server.Requests);
        Assert.Equal("POST", got.Method);
        Assert.Equal("/post", got.Path);
        Assert.StartsWith("application/x-www-form-urlencoded", got.Headers["Content-Type"]);
        Assert.Equal(new[] { "zeta", "alpha", "mid" }, got.Form.Select(f => f.Key));
        Assert.Equal("a b&c=d", got.Field("alpha"));
        Assert.Equal("سلام", got.Field("mid"));
    }

    [Fact]
    public void GzipBodyArrivesPacked()
    {
        _server.Enqueue(ScriptedReply.Gzip("success"));
        using var req = WebRequest.Get(_server.Url("/z")).Send();
        Assert.True(_host.StepUntil(() => req.IsDone));
        // 0x1f is the first byte of a gzip stream, so the body reached the caller still
        // compressed. The test unpacks it itself to show that it is whole.
        Assert.Equal(0x1f, req.Bytes[0]);
        using var gz = new GZipStream(new MemoryStream(req.Bytes), CompressionMode.Decompress);
        using var reader = new StreamReader(gz, Encoding.ASCII);
        Assert.Equal("success", reader.ReadToEnd());
    }

    [Fact]
    public void HttpErrorKeepsTheBodyAndReportsTheStatus()
    {
        _server.Enqueue(ScriptedReply.Error(500, "Internal Server Error", "broken"));
        using var req = WebRequest.Get(_server.Url()).Send();
        Assert.True(_host.StepUntil(() => req.IsDone));
        // An HTTP failure puts the status line in Error, and the body stays readable.
        Assert.Equal("HTTP/1.1 500 Internal Server Error", req.Error);
        Assert.Equal(500, req.ResponseCode);
        Assert.Equal("broken", req.Text);
    }

    [Fact]
    public void SlowReplyRunsIntoTheTimeout()
    {
        _server.Enqueue(ScriptedReply.Slow(TimeSpan.FromSeconds(5), "late"));
        using var req = WebRequest.Get(_server.Url());
        // Set before Send, which is why creating and sending are split here. The limit of 1 second
        // runs out well before the 5 second reply, and no partial text is left.
        req.TimeoutSeconds = 1;
        req.Send();
        Assert.True(_host.StepUntil(() => req.IsDone, 4));
        Assert.Equal("Request timeout", req.Error);
        Assert.Equal("", req.Text);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a url")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("file:///etc/passwd")]
    public void BadAddressFinishesAtOnceWithAnError(string url)
    {
        using var req = WebRequest.Get(url).Send();
        // No frame is stepped in between: a bad address must finish inside Send. The rows cover an
        // empty string, text that is no address, and schemes other than HTTP.
        Assert.True(req.IsDone);
        Assert.Equal("Invalid URL", req.Error);
        Assert.Empty(req.Bytes);
    }

    [Fact]
    public void RefusedConnectionIsAnErrorNotACrash()
    {
        int port;
        // Opening and closing a server yields a port number where nothing is listening any more,
        // so the connection is refused. No response arrived, hence the code 0.
        using (var probe = new LoopbackHttpServer()) port = probe.Port;
        using var req = WebRequest.Get($"http://127.0.0.1:{port}/").Send();
        Assert.True(_host.StepUntil(() => req.IsDone));
        Assert.NotEqual("", req.Error);
        Assert.Equal(0, req.ResponseCode);
    }

    [Fact]
    public void RoutineWaitsForTheRequest()
    {
        _server.Enqueue(ScriptedReply.Slow(TimeSpan.FromMilliseconds(150), "done"));
        var go = new GameObject("web");
        var waiter = go.AddComponent<Waiter>();
        waiter.Url = _server.Url();
        waiter.Begin();
        // The coroutine has run up to its yield, but the reply is held back for 150 ms, so there
        // can be no result yet.
        Assert.Null(waiter.Result);
        Assert.True(_host.StepUntil(() => waiter.Result is not null));
        Assert.Equal("done", waiter.Result);
        Assert.True(waiter.FramesWaited > 1);
    }

    [Fact]
    public void DisposeCancelsAnUnfinishedRequest()
    {
        _server.Enqueue(ScriptedReply.Slow(TimeSpan.FromSeconds(5)));
        var req = WebRequest.Get(_server.Url()).Send();
        // Waits until the server has seen the request, so that Dispose hits one already under way
        // and not one still to be sent.
        Assert.True(_host.StepUntil(() => _server.RequestCount == 1));
        req.Dispose();
        // The abort is seen by stepping on, and IsDone and Error can still be read after Dispose.
        Assert.True(_host.StepUntil(() => req.IsDone, 3));
        Assert.Equal("Request aborted", req.Error);
    }

    /// <summary>
    /// A space becomes %20 rather than a plus sign, and the marks - . _ ~ stay as they are. Each
    /// row is checked in both directions.
    /// </summary>
    [Theory]
    [InlineData("a b", "a%20b")]
    [InlineData("x&y=z", "x%26y%3Dz")]
    [InlineData("safe-._~", "safe-._~")]
    [InlineData("", "")]
    public void EscapeRoundTrips(string plain, string escaped)
    {
        Assert.Equal(escaped, WebRequest.EscapeURL(plain));
        Assert.Equal(plain, WebRequest.UnEscapeURL(escaped));
    }

    /// <summary>
    /// Yields a request from a coroutine and records the outcome for the test to poll. Url must be
    /// set before Begin, because Run reads it when the coroutine starts.
    /// </summary>
    private sealed class Waiter : Behaviour
    {
        public string Url = "";
        public string? Result;
        public int FramesWaited;

        public void Begin() => StartCoroutine(Run());

        private System.Collections.IEnumerator Run()
        {
            int start = Time.FrameCount;
            // The request is disposed when Run ends, so its text is copied to Result while it is
            // still open.
            using var req = WebRequest.Get(Url).Send();
            yield return req;
            // Stored before Result, so a test that sees Result set can rely on this count.
            FramesWaited = Time.FrameCount - start;
            Result = req.Text;
        }
    }
}
