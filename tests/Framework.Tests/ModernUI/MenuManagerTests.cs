/*
 * Drives a menu's page stack and dialog stack, a page that comes in with a delay, and the pause
 * menu, on a headless host whose frames are stepped by hand. The first tests build a Rig, make
 * hidden pages under its menu, then show, hide or go back and read visibility, stack counts and
 * the exit log. The pause menu test builds its own canvas instead and works through key presses.
 * It also changes global pause flags and the time scale, which are static and outlive the test's
 * objects.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework.ModernUI;

namespace Tamrel.Framework.Tests.ModernUI;

public class MenuManagerTests
{
    /// <summary>
    /// The host is a field initialiser, so it exists before the constructor body creates game
    /// objects. Exit events land in Log, which lets a test tell "raised once" from "raised again".
    /// </summary>
    private sealed class Rig
    {
        public readonly HeadlessHost Host = new();
        public readonly MenuManager Menu;
        public readonly List<string> Log = new();

        public Rig()
        {
            var root = new GameObject("Menu");
            root.AddComponent<RectTransform>();
            root.AddComponent<Canvas>();
            Menu = root.AddComponent<MenuManager>();
            Menu.Exit += (_, _) => Log.Add("exit");
            // One frame passes before a page is made, so a test starts with a menu that has been
            // through its first frame.
            Host.Step();
        }

        public MenuPage Page(string name)
        {
            var go = new GameObject(name, Menu.Transform);
            var rt = go.AddComponent<RectTransform>();
            // A negative size offset shrinks a stretched page. On the 1280 by 720 menu it leaves
            // 1270 by 710 with a margin of 5 at the sides, which is the rect the first test
            // expects.
            rt.SizeDelta = new System.Numerics.Vector2(-10, -10);
            go.AddComponent<CanvasGroup>();
            var page = go.AddComponent<MenuPage>();
            // Switched off after its components are added, so a page that is active later must
            // have been activated by the menu.
            go.SetActive(false);
            return page;
        }
    }

    [Fact]
    public void BackWalksDownThePagesClosingDialogsFirstAndExitsAfterTheLast()
    {
        var rig = new Rig();
        var a = rig.Page("A");
        var b = rig.Page("B");
        var d = rig.Page("D");

        rig.Menu.ShowPage(a);
        Assert.True(a.IsVisible && a.GameObject.ActiveSelf && a.Group!.Interactable);
        Assert.Same(rig.Menu, a.Menu);
        // Stretched over the menu, the size offsets kept.
        Assert.Equal(new Rect(5, 5, 1270, 710), a.RectTransform!.WorldRect);
        rig.Menu.ShowPage(b);
        // Showing b switches a off and stops its input, yet a stays on the stack underneath,
        // because Back must return to it.
        Assert.False(a.IsVisible || a.GameObject.ActiveSelf);
        Assert.False(a.Group.Interactable);
        rig.Menu.ShowDialog(d);
        Assert.True(b.IsVisible && d.IsVisible);
        Assert.Same(d, rig.Menu.TopDialog);
        // Both refusals leave the stacks as they were: the Back calls that follow still find d on
        // top, then b, then a.
        Assert.Equal("This page is already in stack.", Assert.Throws<InvalidOperationException>(() => rig.Menu.ShowDialog(d)).Message);
        Assert.Equal("can not show a page when showing a dialog.", Assert.Throws<InvalidOperationException>(() => rig.Menu.ShowPage(a)).Message);

        rig.Menu.Back();    // the dialog goes, the page under it stays as it was
        Assert.False(d.IsVisible);
        Assert.True(b.IsVisible);
        Assert.Null(rig.Menu.TopDialog);
        // Taking b off uncovers a, which is shown again. Exit is not raised while a page remains.
        rig.Menu.Back();
        Assert.True(a.IsVisible);
        Assert.Empty(rig.Log);
        // This takes the last page off, so the menu hides it and raises Exit once.
        rig.Menu.Back();
        Assert.False(a.IsVisible);
        Assert.Equal(new[] { "exit" }, rig.Log);
        rig.Menu.Back();    // nothing left: nothing happens
        Assert.Equal(new[] { "exit" }, rig.Log);
        Assert.Equal(0, rig.Menu.PageStackCount);
    }

    [Fact]
    public void ShowingAPageTwiceFailsAndClearForgetsTheStacksOnly()
    {
        var rig = new Rig();
        var a = rig.Page("A");
        rig.Menu.ShowPage(a);
        Assert.Equal("This page is already in stack.", Assert.Throws<InvalidOperationException>(() => rig.Menu.ShowPage(a)).Message);
        Assert.Equal(1, rig.Menu.PageStackCount);
        // Clear empties the stack without hiding the page, so a is still visible although TopPage
        // is null. That also lifts the "already in stack" refusal for a.
        rig.Menu.Clear();
        Assert.True(a.IsVisible);
        Assert.Null(rig.Menu.TopPage);
        rig.Menu.ShowPage(a);    // still visible: shown again without a second activation
        Assert.Same(a, rig.Menu.TopPage);
        Assert.Empty(rig.Log);
    }

    [Fact]
    public void AnInOutPageComesInAfterItsDelayEvenWhenHiddenBeforeThat()
    {
        var rig = new Rig();
        var go = new GameObject("Slide", rig.Menu.Transform);
        go.AddComponent<RectTransform>();
        go.AddComponent<CanvasGroup>();
        var page = go.AddComponent<InOutPage>();
        go.SetActive(false);
        var events = new List<string>();
        page.In += (_, _) => events.Add("in " + Time.GameTime.ToString("0.0"));
        page.Out += (_, _) => events.Add("out " + Time.GameTime.ToString("0.0"));
        // With frames of 0.1 s, the 0.5 s runs below are about five frames each.
        rig.Host.FrameDelta = 0.1f;

        rig.Menu.ShowPage(page);
        Assert.True(go.ActiveSelf);
        Assert.False(page.IsVisible);
        rig.Host.RunFor(0.5f);
        // Hide comes 0.5 s after ShowPage, while the page is not yet visible. The pending entrance
        // is not cancelled: the page is visible at about 1.25 s and gone again by about 1.75 s.
        // "out" is therefore logged before "in".
        page.Hide();
        rig.Host.RunFor(0.75f);
        Assert.True(page.IsVisible);
        rig.Host.RunFor(0.5f);
        Assert.False(page.IsVisible);
        Assert.False(go.ActiveSelf);
        Assert.Equal(2, events.Count);
        Assert.StartsWith("out", events[0]);
        Assert.StartsWith("in", events[1]);
    }

    [Fact]
    public void ThePauseMenuPausesOnEscapeGoesBackAndResumesFromTheLastPage()
    {
        var host = new HeadlessHost();
        Global.IsGamePaused = false;
        Global.CutSceneEnable = false;
        // Half speed rather than 1, so the last check can tell restoring the earlier scale from
        // simply setting it to 1.
        Time.TimeScale = 0.5f;
        var root = new GameObject("Pause");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        var menu = root.AddComponent<Tamrel.Framework.ModernUI.PauseMenu>();
        menu.PauseTime = true;
        MenuPage Page(string name)
        {
            var go = new GameObject(name, root.Transform);
            go.AddComponent<RectTransform>();
            go.AddComponent<CanvasGroup>();
            return go.AddComponent<MenuPage>();
        }
        var start = Page("Start");
        var options = Page("Options");
        var dialog = Page("Dialog");
        menu.StartPage = start;
        // These pages are created active, unlike the Rig's, so it is this first frame that has to
        // hide them.
        host.Step();
        Assert.False(start.GameObject.ActiveSelf);    // pages start hidden
        // Press and release get a frame each, so a second call counts as a new key press and not
        // as a held key.
        void Escape()
        {
            host.Input.PressKey(KeyCode.Escape);
            host.Step();
            host.Input.ReleaseKey(KeyCode.Escape);
            host.Step();
        }

        // While a cut scene is on, Escape must not open the menu. The same key press opens it once
        // the flag is cleared.
        Global.CutSceneEnable = true;
        Escape();
        Assert.False(menu.IsVisible);
        Global.CutSceneEnable = false;
        Escape();
        Assert.True(menu.IsVisible && start.IsVisible && Global.IsGamePaused && AudioListener.Pause);
        Assert.Equal(0f, Time.TimeScale);
        menu.ShowPage(options);
        menu.ShowDialog(dialog);
        Escape();
        Assert.True(dialog.IsVisible);    // a dialog is closed by its own buttons
        // With the dialog closed, Escape acts on pages again: the first press goes from options to
        // start, and the next one, on the last page, closes the menu and undoes the pause.
        menu.Back();
        Escape();
        Assert.True(start.IsVisible);
        Escape();
        Assert.False(menu.IsVisible || Global.IsGamePaused || AudioListener.Pause);
        Assert.Equal(0.5f, Time.TimeScale);
        // The time scale is static, so it is put back to normal speed for tests that run later.
        Time.TimeScale = 1f;
    }
}
