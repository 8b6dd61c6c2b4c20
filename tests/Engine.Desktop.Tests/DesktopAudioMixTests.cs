/*
 * Checks the arithmetic between the engine's audio settings and the values handed to the device,
 * by calling static functions of DesktopAudio with tables of literals. The level rows also go
 * through the pan conversion, so the two steps are tested as a chain. Start times are turned into
 * sample positions separately.
 */
namespace Tamrel.Engine.Desktop.Tests;

public sealed class DesktopAudioMixTests
{
    /// <summary>
    /// The expected share is (1 - pan) / 2 with pan first held to -1..1: 0.5 gives 0.25, and 3
    /// counts as 1 and gives 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(3f, 0f)]
    public void TheEnginesPanIsHandedToRaylibAsTheLeftChannelsShare(float pan, float raylib)
        => Assert.Equal(raylib, DesktopAudio.RaylibPan(pan), 4);

    // Volume, pitch, one-shot scale, pan and gain as they reach the mixer; what the device gets is finite and in range.
    [Theory]
    [InlineData(float.NaN, 1f, 1f, 0f, 1f, 0f, 0f, 1f)]
    [InlineData(1f, float.NaN, 1f, 0f, 1f, 0f, 1f, 1f)]
    [InlineData(1f, float.PositiveInfinity, 1f, 0f, 1f, 0f, 1f, AudioSource.MaxPitch)]
    [InlineData(1f, float.NegativeInfinity, 1f, 0f, 1f, 0f, 1f, AudioSource.MaxPitch)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, 1f, 0.01f)]
    [InlineData(1f, -0.5f, 1f, 0f, 1f, 0f, 1f, 0.5f)]
    [InlineData(1f, 1f, float.NaN, 0f, 1f, 0f, 0f, 1f)]
    [InlineData(1f, 1f, float.PositiveInfinity, 0f, 1f, 0f, 1f, 1f)]
    [InlineData(0f, 1f, float.PositiveInfinity, 0f, 1f, 0f, 0f, 1f)]   // nothing times infinity: silence
    [InlineData(1f, 1f, 1f, float.NaN, 1f, 0f, 1f, 1f)]
    [InlineData(1f, 1f, 1f, float.NegativeInfinity, 1f, -1f, 1f, 1f)]
    [InlineData(1f, 1f, 1f, 0.5f, float.NaN, 0.5f, 0f, 1f)]
    [InlineData(0.5f, 1f, 1f, 0f, float.PositiveInfinity, 0f, 1f, 1f)]
    [InlineData(0.5f, 2f, 0.5f, 0.25f, 0.5f, 0.25f, 0.125f, 2f)]
    public void TheDeviceIsHandedOnlyFiniteLevels(float volume, float pitch, float scale, float pan, float gain, float devicePan, float deviceVolume, float devicePitch)
    {
        // The volume is the product of volume, scale and gain, capped at 1: the last row gives 0.5
        // * 0.5 * 0.5 = 0.125. A negative pitch is expected as its magnitude.
        var levels = DesktopAudio.Levels(volume, pitch, mute: false, scale, pan, gain);
        Assert.Equal((devicePan, deviceVolume, devicePitch), levels);
        Assert.True(float.IsFinite(DesktopAudio.RaylibPan(levels.Pan)));
        // Mute must win over every row, including those with NaN or infinite input.
        Assert.Equal(0f, DesktopAudio.Levels(volume, pitch, mute: true, scale, pan, gain).Volume);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(0.5f, 500)]
    [InlineData(1.25f, 1250)]
    [InlineData(2f, 0)]   // at the end: nothing left, so from the top
    [InlineData(5f, 0)]
    public void APlayStartsAtTheSampleOfItsStartTime(float seconds, int frame)
    {
        // 2000 samples at 1000 per second last two seconds, so 1.25 s is sample 1250.
        var clip = new AudioClip("Tone", new float[2000], 1000);
        Assert.Equal(frame, DesktopAudio.StartFrame(clip, seconds));
    }
}
