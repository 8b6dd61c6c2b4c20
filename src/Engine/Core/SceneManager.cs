namespace Tamrel.Engine;

/// <summary>
/// Scenes by name, built in code: the content registers a builder per scene; loading runs it after the
/// open scene's objects (except those kept across loads) are destroyed. Loads take effect at the end of
/// the frame in which they were asked.
/// </summary>
public static class SceneManager
{
    private static readonly List<(string name, Action build)> Registered = new();
    private static Scene _active = new("Untitled", -1) { IsLoaded = true };
    private static readonly Scene Persistent = new("DontDestroyOnLoad", -1) { IsLoaded = true };
    private static string? _pendingLoad;
    private static readonly List<AsyncOperation> Background = new();
    private static Scene? _building;

    /// <summary>Frames a background load needs before it reaches 0.9 (a stand-in for disk time).</summary>
    public static int BackgroundLoadFrames { get; set; } = 10;

    /// <summary>
    /// The first failure of a scene builder since the last reset ("Scene 'NAME' failed to build: why"),
    /// or null. The failure itself is logged and the scene stays open as far as it was built; a bounded
    /// run (a frame count or a screenshot) ends with an error because of it.
    /// </summary>
    public static string? BuildFailure { get; private set; }

    /// <summary>Raised after a scene was built and became the open scene.</summary>
    public static event Action<Scene>? SceneLoaded;

    public static int SceneCount => Registered.Count;

    /// <summary>Registers (or replaces) the builder of a scene; the build index is the order of first registration.</summary>
    public static void Register(string name, Action build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        int i = Registered.FindIndex(r => r.name == name);
        if (i >= 0) Registered[i] = (name, build);
        else Registered.Add((name, build));
    }

    public static bool IsRegistered(string name) => Registered.Exists(r => r.name == name);

    public static IReadOnlyList<string> RegisteredNames => Registered.ConvertAll(r => r.name);

    public static Scene GetActiveScene() => _active;

    internal static Scene SceneForNewObjects => _building ?? _active;

    /// <summary>Replaces the open scene at the end of this frame.</summary>
    public static void LoadScene(string name)
    {
        if (!IsRegistered(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
            return;
        }
        _pendingLoad = name;
    }

    public static void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Registered.Count)
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded.");
            return;
        }
        _pendingLoad = Registered[buildIndex].name;
    }

    /// <summary>Loads a scene in the background; null (with an error logged) for an unknown name.</summary>
    public static AsyncOperation? LoadSceneAsync(string name)
    {
        if (!IsRegistered(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
            return null;
        }
        var op = new AsyncOperation(name);
        Background.Add(op);
        return op;
    }

    /// <summary>Builds a scene now, replacing the open one (hosts and tests; game code uses <see cref="LoadScene(string)"/>).</summary>
    public static void LoadSceneNow(string name)
    {
        var entry = Registered.Find(r => r.name == name);
        if (entry.build is null) throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        World.DestroySceneObjects();
        var scene = new Scene(name, Registered.IndexOf(entry));
        foreach (var go in World.Objects)
            if (go.KeepAcrossLoads) go.Scene = Persistent;
        _active = scene;
        _building = scene;
        try { entry.build(); }
        catch (Exception e)
        {
            Log.Exception(e);
            BuildFailure ??= $"Scene '{name}' failed to build: {e.Message}";
        }
        finally { _building = null; }
        scene.IsLoaded = true;
        Time.LevelLoadTime = Time.GameTime;
        // One failing listener must not keep the others from hearing of the new scene.
        if (SceneLoaded is { } loaded)
            foreach (var handler in loaded.GetInvocationList())
            {
                try { ((Action<Scene>)handler)(scene); }
                catch (Exception e) { Log.Exception(e); }
            }
    }

    internal static void ApplyPendingLoad()
    {
        // Background loads advance one step a frame; an allowed one at 0.9 activates now.
        AsyncOperation? activate = null;
        foreach (var op in Background)
        {
            if (op.IsDone) continue;
            float step = 0.9f / Math.Max(1, BackgroundLoadFrames);
            // Snap the last step so rounding cannot cost an extra frame.
            float next = op.Progress + step;
            op.Progress = next >= 0.9f - step * 0.5f ? 0.9f : next;
            if (op.Progress >= 0.9f && op.AllowSceneActivation && activate is null) activate = op;
        }
        if (activate is not null)
        {
            Background.Remove(activate);
            LoadSceneNow(activate.SceneName);
            activate.Progress = 1f;
            activate.IsDone = true;
            try { activate.RaiseCompleted(); }
            catch (Exception e) { Log.Exception(e); }
            return;
        }
        if (_pendingLoad is { } name)
        {
            _pendingLoad = null;
            LoadSceneNow(name);
        }
    }

    internal static void ResetAll()
    {
        _active = new Scene("Untitled", -1) { IsLoaded = true };
        _pendingLoad = null;
        Background.Clear();
        _building = null;
        BuildFailure = null;
    }
}
