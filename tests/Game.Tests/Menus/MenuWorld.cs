/*
 * Sets up player data, with a database unless the caller declines it, then a TextManager, and
 * resets the menus' static flags so that one test's state does not reach the next. Page builds
 * menu pages that start switched off, ready for a MenuManager to show.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;
using Tamrel.Game.Tests.Data.Profile;

namespace Tamrel.Game.Tests.Menus;

/// <summary>A player-data world with a text manager and helpers to build menu pages.</summary>
public sealed class MenuWorld : IDisposable
{
    public MenuWorld(bool persian = true, bool database = true, Action<GameObject>? beforeDatabase = null)
    {
        Data = new PlayerDataWorld();
        if (database) Data.CreateDatabase(beforeDatabase);
        var go = new GameObject("Texts");
        // Stays inactive until the language and the dictionaries are set, so the text manager does
        // not wake without them.
        go.SetActive(false);
        Texts = go.AddComponent<TextManager>();
        Texts.Persian = persian;
        Texts.Languages = TextDictionaries.CreateLanguages();
        go.SetActive(true);
        StartPage.ResetForTests();
        GlobalSettings.FirstMenu = false;
        GoogleCloudSaveManager.SignInFailed = false;
    }

    public PlayerDataWorld Data { get; }

    public HeadlessHost Host => Data.Host;

    public TextManager Texts { get; }

    public void Dispose()
    {
        GlobalSettings.FirstMenu = false;
        Data.Dispose();
    }

    public static T Page<T>(string name, MenuManager? menu) where T : MenuPage, new()
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.AddComponent<CanvasGroup>();
        var page = go.AddComponent<T>();
        page.Menu = menu;
        go.SetActive(false);
        return page;
    }
}
