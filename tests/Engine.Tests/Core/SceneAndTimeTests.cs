/*
 * Checks scene loading, the clocks and the random source by stepping a headless host frame by
 * frame and reading the engine's static state afterwards. A test creates its HeadlessHost before
 * it touches scenes or objects, registers a scene name with a callback that builds its root, and
 * calls Step to let requested work happen. The random test needs no host, since it depends on the
 * seed alone.
 */
using Tamrel.Engine;

namespace Tamrel.Engine.Tests.Core;

public class SceneAndTimeTests
{
    private sealed class Physics : Behaviour
    {
        public int Steps;
        protected override void FixedUpdate() => Steps++;
    }

    [Fact]
    public void AHeldBackgroundLoadStopsAt09AndActivatesWhenAllowedKeepingKeptObjects()
    {
        var host = new HeadlessHost(0.1f);
        SceneManager.Register("Second", () => new GameObject("second-root"));
        var kept = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(kept);
        var dropped = new GameObject("dropped");
        host.Step(3);

        var op = SceneManager.LoadSceneAsync("Second")!;
        op.AllowSceneActivation = false;
        // Three times the frames a load needs still leaves progress at 0.9, so it is the hold and
        // not a lack of frames that stops it.
        host.Step(SceneManager.BackgroundLoadFrames * 3);
        Assert.Equal(0.9f, op.Progress, 5);
        Assert.False(op.IsDone);
        Assert.True((bool)dropped);

        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Second", SceneManager.GetActiveScene().Name);
        Assert.False((bool)dropped);
        Assert.True((bool)kept);
        Assert.NotNull(GameObject.Find("second-root"));
        // The level clock restarts with the activating frame and reads 0 there; the two following
        // frames of 0.1 s bring it to 0.2.
        Assert.Equal(0f, Time.TimeSinceLevelLoad);
        host.Step(2);
        Assert.Equal(0.2f, Time.TimeSinceLevelLoad, 4);
    }

    [Fact]
    public void FailingLoadListenersAreLoggedAndNeitherStopTheFrameNorEachOther()
    {
        var host = new HeadlessHost();
        SceneManager.Register("Third", () => new GameObject("third-root"));
        int heard = 0, exceptions = 0;
        Action<Scene> failing = _ => throw new InvalidOperationException("listener");
        Action<Scene> counting = _ => heard++;
        LogCallback capture = (_, _, type) => { if (type == LogType.Exception) exceptions++; };
        SceneManager.SceneLoaded += failing;
        SceneManager.SceneLoaded += counting;
        Log.MessageReceived += capture;
        try
        {
            var op = SceneManager.LoadSceneAsync("Third")!;
            op.Completed += _ => throw new InvalidOperationException("completed");
            host.Step(SceneManager.BackgroundLoadFrames);
            Assert.True(op.IsDone);

            SceneManager.LoadScene("Third");
            host.Step();

            // Both loads reach the counting listener, although the failing one was added before
            // it. That one throws twice and the Completed handler once, hence 2 + 1 = 3 logged
            // exceptions.
            Assert.Equal(2, heard);
            Assert.Equal(3, exceptions);
            Assert.Equal("Third", SceneManager.GetActiveScene().Name);
        }
        finally
        {
            // These events are static, so handlers left attached would go on receiving later
            // tests' loads and log messages.
            SceneManager.SceneLoaded -= failing;
            SceneManager.SceneLoaded -= counting;
            Log.MessageReceived -= capture;
        }
    }

    [Fact]
    public void UnknownScenesAreReportedNotThrown()
    {
        _ = new HeadlessHost();
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
        SceneManager.LoadScene("Nowhere");
    }

    [Fact]
    public void ClocksScaleAndAZeroFixedStepTurnsPhysicsStepsOff()
    {
        var host = new HeadlessHost(0.1f);
        var p = new GameObject("p").AddComponent<Physics>();
        Time.FixedDeltaTime = 0.05f;
        // Two frames of 0.1 s make 0.2 s, which is four fixed steps of 0.05 s.
        host.Step(2);
        Assert.Equal(4, p.Steps);

        Time.TimeScale = 0.5f;
        Time.FixedDeltaTime = 0f;
        host.Step(2);
        Assert.Equal(4, p.Steps);
        Assert.Equal(4, Time.FrameCount);
        Assert.Equal(0.05f, Time.DeltaTime, 5);
        Assert.Equal(0.1f, Time.UnscaledDeltaTime, 5);
        // Game time adds the scaled frames, 0.1 + 0.1 + 0.05 + 0.05 = 0.3, while the unscaled
        // clocks add 4 × 0.1 = 0.4.
        Assert.Equal(0.3f, Time.GameTime, 4);
        Assert.Equal(0.4f, Time.UnscaledTime, 4);
        Assert.Equal(0.4f, Time.RealtimeSinceStartup, 4);
    }

    [Fact]
    public void RandomRangesAreInclusiveForFloatsExclusiveForIntsAndSeedable()
    {
        RandomSource.Seed(7);
        var first = new float[50];
        for (int i = 0; i < first.Length; i++) first[i] = RandomSource.Range(0f, 1f);
        RandomSource.Seed(7);
        // The same seed must give the same sequence, so the values are compared exactly, with no
        // tolerance.
        for (int i = 0; i < first.Length; i++) Assert.Equal(first[i], RandomSource.Range(0f, 1f));

        for (int i = 0; i < 2000; i++)
        {
            int n = RandomSource.Range(0, 3);
            Assert.InRange(n, 0, 2);
            float f = RandomSource.Range(2f, 2f);
            Assert.Equal(2f, f);
            Assert.Equal(1f, RandomSource.OnUnitSphere.Length(), 3);
        }
        // Equal bounds return that bound, although the upper one is otherwise excluded for ints.
        Assert.Equal(5, RandomSource.Range(5, 5));
    }
}
