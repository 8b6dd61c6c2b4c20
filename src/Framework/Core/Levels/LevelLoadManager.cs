using Tamrel.Engine;
using Tamrel.Framework.Audio;

namespace Tamrel.Framework;

/// <summary>
/// Leaves the scene behind a screen and sound fade: <see cref="LoadLevel"/> stores the level's name
/// under <see cref="NextLevelKey"/> and opens the loading scene (or the level itself); <see cref="Quit"/>
/// fades out and ends the application. Its waits run on the real clock, so a load started while time
/// stands still completes.
/// </summary>
public class LevelLoadManager : DynamicBehaviour
{
    public const string NextLevelKey = "NLToL";

    /// <summary>Only for the engine's editor, which this engine does not have; kept for scenes that set it.</summary>
    public bool LoadInEditor;

    /// <summary>The screen fade; the one on the same object when not set.</summary>
    public Fading? FadeScreen;

    private TimeWatch _QuitTW;
    private TimeWatch _LoadLevelTW;
    private string? _TargetLevel;

    /// <summary>The manager created last.</summary>
    public static LevelLoadManager? Instance { get; set; }

    /// <summary>The level the loading scene loads: the stored name, else the active scene's.</summary>
    public static string NextLevel
        => Preferences.HasKey(NextLevelKey) ? Preferences.GetString(NextLevelKey) : SceneManager.GetActiveScene().Name;

    public virtual string LoadingSceneName => "Loading";

    /// <summary>Fades out, then opens the loading scene (loading true) or the level itself; both store its name.</summary>
    public virtual void LoadLevel(string levelName, bool loading)
    {
        Time.TimeScale = 1f;
        Global.IsGamePaused = false;
        Global.CutSceneEnable = false;
        _TargetLevel = loading ? LoadingSceneName : levelName;
        Preferences.SetString(NextLevelKey, levelName);
        FadeOut();
        _LoadLevelTW.Begin(FadeOutTime + 1.5f, useRealTime: true);
    }

    public virtual void Quit()
    {
        FadeOut();
        _QuitTW.Begin(FadeOutTime + 1.5f, useRealTime: true);
    }

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void Awake()
    {
        Instance = this;
        base.Awake();
    }

    protected override void GetReferences()
    {
        base.GetReferences();
        if (!FadeScreen) FadeScreen = GetComponent<Fading>();
    }

    protected override void Update()
    {
        if (_QuitTW.IsEnabledAndOver)
        {
            _QuitTW.End();
            Application.Quit();
        }
        if (_LoadLevelTW.IsEnabledAndOver)
        {
            Time.TimeScale = 1f;
            _LoadLevelTW.End();
            if (_TargetLevel is not null) SceneManager.LoadScene(_TargetLevel);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        base.OnDestroy();
    }

    // ---- helpers --------------------------------------------------------------------------------

    // Without a fade the scene still changes, only without the fade's time.
    private float FadeOutTime => FadeScreen ? FadeScreen.FadeOutTime : 0f;

    private void FadeOut()
    {
        if (FadeScreen) FadeScreen.FadeToOne(false);
        else Log.Warning("LevelLoadManager has no Fading: the scene changes without a fade.");
        var volumes = GameObject.FindObjectsOfType<DynamicSoundVolume>();
        if (volumes.Length == 0) return;
        var fading = new SmoothingParameters { SmoothTime = FadeOutTime - 0.1f, SmoothType = SmoothType.Damp };
        foreach (var volume in volumes)
        {
            volume.Fading = fading;
            volume.VolumeFactor = 0f;
        }
    }
}
