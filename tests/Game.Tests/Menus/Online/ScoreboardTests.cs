/*
 * Tests the score page, its board and the rewards against a loopback server that answers with
 * scripted text. A test queues a reply or sets a default one, shows the page or submits, steps the
 * host until the board is idle, and then reads rows, profile, credits and recorded requests. A
 * list reply is read line by line: the row count, that many "name|xp" rows, the own row as
 * "name|xp|rank", a reward as "id|credits", the server's experience and the region. Since the
 * position gives a line its meaning, a wrong count shifts everything after it.
 */
using System.Text;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.LocalServers;

namespace Tamrel.Game.Tests.Menus.Online;

/// <summary>
/// Server address, profile and the queue of success dialogs are static. xUnit runs classes of one
/// collection one after another, which keeps these tests from changing that state under each other.
/// </summary>
[Collection("GameEvents")]
public sealed class ScoreboardTests : IDisposable
{
    private readonly OnlineWorld _World = new();
    private readonly ScorePageFixture _Score;
    /// <summary>
    /// Counts finished posts, failed ones too; Post relies on that to wait for a post the server
    /// refuses.
    /// </summary>
    private int _Posts;

    public ScoreboardTests()
    {
        _Score = new ScorePageFixture(_World);
        _Score.Board.PostCompleted += (_, _) => _Posts++;
        _World.Host.Step();
    }

    public void Dispose() => _World.Dispose();

    private GameScoreboardPage Page => _Score.Page;

    /// <summary>
    /// Queues the reply before showing the page, because showing it sends the request. The wait
    /// expects exactly one request in total, so this must be the first load of a test; a second
    /// call would time out.
    /// </summary>
    private void ShowWith(string reply)
    {
        _World.Server.Enqueue(ScriptedReply.Text(reply));
        _Score.Menu.ShowPage(Page);
        // Checked before any step: the button must be locked and the indicator visible as soon as
        // the page is shown.
        Assert.False(_Score.Button.Interactable);
        Assert.True(Page.LoadingIndicator!.ActiveSelf);
        _World.Until(() => !_Score.Board.IsBusy && _World.Server.RequestCount == 1);
        // Two more steps let work that follows the reply finish before the test looks at the page.
        _World.Host.Step(2);
    }

    [Fact]
    public void TheEightLineReplyFillsTheListTheOwnRowAndTheExperienceAndTheLocalHeaderNamesTheRegion()
    {
        // The profile starts below the 2000 that the reply carries, so the later check proves that
        // the server's value was taken over.
        Database.AddXp(1800);
        ShowWith("3\nAli|900\nSara | 800\nReza|700\nMe|650|7\n0|50\n2000\nR\n");

        var rows = Page.Rows;
        Assert.Equal(new[] { ("1", "Ali", "900"), ("2", "Sara", "800"), ("3", "Reza", "700") }, rows.Select(ScorePageFixture.Shown));
        // Colours alternate by position, starting with the even one for the first row.
        Assert.Equal(new[] { Page.EvenColor, Page.OddColor, Page.EvenColor }, rows.Select(r => r.Background!.Color));
        Assert.Equal(("7", "Me", "650"), ScorePageFixture.Shown(_Score.Mine));
        Assert.Equal("Me", _World.Global.SavedName);
        Assert.Equal(2000UL, Database.Xp);
        // The reward line "0|50" names id 0, which pays nothing, so no success dialog waits.
        Assert.Equal(0, BuySuccessDialog.Pending);
        Assert.True(_Score.Button.Interactable);
        Assert.False(Page.LoadingIndicator!.ActiveSelf);
        var get = _World.Server.Requests[0];
        Assert.Equal(new[] { ("limit", "10"), ("id", Device.UniqueIdentifier), ("local", "false") }, get.Form.Select(f => (f.Key, f.Value)));
        Assert.EndsWith("/" + GameScoreboard.PersianGetPath, get.Path);

        // An empty list this time. The two captions are checked before this reply is awaited, so
        // the region in the header still comes from the first reply.
        _World.Server.Enqueue(ScriptedReply.Text("0\n---|0|0\n0|0\n0\nR\n"));
        Page.ChangeLocal();
        Assert.Equal(MenuText.Display(MenuText.Get("Global")), Page.LocalButtonText!.Value);
        // The region, kept in its own letters, follows the caption in reading order: on its left in Persian.
        Assert.Equal("(R)" + MenuText.Display(MenuText.Get("LocalDegree")), Page.LocalHeaderText!.Value);
        _World.Until(() => _World.Server.RequestCount == 2);
        Assert.Equal("true", _World.Server.Requests[1].Field("local"));
    }

    /// <summary>
    /// A row that does not split into two parts gets an empty name and -1, as "NoBar" and "B|5|6"
    /// do. Two parts with an unreadable number, or a missing line, give "---" and -1. A count of
    /// zero or one that is no number makes no rows.
    /// </summary>
    [Theory]
    [InlineData("1\nNoBar\n", "1,,-1")]
    [InlineData("2\nA|x\nB|5|6\n", "1,---,-1;2,,-1")]
    [InlineData("3\nAli|10\n", "1,Ali,10;2,---,-1;3,---,-1")]
    [InlineData("0\nMe|5|1\n", "")]
    [InlineData("none\nMe|5|1\n", "")]
    public void ListLinesThatAreMalformedOrMissingStillMakeTheirRows(string reply, string expected)
    {
        ShowWith(reply);
        var shown = string.Join(";", Page.Rows.Select(r => string.Join(",", r.Degree!.Value, r.Name!.Value, r.Xp!.Value)));
        Assert.Equal(expected, shown);
    }

    /// <summary>Shape, the rows shown (a page at most) and the own row's rank.</summary>
    public static TheoryData<string, int, string> HostileReplies => new()
    {
        { "an eleven-byte count of a billion", 10, "---" },
        { "fifty thousand entries before the own row", 10, "3" },
        { "a byte-order mark", 1, "2" },
        { "a packed reply", 1, "2" },
        { "a reply over 1 MiB", 0, "---" },
        { "a gzip bomb", 0, "---" },
        { "a corrupt gzip body", 0, "---" },
    };

    [Theory]
    [MemberData(nameof(HostileReplies))]
    public void AHostileReplyEndsInTimeWithAtMostAPageOfRows(string shape, int rows, string ownRank)
    {
        // One good entry and an own row of rank 2, shared by the cases that wrap a valid reply and
        // must still be read.
        const string small = "1\nAli|9\nMe|5|2\n";
        // The billion rows have no lines behind them, so ten placeholder rows appear and the own
        // row stays "---". With fifty thousand entries ten are shown, yet the rest must be skipped
        // to reach the own row of rank 3. The oversized reply begins with a valid row and still
        // shows none, so it is dropped whole and not cut. The bomb is small when packed, so the
        // limit has to hold for the unpacked size.
        byte[] body = shape switch
        {
            "an eleven-byte count of a billion" => Encoding.UTF8.GetBytes("1000000000\n"),
            "fifty thousand entries before the own row" => Encoding.UTF8.GetBytes("50000\n" + string.Concat(Enumerable.Repeat("N|1\n", 50_000)) + "Me|5|3\n"),
            "a byte-order mark" => [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(small)],
            "a packed reply" => ScriptedReply.Packed(Encoding.UTF8.GetBytes(small)),
            "a reply over 1 MiB" => Encoding.UTF8.GetBytes("1\nAli|9\n" + new string('x', Scoreboard.MaxReplyBytes)),
            "a gzip bomb" => ScriptedReply.Packed(new byte[Scoreboard.MaxReplyBytes * 4]),
            "a corrupt gzip body" => [0x1F, 0x8B, 0x08, 0x00, 0x01, 0x02, 0x03, 0x04, 0x05, 0x06, 0x07, 0x08, 0x09, 0x0A, 0x0B, 0x0C, 0x0D, 0x0E, 0x0F, 0x10, 0x11],
            _ => throw new ArgumentException(shape),
        };
        // Started after the body is built, so that repeating and packing large data does not
        // count.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        _World.Server.Enqueue(new ScriptedReply { Body = body });
        _Score.Menu.ShowPage(Page);
        _World.Until(() => !_Score.Board.IsBusy && _World.Server.RequestCount == 1);
        _World.Host.Step(2);

        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), $"{shape}: {watch.Elapsed}");
        Assert.Equal(rows, Page.Rows.Count);
        Assert.Equal(ownRank, ScorePageFixture.Shown(_Score.Mine).Degree);
    }

    /// <summary>
    /// The count of 4 takes "Ali|10" and also "Me|5|2" as list rows, then runs out of lines for
    /// rows three and four. Nothing is left for the own row, the reward or the experience, so these
    /// keep their defaults.
    /// </summary>
    [Fact]
    public void AListThatAnnouncesMoreLinesThanItHoldsLeavesTheFollowingStepsWithoutLines()
    {
        Database.AddXp(100);
        ShowWith("4\nAli|10\nMe|5|2\n");
        Assert.Equal(4, Page.Rows.Count);
        Assert.Equal(("---", "---", "---"), ScorePageFixture.Shown(_Score.Mine));
        Assert.Equal(100UL, Database.Xp);
    }

    /// <summary>
    /// Paying needs a readable line, an id other than 0 that is not one of the game's own and not
    /// yet recorded, and an amount above 0. So "77|120" adds 120 once, and nothing when 77 is
    /// already recorded.
    /// </summary>
    [Theory]
    [InlineData("77|120", false, 120)]
    [InlineData("77|120", true, 0)]
    [InlineData("77|0", false, 0)]
    [InlineData("0|120", false, 0)]
    [InlineData("558844224|500", false, 0)]
    [InlineData("366669775|500", false, 0)]
    [InlineData("garbage", false, 0)]
    public void AServerRewardPaysOnceAndNeverForTheGamesOwnIds(string rewardLine, bool recorded, int paid)
    {
        if (recorded) Database.SetAsRewarded(77);
        uint before = Database.Credits;
        ShowWith($"0\n---|0|0\n{rewardLine}\n0\n\n");
        Assert.Equal(before + (uint)paid, Database.Credits);
        Assert.Equal(paid > 0 ? 1 : 0, BuySuccessDialog.Pending);
        // The id is recorded with the payment; that record is what stops the same line from paying
        // at the next load.
        if (paid > 0) Assert.True(Database.IsRewardedBefore(77));
    }

    /// <summary>
    /// The server's experience can raise the profile, as 2000 does over 1800, but 1500 leaves the
    /// 1800 alone.
    /// </summary>
    [Fact]
    public void ALowerServerExperienceNeverLowersTheProfile()
    {
        Database.AddXp(1800);
        ShowWith("0\n---|0|0\n0|0\n1500\n\n");
        Assert.Equal(1800UL, Database.Xp);
    }

    [Fact]
    public void NamesFromTheServerLoseControlCharactersAndAreCut()
    {
        // Control characters go before the cut to 32 characters: "A", the bell and 40 letters
        // become "A" and 31 letters. Cutting first would leave one letter fewer. The own row's
        // name is cleaned as well before it is saved.
        ShowWith("1\nA\u0007" + new string('n', 40) + "|5\n" + "B\u001bob|5|1\n0|0\n0\n\n");
        Assert.Equal("A" + new string('n', 31), Page.Rows[0].Name!.Value);
        Assert.Equal("Bob", _World.Global.SavedName);
    }

    [Fact]
    public void APostSendsTheFieldsInOrderWithTheHashOfIdXpAndVersionAndTheDecodableExperience()
    {
        Database.AddXp(123456789);
        _World.Global.SavedName = "Player One";
        _World.Server.DefaultReply = ScriptedReply.Text("ok");
        Page.Show();
        _World.Until(() => !_Score.Board.IsBusy);
        // Showing the page has already asked for the list, and a good post asks again. The count
        // taken here is therefore the index of the post among the recorded requests.
        int before = _World.Server.RequestCount;
        Page.Submit();
        _World.Until(() => _World.Server.RequestCount > before && !_Score.Board.IsBusy);

        var post = _World.Server.Requests[before];
        Assert.EndsWith("/" + GameScoreboard.PersianPostPath, post.Path);
        Assert.Equal(new[] { "Id", "Name", "Xp", "Version", "hash" }, post.Form.Select(f => f.Key));
        string id = post.Field("Id")!, xp = post.Field("Xp")!, version = post.Field("Version")!;
        Assert.Equal((Device.UniqueIdentifier, "Player One", "44"), (id, post.Field("Name"), version));
        // The hash covers the Xp text exactly as sent, in its encoded form, and not the number
        // 123456789.
        Assert.Equal(LocalOnlineServer.HashOf(id, xp, version, GameScoreboard.SecurityOf(OnlineWorld.Security)), post.Field("hash"));
        // The test server's decoder and the game's own must agree on the encoded value.
        Assert.Equal(123456789UL, LocalOnlineServer.DecodeXp(xp));
        Assert.Equal(123456789UL, ExperienceCode.Decode(xp));
    }

    [Fact]
    public void TheFirstPostPaysOnceAndAFailedPostPaysNothing()
    {
        uint start = Database.Credits;
        _World.Global.SavedName = "Me";
        _World.Server.DefaultReply = ScriptedReply.Error(500, "Internal Server Error");
        Page.Show();
        _World.Until(() => !_Score.Board.IsBusy);
        // The refused post must not record the reward id, or the good post that follows could not
        // pay.
        Post();
        Assert.Equal(start, Database.Credits);
        Assert.False(Database.IsRewardedBefore(GameScoreboard.SubmitScoreRewardId));
        Assert.Equal(MenuText.Display(MenuText.Get("InteretError")), _World.Message);
        Assert.Equal(("---", "Me", "---"), ScorePageFixture.Shown(_Score.Mine));

        _World.Server.DefaultReply = ScriptedReply.Text("whatever");
        // The list a good post asks for again comes late, as from a slow server: the next post waits for it.
        _World.Server.Handler = r => r.Path.EndsWith(GameScoreboard.PersianGetPath, StringComparison.Ordinal) ? ScriptedReply.Slow(TimeSpan.FromMilliseconds(300), "whatever") : null;
        Post();
        Post();
        // Two good posts add 300 together, not 600, because the first one records the reward id.
        Assert.Equal(start + 300, Database.Credits);
        Assert.Equal(1, BuySuccessDialog.Pending);
        Assert.True(Database.IsRewardedBefore(GameScoreboard.SubmitScoreRewardId));
    }

    [Fact]
    public void AnEmptyNamePostsNothingAndGivesTheButtonsBack()
    {
        _World.Global.SavedName = "";
        _World.Server.DefaultReply = ScriptedReply.Text("0\n");
        Page.Show();
        _World.Until(() => !_Score.Board.IsBusy);
        int before = _World.Server.RequestCount;
        // Locked by hand, so the later check shows that Submit itself unlocks it when it turns the
        // name down.
        _Score.Button.Interactable = false;
        Page.Submit();
        _World.Host.Step(3);
        Assert.Equal(before, _World.Server.RequestCount);
        Assert.True(_Score.Button.Interactable);
        Assert.Equal(MenuText.Display(MenuText.Get("InvalidName")), _World.Message);
    }

    [Fact]
    public void WithoutAServerAddressNothingIsAskedAndThePageSaysTheGamePlaysOffline()
    {
        // Has to follow the constructor, where the world sets the loopback address. The address is
        // static; the world's Dispose puts the old one back.
        GameScoreboard.ServerAddress = string.Empty;
        Page.Show();
        // Checked without a step: the board must not even start a request.
        Assert.False(_Score.Board.IsBusy);
        _World.Host.Step(3);
        Assert.Equal(0, _World.Server.RequestCount);
        Assert.DoesNotContain(_World.Logs, l => l.Contains("request failed", StringComparison.Ordinal));
        Assert.Equal(MenuText.Display(MenuText.Get("NoServerSet"), _World.Info.WrapChars), _World.Message);
        Assert.True(_Score.Button.Interactable);
        Assert.False(Page.LoadingIndicator!.ActiveSelf);
        // Nothing came back, so the board does not say it is empty.
        Assert.False(Page.EmptyNote!.ActiveSelf);
    }

    // The empty board's note speaks for a list that came back empty, never for one that did not come at all.
    [Theory]
    [InlineData("0\n---|0|0\n", true)]
    [InlineData("1\nAli|900\n", false)]
    [InlineData(null, false)]
    public void OnlyABoardThatLoadedEmptySaysItHasNoScoresYet(string? reply, bool note)
    {
        // A null reply stands for a load that fails, which must not look like an empty board.
        _World.Server.Enqueue(reply is null ? ScriptedReply.Error(500, "Internal Server Error") : ScriptedReply.Text(reply));
        _Score.Menu.ShowPage(Page);
        _World.Until(() => !_Score.Board.IsBusy && _World.Server.RequestCount == 1);
        _World.Host.Step(2);
        Assert.Equal(note, Page.EmptyNote!.ActiveSelf);

        // A failed load after an empty one takes the note away.
        _World.Server.Enqueue(ScriptedReply.Error(500, "Internal Server Error"));
        // Asks again without showing the page anew, so the note has to be cleared by the load
        // itself.
        Page.Get();
        _World.Until(() => !_Score.Board.IsBusy && _World.Server.RequestCount == 2);
        _World.Host.Step(2);
        Assert.False(Page.EmptyNote.ActiveSelf);
    }

    /// <summary>
    /// Posts and waits until the page takes the next post: a good post asks for the list again, and the board
    /// drops a post made while that request runs, so the post's own request finishing is not enough.
    /// </summary>
    private void Post()
    {
        int before = _Posts;
        Page.Submit();
        // The counter alone would return while the list is still being fetched again, and the next
        // Submit would be dropped.
        _World.Until(() => _Posts > before && !_Score.Board.IsBusy && _Score.Button.Interactable);
        _World.Host.Step(2);
    }
}
