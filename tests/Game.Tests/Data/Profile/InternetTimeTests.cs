/*
 * Checks the time lookup over the internet and the connectivity check against a loopback HTTP
 * server. The time component asks its servers in order until one gives a readable time, and the
 * checker polls one address at an interval. Requests finish on another thread while the components
 * advance with the frames of the host, so the helpers step frames until a condition holds. Both
 * components are configured on an inactive object and then activated.
 */
using Tamrel.Engine;
using Tamrel.LocalServers;

namespace Tamrel.Game.Tests.Data.Profile;

public sealed class InternetTimeTests : IDisposable
{
    private readonly HeadlessHost _Host = new(1f / 60f);
    private readonly LoopbackHttpServer _Server = new();

    public void Dispose() => _Server.Dispose();

    /// <summary>
    /// Values are microseconds since 1970: 1767225600000000 is 1 January 2026. With two matches the
    /// first counts. The row of eighteen nines lies some 31,700 years ahead, beyond the year 9999
    /// where DateTime ends, and must fail without throwing.
    /// </summary>
    public static TheoryData<string, bool> Replies => new()
    {
        { "<t time=\"1767225600000000\"/>", true },
        { "a time=\"1767225600000000\" then time=\"5\"", true },
        { "time=\"\"", false },
        { "time=\"soon\"", false },
        { "no time here", false },
        { "time=\"999999999999999999\"", false },
        { "", false },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void AReplyWithoutAReadableTimeFailsAndTheNextServerIsAsked(string first, bool firstCounts)
    {
        // The second server always answers 10^9 seconds after 1970, which is 9 September 2001,
        // 01:46:40, so the date tells which reply was used.
        _Server.Handler = r => r.Path == "/a" ? ScriptedReply.Text(first) : ScriptedReply.Text("time=\"1000000000000000\"");
        var time = Create(_Server.Url("/a"), _Server.Url("/b"));
        Sync(time);
        Assert.True(time.IsSynced);
        var expected = firstCounts ? new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc) : new DateTime(2001, 9, 9, 1, 46, 40, DateTimeKind.Utc);
        Assert.Equal(expected, time.DateTime.ToUniversalTime());
        Assert.Equal(firstCounts ? 1 : 2, _Server.RequestCount);
    }

    [Fact]
    public void AnErrorStatusOrAHangFailsEveryServerSilently()
    {
        // The first server sends a well-formed time with status 500, which must be ignored; the
        // second would answer correctly but far too late.
        _Server.Handler = r => r.Path == "/a"
            ? ScriptedReply.Error(500, "Oops", "time=\"1000000000000\"")
            : new ScriptedReply { Body = "time=\"1\""u8.ToArray(), Delay = TimeSpan.FromSeconds(5) };
        var time = Create(_Server.Url("/a"), _Server.Url("/b"));
        // Has to be shorter than the five-second delay, and the whole run must fit into the ten
        // seconds RunUntil waits.
        time.RequestTimeoutSeconds = 1;
        Sync(time);
        Assert.False(time.IsSynced);
        Assert.Equal(DateTime.MinValue, time.DateTime);
    }

    [Fact]
    public void NoServersEndAtOnceAndASyncWhileBusyChangesNothing()
    {
        var none = Create();
        none.Sync();
        // With no server to ask, one frame is enough to end the sync.
        _Host.Step();
        Assert.False(none.IsBusy);
        Assert.False(none.IsSynced);
        Assert.Equal(0, _Server.RequestCount);

        _Server.DefaultReply = ScriptedReply.Text("time=\"1000000000000000\"");
        var time = Create(_Server.Url("/t"));
        Sync(time);
        time.IsSynced = true;
        // The delay keeps the request open while the following lines run; no frame is stepped in
        // between.
        _Server.DefaultReply = new ScriptedReply { Body = "time=\"1\""u8.ToArray(), Delay = TimeSpan.FromMilliseconds(300) };
        time.Sync();
        Assert.True(time.IsBusy);
        Assert.False(time.IsSynced);
        // Used as a marker: starting a sync clears the flag, as just shown, so its staying true
        // proves that the second call was ignored.
        time.IsSynced = true;
        time.Sync();
        Assert.True(time.IsSynced);
    }

    /// <summary>
    /// Only the address is judged and nothing is contacted. Plain HTTP passes for a loopback host
    /// alone, another scheme fails even there, and text that is no address gives false instead of
    /// an exception.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:1/t", true)]
    [InlineData("https://time.example/t", true)]
    [InlineData("http://time.example/t", false)]
    [InlineData("ftp://127.0.0.1/t", false)]
    [InlineData("not an address", false)]
    public void OnlyHttpsOrLoopbackHttpIsAsked(string url, bool allowed) => Assert.Equal(allowed, InternetAddress.IsAllowed(url));

    [Fact]
    public void TheFactorIsAppliedInDoublePrecision()
    {
        const long micros = 1767225600123456;
        // The product is 1767225600123.456 milliseconds. At that size neighbouring float values
        // lie 131,072 apart, so single precision could miss by more than a minute.
        var read = InternetTime.ReadTime($"time=\"{micros}\"", 0.001)!.Value.ToUniversalTime();
        // Ticks below a millisecond are cut off before the exact comparison; the next check allows
        // for rounding.
        Assert.Equal(new DateTime(2026, 1, 1, 0, 0, 0, 123, DateTimeKind.Utc), read.AddTicks(-(read.Ticks % TimeSpan.TicksPerMillisecond)));
        Assert.True(Math.Abs((read - DateTime.UnixEpoch).TotalMilliseconds - micros / 1000.0) < 1);
    }

    [Fact]
    public void ConnectivityChecksFirstAfterATenthThenAfterEachIntervalAndStandsStillAtTimeScaleZero()
    {
        var checker = CreateChecker(_Server.Url("/up"), untilConnect: false);
        // Half of the initial delay of a tenth of a second, so no request may have gone out.
        _Host.RunFor(0.05f);
        Assert.Equal(0, _Server.RequestCount);
        Assert.True(RunUntil(() => _Server.RequestCount == 1 && checker.IsConnected));
        // Half of the one-second interval: still too early for the second request.
        _Host.RunFor(0.5f);
        Assert.Equal(1, _Server.RequestCount);
        Assert.True(RunUntil(() => _Server.RequestCount == 2));
        // The time scale is static, so the finally block restores it even when the assertion
        // fails; otherwise later tests would stand still.
        Time.TimeScale = 0f;
        try
        {
            _Host.RunFor(3f);
            Assert.Equal(2, _Server.RequestCount);
        }
        finally { Time.TimeScale = 1f; }
        _Server.DefaultReply = ScriptedReply.Error(503, "Down");
        Assert.True(RunUntil(() => _Server.RequestCount == 3 && !checker.IsConnected));
    }

    [Fact]
    public void CheckUntilConnectStopsAfterTheFirstSuccess()
    {
        var checker = CreateChecker(_Server.Url("/up"), untilConnect: true);
        Assert.True(RunUntil(() => checker.IsConnected));
        // Three intervals without another request; the checker has disabled itself.
        _Host.RunFor(3f);
        Assert.Equal(1, _Server.RequestCount);
        Assert.False(checker.Enabled);
    }

    private InternetTime Create(params string[] urls)
    {
        var go = new GameObject("time");
        go.SetActive(false);
        var time = go.AddComponent<InternetTime>();
        time.Servers = urls.Select(u => new InternetTime.ServerInfo { Url = u }).ToArray();
        go.SetActive(true);
        return time;
    }

    private InternetChecker CreateChecker(string url, bool untilConnect)
    {
        var go = new GameObject("checker");
        go.SetActive(false);
        var checker = go.AddComponent<InternetChecker>();
        checker.Url = url;
        checker.CheckInterval = 1f;
        checker.CheckUntilConnect = untilConnect;
        go.SetActive(true);
        return checker;
    }

    /// <summary>
    /// A sync is busy as soon as the call returns, before any frame. Otherwise the wait below would
    /// end at once, without a reply.
    /// </summary>
    private void Sync(InternetTime time)
    {
        time.Sync();
        Assert.True(time.IsBusy);
        Assert.True(RunUntil(() => !time.IsBusy));
    }

    // Replies come from another thread: frames are paced in real time until they arrive.
    private bool RunUntil(Func<bool> done)
    {
        // A real-time limit turns a missing reply into a failed assertion instead of a hang. The
        // condition is tested before each step, so one that already holds costs no frame.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!done())
        {
            if (DateTime.UtcNow > until) return false;
            Thread.Sleep(5);
            _Host.Step();
        }
        return true;
    }
}
