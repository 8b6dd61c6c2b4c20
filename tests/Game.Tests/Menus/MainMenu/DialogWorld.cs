/*
 * Builds a headless main menu with a rate-us dialog and a connection dialog, and puts back the
 * static Android state it touches when disposed. The constructor makes the menu world, clears the
 * Android flag and the Java bridge, wires the objects while they are inactive, then activates the
 * menu and steps one frame. Tests drive the exposed objects from there, calling Bridge before a
 * dialog that must see a store, or AskNextTime right before a quit that must ask.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Plugins;

namespace Tamrel.Game.Tests.Menus.MainMenu;

/// <summary>A main menu with its start page, a rate-us dialog with its info message, and a connection dialog.</summary>
public sealed class DialogWorld : IDisposable
{
    public DialogWorld(bool persian = false)
    {
        Menus = new MenuWorld(persian);
        AndroidUtil.RunsOnAndroid = false;
        JavaBridge.Reset();
        var root = new GameObject("Menu");
        // Kept inactive while the pages and dialogs are assigned, so that the menu wakes with its
        // fields already set.
        root.SetActive(false);
        Menu = root.AddComponent<MainMenuManager>();
        Menu.StartPage = MenuWorld.Page<MenuPage>("Start", Menu);
        Comment = MenuWorld.Page<CommentDialog>("Comment", Menu);
        Comment.Description = new GameObject("Description", Comment.Transform).AddComponent<Text>();
        Comment.BackText = new GameObject("Back", Comment.Transform).AddComponent<Text>();
        var info = new GameObject("Info");
        Comment.Info = info.AddComponent<InfoDialog>();
        Comment.Info.Text = new GameObject("Text", info.Transform).AddComponent<Text>();
        info.SetActive(false);
        Menu.CommentDialog = Comment;

        var check = new GameObject("CheckServer");
        // Stays inactive after construction; a test brings it up through the menu's ShowDialog.
        check.SetActive(false);
        check.AddComponent<RectTransform>();
        check.AddComponent<CanvasGroup>();
        Time = check.AddComponent<InternetTime>();
        CheckServer = check.AddComponent<CheckServerDialog>();
        CheckServer.Menu = Menu;
        CheckServer.Description = new GameObject("Description", check.Transform).AddComponent<Text>();
        CheckServer.Buttons = new GameObject("Buttons", check.Transform);
        CheckServer.Loading = new GameObject("Loading", check.Transform);
        Menu.CheckServer = CheckServer;
        root.SetActive(true);
        Host.Step();
    }

    public MenuWorld Menus { get; }

    public HeadlessHost Host => Menus.Host;

    public MainMenuManager Menu { get; }

    public CommentDialog Comment { get; }

    public CheckServerDialog CheckServer { get; }

    public InternetTime Time { get; }

    /// <summary>An Android bridge that records its calls, on the given store.</summary>
    public static AndroidUtil Bridge(AndroidUtil.MarketType market)
    {
        AndroidUtil.RunsOnAndroid = true;
        var util = new GameObject("Android").AddComponent<AndroidUtil>();
        util.Market = market;
        return util;
    }

    /// <summary>Seeds the random source so the next draw is above the rate-us chance (the question is asked).</summary>
    public static void AskNextTime()
    {
        for (int seed = 1; ; seed++)
        {
            RandomSource.Seed(seed);
            if (RandomSource.Range(0f, 1f) <= MainMenuManager.RateUsChance) continue;
            // The trial draw moved the generator on, so the accepted seed is set again to make the
            // same value come next. Another draw before the quit would use that value up.
            RandomSource.Seed(seed);
            return;
        }
    }

    public void Dispose()
    {
        // The flag and the bridge are static, so values left here would reach the next test.
        AndroidUtil.RunsOnAndroid = false;
        JavaBridge.Reset();
        Menus.Dispose();
    }
}
