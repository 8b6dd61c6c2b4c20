/*
 * Follows one data folder through two runs of the main menu, with a local news server handing out
 * sample notes from a temporary folder. The first run fetches the list and its pictures, opens the
 * forced note from the start button and marks it read. The second run opens on the same data
 * folder after the served list has changed, and checks what was kept and what was updated. The
 * helpers look up the static menu and notification instances on each use, so they follow whichever
 * host is open.
 */
using Tamrel.Ads;
using Tamrel.Engine;
using Tamrel.LocalServers;
using Tamrel.TestSupport;

namespace Tamrel.Game.Tests.Content.Menus;

/// <summary>The news inbox in the main menu against the local server's sample news, over two runs.</summary>
public sealed class InboxRunTests : IDisposable
{
    private readonly MainMenuWorld _menu = new("inbox-run");
    /// <summary>
    /// The server is given this folder, so rewriting the sample news here between the runs is what
    /// changes the list.
    /// </summary>
    private readonly string _Served = Directory.CreateTempSubdirectory("inbox-served").FullName;

    public void Dispose()
    {
        Directory.Delete(_Served, true);
        _menu.Dispose();
    }

    private static NotificationButton Button => StartPage.Instance!.Notification!;

    private HeadlessHost Open() => _menu.Open(persian: false, 0.5f);

    private static int[] Visible() => NotificationManager.Instance!.GetNotifications().Select(n => n.Id).ToArray();

    [Fact]
    public void TheFirstRunDownloadsTheForcedNoteOpensOnceAndReadsSurviveAChangedList()
    {
        // The English edition's news host and identifier.
        GameEdition.Persian = false;
        using var server = new LocalAdServer(_Served, "security");
        NewsSampleData.Write(_Served, Application.Identifier, persian: false);
        // The address has to be in the data folder before the menu opens: the manager's URL is
        // compared right after that and must already point at this server.
        File.WriteAllText(Path.Combine(_menu.DataFolder, InboxObjects.EnglishHostFile), server.Address);

        var host = Open();
        var manager = NotificationManager.Instance!;
        Assert.Equal(server.Address + NotificationManager.ListPath, manager.GetUrl());
        Assert.True(host.StepUntil(() => File.Exists(Tamrel.ServerControl.Utility.GetNoteImageFile("beta")), 20));
        Assert.True(host.StepUntil(() => !manager.IsDownloading, 10));
        // The beta note is missing here although its picture has arrived; it is listed only once
        // its tag is added further down.
        Assert.Equal(new[] { NewsSampleData.WelcomeId, NewsSampleData.ForcedId, NewsSampleData.StoreId }, Visible());
        Assert.True(File.Exists(Tamrel.ServerControl.Utility.GetNoteImageFile("welcome")));

        // The start button opens the forced note instead of the level.
        host.Tap("Start Button");
        var page = Assert.IsType<NotificationListPage>(MainMenuManager.Instance!.TopPage);
        host.RunFor(0.3f);
        var shown = page.DetailView!.Shown!;
        Assert.Equal(NewsSampleData.ForcedId, shown.Notification!.Id);
        Assert.True(manager.GetNotById(NewsSampleData.ForcedId)!.Read);
        Assert.True(page.DetailView.Image!.GameObject.ActiveSelf);
        Assert.NotNull(page.DetailView.Image.Sprite);
        Assert.True(page.DetailView.Button!.ActiveSelf);

        host.Tap("Back");
        Assert.IsType<StartPage>(MainMenuManager.Instance.TopPage);
        host.Step();
        Assert.True(Button.Unread!.ActiveInHierarchy);
        // Three notes are visible and the forced one has been read, so 3 - 1 = 2 are left unread.
        Assert.Equal("2", Button.UnreadText!.Value);
        host.Dispose();

        // The next run: the list changed a title and added a note; the read flag stays and nothing opens by itself.
        NewsSampleData.Write(_Served, Application.Identifier, persian: false, revision: 1);
        host = Open();
        manager = NotificationManager.Instance!;
        // Checked before any wait for the changed list, so the flag must already be there when the
        // menu opens; it is checked again once the added note has come in.
        Assert.True(manager.GetNotById(NewsSampleData.ForcedId)!.Read);
        Assert.True(host.StepUntil(() => manager.GetNotById(NewsSampleData.AddedId) is not null, 20));
        Assert.Equal("Welcome back, soldier", manager.GetNotById(NewsSampleData.WelcomeId)!.Title);
        Assert.True(manager.GetNotById(NewsSampleData.ForcedId)!.Read);
        Assert.False(Button.ShowForceIfExist());
        // Switching the button off and on makes the badge count again: four visible notes less the
        // read one give 3.
        Button.GameObject.SetActive(false);
        Button.GameObject.SetActive(true);
        Assert.Equal("3", Button.UnreadText.Value);

        // Subscribing to the beta tag shows its note in the inbox.
        manager.AddTag("Beta");
        host.Tap(InboxUi.ButtonName);
        host.RunFor(0.3f);
        page = Assert.IsType<NotificationListPage>(MainMenuManager.Instance.TopPage);
        Assert.Contains(page.Items, i => i.Notification!.Id == NewsSampleData.BetaId);
        host.Dispose();
    }
}
