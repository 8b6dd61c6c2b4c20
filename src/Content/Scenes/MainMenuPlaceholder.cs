using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;
using Tamrel.Framework.Text;
using Tamrel.Framework.UI;

/// <summary>
/// "MainMenu" until the game's menus exist: a title and a prompt; Enter or a click loads the demo level
/// and R the firing range, through the loading scene, and Escape in the level comes back the same way.
/// </summary>
public static class MainMenuPlaceholder
{
    public const string Name = "MainMenu";

    /// <summary>The level the placeholder menu starts.</summary>
    public const string Level = DemoScene.Name;

    /// <summary>The level key R starts.</summary>
    public const string RangeLevel = RangeScene.Name;

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build()
    {
        PersistentObjects.EnsureCreated();

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.18f, 0.20f, 0.16f);

        var view = new GameObject("Menu Texts").AddComponent<MenuTexts>();
        view.Title = TextDictionaries.Get(TextDictionaries.MenuTitleKey, TextDictionaries.EnglishMenuTitle);
        view.Prompt = TextDictionaries.Get(TextDictionaries.MenuPromptKey, TextDictionaries.EnglishMenuPrompt);

        if (!GameObject.FindObjectOfType<ReturnToMenu>()) CreateFader("Return To Menu", fadeIn: false).AddComponent<ReturnToMenu>();
        CreateFader("Level Load", fadeIn: true).AddComponent<PlayOnPrompt>();
    }

    /// <summary>A full-screen black fade screen with a level loader on it; its GUI layer lies over the menu's.</summary>
    internal static GameObject CreateFader(string name, bool fadeIn)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var fade = go.AddComponent<Fading>();
        fade.FadeInOnAwake = fadeIn;
        var screen = go.AddComponent<FadeScreen>();
        screen.FadeTexture = SplashPictures.CreateCover();
        screen.TintColor = Color.Black;
        go.AddComponent<LevelLoadManager>();
        go.SetActive(true);
        if (!fadeIn)
        {
            fade.Alpha = 0f;
            fade.Enabled = false;
        }
        return go;
    }

    /// <summary>The title and the prompt, drawn through a control tree on the menu's GUI layer.</summary>
    private sealed class MenuTexts : Behaviour
    {
        public const int GUIDepth = 13;

        public string Title = "";
        public string Prompt = "";
        private Frame? _Frame;

        protected override void Start()
        {
            _Frame = new Frame("MainMenuPlaceholder");
            _Frame.Grid.RowDefinitions.Add(40f, GridUnitType.Pixel);
            _Frame.Grid.RowDefinitions.Add(Auto());
            _Frame.Grid.RowDefinitions.Add(Auto());
            _Frame.Grid.RowDefinitions.Add(1f, GridUnitType.Star);
            _Frame.Controls.Add(Text(Title, 40, row: 1));
            _Frame.Controls.Add(Text(Prompt, 24, row: 2));
        }

        protected override void Update() => _Frame?.Update();

        protected override void OnGUI()
        {
            if (_Frame is null) return;
            GUI.Depth = GUIDepth;
            _Frame.Position = new Rect(0f, 0f, Screen.Width, Screen.Height);
            _Frame.OnGUI();
        }

        private static RowDefinition Auto() => new() { Height = GridLength.Auto };

        /// <summary>A right-to-left language's text is shaped for display; English is shown as it is.</summary>
        private static Tamrel.Framework.UI.Label Text(string text, int size, int row)
        {
            var style = new GUIStyle(GUI.Skin!.Label) { FontSize = size };
            var label = new Tamrel.Framework.UI.Label
            {
                Text = Localization.Instance is { IsRightToLeft: true } ? Persian.Convert(text, -1) : text,
                Style = style, Row = row, Height = size * 1.5f,
                Margin = new Thickness(40f, 0f, 40f, 12f), VerticalAlignment = VerticalAlignment.Top,
            };
            return label;
        }
    }

    /// <summary>Starts the level when the player asks.</summary>
    private sealed class PlayOnPrompt : Behaviour
    {
        private bool _Started;

        protected override void Update()
        {
            if (_Started) return;
            string? level = Input.GetKeyDown(KeyCode.R) ? RangeLevel
                : Input.GetKeyDown(KeyCode.Return) || Input.GetMouseButtonDown(0) ? Level : null;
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
            if (_Leaving || scene == MainMenuPlaceholder.Name || scene == LoadingScene.Name || !Input.GetKeyDown(KeyCode.Escape)) return;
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
