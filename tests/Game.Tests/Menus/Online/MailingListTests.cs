/*
 * Runs MailChimpManager against a local server that keeps the list's members, and checks the
 * result, the finish events and the requests sent. The client works outside the frame loop and
 * raises its events during a frame, so a test has to step the host before it can see them. Client
 * wires each client to the same _Events list, which tests use both to wait and to check the order.
 * A client handles one request at a time, so a test waits for the first to finish before sending
 * another.
 */
using Tamrel.Engine;
using Tamrel.LocalServers;

namespace Tamrel.Game.Tests.Menus.Online;

[Collection("GameEvents")]
public sealed class MailingListTests : IDisposable
{
    /// <summary>
    /// Server and client get the same key and list id, so requests are accepted unless a test
    /// changes one of them.
    /// </summary>
    private const string Key = "0123456789abcdef0123456789abcdef-us7";
    private const string List = "a1b2c3d4e5";

    private readonly OnlineWorld _World = new();
    private readonly LocalOnlineServer _Server = new(OnlineWorld.Security, Key, List);
    private readonly MailChimpManager _Client;
    private readonly List<string> _Events = new();

    public MailingListTests()
    {
        _Client = Client(_Server.Address);
        _World.Host.Step();
    }

    public void Dispose()
    {
        _Server.Dispose();
        _World.Dispose();
    }

    private MailChimpManager Client(string host, string key = Key)
    {
        var go = new GameObject("Mailing List");
        // Inactive while the settings and handlers are attached, so the client does not wake half
        // configured.
        go.SetActive(false);
        var client = go.AddComponent<MailChimpManager>();
        client.ApiKey = key;
        client.DataCenter = "us7";
        client.ListId = List;
        client.ApiHost = host;
        client.CheckEmailFinish += (_, _) => _Events.Add("check");
        client.SubscribeEmailFinish += (_, _) => _Events.Add("subscribe");
        go.SetActive(true);
        return client;
    }

    private EmailState Check(string email)
    {
        // Compares with the count before the call, so events from earlier requests do not end the
        // wait.
        int before = _Events.Count;
        _Client.CheckEmail(email);
        _World.Until(() => _Events.Count > before);
        // Read only after the event, when the answer has been stored.
        return _Client.Result;
    }

    /// <summary>
    /// Null means the address is not on the list. The server also knows "archived", for which the
    /// client has no state, so it becomes Unknown too.
    /// </summary>
    [Theory]
    [InlineData(null, EmailState.Unknown)]
    [InlineData("subscribed", EmailState.Subscribed)]
    [InlineData("unsubscribed", EmailState.Unsubscribed)]
    [InlineData("pending", EmailState.Pending)]
    [InlineData("cleaned", EmailState.Cleaned)]
    [InlineData("archived", EmailState.Unknown)]
    public void ACheckMapsTheListsStatusWordAndAnUnknownAddressIsUnknown(string? status, EmailState expected)
    {
        if (status is not null) _Server.AddMember("player@example.com", status);
        // Preset to a definite state, so that Unknown can only come from the check itself.
        _Client.Result = EmailState.Cleaned;
        Assert.Equal(expected, Check("player@example.com"));
        var request = _Server.Requests[^1];
        Assert.Equal("apikey " + Key, request.Headers["Authorization"]);
        // The member is addressed by a hash, so the e-mail address does not appear in the path.
        Assert.Equal($"/3.0/lists/{List}/members/{LocalOnlineServer.MemberHash("player@example.com")}", request.Path);
        Assert.False(_Client.IsBusy);
    }

    [Fact]
    public void TheMemberHashIsTheLowerCaseDigestOfTheLoweredAddress()
    {
        // Letter case must not matter: client and server have to reach the same hash, or a known
        // member would not be found.
        Assert.Equal(MailChimpManager.SubscriberHash("Player@Example.COM"), MailChimpManager.SubscriberHash("player@example.com"));
        Assert.Equal(LocalOnlineServer.MemberHash("player@example.com"), MailChimpManager.SubscriberHash("PLAYER@example.com"));
        Assert.Matches("^[0-9a-f]{32}$", MailChimpManager.SubscriberHash("A@B.cd"));
    }

    [Fact]
    public void ARejectedSubscriptionStillFinishesAndALaterCheckReportsTheStatus()
    {
        // The address is already a member, which makes the server refuse the subscription.
        _Server.AddMember("taken@example.com", "pending");
        _Client.SubscribeEmail("taken@example.com", "Sara", "Ahmadi");
        _World.Until(() => _Events.Count == 1);
        Assert.Equal(new[] { "subscribe" }, _Events);
        Assert.False(_Client.IsEmailSubscribed);
        Assert.Contains(_World.Logs, l => l.StartsWith("Mailing list subscription failed"));
        // The refused subscription left the member's status as it was.
        Assert.Equal(EmailState.Pending, Check("taken@example.com"));
    }

    [Fact]
    public void ASubscriptionSendsEscapedJsonAndIsAccepted()
    {
        // A quote, a line break and a closing brace would damage a body built without escaping.
        // The server has to read back exactly the same names.
        _Client.SubscribeEmail("new@example.com", "Sa\"ra\n", "Ah}madi");
        _World.Until(() => _Events.Count == 1);
        Assert.True(_Client.IsEmailSubscribed);
        var member = _Server.MemberOf("new@example.com")!;
        Assert.Equal(("subscribed", "Sa\"ra\n", "Ah}madi"), (member.Status, member.FirstName, member.LastName));
        var body = _Server.Requests[^1].BodyText;
        // The order of the properties is fixed: address, status, then the name fields.
        Assert.True(body.IndexOf("email_address") < body.IndexOf("\"status\"") && body.IndexOf("\"status\"") < body.IndexOf("merge_fields"));
        Assert.Equal("application/json; charset=utf-8", _Server.Requests[^1].Headers["Content-Type"]);
    }

    [Fact]
    public void TwoChecksInOneFrameGiveOneEventAndEmptyOrBusyRequestsGiveNone()
    {
        // An empty address is dropped silently: no event, even after three frames.
        _Client.CheckEmail("");
        _World.Host.Step(3);
        Assert.Empty(_Events);
        // The first check is held open at the server, so the later calls surely find the client busy.
        _Server.Hold();
        _Client.CheckEmail("a@example.com");
        _Client.CheckEmail("b@example.com");
        _Client.SubscribeEmail("c@example.com", "C", "D");
        _Server.Release();
        _World.Until(() => !_Client.IsBusy);
        _World.Host.Step(3);
        // Only the first check was carried out; the two calls made while it was held are dropped,
        // not queued.
        Assert.Equal(new[] { "check" }, _Events);
        Assert.Single(_Server.Requests);
    }

    [Fact]
    public void ACheckAndASubscriptionFinishedBeforeTheNextFrameRaiseCheckFirst()
    {
        // Two clients share the handler; their workers finish while no frame runs.
        var other = Client(_Server.Address);
        _Client.SubscribeEmail("x@example.com", "X", "Y");
        other.CheckEmail("x@example.com");
        // Waits without stepping the host, so both requests finish but neither event has been
        // raised yet. The limit is ten seconds.
        Assert.True(SpinWait.SpinUntil(() => !_Client.IsBusy && !other.IsBusy, 10000));
        _World.Host.Step();
        // With two clients only the number of events is checked; the order is pinned below with
        // one.
        Assert.Equal(2, _Events.Count);

        // One client: both flags raised in one frame come out check first.
        _Events.Clear();
        _Client.CheckEmail("x@example.com");
        Assert.True(SpinWait.SpinUntil(() => !_Client.IsBusy, 10000));
        // The check must be over before this call, since a busy client would ignore it. Its event
        // is still waiting, as no frame has run.
        _Client.SubscribeEmail("z@example.com", "Z", "W");
        Assert.True(SpinWait.SpinUntil(() => !_Client.IsBusy, 10000));
        _World.Host.Step();
        Assert.Equal(new[] { "check", "subscribe" }, _Events);
    }

    [Fact]
    public void AWrongKeyFailsAndTheKeyNeverReachesTheLog()
    {
        // Has the form of a real key but differs from the server's, so the request is refused.
        var wrong = Client(_Server.Address, key: "ffffffffffffffffffffffffffffffff-us7");
        wrong.SubscribeEmail("k@example.com", "K", "L");
        _World.Until(() => _Events.Count == 1);
        Assert.False(wrong.IsEmailSubscribed);
        // Looks for eight characters only, so that even a shortened key in the log would be found.
        Assert.DoesNotContain(_World.Logs, l => l.Contains("ffffffff"));
    }

    /// <summary>
    /// Each row leaves out one of the three settings, and any one missing is enough to stop both
    /// requests.
    /// </summary>
    [Theory]
    [InlineData("", "us7", List)]
    [InlineData(Key, "", List)]
    [InlineData(Key, "us7", "")]
    public void WithoutTheSettingsBothRequestsFinishAsFailedWithoutARequest(string key, string dataCenter, string list)
    {
        var client = Client(_Server.Address, key);
        // Overwrites the values that Client has already set.
        client.DataCenter = dataCenter;
        client.ListId = list;
        // Starts from Subscribed, so the failed check has to reset the result to Unknown.
        client.Result = EmailState.Subscribed;
        client.CheckEmail("a@example.com");
        // The check must have finished first, or the subscription would find the client busy.
        _World.Until(() => _Events.Count == 1);
        client.SubscribeEmail("a@example.com", "A", "B");
        _World.Until(() => _Events.Count == 2);
        Assert.Equal((EmailState.Unknown, false), (client.Result, client.IsEmailSubscribed));
        Assert.Empty(_Server.Requests);
    }

    [Fact]
    public void AnAddressThatIsNotHttpsIsNotAsked()
    {
        var client = Client("http://10.1.2.3:9");
        client.CheckEmail("a@example.com");
        // The refusal still raises the finish event, so a caller waiting for it is not left
        // hanging.
        _World.Until(() => _Events.Count == 1);
        Assert.Equal(EmailState.Unknown, client.Result);
    }

    /// <summary>
    /// The first status in the order of the text wins, even one nested in another object, which is
    /// why row two gives Cleaned. A missing or empty status gives null, while an empty reply gives
    /// Unknown.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":1,\"status\":\"pending\",\"status\":\"subscribed\"}", EmailState.Pending)]
    [InlineData("{\"merge_fields\":{\"status\":\"cleaned\"},\"status\":\"pending\"}", EmailState.Cleaned)]
    [InlineData("{\"id\":1}", null)]
    [InlineData("{\"status\":\"\"}", null)]
    [InlineData("", EmailState.Unknown)]
    public void OnlyTheFirstStatusPropertyCounts(string reply, EmailState? expected)
    {
        Assert.Equal(expected, MailChimpManager.ReadStatus(reply));
    }
}
