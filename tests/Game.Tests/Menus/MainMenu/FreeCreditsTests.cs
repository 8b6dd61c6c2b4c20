/*
 * Checks how the free-credits page records, delays and pays its rewards, how it validates e-mail
 * addresses, and how it registers an address by code or by list subscription. Each test gets a new
 * OnlineWorld and a local server; Open then builds the page, points the client at that server and
 * shows the page. Rewards are recorded in Database at once while credits follow after a delay, so
 * tests read the record first and run the host's time on before counting credits.
 */
using System.Diagnostics;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Game.Tests.Menus.Online;
using Tamrel.LocalServers;

namespace Tamrel.Game.Tests.Menus.MainMenu;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which matters here because Database,
/// Application.OpenedUrls and RegisterServer are static.
/// </summary>
[Collection("GameEvents")]
public sealed class FreeCreditsTests : IDisposable
{
    /// <summary>
    /// Given to both the local server and the client, so that the two agree; its ending matches the
    /// data centre set in Open.
    /// </summary>
    private const string Key = "0123456789abcdef0123456789abcdef-us7";
    private const string List = "a1b2c3d4e5";

    private readonly OnlineWorld _World = new();
    private readonly LocalOnlineServer _Server = new(OnlineWorld.Security, Key, List);

    public FreeCreditsTests()
    {
        // A static address, set again for every test because xUnit makes a new instance of the
        // class each time. This also undoes the change made by the dead-server test.
        FreeCreditsPage.RegisterServer = _Server.Address;
        _World.Host.Step();
    }

    public void Dispose()
    {
        _Server.Dispose();
        _World.Dispose();
    }

    private FreeCreditsFixture Open(int score = 100)
    {
        var free = new FreeCreditsFixture(_World, score);
        _World.Host.Step();
        // The client is set up after its first frame and before the page is shown, so it is ready
        // when a test subscribes.
        free.Client.ApiKey = Key;
        free.Client.DataCenter = "us7";
        free.Client.ListId = List;
        free.Client.ApiHost = _Server.Address;
        free.Menu.ShowPage(free.Page);
        _World.Host.Step();
        return free;
    }

    [Fact]
    public void RecordedOptionsShowAsDoneAndDoNothingAndTheVideoIsNeverDone()
    {
        // Recorded before the page opens, so that the options read as done from the start.
        Database.SetAsRewarded(FreeCreditsPage.ShareInTwiterRewardId);
        Database.SetAsRewarded(GameScoreboard.SubmitScoreRewardId);
        var free = Open();
        Assert.True(free.Option(FreeOptionType.ShareInTwiter).IsDisable);
        Assert.True(free.Option(FreeOptionType.SubmitScore).IsDisable);
        Assert.False(free.Option(FreeOptionType.InviteFriend).IsDisable);
        Assert.False(free.Option(FreeOptionType.WatchVideo).IsDisable);
        int urls = Application.OpenedUrls.Count;
        uint credits = Database.Credits;
        free.Option(FreeOptionType.ShareInTwiter).Click();
        free.Option(FreeOptionType.ShareInFacebook).Click();
        free.Option(FreeOptionType.WatchVideo).Click();
        // Eight seconds outlasts the roughly seven-second delay of a share reward, so a payment
        // that was merely late would still be caught.
        _World.Host.RunFor(8f);
        Assert.Equal((urls, credits), (Application.OpenedUrls.Count, Database.Credits));
        Assert.False(Database.IsRewardedBefore(FreeCreditsPage.ShareInFacebookRewardId));
    }

    [Fact]
    public void TheTweetAndTheInviteRecordAtOnceAndPayLaterAndANewerRewardNeverSwallowsAnOlder()
    {
        var free = Open();
        uint start = Database.Credits;
        free.Page.Select(FreeOptionType.ShareInTwiter);
        Assert.True(Database.IsRewardedBefore(FreeCreditsPage.ShareInTwiterRewardId));
        Assert.True(free.Option(FreeOptionType.ShareInTwiter).IsDisable);
        var url = Application.OpenedUrls[^1];
        // Text and link are joined by a line break and escaped together, so the line break is part
        // of the encoded text.
        Assert.Equal(FreeCreditsPage.TweetPage + "?text=" + WebRequest.EscapeURL(MenuText.Get("ShareText") + "\n" + MenuText.Get("ShareUrl")) + "&lang=en", url);

        _World.Host.RunFor(3f);
        Assert.Equal(start, Database.Credits);
        free.Page.Select(FreeOptionType.InviteFriend);
        // The tweet's 100 is still waiting after three seconds. Choosing the invite pays it at
        // once, before the invite's own reward takes its place.
        Assert.Equal(start + 100, Database.Credits);
        Assert.True(Database.IsRewardedBefore(FreeCreditsPage.InviteFriendRewardId));
        Assert.Contains(JavaBridge.Calls, c => c.Member == "startActivity");
        // Brackets the invite's delay: nothing more after 6.8 seconds, and the second 100 by 7.2
        // seconds.
        _World.Host.RunFor(6.8f);
        Assert.Equal(start + 100, Database.Credits);
        _World.Host.RunFor(0.4f);
        Assert.Equal(start + 200, Database.Credits);
        // One success message is queued for each of the two payments.
        Assert.Equal(2, BuySuccessDialog.Pending);
    }

    [Fact]
    public void AnOptionWorthNothingIsRecordedButPaysNothing()
    {
        var free = Open(score: 0);
        uint start = Database.Credits;
        free.Page.Select(FreeOptionType.ShareInTwiter);
        _World.Host.RunFor(8f);
        Assert.True(Database.IsRewardedBefore(FreeCreditsPage.ShareInTwiterRewardId));
        // With a score of zero there is no success message either, although the option counts as
        // used.
        Assert.Equal((start, 0), (Database.Credits, BuySuccessDialog.Pending));
    }

    [Fact]
    public void ARewardStillWaitingWhenThePageIsHiddenIsPaidThen()
    {
        var free = Open();
        uint start = Database.Credits;
        free.Page.Select(FreeOptionType.ShareInTwiter);
        // Leaving the page pays the waiting 100 immediately; the eight seconds that follow show
        // that it is not paid a second time.
        free.Menu.Back();
        Assert.Equal(start + 100, Database.Credits);
        _World.Host.RunFor(8f);
        Assert.Equal(start + 100, Database.Credits);
    }

    [Fact]
    public void OpeningFromTheResultBoardHidesItsPanelsAndClosingShowsThem()
    {
        // The board has to exist before Open, since the page hides its panels while opening.
        var level = new GameObject("Result");
        level.SetActive(false);
        var board = level.AddComponent<LevelScoreboard>();
        board.Result = new GameObject("Result Panel", level.Transform);
        board.Buttons = new GameObject("Buttons", level.Transform);
        level.SetActive(true);
        var free = Open();
        Assert.False(board.Result.ActiveSelf || board.Buttons.ActiveSelf);
        free.Menu.Back();
        Assert.True(board.Result.ActiveSelf && board.Buttons.ActiveSelf);
    }

    /// <summary>
    /// The numeric cases turn on the range of each part: 255 passes and 256 fails. A one-letter
    /// last label is refused, and null gives false instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("player@example.com", true)]
    [InlineData("first.last@mail.example.co", true)]
    [InlineData("a@192.168.0.255", true)]
    [InlineData("a@256.1.1.1", false)]
    [InlineData("player.example.com", false)]
    [InlineData("player@example.c", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void TheAddressPatternDecides(string? email, bool valid) => Assert.Equal(valid, FreeCreditsPage.IsEmailValid(email));

    [Fact]
    public void AnOverLongAddressIsRefusedAndABacktrackingOneEndsInsideTheTimeOut()
    {
        // The limit lies at 254 characters: 64 + 1 + 186 + 4 = 255 is refused, while one letter
        // less in the domain gives 254 and passes.
        Assert.False(FreeCreditsPage.IsEmailValid(new string('a', 64) + "@" + new string('b', 186) + ".com"));
        Assert.True(FreeCreditsPage.IsEmailValid(new string('a', 64) + "@" + new string('b', 185) + ".com"));
        // 120 pairs and the final sign make 241 characters, under the length limit, so the refusal
        // has to come from the pattern and not from the length check.
        var evil = string.Concat(Enumerable.Repeat("a.", 120)) + "@";
        var watch = Stopwatch.StartNew();
        Assert.False(FreeCreditsPage.IsEmailValid(evil));
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(2));
    }

    [Fact]
    public void ACodeFromTheServerConfirmsTheAddressKeepsThePanelOpenAndPaysOnce()
    {
        var free = Open();
        uint start = Database.Credits;
        free.Page.Select(FreeOptionType.RegisterEmail);
        Assert.True(free.Page.GetEmailDialog!.ActiveSelf);
        // Set after the panel has opened: the fields take up stored details within a few frames,
        // and a missing last name shows as empty text.
        Database.Email = "player@example.com";
        Database.Name = "Sara";
        _World.Host.Step(3);
        Assert.Equal(("player@example.com", "Sara", ""), (free.Page.EMailInput!.Text, free.Page.NameInput!.Text, free.Page.LastNameInput!.Text));

        free.Page.SendVerification();
        _World.Until(() => !free.Page.IsSending);
        Assert.Equal("Registration code sent, check your inbox.", _World.Message);
        var code = _Server.CodeFor("player@example.com")!;

        // Picks a code that is certain to be wrong, even if the server happened to issue 000000.
        free.Page.CodeInput!.Text = "000000" == code ? "111111" : "000000";
        // The argument is empty in both calls, yet only the right code is accepted, so the page
        // must read the code from CodeInput.
        free.Page.CodeWrited(string.Empty);
        _World.Until(() => !free.Page.IsSending);
        Assert.Equal("Failed, please enter valid registration code.", _World.Message);

        free.Page.CodeInput.Text = code;
        free.Page.CodeWrited(string.Empty);
        _World.Until(() => !free.Page.IsSending);
        Assert.True(Database.IsRewardedBefore(FreeCreditsPage.RegisterEmailRewardId));
        Assert.True(free.Option(FreeOptionType.RegisterEmail).IsDisable);
        Assert.True(free.Page.GetEmailDialog.ActiveSelf);
        // This reward is paid within 2.1 seconds, much sooner than a share's.
        _World.Host.RunFor(2.1f);
        Assert.Equal(start + 100, Database.Credits);

        // Once the address is confirmed, asking for a code or entering one again must not reach
        // the server.
        int requests = _Server.Requests.Count;
        free.Page.SendVerification();
        free.Page.CodeWrited(string.Empty);
        _World.Host.Step(5);
        Assert.Equal(requests, _Server.Requests.Count);
    }

    /// <summary>
    /// Each row has one fault only: the first pairs a bad address with a filled code, the second a
    /// good address with an empty one. Both are caught before a request is made.
    /// </summary>
    [Theory]
    [InlineData("bad-address", "x", "Please enter valid email address.")]
    [InlineData("player@example.com", "", "Please enter valid registration code.")]
    public void InvalidInputIsReportedAndNothingIsSent(string email, string code, string message)
    {
        var free = Open();
        Database.Email = email;
        free.Page.CodeInput!.Text = code;
        free.Page.CodeWrited(string.Empty);
        _World.Host.Step();
        Assert.Equal(message, _World.Message);
        Assert.Empty(_Server.Requests);
    }

    [Fact]
    public void ADeadRegistrationServerShowsTheNetworkMessage()
    {
        var free = Open();
        // Replaces the address set by the constructor with a local port where no server is
        // expected, so the request fails at the connection.
        FreeCreditsPage.RegisterServer = "http://127.0.0.1:1";
        Database.Email = "player@example.com";
        free.Page.SendVerification();
        _World.Until(() => !free.Page.IsSending);
        Assert.Equal(MenuText.Display(MenuText.Get("InternetError"), _World.Info.WrapChars), _World.Message);
        Assert.False(Database.IsRewardedBefore(FreeCreditsPage.RegisterEmailRewardId));
    }

    [Fact]
    public void AListSubscriptionThatTheListConfirmsClosesThePanelAndPays()
    {
        var free = Open();
        uint start = Database.Credits;
        free.Page.Select(FreeOptionType.RegisterEmail);
        Database.Email = "new@example.com";
        Database.Name = "Sara";
        Database.LastName = "Ahmadi";
        free.Page.Subscribe();
        Assert.False(free.Page.SubscribeButton!.Interactable);
        // A subscription takes two requests. Waiting for both and for an idle client avoids
        // checking the panel halfway through; the two frames after that let the page act on the
        // answer.
        _World.Until(() => _Server.Requests.Count == 2 && !free.Client.IsBusy);
        _World.Host.Step(2);
        Assert.False(free.Page.GetEmailDialog!.ActiveSelf);
        Assert.True(free.Page.SubscribeButton.Interactable);
        Assert.True(Database.IsRewardedBefore(FreeCreditsPage.RegisterEmailRewardId));
        _World.Host.RunFor(1.1f);
        Assert.Equal(start + 100, Database.Credits);
    }

    [Fact]
    public void AListThatDoesNotConfirmShowsTheErrorDialog()
    {
        // The error is shown in the shared quit dialog, which is created before the menu exists
        // and so gets its menu only after Open.
        var quit = MenuWorld.Page<Dialog>("Quit Dialog", null);
        var free = Open();
        quit.Menu = free.Menu;
        quit.Title = new GameObject("Title", quit.Transform).AddComponent<Text>();
        _World.Shared.QuitDialog = quit;
        // The list already holds this address as unsubscribed, so the subscription ends
        // unconfirmed: no reward is recorded, and the button can be used again.
        _Server.AddMember("old@example.com", "unsubscribed");
        Database.Email = "old@example.com";
        Database.Name = "A";
        Database.LastName = "B";
        free.Page.Subscribe();
        _World.Until(() => _Server.Requests.Count == 2 && !free.Client.IsBusy);
        _World.Host.Step(2);
        Assert.Same(quit, free.Menu.TopDialog);
        Assert.Equal("Error!", quit.Title.Value);
        Assert.False(Database.IsRewardedBefore(FreeCreditsPage.RegisterEmailRewardId));
        Assert.True(free.Page.SubscribeButton!.Interactable);
    }
}
