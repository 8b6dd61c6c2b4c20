/*
 * Checks that PitchController smooths its pitch towards a target and that PitchListener copies the
 * smoothed value to the audio sources it has gathered. The two meet only through the static
 * PitchController.Instance, so the tests create the controller first unless its absence is the
 * subject. Each frame of the host is 0.1 s.
 */
using Tamrel.Engine;
using Tamrel.Framework.Audio;

namespace Tamrel.Framework.Tests.Audio;

public class PitchControllerTests
{
    private readonly HeadlessHost _host = new(0.1f);

    [Fact]
    public void ThePitchStartsAtOneAndListenersCarryTheSmoothedPitchToTheirSources()
    {
        var pitch = new GameObject("Pitch").AddComponent<PitchController>();
        var speaker = new GameObject("Speaker");
        var source = speaker.AddComponent<AudioSource>();
        speaker.AddComponent<PitchListener>();
        _host.Step();
        Assert.Same(pitch, PitchController.Instance);
        Assert.Equal(1f, pitch.Pitch);

        pitch.Pitch = 0.5f;
        Assert.Equal(1f, pitch.Pitch);           // writing sets the target only
        _host.Step();
        Assert.InRange(pitch.Pitch, 0.5f, 0.99f);
        _host.RunFor(3f);
        Assert.Equal(0.5f, pitch.Pitch, 3);
        // The comparison is exact because the listener writes the controller's value of the same
        // frame; only the controller smooths.
        Assert.Equal(pitch.Pitch, source.Pitch);

        // A source made later is reached once its listener gathers again.
        var late = new GameObject("Late", speaker.Transform).AddComponent<AudioSource>();
        // The new source sits on a child object, and the listener keeps the set it gathered
        // earlier, so without this call the source would not be reached.
        speaker.GetComponent<PitchListener>()!.RelinkAudios();
        pitch.Pitch = 1f;
        _host.RunFor(3f);
        Assert.Equal(1f, late.Pitch, 3);
        Assert.Equal(late.Pitch, source.Pitch);
    }

    [Fact]
    public void AListenerMadeDuringASlowMotionStartsAtTheLoweredPitch()
    {
        var pitch = new GameObject("Pitch").AddComponent<PitchController>();
        pitch.Pitch = 0.5f;
        _host.RunFor(3f);
        var spawned = new GameObject("Spawned");
        var source = spawned.AddComponent<AudioSource>();
        spawned.AddComponent<PitchListener>();
        _host.Step();
        // The listener takes over the current pitch in its first frame, with no glide down from 1.
        Assert.Equal(pitch.Pitch, source.Pitch);
        Assert.InRange(source.Pitch, 0.49f, 0.51f);
    }

    [Fact]
    public void AChangeLastsItsLengthAndThenGoesBack()
    {
        var pitch = new GameObject("Pitch").AddComponent<PitchController>();
        _host.Step();
        pitch.Change(2f, 3f, false);
        // At 2.5 s the 3 s change is still on and the pitch is near 2. The next run ends 2.5 s
        // after the change is over, which leaves time to smooth back to 1.
        _host.RunFor(2.5f);
        Assert.InRange(pitch.Pitch, 1.9f, 2f);
        _host.RunFor(3f);
        Assert.Equal(1f, pitch.Pitch, 2);
    }

    [Fact]
    public void AListenerWithoutAControllerWarnsAndKeepsPitchOne()
    {
        var warnings = new List<string>();
        LogCallback onLog = (m, _, t) => { if (t == LogType.Warning) warnings.Add(m); };
        Log.MessageReceived += onLog;
        try
        {
            var speaker = new GameObject("Speaker");
            var source = speaker.AddComponent<AudioSource>();
            // Starting from 0.3 proves that the listener writes 1 when there is no controller,
            // since an untouched source would keep 0.3.
            source.Pitch = 0.3f;
            speaker.AddComponent<PitchListener>();
            _host.Step();
            Assert.Equal(1f, source.Pitch);
        }
        finally { Log.MessageReceived -= onLog; }
        Assert.Contains("There is no instance of PitchController", warnings);
    }

    [Fact]
    public void ASecondControllerWarnsAndReplacesTheFirst()
    {
        var warnings = new List<string>();
        LogCallback onLog = (m, _, t) => { if (t == LogType.Warning) warnings.Add(m); };
        Log.MessageReceived += onLog;
        try
        {
            new GameObject("A").AddComponent<PitchController>();
            var second = new GameObject("B").AddComponent<PitchController>();
            // No frame is stepped before this check: the component wakes inside AddComponent, so
            // the warning and the new Instance are there at once.
            Assert.Same(second, PitchController.Instance);
        }
        finally { Log.MessageReceived -= onLog; }
        Assert.Contains("More than one instance of PitchController found.", warnings);
    }
}
