/*
 * Plays the main menu's online pages headlessly against an online server running on the same
 * machine, checking both what the pages show and what the server received. The constructor starts
 * the server, writes its address into the settings files of a private data folder and seeds two
 * scores and one gift; each test then opens the menu itself, so it can still change those files
 * first. Replies are awaited by stepping the host until a condition holds. Credits are compared
 * with the balance read at the start, so each reward adds to the last.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.LocalServers;
using Tamrel.TestSupport;

namespace Tamrel.Game.Tests.Content.Menus;

/// <summary>The main menu's online pages played against the local online server, set up through the data folder's settings.</summary>
public sealed class OnlineRunTests : IDisposable
{
    private readonly MainMenuWorld _menu = new("online-run");
    private readonly LocalOnlineServer _server;

    /// <summary>
    /// xUnit builds a new instance for each test, so each one gets its own server with an unspent
    /// WELCOME gift. The menu's field initializer has already run here, which is why its data
    /// folder can be written to.
    /// </summary>
    public OnlineRunTests()
    {
        File.WriteAllText(Path.Combine(_menu.DataFolder, OnlineSettings.ScoreSecurityFile), "a shared text for the local run");
        // The server gets its security value from the same text the game's settings file holds. If
        // the two texts differed, the posted score's hash would not match.
        _server = new LocalOnlineServer(GameScoreboard.SecurityOf("a shared text for the local run"), "k-dev", "0000000000");
        File.WriteAllText(Path.Combine(_menu.DataFolder, OnlineSettings.ScoreServerFile), _server.Address);
        File.WriteAllText(Path.Combine(_menu.DataFolder, OnlineSettings.RegisterServerFile), _server.Address);
        File.WriteAllText(Path.Combine(_menu.DataFolder, OnlineSettings.GiftCodeFile), _server.Address + LocalOnlineServer.GiftCodePath);
        File.WriteAllText(Path.Combine(_menu.DataFolder, InternetAddresses.ConnectivityFile), _server.Address + "/gamedata/IronvigilEN/serverlink.htm");
        // The seeded scores lie on either side of the 1200 XP the first test earns: 5000, 1200,
        // 100 puts the player second.
        _server.AddPlayer("other-1", "Sara", 5000);
        _server.AddPlayer("other-2", "Reza", 100);
        _server.AddGift("WELCOME", 500);
    }

    public void Dispose()
    {
        _server.Dispose();
        _menu.Dispose();
    }

    [Fact]
    public void APersianNameIsPostedAndRankedAnAddressIsRegisteredAndAGiftCodePaysOnce()
    {
        // The notice queue and the scoreboard page keep static state, so both are cleared before
        // the menu opens.
        BuySuccessDialog.ClearQueue();
        GameScoreboardPage.ResetForTests();
        using var host = _menu.Open(persian: true);
        Database.AddXp(1200);
        uint start = Database.Credits;

        host.Tap("Scoreboard Button");
        var score = (GameScoreboardPage)MainMenuManager.Instance!.TopPage!;
        // Only the two seeded players are listed at first; the player's own row appears once a
        // name has been posted.
        Assert.True(host.StepUntil(() => score.Rows.Count == 2));
        Assert.Equal("Sara", score.Rows[0].Name!.Value);

        host.Tap("Name");
        Type(host, "Name Input", "علی", clear: true);
        // Press and release are separated by a step, so the game runs a frame with the key down.
        host.Input.PressKey(KeyCode.Return);
        host.Step();
        host.Input.ReleaseKey(KeyCode.Return);
        host.Step();
        host.Tap("OK");
        // Waits for both ends: the server has recorded the post, and the page has reloaded with
        // the third row.
        Assert.True(host.StepUntil(() => _server.Posts.Count == 1 && score.Rows.Count == 3));
        host.Step(3);
        var post = _server.Posts[0];
        Assert.True(post.HashMatched);
        // The field held the name as typed, while the post carries its converted form, so the
        // expected value goes through the same conversion.
        Assert.Equal((1200UL, Tamrel.Framework.Text.Persian.Convert("علی", 0)), (post.Xp!.Value, post.Name));
        Assert.Equal(new[] { "Sara", post.Name, "Reza" }, score.Rows.Select(r => r.Name!.Value));
        Assert.Equal("2", score.MyScore!.Degree!.Value);
        // Posting the name pays 300 credits, the first part of the running total.
        Assert.Equal(start + 300, Database.Credits);
        // The credits notice waits a few seconds of real time after the scene started.
        var notice = GameObject.FindObjectOfType<BuySuccessDialog>()!;
        Assert.True(host.StepUntil(() => notice.Dialog!.ActiveSelf));
        notice.Close();

        host.Tap("Back");
        host.Tap("Free Credits Button");
        var free = (FreeCreditsPage)MainMenuManager.Instance.TopPage!;
        host.Tap("RegisterEmail");
        host.Step(4);
        Type(host, "Email", "player@example.com");
        host.Tap("Send Code");
        // A code is looked up only after sending has ended, because the left side of the condition
        // is tested first.
        Assert.True(host.StepUntil(() => !free.IsSending && _server.CodeFor("player@example.com") is not null));
        Type(host, "Code", _server.CodeFor("player@example.com")!);
        host.Tap("Confirm");
        Assert.True(host.StepUntil(() => Database.IsRewardedBefore(FreeCreditsPage.RegisterEmailRewardId)));
        host.RunFor(2.2f);
        // 300 for the name plus 300 for the e-mail address; 2.2 seconds run between the reward
        // being recorded and this check.
        Assert.Equal(start + 600, Database.Credits);
        Assert.Equal("player@example.com", Database.Email);
        Assert.True(host.StepUntil(() => notice.Dialog!.ActiveSelf));
        notice.Close();
        host.Tap("Close");
        Assert.False(free.GetEmailDialog!.ActiveSelf);

        // The gift box waits for its connectivity check.
        Assert.True(host.StepUntil(() => GameObject.FindObjectOfType<InternetChecker>() is { IsConnected: true }));
        var box = GameObject.FindObjectOfType<PromotionCode>()!;
        SubmitCode(host, box, "WELCOME");
        // The gift's 500 brings the total to 300 + 300 + 500 = 1100, and the second attempt below
        // must leave it there.
        Assert.Equal(start + 1100, Database.Credits);
        // The credits notice comes a few seconds of real time later and holds the screen: the player closes it first.
        Assert.True(host.StepUntil(() => notice.Dialog!.ActiveSelf));
        notice.Close();
        SubmitCode(host, box, "WELCOME");
        var info = SharedPages.Instance!.Info!;
        Assert.True(host.StepUntil(() => info.IsShowing && info.Text!.Value == MenuText.Display("You already used this code")), $"the box said '{info.Text!.Value}'");
        Assert.Equal(start + 1100, Database.Credits);
    }

    [Fact]
    public void WithOnlyTheGiftCodeServerSetACodeIsCheckedAndPaid()
    {
        // The set-up the online guide gives for gift codes: no connectivity page.
        File.Delete(Path.Combine(_menu.DataFolder, InternetAddresses.ConnectivityFile));
        GlobalSettings.FirstMenu = false;
        BuySuccessDialog.ClearQueue();
        using var host = _menu.Open(persian: false);
        uint start = Database.Credits;
        host.Tap("Free Credits Button");
        var box = GameObject.FindObjectOfType<PromotionCode>()!;
        // Submitted without waiting for a connectivity check, unlike the test above, since this
        // set-up names no page for one.
        SubmitCode(host, box, "WELCOME");
        Assert.Equal(start + 500, Database.Credits);
        // Exactly one request reached the gift path, so a single exchange both checked and paid
        // the code.
        Assert.Single(_server.Requests, r => r.Path == LocalOnlineServer.GiftCodePath);
    }

    /// <summary>Types the code into the gift box, submits it and waits for the server's answer.</summary>
    private static void SubmitCode(HeadlessHost host, PromotionCode box, string code)
    {
        Type(host, "Code Input", code, clear: true);
        host.Tap("Submit");
        // An answer counts as received when the box is no longer busy and its field accepts input
        // again; a further two steps follow before the caller looks at the outcome.
        Assert.True(host.StepUntil(() => !box.IsBusy && box.Input!.Interactable));
        host.Step(2);
    }

    /// <summary>Taps the field, then types into it (emptied first when asked).</summary>
    private static void Type(HeadlessHost host, string field, string text, bool clear = false)
    {
        // Inactive fields are skipped, because pages that are not showing may hold a field of the
        // same name. With no match, First throws and the test fails.
        var input = GameObject.FindObjectsOfType<InputField>().First(f => f.GameObject.Name == field && f.GameObject.ActiveInHierarchy);
        if (clear) input.Text = string.Empty;
        host.Tap(input);
        host.Input.Type(text);
        host.Step();
        // The whole text is compared, so a caller that does not ask for clearing must start from
        // an empty field.
        Assert.Equal(text, input.Text);
    }
}
