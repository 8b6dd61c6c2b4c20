/*
 * Checks the audio clock, plays scheduled against it, and setting the playback position. The clock
 * runs on real time, so with frames of 0.1 s a test moves it by stepping the host. xUnit makes a
 * new instance of the class for each test, which gives each one a new host.
 */
namespace Tamrel.Engine.Tests.Audio;

public sealed class ScheduledPlayTests
{
    private readonly HeadlessHost _host = new(0.1f);

    private static AudioSource Source(float length = 10f)
    {
        var source = new GameObject("Source").AddComponent<AudioSource>();
        source.Clip = new AudioClip("Clip", length);
        return source;
    }

    [Fact]
    public void TheAudioClockAdvancesWithRealTimeNotGameTime()
    {
        Time.TimeScale = 0f;
        try
        {
            _host.Step(5);
            Assert.Equal(0.5, AudioOutput.DspTime, 4);
        }
        finally { Time.TimeScale = 1f; }
    }

    [Fact]
    public void AScheduledPlayStartsAtItsTimeFromTheSetPositionAndEndsAtItsEndTime()
    {
        var source = Source();
        source.Time = 3f;
        int started = AudioOutput.Plays.Count;
        source.PlayScheduled(AudioOutput.DspTime + 0.5);
        source.SetScheduledEndTime(AudioOutput.DspTime + 1.5);
        // 0.4 s is still short of the start at 0.5 s, so nothing is playing or recorded.
        _host.Step(4);
        Assert.False(source.IsPlaying);
        Assert.Equal(started, AudioOutput.Plays.Count);
        // At 0.6 s the clip has run about 0.1 s from position 3, hence a range around 3.1.
        _host.Step(2);
        Assert.True(source.IsPlaying);
        Assert.Equal(started + 1, AudioOutput.Plays.Count);
        Assert.InRange(source.Time, 3.05f, 3.15f);
        // 1.6 s is past the end time of 1.5 s, though the 10 s clip has plenty left.
        _host.Step(10);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void SettingTheTimeWhilePlayingJumpsThere()
    {
        var source = Source();
        source.Play();
        _host.Step(3);
        source.Time = 7f;
        _host.Step(2);
        Assert.Equal(7.2f, source.Time, 3);
        // A position past the end is held at the clip's length.
        source.Time = 99f;
        Assert.Equal(10f, source.Time);
    }

    [Fact]
    public void AStartTimeInThePastPlaysAtOnce()
    {
        var source = Source();
        _host.Step(3);
        source.PlayScheduled(0.0);
        Assert.True(source.IsPlaying);
    }
}
