/*
 * Checks a timer that reads either the game clock or the real-time clock, from before its first
 * start through progress, end and restart. Begin fixes the start and over times, and the readings
 * follow from the clock as the host is stepped. Being over and being enabled are separate: a timer
 * that never started or was ended is over but not enabled.
 */
using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Framework.Tests.Core.Timing;

public class TimeWatchTests
{
    [Fact]
    public void ATimerNeverStartedIsOverAndReadsZero()
    {
        _ = new HeadlessHost();
        var tw = new TimeWatch();
        Assert.True(tw.IsOver);
        Assert.False(tw.IsEnabledAndOver);
        Assert.False(tw.IsEnabledButNotOver);
        Assert.Equal(0f, tw.ElapsedTime);
        Assert.Equal(0f, tw.TimeLeft);
        Assert.Equal(0f, tw.Percent);
    }

    [Fact]
    public void AtTimeScaleZeroTheGameClockTimerStandsStillAndTheRealTimeOneRuns()
    {
        var host = new HeadlessHost(0.1f);
        host.Step();
        var game = new TimeWatch();
        var real = new TimeWatch();
        game.Begin(0.5f, false);
        real.Begin(0.5f, true);
        Time.TimeScale = 0f;

        // One second of real time passes, twice the length. ElapsedTime runs on to 1 while
        // TimeLeft stops at 0 and Percent at 1.
        host.Step(10);

        Assert.Equal(0f, game.ElapsedTime);
        Assert.True(game.IsEnabledButNotOver);
        Assert.Equal(0.5f, game.TimeLeft, 4);
        Assert.True(real.IsEnabledAndOver);
        Assert.Equal(1f, real.ElapsedTime, 4);
        Assert.Equal(0f, real.TimeLeft);
        Assert.Equal(1f, real.Percent);
        Assert.True(real.UseRealTime);
    }

    [Fact]
    public void ProgressEndAndRestart()
    {
        var host = new HeadlessHost(0.25f);
        var tw = new TimeWatch();
        tw.Begin(1f, false);
        host.Step(2);
        Assert.Equal(0.5f, tw.Percent, 4);
        Assert.Equal(0.5f, tw.TimeLeft, 4);

        // Length changes Percent only; the over time stays.
        tw.Length = 2f;
        Assert.Equal(0.25f, tw.Percent, 4);
        Assert.Equal(0.5f, tw.TimeLeft, 4);
        host.Step(2);
        // Over after 1 s although Length now says 2, because the over time was fixed by Begin.
        Assert.True(tw.IsOver);
        Assert.Equal(1f, tw.ElapsedTime, 4);
        host.Step(2);
        Assert.Equal(1.5f, tw.ElapsedTime, 4);   // not clamped

        float over = tw.OverTime;
        // Clears the start time and so the enabled state, but leaves the over time and the length
        // readable.
        tw.End();
        Assert.True(tw.IsOver);
        Assert.False(tw.IsEnabledAndOver);
        Assert.Equal(0f, tw.StartTime);
        Assert.Equal(over, tw.OverTime);
        Assert.Equal(2f, tw.Length);

        // A zero length is over at once, yet counts as enabled, unlike the ended timer above.
        tw.Begin(0f, true);
        Assert.True(tw.IsOver);
        Assert.True(tw.IsEnabledAndOver);
        tw.Begin(3f, false);
        Assert.False(tw.UseRealTime);
        Assert.Equal(Time.GameTime, tw.StartTime);
        Assert.Equal(Time.GameTime + 3f, tw.OverTime);
    }
}
