/*
 * Checks the frame rate display: its colour limits, the measured rate, the allocation-free steady
 * state and the role of game time. The tests step a host at 1/60 s and compare the FPS value and
 * the label on the same object, with the measuring done both with and without RoutineMode.
 */
using Tamrel.Engine;
using Tamrel.Framework.Modules;

namespace Tamrel.Framework.Tests.Core.Modules;

public class ShowFPSTests
{
    /// <summary>
    /// The cases sit on both sides of the limits: red below 10, a mix of both from 10 to 29, and
    /// green from 30.
    /// </summary>
    [Theory]
    [InlineData(9, 1f, 0f)]
    [InlineData(10, 1f, 235f / 255f)]
    [InlineData(29, 1f, 235f / 255f)]
    [InlineData(30, 0f, 1f)]
    public void RateColours(int fps, float red, float green)
    {
        var c = ShowFPS.ColorOf(fps);
        Assert.Equal((red, green), (c.R, c.G));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MeasuresOnRealTimeAndShowsTheFormattedRate(bool routine)
    {
        var host = new HeadlessHost(1f / 60f);
        var go = new GameObject("fps");
        var label = go.AddComponent<ScreenLabel>();
        var fps = go.AddComponent<ShowFPS>();
        fps.RoutineMode = routine;
        host.Step(40); // past the first 0.5 s interval
        Assert.Equal(60, fps.FPS);
        Assert.Equal("FPS 60.00", label.Text);
        Assert.Equal(Color.Green, label.Color);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SteadyFramesAllocateNothing(bool routine)
    {
        var host = new HeadlessHost(1f / 60f);
        var go = new GameObject("fps");
        var label = go.AddComponent<ScreenLabel>();
        go.AddComponent<ShowFPS>().RoutineMode = routine;
        // 70 frames, about 1.17 s, get the first readings and their one-time allocations out of
        // the way before counting starts.
        host.Step(70);
        var shown = label.Text;
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120); // four more readings of the same rate
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The same string object must stay on the label, so an unchanged rate is not formatted
        // again.
        Assert.Same(shown, label.Text);
    }

    [Fact]
    public void IntervalFollowsGameTimeAndAMissingTextOnlySkipsTheDisplay()
    {
        var host = new HeadlessHost(1f / 60f);
        var fps = new GameObject("bare").AddComponent<ShowFPS>();
        // Frames still run at a time scale of 0, but the 0.5 s interval counts game time and so
        // never ends.
        Time.TimeScale = 0f;
        host.Step(120);
        Assert.Equal(0, fps.FPS);  // no interval passes while game time stands still
        Time.TimeScale = 1f;
        host.Step(40);
        Assert.Equal(60, fps.FPS);
    }
}
