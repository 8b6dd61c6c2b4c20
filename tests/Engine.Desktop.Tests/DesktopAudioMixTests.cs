namespace Tamrel.Engine.Desktop.Tests;

public sealed class DesktopAudioMixTests
{
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(3f, 0f)]
    public void TheEnginesPanIsHandedToRaylibAsTheLeftChannelsShare(float pan, float raylib)
        => Assert.Equal(raylib, DesktopAudio.RaylibPan(pan), 4);

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(0.5f, 500)]
    [InlineData(1.25f, 1250)]
    [InlineData(2f, 0)]   // at the end: nothing left, so from the top
    [InlineData(5f, 0)]
    public void APlayStartsAtTheSampleOfItsStartTime(float seconds, int frame)
    {
        var clip = new AudioClip("Tone", new float[2000], 1000);
        Assert.Equal(frame, DesktopAudio.StartFrame(clip, seconds));
    }
}
