namespace Tamrel.Engine;

/// <summary>
/// Runs the world without a window: each frame advances the clocks by a fixed delta, so tests and
/// benchmarks are deterministic. Creating a host resets the world. An unbounded <see cref="Host.Run()"/>
/// waits out each frame in real time.
/// </summary>
public sealed class HeadlessHost : Host
{
    public HeadlessHost(float frameDelta = HostOptions.DefaultFrameDelta, string? dataDir = null)
        : this(new HostOptions { FrameDelta = CheckedDelta(frameDelta), DataDir = dataDir })
    {
    }

    public HeadlessHost(HostOptions options)
        : base(options)
    {
        FrameDelta = CheckedDelta(options.FrameDelta ?? HostOptions.DefaultFrameDelta);
        Tamrel.Engine.Input.Source = Input;
    }

    /// <summary>The scripted input every frame reads: press keys and put fingers down between steps.</summary>
    public ScriptedInput Input { get; } = new();

    /// <summary>Real seconds per frame.</summary>
    public float FrameDelta { get; set; }

    protected override double PaceInterval => FrameDelta;

    /// <summary>Runs one frame.</summary>
    public void Step() => RunFrame(paced: false);

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) RunFrame(paced: false);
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
            RunFrame(paced: false);
        }
        return condition();
    }

    protected override float FrameDeltaFor(float measured) => FrameDelta;

    private static float CheckedDelta(float frameDelta)
    {
        if (frameDelta < 0 || float.IsNaN(frameDelta)) throw new ArgumentOutOfRangeException(nameof(frameDelta));
        return frameDelta;
    }
}
