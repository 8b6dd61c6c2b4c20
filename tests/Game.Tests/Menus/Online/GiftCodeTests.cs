/*
 * Submits gift codes through PromotionCode and checks the credits paid, the pending success dialog
 * and the message shown. Most tests talk to a server that plays back queued replies, while one
 * uses LocalOnlineServer, which keeps track of the codes itself. Submit returns before the answer
 * is in, so tests run frames until the box is no longer busy. The connection state is set by hand
 * on an InternetChecker.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.LocalServers;

namespace Tamrel.Game.Tests.Menus.Online;

[Collection("GameEvents")]
public sealed class GiftCodeTests : IDisposable
{
    private readonly OnlineWorld _World = new();
    private readonly PromotionCode _Box;
    private readonly InternetChecker _Checker;

    public GiftCodeTests()
    {
        var go = new GameObject("Gift Code");
        // Kept inactive until every field is set, so the components wake fully wired.
        go.SetActive(false);
        _Checker = go.AddComponent<InternetChecker>();
        _Checker.IsConnected = true;
        // Switched off so that the checker does not update the connection flag a test has set.
        _Checker.Enabled = false;
        _Box = go.AddComponent<PromotionCode>();
        _Box.Url = _World.Server.Url("/gamedata/giftcode.php");
        _Box.Input = new GameObject("Input", go.Transform).AddComponent<InputField>();
        _Box.SubmitButton = new GameObject("Submit", go.Transform).AddComponent<Button>();
        go.SetActive(true);
        _World.Host.Step();
    }

    public void Dispose() => _World.Dispose();

    private void Send(string code, string reply)
    {
        // The reply must be queued before Submit, because the request may go out at once.
        _World.Server.Enqueue(ScriptedReply.Text(reply));
        int before = _World.Server.RequestCount;
        _Box.Input!.Text = code;
        _Box.Submit();
        // Both controls lock within the Submit call itself, before any frame runs.
        Assert.False(_Box.Input.Interactable || _Box.SubmitButton!.Interactable);
        // Waiting for the count to rise as well as for the box to be idle proves that this request
        // reached the server.
        _World.Until(() => _World.Server.RequestCount > before && !_Box.IsBusy);
        _World.Host.Step();
        Assert.True(_Box.Input.Interactable && _Box.SubmitButton.Interactable);
    }

    /// <summary>
    /// A reply counts only as a word and an amount, two parts split by a bar, so "invalid" alone
    /// and "valid|1|2" pay and show nothing. An unknown word with an amount is treated as an
    /// invalid code. An amount that is negative or not a number pays nothing and shows no message,
    /// and a leading byte order mark is ignored.
    /// </summary>
    [Theory]
    [InlineData("valid|250", 250, null)]
    [InlineData("valid|0", 0, null)]
    [InlineData("valid|-40", 0, null)]
    [InlineData("valid|lots", 0, null)]
    [InlineData("invalid|0", 0, "Invalid code")]
    [InlineData("used|0", 0, "You already used this code")]
    [InlineData("expire|0", 0, "Code is expired")]
    [InlineData("strange|9", 0, "Invalid code")]
    [InlineData("invalid", 0, null)]
    [InlineData("valid|1|2", 0, null)]
    [InlineData("", 0, null)]
    [InlineData("\uFEFFvalid|250", 250, null)]
    [InlineData("\u001Fnot packed at all", 0, null)]
    public void TheReplyWordDecidesWhatIsPaidAndShown(string reply, int paid, string? message)
    {
        uint start = Database.Credits;
        Send("CODE-1", reply);
        Assert.Equal(start + (uint)paid, Database.Credits);
        // The success dialog is queued only when something was paid, so "valid|0" leaves none.
        Assert.Equal(paid > 0 ? 1 : 0, BuySuccessDialog.Pending);
        Assert.Equal(message, _World.Message);
    }

    [Fact]
    public void TheCodeIsSentAsTypedWithTheDeviceIdAndCutToItsLimit()
    {
        // The outer spaces and the mixed case must reach the server unchanged.
        Send(" Mixed Case ", "invalid|0");
        var request = _World.Server.Requests[^1];
        Assert.Equal(new[] { ("userid", Device.UniqueIdentifier), ("giftcode", " Mixed Case ") }, request.Form.Select(f => (f.Key, f.Value)));
        // 100 characters are typed and only the first MaxCodeLength are sent.
        Send(new string('x', 100), "invalid|0");
        Assert.Equal(new string('x', PromotionCode.MaxCodeLength), _World.Server.Requests[^1].Field("giftcode"));
    }

    [Fact]
    public void ASecondPressWhileCheckingAndAnEmptyCodeSendNothing()
    {
        // The 300 millisecond delay keeps the box busy while the second Submit comes in.
        _World.Server.Enqueue(ScriptedReply.Slow(TimeSpan.FromMilliseconds(300), "invalid|0"));
        _Box.Input!.Text = "A";
        _Box.Submit();
        _Box.Submit();
        _World.Until(() => !_Box.IsBusy);
        Assert.Equal(1, _World.Server.RequestCount);

        _World.Host.RunFor(2.1f);
        // An empty code is refused locally. Its message ends in an exclamation mark, unlike the
        // "Invalid code" of the first reply, so the last assertion cannot be met by the earlier
        // message.
        _Box.Input.Text = "";
        _Box.Submit();
        _World.Host.Step(3);
        Assert.Equal(1, _World.Server.RequestCount);
        Assert.Equal("Invalid code!", _World.Message);
    }

    [Fact]
    public void WithoutAConnectionNothingIsSentAndThePlayerIsTold()
    {
        // A connectivity page was asked, and it did not answer.
        _Checker.Url = _World.Server.Url("/serverlink.htm");
        // A false flag blocks sending only when the checker has a page to ask; without one the
        // code is sent anyway, as the last test shows.
        _Checker.IsConnected = false;
        _Box.Input!.Text = "A";
        _Box.Submit();
        _World.Host.Step(2);
        Assert.Equal(0, _World.Server.RequestCount);
        Assert.Equal("Please check your internet connection.", _World.Message);
    }

    [Fact]
    public void WithoutAServerNothingIsSentAndThePlayerIsToldNoServerIsSetNotToCheckTheConnection()
    {
        _Checker.IsConnected = false;
        // Both problems are present at once, and the missing server address is the one reported.
        _Box.Url = string.Empty;
        _Box.Input!.Text = "A";
        _Box.Submit();
        _World.Host.Step(2);
        Assert.Equal(0, _World.Server.RequestCount);
        Assert.Equal(MenuText.Display(MenuText.Get("GiftNoServer"), _World.Info.WrapChars), _World.Message);
        // Makes sure the key has a text of its own, since otherwise the line above could be
        // comparing two bare keys.
        Assert.NotEqual("GiftNoServer", MenuText.Get("GiftNoServer"));
    }

    [Fact]
    public void OneCodeOfTheLocalServerPaysOnceThenIsReportedUsed()
    {
        using var server = new LocalOnlineServer(OnlineWorld.Security, "k", "l");
        server.AddGift("WELCOME", 400);
        server.AddGift("OLD", 100, expired: true);
        _Box.Url = server.Address + LocalOnlineServer.GiftCodePath;
        uint start = Database.Credits;
        var shown = new List<string?>();
        // The first entry pays 400, the repeat is used, the third is expired, and the lower-case
        // one is unknown because codes are case-sensitive.
        foreach (var code in new[] { "WELCOME", "WELCOME", "OLD", "welcome" })
        {
            _Box.Input!.Text = code;
            _Box.Submit();
            _World.Until(() => !_Box.IsBusy);
            _World.Host.Step(2);
            // A paid code adds null, as it shows no message.
            shown.Add(_World.Message);
            _World.Host.RunFor(2.1f);
        }
        Assert.Equal(start + 400, Database.Credits);
        Assert.Equal(new[] { null, "You already used this code", "Code is expired", "Invalid code" }, shown);
    }

    [Fact]
    public void WithNoConnectivityPageTheCodeIsSentAndAFailedRequestSaysTheConnectionFailed()
    {
        // The checker has no page address here, so the false flag alone does not stop the code.
        _Checker.IsConnected = false;
        Send("CODE-1", "used|0");
        Assert.Equal("You already used this code", _World.Message);

        _World.Host.RunFor(2.1f);
        // Nothing is expected to listen on this local port, so the request fails.
        _Box.Url = "http://127.0.0.1:1/gamedata/giftcode.php";
        _Box.Input!.Text = "CODE-2";
        _Box.Submit();
        // Waits only for the box to be idle. Send would not do here, as it waits for a request to
        // arrive at the scripted server.
        _World.Until(() => !_Box.IsBusy);
        _World.Host.Step(2);
        Assert.Equal("Please check your internet connection.", _World.Message);
    }
}
