using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;
using Tamrel.Framework.Text;

/// <summary>
/// "MainMenu" until the game's menus exist: a title, a prompt and the stored result (credits, experience,
/// completed stages); Enter or a click starts the first stage, keys 1 to 4 a stage of each combat type,
/// D the demo level and R the firing range, all through the loading scene. Escape in the demo or the range
/// comes back the same way; a stage returns by itself after its result.
/// </summary>
public static class MainMenuPlaceholder
{
    public const string Name = "MainMenu";

    /// <summary>The level the placeholder menu starts.</summary>
    public const string Level = DemoScene.Name;

    /// <summary>The level key R starts.</summary>
    public const string RangeLevel = RangeScene.Name;

    /// <summary>The stages keys 1 to 4 start: normal, time limit, resistance, arena.</summary>
    public static readonly int[] StageKeys = { 11001, 11002, 11003, 11004 };

    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>The stored result as the menu shows it.</summary>
    public static string StoredResult()
    {
        if (!Database.Instance) return string.Empty;
        var completed = Database.Profile.CompletedLevels ?? System.Array.Empty<int>();
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "Credits {0}   Experience {1}   Completed stages {2}", Database.Credits, Database.Xp, completed.Length);
    }

    /// <summary>Selects the stage and its area in the player database; the area's level scene, or null for an unknown stage.</summary>
    public static string? SelectStage(int stageId)
    {
        if (!Database.Instance || Database.GetItemArray(ItemType.Area) is not { } areas) return null;
        foreach (var item in areas)
        {
            if (item is not AreaData area || area.GetStage(stageId) is not { } stage) continue;
            Database.SetSelectedItem(area);
            Database.SetSelectedItem(stage);
            return area.LevelName;
        }
        return null;
    }

    private static void Build()
    {
        PersistentObjects.EnsureCreated();

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.18f, 0.20f, 0.16f);

        Label(TextDictionaries.Get(TextDictionaries.MenuTitleKey, TextDictionaries.EnglishMenuTitle), new Vector2(40f, 40f), 40f);
        Label(TextDictionaries.Get(TextDictionaries.MenuPromptKey, TextDictionaries.EnglishMenuPrompt), new Vector2(40f, 100f), 24f);
        Label("Enter: first stage   1: normal   2: time limit   3: resistance   4: arena   D: demo   R: range", new Vector2(40f, 140f), 20f);
        Label(StoredResult(), new Vector2(40f, 180f), 22f);

        if (!GameObject.FindObjectOfType<ReturnToMenu>()) CreateFader("Return To Menu", fadeIn: false).AddComponent<ReturnToMenu>();
        CreateFader("Level Load", fadeIn: true).AddComponent<PlayOnPrompt>();
    }

    /// <summary>A full-screen black fade with a level loader on it; the fade image draws last, over the labels.</summary>
    internal static GameObject CreateFader(string name, bool fadeIn)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var image = go.AddComponent<Image>();
        image.Color = Color.Black;
        var fade = go.AddComponent<Fading>();
        fade.UIElement = image;
        fade.FadeInOnAwake = fadeIn;
        go.AddComponent<LevelLoadManager>();
        go.SetActive(true);
        if (!fadeIn)
        {
            fade.Alpha = 0f;
            fade.Enabled = false;
        }
        return go;
    }

    /// <summary>A right-to-left language's text is shaped for display; English is shown as it is.</summary>
    private static void Label(string text, Vector2 position, float size)
    {
        var label = new GameObject(text).AddComponent<ScreenLabel>();
        label.Text = Localization.Instance is { IsRightToLeft: true } ? Persian.Convert(text, -1) : text;
        label.Position = position;
        label.FontSize = size;
    }

    /// <summary>Starts the level when the player asks.</summary>
    private sealed class PlayOnPrompt : Behaviour
    {
        private bool _Started;

        protected override void Update()
        {
            if (_Started) return;
            string? level = Input.GetKeyDown(KeyCode.R) ? RangeLevel
                : Input.GetKeyDown(KeyCode.D) ? Level
                : Input.GetKeyDown(KeyCode.Return) || Input.GetMouseButtonDown(0) ? SelectStage(StageKeys[0])
                : null;
            for (int i = 0; i < StageKeys.Length && level is null; i++)
                if (Input.GetKeyDown(KeyCode.Alpha1 + i)) level = SelectStage(StageKeys[i]);
            if (level is null) return;
            _Started = true;
            GetComponent<LevelLoadManager>()!.LoadLevel(level, true);
        }
    }

    /// <summary>
    /// Kept across loads with its own loader, since the level has none: Escape outside the menu and the
    /// loading scene goes back to the menu, whose arrival it fades in again.
    /// </summary>
    private sealed class ReturnToMenu : Behaviour
    {
        private LevelLoadManager? _Loader;
        private Fading? _Fade;
        private bool _Leaving;

        protected override void Awake()
        {
            DontDestroyOnLoad(GameObject);
            _Loader = GetComponent<LevelLoadManager>();
            _Fade = GetComponent<Fading>();
            SceneManager.SceneLoaded += OnSceneLoaded;
        }

        protected override void OnDestroy() => SceneManager.SceneLoaded -= OnSceneLoaded;

        protected override void Update()
        {
            string scene = SceneManager.GetActiveScene().Name;
            // A stage leaves through its own result.
            if (_Leaving || scene == MainMenuPlaceholder.Name || scene == LoadingScene.Name || LocationHost.Instance || !Input.GetKeyDown(KeyCode.Escape)) return;
            _Leaving = true;
            _Loader!.LoadLevel(MainMenuPlaceholder.Name, true);
        }

        private void OnSceneLoaded(Scene scene)
        {
            // Uncover whatever opened: the loading scene and the menu bring their own fades.
            if (!_Leaving || _Fade is null) return;
            _Leaving = false;
            _Fade.FadeToZero(false);
        }
    }
}
