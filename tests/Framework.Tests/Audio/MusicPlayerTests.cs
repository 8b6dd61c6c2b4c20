/*
 * Checks the fades of MusicPlayer on the AudioSource beside it: starting a clip, playing the same
 * clip again and fading to silence. The tests step the host by 0.1 s and read the source's volume
 * and position.
 */
using Tamrel.Engine;
using Tamrel.Framework.Audio;

namespace Tamrel.Framework.Tests.Audio;

public class MusicPlayerTests
{
    private readonly HeadlessHost _host = new(0.1f);

    private static MusicPlayer Player(out AudioSource source)
    {
        var go = new GameObject("Music");
        source = go.AddComponent<AudioSource>();
        return go.AddComponent<MusicPlayer>();
    }

    [Fact]
    public void ANewClipWhileNothingPlaysStartsAtOnceAndFadesIn()
    {
        var player = Player(out var source);
        var clip = new AudioClip("Song", 60f);
        player.Play(clip, 0.8f, 1f, 2f);
        _host.Step();
        Assert.Same(clip, source.Clip);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Volume);
        // The third argument is the fade-in time of 1 s, so half a second gives about 0.8 x 0.5 =
        // 0.4.
        _host.RunFor(0.5f);
        Assert.InRange(source.Volume, 0.3f, 0.5f);
        _host.RunFor(0.7f);
        Assert.Equal(0.8f, source.Volume, 3);
    }

    [Fact]
    public void TheClipThatPlaysAlreadyFadesOutAndInWithoutRestarting()
    {
        var player = Player(out var source);
        var clip = new AudioClip("Song", 60f);
        player.Play(clip, 1f, 0f, 0f);
        _host.RunFor(2f);
        float position = source.Time;
        player.Play(clip, 1f, 0.5f, 0.5f);
        // 0.3 s into the 0.5 s fade-out the volume is about 0.4. The position keeps growing
        // through both fades, which a restart would set back to zero.
        _host.RunFor(0.3f);
        Assert.InRange(source.Volume, 0.2f, 0.6f);
        _host.RunFor(1f);
        Assert.Equal(1f, source.Volume, 3);
        Assert.True(source.Time > position + 1f);
    }

    [Fact]
    public void FadingToSilenceWithNothingWaitingStopsTheSource()
    {
        var player = Player(out var source);
        player.Play(new AudioClip("Song", 60f), 1f, 0f, 0f);
        _host.RunFor(1f);
        player.FadeTo(0f, 2f);
        // Halfway through the 2 s fade the source must still play; it stops only once silence is
        // reached.
        _host.RunFor(1f);
        Assert.True(source.IsPlaying);
        _host.RunFor(1.2f);
        Assert.False(source.IsPlaying);
    }
}
