/*
 * Tests the two dialogs built by DialogWorld: the rate-us question, asked on quitting or
 * elsewhere, and the connection check. Ask brings up the question by either route, and the tests
 * then answer it and look at the menu's top dialog, its quitting state and the stored rating. The
 * store cases read the recorded Java calls to see when the login service is opened and released.
 * The connection test plays a failed and then a good reply from a loopback server.
 */
using Tamrel.Engine;
using Tamrel.LocalServers;
using Tamrel.Plugins;
using Tamrel.TestSupport;

namespace Tamrel.Game.Tests.Menus.MainMenu;

public sealed class LeavingDialogsTests : IDisposable
{
    private readonly DialogWorld _World = new();

    public void Dispose() => _World.Dispose();

    /// <summary>On the way out the main menu's quit asks (once per visit); otherwise the stage page does.</summary>
    private void Ask(bool exit)
    {
        // A player who has already rated is not asked on quitting, so the mark is cleared first.
        Database.IsCommented = false;
        if (exit)
        {
            // Seeded directly before the quit, because the question depends on the next random
            // draw.
            DialogWorld.AskNextTime();
            _World.Menu.QuitGame();
        }
        else
        {
            // Showing the dialog directly passes by QuitGame, the route that turns Exit on, so the
            // flag is set here by hand.
            _World.Comment.Exit = false;
            _World.Comment.Show(null, string.Empty, "RateUsRq");
        }
        Assert.Same(_World.Comment, _World.Menu.TopDialog);
        Assert.Equal(exit, _World.Comment.Exit);
    }

    [Theory]
    [InlineData(false, "Later")]
    [InlineData(true, "Quit?")]
    public void TheBackCaptionSaysLaterOrQuit(bool exit, string caption)
    {
        Ask(exit);
        Assert.Equal(caption, _World.Comment.BackText!.Value);
    }

    [Theory]
    [InlineData("submit", false)]
    [InlineData("submit", true)]
    [InlineData("reject", false)]
    [InlineData("reject", true)]
    [InlineData("feedback", false)]
    [InlineData("feedback", true)]
    public void EveryAnswerClosesTheDialogAndQuitsOnlyOnTheWayOut(string action, bool exit)
    {
        Database.IsCommented = false;
        Ask(exit);
        // The count before the answer is the index of the next opened address, which for feedback
        // must be the mail link.
        int mails = Application.OpenedUrls.Count;
        switch (action)
        {
            case "submit": _World.Comment.Submit(); break;
            case "reject": _World.Comment.Reject(); break;
            default: _World.Comment.Feedback(); break;
        }
        Assert.Null(_World.Menu.TopDialog);
        Assert.Equal(exit, _World.Menu.IsQuitting);
        // Only submitting marks the game as rated; after a rejection or feedback the player can be
        // asked again.
        Assert.Equal(action == "submit", Database.IsCommented);
        if (action == "feedback") Assert.StartsWith("mailto:", Application.OpenedUrls[mails], StringComparison.Ordinal);
        if (exit)
        {
            // One second is enough because DialogWorld gives the menu no fading image to wait for.
            _World.Host.RunFor(1f);
            Assert.True(Application.QuitRequested);
        }
    }

    [Fact]
    public void TheMainMenusQuitAsksThroughTheDialogAndQuitsAfterTheAnswer()
    {
        Database.IsCommented = false;
        DialogWorld.AskNextTime();
        _World.Menu.QuitGame();
        Assert.Same(_World.Comment, _World.Menu.TopDialog);
        Assert.Equal("Quit?", _World.Comment.BackText!.Value);
        // The quit is held back while the question is open, and the answer releases it.
        Assert.False(_World.Menu.IsQuitting);
        _World.Comment.Reject();
        Assert.True(_World.Menu.IsQuitting);
    }

    /// <summary>
    /// Myket rates without a login. Bazaar rates only when logged in; otherwise the question stays
    /// open under an info message and the rating is not stored.
    /// </summary>
    [Theory]
    [InlineData(AndroidUtil.MarketType.Myket, false, true)]
    [InlineData(AndroidUtil.MarketType.Bazaar, false, false)]
    [InlineData(AndroidUtil.MarketType.Bazaar, true, true)]
    public void OnlyBazaarNeedsTheStoreLoginBeforeRating(AndroidUtil.MarketType market, bool loggedIn, bool rated)
    {
        Database.IsCommented = false;
        // The bridge and its scripted answer must be in place before the dialog shows, since for
        // Bazaar the login service is started by showing it.
        DialogWorld.Bridge(market);
        JavaBridge.Answer(AndroidUtil.JavaClassName, "IsBazzarLoggedIn", _ => loggedIn);
        Ask(exit: false);
        bool bazaar = market == AndroidUtil.MarketType.Bazaar;
        Assert.Equal(bazaar, JavaBridge.CallsTo(AndroidUtil.JavaClassName, "InitLoginCheckService").Count > 0);

        _World.Comment.Submit();

        Assert.Equal(rated, Database.IsCommented);
        Assert.Equal(rated ? null : _World.Comment, _World.Menu.TopDialog);
        // Either rate page counts, so the sum shows that exactly one was opened when rating is
        // allowed and neither when it is not.
        int rateCalls = JavaBridge.CallsTo(AndroidUtil.JavaClassName, "OpenRatePage").Count + JavaBridge.CallsTo(AndroidUtil.JavaClassName, "OpenRatePageEdit").Count;
        Assert.Equal(rated ? 1 : 0, rateCalls);
        Assert.Equal(!rated, _World.Comment.Info!.IsShowing);
        if (!rated) Assert.Equal(TextManager.GetText("PleaseLoginBazaar"), _World.Comment.Info.Text!.Value);
        // The service is released once the rating goes through; after a refused login the dialog
        // is still open and the service is kept.
        Assert.Equal(bazaar && rated, JavaBridge.CallsTo(AndroidUtil.JavaClassName, "ReleaseLoginCheckService").Count > 0);
        Assert.Equal(bazaar, JavaBridge.CallsTo(AndroidUtil.JavaClassName, "IsBazzarLoggedIn").Count > 0);
    }

    [Fact]
    public void AFailedCheckShowsTheErrorAndRetryRunsItAgainUntilTheClockGetsTheTime()
    {
        var clock = new GameObject("Clock").AddComponent<GameClock>();
        using var server = new LoopbackHttpServer();
        var when = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        // Replies are served in this order, so the first check fails and the retry gets the time,
        // written as Unix milliseconds.
        server.Enqueue(ScriptedReply.Error(500, "Internal Server Error"));
        server.Enqueue(ScriptedReply.Text($"<time=\"{new DateTimeOffset(when).ToUnixTimeMilliseconds()}\">"));
        _World.Time.Servers = new[] { new InternetTime.ServerInfo { Url = server.Url("/time"), Factor = 1 } };

        _World.Menu.ShowDialog(_World.CheckServer);
        Assert.True(_World.CheckServer.Loading!.ActiveSelf);
        Assert.False(_World.CheckServer.Buttons!.ActiveSelf);
        Assert.Equal(TextManager.GetText("ConnectingServer"), _World.CheckServer.Description!.Value);
        Assert.True(_World.Host.StepUntil(() => _World.CheckServer.Buttons.ActiveSelf));
        Assert.Equal(TextManager.GetText("InternetError"), _World.CheckServer.Description.Value);
        Assert.False(_World.CheckServer.Loading.ActiveSelf);
        // A failed check leaves the dialog up with its buttons, so that the player can retry.
        Assert.Same(_World.CheckServer, _World.Menu.TopDialog);

        _World.CheckServer.Check();
        Assert.False(_World.CheckServer.Buttons.ActiveSelf);
        Assert.True(_World.Host.StepUntil(() => _World.Menu.TopDialog is null));
        // One request for each check: the failure is not repeated until Check is called.
        Assert.Equal(2, server.RequestCount);
        clock.SaveGameTime();
        // The saved time is local, hence the conversion. It may run up to 30 seconds past the
        // served time, as the clock goes on after the reply.
        Assert.InRange((Database.SaveTime - when.ToLocalTime()).TotalSeconds, 0, 30);
    }
}
