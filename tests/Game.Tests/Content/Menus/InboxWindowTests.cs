using Tamrel.Ads;
using Tamrel.Engine;
using Tamrel.Engine.Desktop;
using Tamrel.Engine.Desktop.Tests;
using Tamrel.LocalServers;
using Tamrel.TestSupport;

namespace Tamrel.Game.Tests.Content.Menus;

/// <summary>The start page's inbox badge and the inbox page with a note open, in a real window in each edition.</summary>
[OwnDisplay]
public sealed class InboxWindowTests
{
    public static readonly string ShotFolder = Path.Combine(Path.GetTempPath(), "tamrel-inbox-shots");

    [DisplayFact]
    public void TheInboxIsDrawnInPersian() => Draw(persian: true);

    [DisplayFact]
    public void TheInboxIsDrawnInEnglish() => Draw(persian: false);

    private static void Draw(bool persian)
    {
        Directory.CreateDirectory(ShotFolder);
        string lang = persian ? "fa" : "en";
        string dir = Path.Combine(Path.GetTempPath(), "tamrel-inbox-window-" + Guid.NewGuid().ToString("N"));
        string served = Path.Combine(Path.GetTempPath(), "tamrel-inbox-served-" + Guid.NewGuid().ToString("N"));
        GameEdition.Persian = persian;
        GlobalSettings.FirstMenu = false;
        try
        {
            using var server = new LocalAdServer(served, "security");
            NewsSampleData.Write(served, Application.Identifier, persian);
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, persian ? InboxObjects.PersianHostFile : InboxObjects.EnglishHostFile), server.Address);
            using var host = new DesktopHost(WindowSession.Options(1280, 720, "inbox", dir, 1f / 30f));
            GameContent.RegisterAll();
            host.LoadScene(MainMenuScene.Name);
            // Real time: the notes and their pictures come from the local server on other threads.
            var end = DateTime.UtcNow.AddSeconds(20);
            while (DateTime.UtcNow < end && !File.Exists(Tamrel.ServerControl.Utility.GetNoteImageFile("beta"))) host.Run(5);
            UnseenFrames.Run(10, 1f / 30f);
            void Shot(string name)
            {
                string path = Path.Combine(ShotFolder, lang + "-" + name + ".png");
                host.CaptureAtFrame(host.FrameCount + 1, path);
                host.Run(2);
                Assert.True(File.Exists(path), host.ScreenshotError);
            }

            var button = StartPage.Instance!.Notification!;
            // The badge shows what the manager had when the page came up; bring it up to date as a return to the page would.
            button.GameObject.SetActive(false);
            button.GameObject.SetActive(true);
            Assert.Equal(persian ? "\u06F3" : "3", button.UnreadText!.Value);
            UnseenFrames.Run(5, 1f / 30f);
            Shot("badge");

            button.Click();
            UnseenFrames.Run(10, 1f / 30f);
            var page = Assert.IsType<NotificationListPage>(MainMenuManager.Instance!.TopPage);
            page.Items.First(i => i.Notification!.Id == NewsSampleData.WelcomeId).Select();
            UnseenFrames.Run(10, 1f / 30f);
            Assert.NotNull(page.DetailView!.Image!.Sprite);
            Assert.True(page.Items.First(i => i.Notification!.Id == NewsSampleData.ForcedId).Text!.IsBoldAt(0));
            Shot("inbox");
        }
        finally
        {
            GameEdition.Persian = true;
            GlobalSettings.FirstMenu = false;
        }
    }
}
