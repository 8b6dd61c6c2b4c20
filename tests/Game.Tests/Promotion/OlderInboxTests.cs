/*
 * Runs the inbox of the Tamrel.Advertisement namespace from a stored list to a saved one. The test
 * writes two notes to the cache file, wakes the manager, builds a page with list, detail view and
 * button by hand, and lets the button open the page for the forced note. Reading both notes
 * changes the list in memory, and going back through the menu writes it to the file. That file is
 * the one the Tamrel.Ads manager uses too, while each namespace has its own manager instance.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework.IO;
using Tamrel.Framework.ModernUI;
using Older = Tamrel.Advertisement;

namespace Tamrel.Game.Tests.Promotion;

public sealed class OlderInboxTests : IDisposable
{
    private readonly NewsWorld _World = new();

    private HeadlessHost Host => _World.Host;

    public void Dispose() => _World.Dispose();

    [Fact]
    public void TheOlderCopyKeepsItsOwnSingletonOnTheSameFileAndShowsTextAsStored()
    {
        // The body label must show exactly these characters in this order, so the escapes must not
        // be reordered or replaced by other letter forms.
        const string store = "\uFEAD\uFE8D\uFEAF\uFE8E\uFE91 \uFEEA\uFED3\uFE8E\uFEDB";
        var first = NewsWorld.N(1);
        first.Text = store;
        Directory.CreateDirectory(Path.GetDirectoryName(Older.NotificationManager.NotificationListFilePath)!);
        // Written before the manager is added, so that it finds both notes when it wakes. Note 2
        // is unread and forced, which is what the button looks for later.
        AtomicFile.WriteText(Tamrel.Ads.NotificationManager.NotificationListFilePath, NewsWorld.Xml(first, NewsWorld.N(2, forced: true)));
        Assert.Equal(Tamrel.Ads.NotificationManager.NotificationListFilePath, Older.NotificationManager.NotificationListFilePath);

        var go = new GameObject("Older News");
        var manager = go.AddComponent<Older.NotificationManager>();
        // Stops the download right away, so no reply can change the list while the test works with
        // it.
        manager.StopDownload();
        Assert.Same(manager, Older.NotificationManager.Instance);
        Assert.Null(Tamrel.Ads.NotificationManager.Instance);

        var canvas = MenuUi.Canvas("Older Canvas");
        var menu = canvas.AddComponent<Tamrel.Framework.ModernUI.MenuManager>();
        var pageRt = MenuUi.Element(canvas.Transform, "Page", Vector2.Zero, Vector2.One);
        // The page is switched off before its components are added, and the test never switches it
        // on itself: opening it is left to the button and the menu.
        pageRt.GameObject.SetActive(false);
        pageRt.GameObject.AddComponent<CanvasGroup>();
        var page = pageRt.GameObject.AddComponent<Older.NotificationListPage>();
        page.Menu = menu;
        var list = MenuUi.Element(pageRt.Transform, "List", new Vector2(0f, 0f), new Vector2(0.4f, 1f));
        var detail = MenuUi.Element(pageRt.Transform, "Detail", new Vector2(0.4f, 0f), new Vector2(1f, 1f));
        var view = detail.GameObject.AddComponent<Older.NotificationItemView>();
        view.Body = MenuUi.Label(detail, "Body", string.Empty, 20, TextAnchor.UpperLeft, Color.White);
        // Switched off while the scroll view gets its content and entry template, so both are set
        // before the list becomes active.
        list.GameObject.SetActive(false);
        list.GameObject.AddComponent<RectMask2D>();
        var scroll = list.GameObject.AddComponent<ScrollRect>();
        var content = new GameObject("Content", list.Transform).AddComponent<RectTransform>();
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        scroll.Content = content;
        var dynamic = list.GameObject.AddComponent<DynamicScrollView>();
        var template = GameObject.CreateTemplate("Entry");
        template.AddComponent<RectTransform>();
        template.AddComponent<Older.NotificationItem>().Text = MenuUi.Label(template.Transform, "Title", string.Empty, 20, TextAnchor.MiddleLeft, Color.White);
        dynamic.ItemPrefab = template;
        list.GameObject.SetActive(true);
        page.ListView = list;
        page.ItemView = detail;
        page.ScrollView = dynamic;
        var button = new GameObject("Older Button").AddComponent<Older.NotificationButton>();
        button.NotificationPage = page;

        Assert.True(button.ShowForceIfExist());
        Assert.Same(page, menu.TopPage);
        // A few frames let the opened page fill its list and show the forced note, which becomes
        // read without being selected here.
        Host.Step(4);
        Assert.True(manager.GetNotById(2)!.Read);
        // Entries are found by their note's id, not by position, so the order of the list does not
        // matter. Selecting note 1 fills the detail view and leaves an unsaved read flag.
        page.Items.First(i => i.Notification!.Id == 1).Select();
        Assert.Equal(store, view.Body.Value);
        Assert.True(manager.List.IsDirty, "dirty before back");
        // Closing the page is what saves: the list is dirty just before and clean just after, and
        // the manager outlives the page.
        menu.Back();
        Assert.Equal(0, menu.PageStackCount);
        Assert.False(page.IsVisible);
        Assert.Same(manager, Older.NotificationManager.Instance);
        Assert.False(manager.List.IsDirty, "clean after back");
        // A fresh list read from the file shows that both read flags reached the disk.
        var saved = new Tamrel.Ads.NotificationList();
        PCSaveGame.LoadFromXmlFile(saved, Tamrel.Ads.NotificationManager.NotificationListFilePath);
        Assert.All(saved.Notifications!, n => Assert.True(n!.Read));
    }
}
