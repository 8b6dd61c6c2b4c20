using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;
using Tamrel.Framework.UI;

/// <summary>
/// "MainMenu" until the game's menus exist: a title, a prompt and the stored result (credits, experience,
/// completed stages); Enter or a click starts the first stage, keys 1 to 4 a stage of each combat type,
/// D the demo level and R the firing range, all through the loading scene. Escape in the demo or the range
/// comes back the same way; a stage returns by itself after its result. F2 opens the control showcase.
/// </summary>
public static class MainMenuPlaceholder
{
    public const string Name = "DevMenu";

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

        var view = new GameObject("Menu Texts").AddComponent<MenuTexts>();
        view.Title = TextDictionaries.Get(TextDictionaries.MenuTitleKey, TextDictionaries.EnglishMenuTitle);
        view.Prompt = TextDictionaries.Get(TextDictionaries.MenuPromptKey, TextDictionaries.EnglishMenuPrompt);
        view.Keys = "Enter: first stage   1: normal   2: time limit   3: resistance   4: arena   D: demo   R: range";
        view.Result = StoredResult();

        new GameObject("Rewarded Video Key").AddComponent<RewardedVideoKey>();

        MenuReturn.Create(Name);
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
        public string Keys = "";
        public string Result = "";
        private Frame? _Frame;

        protected override void Start()
        {
            _Frame = new Frame("MainMenuPlaceholder");
            _Frame.Grid.RowDefinitions.Add(40f, GridUnitType.Pixel);
            _Frame.Grid.RowDefinitions.Add(Auto());
            _Frame.Grid.RowDefinitions.Add(Auto());
            _Frame.Grid.RowDefinitions.Add(Auto());
            _Frame.Grid.RowDefinitions.Add(Auto());
            _Frame.Grid.RowDefinitions.Add(1f, GridUnitType.Star);
            _Frame.Controls.Add(Text(Title, 40, row: 1));
            _Frame.Controls.Add(Text(Prompt, 24, row: 2));
            _Frame.Controls.Add(Text(Keys, 20, row: 3));
            _Frame.Controls.Add(Text(Result, 22, row: 4));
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

        /// <summary>Persian letters are shaped for display; an English line (the keys, the result) is shown as it is in either edition.</summary>
        private static Tamrel.Framework.UI.Label Text(string text, int size, int row)
        {
            var style = new GUIStyle(GUI.Skin!.Label) { FontSize = size };
            var label = new Tamrel.Framework.UI.Label
            {
                Text = MenuText.Display(text),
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

        private GameObject? _Showcase;

        protected override void Update()
        {
            if (Input.GetKeyDown(KeyCode.F2)) ToggleShowcase();
            if (_Showcase is { ActiveSelf: true }) return;    // its clicks and keys are the panel's
            if (_Started || RewardedVideoKey.IsVideoOnScreen) return;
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

        /// <summary>The development panel of the control set, opened and closed by F2.</summary>
        private void ToggleShowcase()
        {
            if (_Showcase is null)
            {
                _Showcase = new GameObject("Control Showcase");
                _Showcase.AddComponent<ControlShowcase>();
                return;
            }
            _Showcase.SetActive(!_Showcase.ActiveSelf);
        }
    }
}
