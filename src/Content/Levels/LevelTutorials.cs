using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>
/// The level's tutorial pages: six basic pages (lean out, pick an enemy with the ring and darkened
/// surroundings, lean in, reload, run left, run right), then the grenade, mortar and change-of-character
/// pages and the three stage reward pages. Each page names its move and waits for it.
/// </summary>
public static class LevelTutorials
{
    public const int Order = 26;

    /// <summary>Seconds a page that asks for no move stays.</summary>
    public const float NoticeSeconds = 3.5f;

    private static readonly Color Shade = new(0f, 0f, 0f, 0.6f);
    private static readonly Color Note = new(0.08f, 0.1f, 0.12f, 0.92f);

    private static readonly (string Key, GameInput.InputDirection Swipe)[] Basic =
    {
        ("TutLeanOut", GameInput.InputDirection.Up),
        ("TutPickEnemy", GameInput.InputDirection.None),
        ("TutLeanIn", GameInput.InputDirection.Down),
        ("TutReload", GameInput.InputDirection.Down),
        ("TutRunLeft", GameInput.InputDirection.Left),
        ("TutRunRight", GameInput.InputDirection.Right),
    };

    private static readonly string[] Features = { "TutGrenade", "TutMortar", "TutChangeCharacter", "TutBoosterReward", "TutGrenadeReward", "TutMortarReward" };

    public static Tutorials Build()
    {
        var root = MenuUi.Canvas("Tutorials", Order);
        root.SetActive(false);
        var tutorials = root.AddComponent<Tutorials>();
        tutorials.MaxPage = Basic.Length;
        for (int i = 0; i < Basic.Length; i++)
        {
            var (key, swipe) = Basic[i];
            var page = i == 1 ? PickPage(root.Transform, tutorials) : Page<MenuPage>(root.Transform, tutorials, key);
            var wait = page.GameObject.AddComponent<WaitForInput>();
            if (i == 1) wait.SelectEnemy = true;
            wait.Direction = swipe;
            wait.PlayerDirection = swipe;
            wait.DelayDone = 0.8f;
            // The reload page leaves two shots in the clip, so the reload shows.
            if (key == "TutReload") page.GameObject.AddComponent<EmptyPlayerWPClipAmmo>();
            Counter(page.Transform, i + 1);
            tutorials.Pages.Add(page);
        }
        foreach (var key in Features)
        {
            var page = Page<MenuPage>(root.Transform, tutorials, key);
            var wait = page.GameObject.AddComponent<WaitForInput>();
            wait.Direction = GameInput.InputDirection.None;
            wait.DelayDone = NoticeSeconds;
            tutorials.Pages.Add(page);
        }
        root.SetActive(true);
        return tutorials;
    }

    private static T Page<T>(Transform canvas, Tutorials tutorials, string key) where T : MenuPage, new()
    {
        var page = MenuUi.Page<T>(canvas, key);
        page.GameObject.SetActive(false);
        page.Menu = tutorials;
        page.Background = false;
        // Above the HUD's bottom row (the run arrows in the middle, the item buttons on the right), so the
        // page's move can be seen while it is asked for.
        var note = MenuUi.Box(page.Transform, "Note", new Vector2(0.24f, 0.15f), new Vector2(0.74f, 0.32f), Note);
        note.RaycastTarget = false;
        // Mirrored with the page counter, so a Persian line never runs under it; a Persian line is broken
        // by its letters, and 36 bold letters of this size fill the text's width.
        var text = MenuUi.Mirrored(note.Transform, "Text", new Vector2(0.03f, 0.05f), new Vector2(0.86f, 0.95f));
        MenuUi.Label(text, "Label", MenuUi.Text(key), 28, TextAnchor.MiddleCenter, Color.White, wrap: 36, style: FontStyle.Bold);
        return page;
    }

    private static void Counter(Transform page, int number)
    {
        var rt = MenuUi.Mirrored(page.Find("Note")!, "Counter", new Vector2(0.86f, 0.6f), new Vector2(0.99f, 0.95f));
        var text = MenuUi.Label(rt, "Text", string.Empty, 20, TextAnchor.MiddleCenter, MenuUi.Accent, style: FontStyle.Bold);
        text.GameObject.AddComponent<TutorialPageNumber>().Number = number;
    }

    private static PickEnemyTutorialPage PickPage(Transform canvas, Tutorials tutorials)
    {
        var page = Page<PickEnemyTutorialPage>(canvas, tutorials, "TutPickEnemy");
        // The darkening panels lie under the note, which stays the last child.
        var t = page.Transform;
        page.Back1 = Dark(t, "Back1");
        page.Back2 = Dark(t, "Back2");
        page.Back3 = Dark(t, "Back3");
        page.Back4 = Dark(t, "Back4");
        var hole = MenuUi.Element(t, "BackHole", Vector2.Zero, Vector2.Zero);
        page.BackHole = hole;
        t.GetChild(0).SetSiblingIndex(t.ChildCount - 1);
        page.CirclePrefab = Ring();
        // The picker is off in the basic stage; this page lets the player pick.
        page.GameObject.AddComponent<EnemyPickerEnable>().Enable = true;
        return page;
    }

    private static RectTransform Dark(Transform parent, string name)
    {
        var image = MenuUi.Box(parent, name, Vector2.Zero, Vector2.Zero, Shade);
        image.RaycastTarget = false;
        return image.RectTransform!;
    }

    /// <summary>The highlight ring: a square frame in the accent colour.</summary>
    private static GameObject Ring()
    {
        var go = GameObject.CreateTemplate("Highlight Ring");
        go.AddComponent<RectTransform>();
        const float w = 0.06f;
        foreach (var (name, min, max) in new[]
        {
            ("Left", new Vector2(0f, 0f), new Vector2(w, 1f)),
            ("Right", new Vector2(1f - w, 0f), new Vector2(1f, 1f)),
            ("Bottom", new Vector2(0f, 0f), new Vector2(1f, w)),
            ("Top", new Vector2(0f, 1f - w), new Vector2(1f, 1f)),
        })
        {
            MenuUi.Box(go.Transform, name, min, max, MenuUi.Accent).RaycastTarget = false;
        }
        return go;
    }
}
