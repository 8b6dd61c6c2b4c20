/*
 * Plays clips on an AudioSource and checks what the static AudioOutput records and how the playing
 * state changes. Making a HeadlessHost comes first in each test, because that resets the recorded
 * plays and the listener's volume and pause, which are shared by all tests. The number given to
 * the host is the length of a frame in seconds, so the steps taken times that number give the
 * playback time.
 */
using Tamrel.Engine;

namespace Tamrel.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void OneShotsAndPlaysAreRecordedWithTheirVolumeScale()
    {
        var host = new HeadlessHost(0.1f);
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        var shot = new AudioClip("shot", 0.3f);
        var music = new AudioClip("music", 2f);
        var heard = new List<AudioPlay>();
        // The event is static and outlives the test, so the handler is taken off again in the
        // finally block.
        AudioOutput.Started += heard.Add;
        try
        {
            source.PlayOneShot(shot, 0.25f);
            // A null clip leaves no record: the two plays counted below are the shot and the
            // music.
            source.PlayOneShot(null, 1f);
            source.Clip = music;
            source.Play();
        }
        finally { AudioOutput.Started -= heard.Add; }

        Assert.Equal(2, AudioOutput.Plays.Count);
        Assert.Equal(new AudioPlay(source, shot, 0.25f, true, 0), AudioOutput.Plays[0]);
        Assert.Equal((music, false), (AudioOutput.Plays[1].Clip, AudioOutput.Plays[1].OneShot));
        Assert.Equal(AudioOutput.Plays, heard);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void TheOwnClipRunsOutUnlessLoopingAndPausingHoldsItsPosition()
    {
        var host = new HeadlessHost(0.25f);
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = new AudioClip("line", 1f);
        source.Play();
        host.Step(2);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.Equal(0.5f, source.PlaybackTime, 4);
        host.Step(2);
        source.UnPause();
        Assert.Equal(0.5f, source.PlaybackTime, 4);
        // 0.5 s were already played, and three more steps of 0.25 s bring it to 1.25 s, past the 1
        // s clip.
        host.Step(3);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        host.Step(10);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void VolumeAndListenerVolumeAreKeptInRangeAndTheHostResetsTheListener()
    {
        _ = new HeadlessHost(0.1f);
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Volume = 1.5f;
        Assert.Equal(1f, source.Volume);
        AudioListener.Volume = -1f;
        AudioListener.Pause = true;
        Assert.Equal(0f, AudioListener.Volume);

        _ = new HeadlessHost(0.1f);
        Assert.Equal((1f, false, 0), (AudioListener.Volume, AudioListener.Pause, AudioOutput.Plays.Count));
    }

    [Fact]
    public void RecordingKeepsOnlyTheLatestPlays()
    {
        _ = new HeadlessHost(0.1f);
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        var clip = new AudioClip("tick", 0.1f);
        // The index serves as volume scale, so it names the play: with ten too many, scales 0 to 9
        // drop out and 10 becomes the oldest.
        for (int i = 0; i < AudioOutput.MaxRecorded + 10; i++) source.PlayOneShot(clip, i);
        Assert.Equal(AudioOutput.MaxRecorded, AudioOutput.Plays.Count);
        Assert.Equal(10f, AudioOutput.Plays[0].VolumeScale);
    }
}
