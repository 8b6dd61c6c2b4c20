using Tamrel.Ads;
using Tamrel.Engine;
using Tamrel.LocalServers;

namespace Tamrel.Game.Tests.Content.Menus;

/// <summary>The start page's inbox badge and the inbox page with a note open, in a real window in each edition.</summary>
public sealed class InboxWindowTests() : GameWindowTest("inbox")
{
    [DisplayFact]
    public void TheInboxIsDrawnInPersian() => Draw(persian: true);

    [DisplayFact]
    public void TheInboxIsDrawnInEnglish() => Draw(persian: false);

    private void Draw(bool persian)
    {
        string lang = persian ? "fa" : "en";
        string served = Path.Combine(Path.GetTempPath(), "tamrel-inbox-served-" + Guid.NewGuid().ToString("N"));
        GameEdition.Persian = persian;
        GlobalSettings.FirstMenu = false;
        using var server = new LocalAdServer(served, "security");
        NewsSampleData.Write(served, Application.Identifier, persian);
        File.WriteAllText(Path.Combine(DataFolder, persian ? InboxObjects.PersianHostFile : InboxObjects.EnglishHostFile), server.Address);
        var host = OpenGame(frameDelta: 1f / 30f);
        host.LoadScene(MainMenuScene.Name);
        // Real time: the notes and their pictures come from the local server on other threads.
        var end = DateTime.UtcNow.AddSeconds(20);
        while (DateTime.UtcNow < end && !File.Exists(Tamrel.ServerControl.Utility.GetNoteImageFile("beta"))) host.Run(5);
        UnseenFrames.Run(10, 1f / 30f);
        void Shot(string name) => Capture(lang + "-" + name);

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
}
