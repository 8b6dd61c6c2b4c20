/*
 * Sets up the surroundings the shop page tests share: a menu world, a menu with its default
 * dialog, and the shared credits page and info message. The constructor resets static game state,
 * wires these objects in order and steps the host once, after which tests add their own pages
 * under Menu. The static helpers build child components and reach the database, so they need a
 * world to have been created first.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Game.Tests.Menus.Pages;

namespace Tamrel.Game.Tests.Menus.SetUp;

/// <summary>A menu world with a menu, its default dialog, the shared credits page and message, and a few helpers.</summary>
public sealed class ShopWorld : IDisposable
{
    public ShopWorld(bool persian = false, Action<GameObject>? beforeDatabase = null)
    {
        World = new MenuWorld(persian, beforeDatabase: beforeDatabase);
        // Settings and input are static, so what an earlier test left behind is cleared here.
        GlobalSettings.ResetTemporal();
        GlobalSettings.IsWin = false;
        GameInput.InputEnable = false;
        GameInput.UseDirection();
        var go = new GameObject("Menu");
        // The object stays inactive until the default dialog is set, so the menu never runs
        // without one. Menu must be assigned before that, because Dialog builds its page for it.
        go.SetActive(false);
        Menu = go.AddComponent<MenuManager>();
        Menu.DefaultDialog = Dialog("Default Dialog");
        go.SetActive(true);
        var shared = new GameObject("Shared").AddComponent<SharedPages>();
        shared.BuyPage = MenuWorld.Page<RecordingPage>("Credits Page", Menu);
        var info = new GameObject("Info");
        shared.Info = info.AddComponent<InfoDialog>();
        shared.Info.Text = new GameObject("Info Text", info.Transform).AddComponent<Text>();
        info.SetActive(false);
        Shared = shared;
        Host.Step();
    }

    public MenuWorld World { get; }

    public HeadlessHost Host => World.Host;

    public MenuManager Menu { get; }

    public SharedPages Shared { get; }

    public Dialog DefaultDialog => Menu.DefaultDialog!;

    public MenuPage CreditsPage => Shared.BuyPage!;

    /// <summary>
    /// Gives the message only while the info object is active, so a text left on a hidden one does
    /// not count.
    /// </summary>
    public string InfoText => Shared.Info!.GameObject.ActiveSelf ? Shared.Info.Text!.Value : string.Empty;

    public void Dispose() => World.Dispose();

    public Dialog Dialog(string name)
    {
        var dialog = MenuWorld.Page<Dialog>(name, Menu);
        dialog.Title = Child<Text>(dialog.GameObject, "Title");
        dialog.Description = Child<Text>(dialog.GameObject, "Description");
        dialog.WrapChars = 0;
        return dialog;
    }

    public static T Child<T>(GameObject parent, string name) where T : Component, new() =>
        new GameObject(name, parent.Transform).AddComponent<T>();

    public static Button Button(GameObject parent, string name) => Child<Button>(parent, name);

    public static uint Credits
    {
        get => Database.Profile.Credits;
        set => Database.Profile.Credits = value;
    }

    /// <summary>
    /// An item of another type throws at the cast, while a null would pass through, as the
    /// exclamation mark only quiets the compiler.
    /// </summary>
    public static T Item<T>(int id, ItemType type) where T : ItemData => (T)Database.GetItem(id, type)!;

    /// <summary>Steps the headless host for some seconds of game time.</summary>
    public void Run(float seconds) => Host.Step((int)MathF.Ceiling(seconds * 60f) + 1);
}
