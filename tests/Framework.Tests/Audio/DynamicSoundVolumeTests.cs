/*
 * Checks that DynamicSoundVolume writes the category volume times its own factor to the source on
 * the same object, directly or smoothed. Create builds the pair, and the tests change the settings
 * on a Global object and step the host by 0.1 s to see the source follow.
 */
using Tamrel.Engine;
using Tamrel.Framework.Audio;

namespace Tamrel.Framework.Tests.Audio;

public class DynamicSoundVolumeTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.1f);

    /// <summary>
    /// The pause flag is static and would reach later tests if it stayed set.
    /// </summary>
    public void Dispose() => Global.IsGamePaused = false;

    [Fact]
    public void SourcesFollowTheCategoryVolumeTimesTheFactor()
    {
        var global = new GameObject("Global").AddComponent<Global>();
        global.Settings.Audio.MusicVolume = 0.5f;
        var (volume, source) = Create(SoundCategory.Music, fading: false);
        _host.Step();
        Assert.Equal(0.5f, source.Volume, 4);

        volume.VolumeFactor = 0.5f;
        _host.Step();
        Assert.Equal(0.25f, source.Volume, 4);      // jumps when fading is off

        global.Settings.Audio.Mute = true;
        _host.Step();
        Assert.Equal(0f, source.Volume);
    }

    [Fact]
    public void WithFadingOnAChangeIsSmoothed()
    {
        new GameObject("Global").AddComponent<Global>();
        var (volume, source) = Create(SoundCategory.FX, fading: true);
        // A new component starts silent and fades up from its first frame.
        _host.Step();
        // One 0.1 s frame is half the 0.2 s smoothing time, so the volume is between silence and
        // its target. The 3 s runs are 15 smoothing times, enough to settle to three decimals.
        Assert.InRange(source.Volume, 0.01f, 0.95f);
        _host.RunFor(3f);
        Assert.Equal(1f, source.Volume, 3);
        volume.VolumeFactor = 0f;
        _host.Step();
        Assert.InRange(source.Volume, 0.05f, 0.99f);
        _host.RunFor(3f);
        Assert.Equal(0f, source.Volume, 3);
    }

    [Fact]
    public void NothingMovesWhilePausedOrWithoutAGlobalObject()
    {
        var (_, source) = Create(SoundCategory.FX, fading: false);
        // 0.7 differs from the volume of 1 the component would write, so any write shows up.
        source.Volume = 0.7f;
        _host.Step(3);
        Assert.Equal(0.7f, source.Volume);       // no global object

        new GameObject("Global").AddComponent<Global>();
        Global.IsGamePaused = true;
        _host.Step(3);
        Assert.Equal(0.7f, source.Volume);
        Global.IsGamePaused = false;
        _host.Step();
        Assert.Equal(1f, source.Volume);
    }

    private static (DynamicSoundVolume volume, AudioSource source) Create(SoundCategory category, bool fading)
    {
        var go = new GameObject("Speaker");
        // Category and smoothing are set before the component wakes.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        var volume = go.AddComponent<DynamicSoundVolume>();
        volume.Category = category;
        volume.FadingEnable = fading;
        volume.Fading = new SmoothingParameters { SmoothTime = 0.2f };
        go.SetActive(true);
        return (volume, source);
    }
}
