/*
 * Drives the menu's online pages in a real window, with clicks and keys sent through the X server,
 * and captures a screenshot at each stage. Both tests run the same Play method, which differs by
 * edition only in names and language. Play starts a local server, writes the settings and static
 * state, and only then opens the game. Replies arrive in real time, so Until bounds those waits by
 * the clock, while UnseenFrames.Run advances a fixed number of frames.
 */
using System.Diagnostics;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.LocalServers;

namespace Tamrel.Game.Tests.Content.Menus;

/// <summary>
/// The score page, the name dialog and the free-credits page with its e-mail panel and a gift-code message,
/// clicked and typed through the X server's test extension against the local online server, in both editions.
/// </summary>
[Collection("GameEvents")]
public sealed class OnlineWindowTests() : GameWindowTest("online")
{
    [DisplayFact]
    public void TheOnlinePagesAreClickedAndTypedInPersian() => Play(persian: true);

    [DisplayFact]
    public void TheOnlinePagesAreClickedAndTypedInEnglish() => Play(persian: false);

    private void Play(bool persian)
    {
        string lang = persian ? "fa" : "en";
        string dir = DataFolder;
        using var server = new LocalOnlineServer(GameScoreboard.SecurityOf("window run text"), "k", "0000000000");
        File.WriteAllText(Path.Combine(dir, OnlineSettings.ScoreSecurityFile), "window run text");
        File.WriteAllText(Path.Combine(dir, OnlineSettings.ScoreServerFile), server.Address);
        File.WriteAllText(Path.Combine(dir, OnlineSettings.RegisterServerFile), server.Address);
        File.WriteAllText(Path.Combine(dir, OnlineSettings.GiftCodeFile), server.Address + LocalOnlineServer.GiftCodePath);
        File.WriteAllText(Path.Combine(dir, InternetAddresses.ConnectivityFile), server.Address + "/gamedata/IronvigilEN/serverlink.htm");
        server.AddPlayer("p1", persian ? "سارا" : "Sara", 9000);
        server.AddPlayer("p2", persian ? "رضا" : "Reza", 4000);
        server.AddPlayer("p3", persian ? "مریم" : "Maryam", 200);
        // The code is in lower case because TypeInto sends each character as a keysym name, and a
        // plain lower-case letter is its own name.
        server.AddGift("welcome", 250);
        GameEdition.Persian = persian;
        GlobalSettings.FirstMenu = false;
        BuySuccessDialog.ClearQueue();
        GameScoreboardPage.ResetForTests();
        var host = OpenGame(frameDelta: 1f / 30f);
        host.LoadScene(MainMenuScene.Name);
        UnseenFrames.Run(30, 1f / 30f);
        // With 1500 XP the player falls between 4000 and 200, so the posted name is expected in
        // the third row, index 2.
        Database.AddXp(1500);
        Database.Email = "player@example.com";
        Database.Name = persian ? "سارا" : "Sara";

        // Real time: the replies come from the local server on other threads.
        void Until(Func<bool> condition)
        {
            // Runs one frame at a time for up to ten seconds. The condition is evaluated again in
            // the assertion, so it must be safe to call repeatedly.
            var watch = Stopwatch.StartNew();
            while (!condition() && watch.Elapsed < TimeSpan.FromSeconds(10)) host.Run(1);
            Assert.True(condition(), "timed out");
        }
        // The language prefix keeps the two editions' screenshots apart.
        void Shot(string name) => Capture(lang + "-" + name);
        void Click(string name) => X.Click(name);
        void Key(string keysym) => X.Key(keysym);
        void TypeInto(string field, string letters)
        {
            var input = GameObject.FindObjectsOfType<InputField>().First(f => f.GameObject.Name == field && f.GameObject.ActiveInHierarchy);
            X.Click(input.GetComponent<RectTransform>()!);
            // Moves the caret to the end first, so that BackSpace can remove everything before it.
            Key("End");
            while (input.Text.Length > 0) Key("BackSpace");
            foreach (char c in letters) Key(c.ToString());
            Assert.Equal(letters, input.Text);
        }

        Shot("start");
        Click("Scoreboard Button");
        var score = (GameScoreboardPage)MainMenuManager.Instance!.TopPage!;
        Until(() => score.Rows.Count == 3);
        UnseenFrames.Run(5, 1f / 30f);
        Shot("score");

        Click("Name");
        TypeInto("Name Input", "ali");
        Shot("name-dialog");
        Key("Return");
        // Read again after Return, since in the Persian edition the field then holds the converted
        // text instead of the letters typed. The server's row is compared with this value.
        var typed = GameObject.FindObjectsOfType<InputField>().First(f => f.GameObject.Name == "Name Input").Text;
        Assert.Equal(persian ? Tamrel.Framework.Text.Persian.Convert("ali", 0) : "ali", typed);
        Click("OK");
        Until(() => server.Posts.Count == 1 && score.Rows.Count == 4);
        UnseenFrames.Run(10, 1f / 30f);
        Assert.True(server.Posts[0].HashMatched);
        Assert.Equal(typed, score.Rows[2].Name!.Value);
        Shot("score-posted");
        var notice = GameObject.FindObjectOfType<BuySuccessDialog>()!;
        // The credits notice opens some time after the post and must be closed before the pages
        // behind it are clicked.
        Until(() => notice.Dialog!.ActiveSelf);
        Click("Close");

        Click("Back");
        Click("Free Credits Button");
        // The e-mail panel is only opened, captured and closed here; no address is sent.
        Click("RegisterEmail");
        UnseenFrames.Run(6, 1f / 30f);
        Shot("free-email");
        Click("Close");
        // The gift box is used only once the connectivity check has succeeded.
        Until(() => GameObject.FindObjectOfType<InternetChecker>() is { IsConnected: true });
        TypeInto("Code Input", "welcome");
        Click("Submit");
        Until(() => notice.Dialog!.ActiveSelf);
        Click("Close");
        // Forty frames at 1/30 second give the game about 1.3 seconds after the notice closes
        // before the next click.
        UnseenFrames.Run(40, 1f / 30f);
        // Nothing is retyped: the second attempt relies on the field still holding the code.
        Click("Submit");
        var info = SharedPages.Instance!.Info!;
        Until(() => info.IsShowing);
        host.Run(3);
        Shot("gift-message");
        Assert.Equal(MenuText.Display("You already used this code"), info.Text!.Value);
        // Both attempts reached the server, so the refusal followed a second request and was not
        // decided by the game alone.
        Assert.Equal(2, server.Requests.Count(r => r.Path == LocalOnlineServer.GiftCodePath));
    }
}
