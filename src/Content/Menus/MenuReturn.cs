using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.UI;

/// <summary>
/// Kept across loads with its own loader, since a level has none yet: Escape in a level ends it and goes
/// back to the menu that started it, through the loading scene; the arrival is faded in again.
/// </summary>
public sealed class MenuReturn : Behaviour
{
    /// <summary>The menu scene the levels return to.</summary>
    public string Menu = MainMenuScene.Name;

    /// <summary>The menu the running level returns to: the one that started it, else the main menu.</summary>
    public static string CurrentMenu => GameObject.FindObjectOfType<MenuReturn>() is { } back && back ? back.Menu : MainMenuScene.Name;

    private LevelLoadManager? _Loader;
    private Fading? _Fade;
    private bool _Leaving;

    /// <summary>The return object, made once and pointed at <paramref name="menu"/>.</summary>
    public static MenuReturn Create(string menu)
    {
        LevelScoreboard.ReturnScene = menu;
        var existing = GameObject.FindObjectOfType<MenuReturn>();
        if (existing)
        {
            existing.Menu = menu;
            return existing;
        }
        // Its loader only serves its own Escape: the menus reach the scene's loader, whose fade uncovers the
        // next scene, not this kept one, which would stay black over every later scene.
        var sceneLoader = LevelLoadManager.Instance;
        var go = MainMenuPlaceholder.CreateFader("Return To Menu", fadeIn: false);
        if (sceneLoader) LevelLoadManager.Instance = sceneLoader;
        var back = go.AddComponent<MenuReturn>();
        back.Menu = menu;
        return back;
    }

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
        if (_Leaving || IsMenuScene(scene) || LocationHost.Instance || !Input.GetKeyDown(KeyCode.Escape)) return;
        _Leaving = true;
        _Loader!.LoadLevel(Menu, true);
    }

    private bool IsMenuScene(string scene) =>
        scene == Menu || scene == LoadingScene.Name || scene == MainMenuScene.Name || scene == MainMenuPlaceholder.Name
        || scene == SplashScene.Name || scene == TermsScene.Name;

    private void OnSceneLoaded(Scene scene)
    {
        // Uncover whatever opened: the loading scene and the menu bring their own fades.
        if (!_Leaving || _Fade is null) return;
        _Leaving = false;
        _Fade.FadeToZero(false);
    }
}
