/*
 * Checks blocking waits on web requests against a scripted loopback server. Each test queues the
 * server's reply first, sends its request, then reads the outcome from the request itself or from
 * what the server recorded.
 */
using Tamrel.Engine;
using Tamrel.LocalServers;

namespace Tamrel.Engine.Tests.Web;

public sealed class WebRequestWorkerTests : IDisposable
{
    private readonly LoopbackHttpServer _server = new();
    private readonly HeadlessHost _host = new(1f / 60f);

    public void Dispose() => _server.Dispose();

    [Fact]
    public void AWorkerThreadWaitsForATextPostThatCarriesItsHeader()
    {
        _server.Enqueue(ScriptedReply.Text("{\"ok\":true}"));
        string? body = null;
        var worker = new Thread(() =>
        {
            using var request = WebRequest.Post(_server.Url("/members"), "{\"a\":\"b\"}", "application/json");
            request.SetRequestHeader("Authorization", "apikey secret");
            request.Send();
            Assert.True(request.Wait(10000));
            body = request.Text;
        });
        worker.Start();
        // The join limit is longer than the request's own 10 s wait, so a request that times out
        // ends first; the join also makes the worker's write to body visible here.
        Assert.True(worker.Join(15000));
        Assert.Equal("{\"ok\":true}", body);
        var got = Assert.Single(_server.Requests);
        Assert.Equal("apikey secret", got.Headers["Authorization"]);
        Assert.Equal("application/json; charset=utf-8", got.Headers["Content-Type"]);
        Assert.Equal("{\"a\":\"b\"}", got.BodyText);
    }

    [Fact]
    public void AWaitEndsAtItsLimitOrAtOnceForABadAddress()
    {
        _server.Enqueue(ScriptedReply.Slow(TimeSpan.FromSeconds(2)));
        using var slow = WebRequest.Get(_server.Url("/slow")).Send();
        // The reply is held back for 2 s, so a wait of 50 ms runs out and gives false.
        Assert.False(slow.Wait(50));
        using var bad = WebRequest.Get("not an address").Send();
        // A malformed address is finished by Send itself, so even a wait of zero gives true.
        Assert.True(bad.Wait(0));
        Assert.Equal("Invalid URL", bad.Error);
        using var sent = WebRequest.Get(_server.Url("/x"));
        sent.Send();
        Assert.Throws<InvalidOperationException>(() => sent.SetRequestHeader("A", "b"));
    }
}
