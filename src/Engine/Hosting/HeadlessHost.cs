namespace Tamrel.Engine;

/// <summary>
/// Runs the world without a window: each frame advances the clocks by a fixed delta, so tests and
/// benchmarks are deterministic. Creating a host resets the world.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(float frameDelta = 1f / 60f, string? dataDir = null)
    {
        if (frameDelta < 0) throw new ArgumentOutOfRangeException(nameof(frameDelta));
        FrameDelta = frameDelta;
        World.Reset();
        Application.ResetForTests();
        AudioOutput.Reset();
        QualitySettings.Reset();
        Tamrel.Engine.UI.Graphic.Reset();
        Tamrel.Engine.Input.Source = Input;
        if (dataDir is not null)
        {
            Application.PersistentDataPath = dataDir;
            Preferences.FilePath = Path.Combine(dataDir, Preferences.FileName);
        }
    }

    /// <summary>The scripted input every frame reads: press keys and put fingers down between steps.</summary>
    public ScriptedInput Input { get; } = new();

    /// <summary>Real seconds per frame.</summary>
    public float FrameDelta { get; set; }

    /// <summary>Runs one frame.</summary>
    public void Step() => World.Step(FrameDelta);

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) World.Step(FrameDelta);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds)
    {
        if (FrameDelta <= 0) throw new InvalidOperationException("A zero frame delta never advances time.");
        int frames = (int)MathF.Ceiling(seconds / FrameDelta - 1e-4f);
        Step(frames);
    }

    /// <summary>Runs frames until the condition holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            World.Step(FrameDelta);
        }
        return condition();
    }

    /// <summary>Loads a registered scene now, as the first scene of a run.</summary>
    public void LoadScene(string name) => SceneManager.LoadSceneNow(name);
}
