/*
 * Tests the menu manager, which keeps one stack for pages and one for dialogs, along with the
 * messages and the help button that work with it. Each test builds pages or dialogs bound to the
 * shared menu, shows and closes them, and reads the stack counts, the active flags and the number
 * of Exit events. Dialogs lie over pages: while one is open Back closes it first, and a new page
 * is refused. Exit is raised when Back empties both stacks.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Menus.Pages;

/// <summary>The page and dialog stacks, the shared messages and the help button.</summary>
public sealed class MenuStackTests : IDisposable
{
    private readonly MenuWorld _world = new();
    private readonly MenuManager _menu;
    private readonly GameObject _backdrop;
    private int _exits;

    public MenuStackTests()
    {
        var go = new GameObject("Menu");
        // The menu is inactive while its backdrop is assigned, so that it finds the backdrop when
        // it wakes.
        go.SetActive(false);
        _menu = go.AddComponent<MenuManager>();
        _backdrop = new GameObject("Backdrop");
        _menu.Background = _backdrop;
        go.SetActive(true);
        _menu.Exit += (_, _) => _exits++;
        _world.Host.Step();
    }

    public void Dispose() => _world.Dispose();

    private RecordingPage Page(string name = "Page") => MenuWorld.Page<RecordingPage>(name, _menu);

    private Dialog Dialog(string name = "Dialog") => MenuWorld.Page<Dialog>(name, _menu);

    /// <summary>
    /// Exit needs a Back that closes the last open thing. With nothing open Back does nothing; one
    /// dialog or one page alone raises it. Two pages leave the first, which is shown again, and two
    /// pages under a dialog both stay.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, 0, 0)]
    [InlineData(0, true, true, 0, 0)]
    [InlineData(2, true, false, 2, 0)]
    [InlineData(1, false, true, 0, 0)]
    [InlineData(2, false, false, 1, 1)]
    public void BackClosesTheTopDialogElseTheTopPage(int pages, bool dialog, bool exits, int pagesLeft, int firstShownAgain)
    {
        var stacked = Enumerable.Range(0, pages).Select(i => Page("Page" + i)).ToArray();
        foreach (var p in stacked) _menu.ShowPage(p);
        var d = dialog ? Dialog() : null;
        if (d is not null) _menu.ShowDialog(d);
        // Taken before Back, to prove that closing a dialog does not call Show on the page beneath
        // it.
        int topShows = pages > 0 ? stacked[^1].Shows : 0;

        _menu.Back();

        Assert.Equal(exits ? 1 : 0, _exits);
        Assert.Equal(pagesLeft, _menu.PageStackCount);
        Assert.Null(_menu.TopDialog);
        if (d is not null) Assert.False(d.GameObject.ActiveSelf);
        // A dialog over pages leaves the top page as it was, never shown again.
        if (dialog && pages > 0) Assert.Equal(topShows, stacked[^1].Shows);
        if (pages == 2 && !dialog)
        {
            Assert.False(stacked[1].GameObject.ActiveSelf);
            // One show from opening and one from Back uncovering the page make two.
            Assert.Equal(1 + firstShownAgain, stacked[0].Shows);
            Assert.True(stacked[0].GameObject.ActiveSelf);
        }
    }

    /// <summary>
    /// The refusal must come before any change, so the page stays active and is counted once.
    /// </summary>
    [Fact]
    public void ShowingTheTopPageAgainThrowsAndLeavesItShown()
    {
        var page = Page();
        _menu.ShowPage(page);
        var e = Assert.Throws<InvalidOperationException>(() => _menu.ShowPage(page));
        Assert.Equal("This page is already in stack.", e.Message);
        Assert.True(page.GameObject.ActiveSelf);
        Assert.Equal(1, _menu.PageStackCount);
    }

    [Fact]
    public void APageCannotOpenOverADialogAndADialogOnlyOnce()
    {
        _menu.ShowPage(Page());
        var dialog = Dialog();
        _menu.ShowDialog(dialog);
        Assert.Equal("can not show a page when showing a dialog.", Assert.Throws<InvalidOperationException>(() => _menu.ShowPage(Page("Other"))).Message);
        Assert.Equal("This page is already in stack.", Assert.Throws<InvalidOperationException>(() => _menu.ShowDialog(dialog)).Message);
        Assert.Equal(1, _menu.PageStackCount);
    }

    /// <summary>
    /// During a sign-in a page request is dropped silently. The dialog is open here, so the check
    /// for the sign-in has to come before the one that throws for a page over a dialog.
    /// </summary>
    [Fact]
    public void ASignInDropsPagesEvenWithADialogOpenButNotDialogs()
    {
        _menu.ShowPage(Page());
        _menu.ShowDialog(Dialog());
        Database.RequestCloudSave = true;
        Database.Authenticate();
        Assert.True(Database.Authenticating);

        _menu.ShowPage(Page("Dropped"));
        _menu.ShowDialog(Dialog("Second"));

        // The count is still that of the first page, while the second dialog was stacked as usual.
        Assert.Equal(1, _menu.PageStackCount);
        Assert.Equal("Second", _menu.TopDialog!.GameObject.Name);
    }

    [Fact]
    public void AnAcceptHandlerRunsAfterTheDialogLeftTheStackSoItMayOpenAnother()
    {
        _menu.ShowPage(Page());
        var first = Dialog("First");
        var second = Dialog("Second");
        int accepted = 0;
        // Accept takes First off the stack and then runs the handler, which shows Second. One
        // dialog remains, and it is the new one and not the accepted one.
        first.Show(() => { accepted++; second.Show(null, "t", "d"); }, "Title", "Text");
        first.Accept();
        Assert.Equal(1, accepted);
        Assert.Same(second, _menu.TopDialog);
        Assert.Equal(1, _menu.DialogStackCount);

        // Cancel never runs the handler.
        second.Cancel();
        second.Show(() => accepted++, "", "");
        second.Cancel();
        Assert.Equal(1, accepted);
    }

    [Fact]
    public void TheBackdropFollowsTheTopPagesWish()
    {
        // The backdrop was created active, so the menu itself must have hidden it while no page
        // was open.
        Assert.False(_backdrop.ActiveSelf);
        var plain = Page("Plain");
        plain.Background = false;
        _menu.ShowPage(Page());
        Assert.True(_backdrop.ActiveSelf);
        _menu.ShowPage(plain);
        Assert.False(_backdrop.ActiveSelf);
        // Closing the plain page brings back the wish of the page below, which has the default of
        // showing the backdrop.
        _menu.Back();
        Assert.True(_backdrop.ActiveSelf);
    }

    [Fact]
    public void AShownPageCoversItsParentAndKeepsItsOffsets()
    {
        var page = Page();
        var rect = page.GetComponent<RectTransform>()!;
        rect.AnchorMin = new Vector2(0.2f, 0.2f);
        rect.OffsetMax = new Vector2(-5f, -5f);
        _menu.ShowPage(page);
        // Anchors from zero to one stretch the page over its whole parent, whatever anchors it had
        // before.
        Assert.Equal(Vector2.Zero, rect.AnchorMin);
        Assert.Equal(Vector2.One, rect.AnchorMax);
        Assert.True(page.Group!.Interactable);
        _menu.Back();
        // Closing also switches off input for the group, besides hiding the object.
        Assert.False(page.Group.Interactable);
        Assert.False(page.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheInfoMessageKeepsItsTextForAnEmptyOneAndTakesItsDefaultLength()
    {
        var go = new GameObject("Info");
        var info = go.AddComponent<InfoDialog>();
        info.Text = new GameObject("Text", go.Transform).AddComponent<Text>();
        info.Duration = 1f;
        info.Show("Saved", 3f);
        // A negative length means the dialog's own Duration, here 1 second, and it replaces what
        // was left of the 3 seconds.
        info.Show("", -1f);
        Assert.Equal("Saved", info.Text.Value);
        _world.Host.RunFor(0.9f);
        Assert.True(go.ActiveSelf);
        // 0.9 and 0.2 make 1.1 seconds, just past the new length; under the old one the dialog
        // would still be up.
        _world.Host.RunFor(0.2f);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void TheGeneralDialogShowsNothingAndClosesAtOnceWithoutATimer()
    {
        var go = new GameObject("General");
        var general = go.AddComponent<GeneralDialog>();
        general.Dialog = new GameObject("Note");
        int closed = 0;
        general.Closed += (_, _) => closed++;
        // This overload reports false, since nothing is shown.
        Assert.False(general.Show(966809899, "Welcome", 1.5f));
        general.Show("Welcome", 0.5f, true);
        _world.Host.RunFor(2f);
        Assert.Same(general, GeneralDialog.Instance);
        general.Close();
        // Two seconds have passed, longer than either given length. A count of one therefore comes
        // from the explicit Close, and no timer closed the dialog earlier.
        Assert.Equal(1, closed);
        Assert.False(general.IsShowing);
    }

    /// <summary>
    /// The help text is looked up by the name of the top page's object, so the names given here
    /// matter.
    /// </summary>
    [Fact]
    public void TheHelpButtonShowsThePagesHelpTextAndNothingWithoutOne()
    {
        var help = Dialog("Help");
        var button = new GameObject("Help Button").AddComponent<HelpButton>();
        button.Menu = _menu;
        button.HelpDialog = help;
        help.Description = new GameObject("Text", help.Transform).AddComponent<Text>();

        _menu.ShowPage(Page("NoSuchHelpKey"));
        // Without a text for the page the button must leave the dialog closed instead of opening
        // an empty one.
        button.ShowDialog();
        Assert.Null(_menu.TopDialog);

        _menu.ShowPage(Page("StartPage"));
        button.ShowDialog();
        Assert.Same(help, _menu.TopDialog);
        // The expected text is wrapped at the help dialog's own width, as the dialog wraps it.
        Assert.Equal(MenuText.Display(_world.Texts.GetText("StartPage", 1), help.WrapChars), help.Description.Value);
    }

    [Fact]
    public void ClearEmptiesBothStacksWithoutHidingOrExiting()
    {
        var page = Page();
        _menu.ShowPage(page);
        _menu.ShowDialog(Dialog());
        _menu.Clear();
        Assert.Equal(0, _menu.PageStackCount);
        Assert.Null(_menu.TopDialog);
        // Clear forgets the entries without closing them: the page object stays active, and Exit
        // is not raised although both stacks are now empty.
        Assert.True(page.GameObject.ActiveSelf);
        Assert.Equal(0, _exits);
    }
}
