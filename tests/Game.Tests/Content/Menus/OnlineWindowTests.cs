using System.Diagnostics;
using RL = Raylib_cs.Raylib;
using Tamrel.Engine;
using Tamrel.Engine.Desktop;
using Tamrel.Engine.Desktop.Tests;
using Tamrel.Engine.UI;
using Tamrel.LocalServers;
using Tamrel.TestSupport;

namespace Tamrel.Game.Tests.Content.Menus;

/// <summary>
/// The score page, the name dialog and the free-credits page with its e-mail panel and a gift-code message,
/// clicked and typed through the X server's test extension against the local online server, in both editions.
/// </summary>
[Collection("GameEvents")]
[OwnDisplay]
public sealed class OnlineWindowTests
{
    public static readonly string ShotFolder = Path.Combine(Path.GetTempPath(), "tamrel-online-shots");

    [DisplayFact]
    public void TheOnlinePagesAreClickedAndTypedInPersian() => Play(persian: true);

    [DisplayFact]
    public void TheOnlinePagesAreClickedAndTypedInEnglish() => Play(persian: false);

    private static void Play(bool persian)
    {
        Directory.CreateDirectory(ShotFolder);
        string lang = persian ? "fa" : "en";
        string dir = Path.Combine(Path.GetTempPath(), "tamrel-online-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        using var server = new LocalOnlineServer(GameScoreboard.SecurityOf("window run text"), "k", "0000000000");
        File.WriteAllText(Path.Combine(dir, OnlineSettings.ScoreSecurityFile), "window run text");
        File.WriteAllText(Path.Combine(dir, OnlineSettings.ScoreServerFile), server.Address);
        File.WriteAllText(Path.Combine(dir, OnlineSettings.RegisterServerFile), server.Address);
        File.WriteAllText(Path.Combine(dir, OnlineSettings.GiftCodeFile), server.Address + LocalOnlineServer.GiftCodePath);
        File.WriteAllText(Path.Combine(dir, InternetAddresses.ConnectivityFile), server.Address + "/gamedata/IronvigilEN/serverlink.htm");
        server.AddPlayer("p1", persian ? "سارا" : "Sara", 9000);
        server.AddPlayer("p2", persian ? "رضا" : "Reza", 4000);
        server.AddPlayer("p3", persian ? "مریم" : "Maryam", 200);
        server.AddGift("welcome", 250);
        GameEdition.Persian = persian;
        GlobalSettings.FirstMenu = false;
        BuySuccessDialog.ClearQueue();
        GameScoreboardPage.ResetForTests();
        var display = XTest.XOpenDisplay(IntPtr.Zero);
        Assert.True(display != IntPtr.Zero, "the X display could not be opened");
        try
        {
            using var host = new DesktopHost(WindowSession.Options(1280, 720, "online", dir, 1f / 30f));
            GameContent.RegisterAll();
            host.LoadScene(MainMenuScene.Name);
            UnseenFrames.Run(30, 1f / 30f);
            Database.AddXp(1500);
            Database.Email = "player@example.com";
            Database.Name = persian ? "سارا" : "Sara";
            var window = RL.GetWindowPosition();

            // Real time: the replies come from the local server on other threads.
            void Until(Func<bool> condition)
            {
                var watch = Stopwatch.StartNew();
                while (!condition() && watch.Elapsed < TimeSpan.FromSeconds(10)) host.Run(1);
                Assert.True(condition(), "timed out");
            }
            void Shot(string name)
            {
                string path = Path.Combine(ShotFolder, lang + "-" + name + ".png");
                host.CaptureAtFrame(host.FrameCount + 1, path);
                host.Run(2);
                Assert.True(File.Exists(path), host.ScreenshotError);
            }
            void ClickAt(RectTransform rt)
            {
                var r = rt.WorldRect;
                int x = (int)(window.X + r.X + r.Width / 2f), y = (int)(window.Y + 720 - (r.Y + r.Height / 2f));
                XTest.XTestFakeMotionEvent(display, -1, x, y, 0);
                XTest.XSync(display, 0);
                host.Run(2);
                XTest.XTestFakeButtonEvent(display, 1, 1, 0);
                XTest.XSync(display, 0);
                host.Run(2);
                XTest.XTestFakeButtonEvent(display, 1, 0, 0);
                XTest.XSync(display, 0);
                host.Run(3);
            }
            void Click(string name) =>
                ClickAt(GameObject.FindObjectsOfType<Button>().First(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy).GetComponent<RectTransform>()!);
            void Key(string keysym)
            {
                uint code = XTest.XKeysymToKeycode(display, XTest.XStringToKeysym(keysym));
                XTest.XTestFakeKeyEvent(display, code, 1, 0);
                XTest.XSync(display, 0);
                host.Run(2);
                XTest.XTestFakeKeyEvent(display, code, 0, 0);
                XTest.XSync(display, 0);
                host.Run(2);
            }
            void TypeInto(string field, string letters)
            {
                var input = GameObject.FindObjectsOfType<InputField>().First(f => f.GameObject.Name == field && f.GameObject.ActiveInHierarchy);
                ClickAt(input.GetComponent<RectTransform>()!);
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
            var typed = GameObject.FindObjectsOfType<InputField>().First(f => f.GameObject.Name == "Name Input").Text;
            Assert.Equal(persian ? Tamrel.Framework.Text.Persian.Convert("ali", 0) : "ali", typed);
            Click("OK");
            Until(() => server.Posts.Count == 1 && score.Rows.Count == 4);
            UnseenFrames.Run(10, 1f / 30f);
            Assert.True(server.Posts[0].HashMatched);
            Assert.Equal(typed, score.Rows[2].Name!.Value);
            Shot("score-posted");
            var notice = GameObject.FindObjectOfType<BuySuccessDialog>()!;
            Until(() => notice.Dialog!.ActiveSelf);
            Click("Close");

            Click("Back");
            Click("Free Credits Button");
            Click("RegisterEmail");
            UnseenFrames.Run(6, 1f / 30f);
            Shot("free-email");
            Click("Close");
            Until(() => GameObject.FindObjectOfType<InternetChecker>() is { IsConnected: true });
            TypeInto("Code Input", "welcome");
            Click("Submit");
            Until(() => notice.Dialog!.ActiveSelf);
            Click("Close");
            UnseenFrames.Run(40, 1f / 30f);
            Click("Submit");
            var info = SharedPages.Instance!.Info!;
            Until(() => info.IsShowing);
            host.Run(3);
            Shot("gift-message");
            Assert.Equal(MenuText.Display("You already used this code"), info.Text!.Value);
            Assert.Equal(2, server.Requests.Count(r => r.Path == LocalOnlineServer.GiftCodePath));
        }
        finally
        {
            XTest.XCloseDisplay(display);
            GameEdition.Persian = true;
            GlobalSettings.FirstMenu = false;
        }
    }
}
