using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>
/// Drives the loading scene: fades in, loads <see cref="NextLevel"/> in the background with its
/// activation held, shows a progress that rises no faster than <see cref="MaxProgressSpeed"/>, and once
/// complete fades out and lets the engine switch to the level. The game's loading screen derives from it.
/// </summary>
public abstract class Loading : DynamicBehaviour
{
    /// <summary>Where the loading scene goes when the stored name is no scene it can load.</summary>
    public const string FallbackScene = "MainMenu";

    /// <summary>Largest rise of the shown progress per second of game time.</summary>
    public float MaxProgressSpeed = 0.2f;

    /// <summary>A reported load progress above this counts as complete.</summary>
    public float MaxLoadProgress = 0.8f;

    /// <summary>Activate the loaded level by itself.</summary>
    public bool AutoActiveScene = true;

    /// <summary>An editor-only mode (load nothing); always off in this engine.</summary>
    public bool TestMode;

    private AsyncOperation? _LoadingAsyncOperation;
    private Fading? _Fading;
    private TimeWatch _ActivateSceneTW;
    private float _Progress;

    /// <summary>The shown progress, 0..1; every change calls <see cref="OnProgressChanged"/>.</summary>
    public float Progress
    {
        get => _Progress;
        set
        {
            if (_Progress == value) return;
            _Progress = value;
            OnProgressChanged();
        }
    }

    /// <summary>The scene to load.</summary>
    public abstract string NextLevel { get; }

    /// <summary>
    /// Starts the background load. The name comes from editable preferences, so anything but a registered
    /// scene other than this loading scene falls back to <see cref="FallbackScene"/>.
    /// </summary>
    public void LoadLevel()
    {
        if (TestMode) return;
        string level = NextLevel;
        string self = SceneManager.GetActiveScene().Name;
        if (string.IsNullOrEmpty(level) || level == self || level == "Loading" || !SceneManager.IsRegistered(level))
        {
            Log.Warning($"Loading: '{level}' is not a level to load; loading {FallbackScene} instead.");
            level = FallbackScene;
        }
        _LoadingAsyncOperation = SceneManager.LoadSceneAsync(level);
        if (_LoadingAsyncOperation is not null) _LoadingAsyncOperation.AllowSceneActivation = false;
    }

    protected abstract void OnProgressChanged();

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void GetReferences()
    {
        base.GetReferences();
        _Fading = GetComponent<Fading>();
    }

    protected override void Start()
    {
        TestMode = false;
        if (_Fading) _Fading.FadeToZero(true);
        else Log.Warning("Loading has no Fading on its object: the level loads without a fade.");
        LoadLevel();
        Progress = 0f;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        float target;
        if (_LoadingAsyncOperation is { } load)
            target = load.Progress > MaxLoadProgress ? 1f : load.Progress;
        else
            target = MathF.Min(1f, Progress + MaxProgressSpeed * dt);

        if (target > Progress)
        {
            Progress += MaxProgressSpeed * dt;
            if (Progress > target) Progress = target;
        }

        bool canActivate = _LoadingAsyncOperation is not null || TestMode;
        if (!_ActivateSceneTW.IsEnabled && AutoActiveScene && canActivate && Progress > 0.99f)
        {
            _ActivateSceneTW.Begin((_Fading ? _Fading.FadeOutTime : 0f) + 0.5f);
            if (_Fading) _Fading.FadeToOne(false);
        }
        else if (_ActivateSceneTW.IsEnabledAndOver && _LoadingAsyncOperation is not null)
        {
            _ActivateSceneTW.End();
            _LoadingAsyncOperation.AllowSceneActivation = true;
        }
    }
}
