/*
 * Checks that PitchController eases Pitch toward the last value written and passes it to an
 * AudioSource, and that a second controller takes over Instance with a warning. Each test creates
 * its headless host before the objects that run on it.
 */
using Tamrel.Engine;
using Tamrel.Framework.Audio;

namespace Tamrel.Framework.Tests.Audio;

public class PitchControllerTests
{
    [Fact]
    public void ThePitchStartsAtOneAndIsSmoothedTowardItsTargetOnTheSources()
    {
        var host = new HeadlessHost(0.1f);
        var go = new GameObject("Pitch");
        var source = go.AddComponent<AudioSource>();
        var pitch = go.AddComponent<PitchController>();
        host.Step();
        Assert.Same(pitch, PitchController.Instance);
        Assert.Equal(1f, pitch.Pitch);

        pitch.Pitch = 0.5f;
        Assert.Equal(1f, pitch.Pitch);           // writing sets the target only
        host.Step();
        // One step must bring the pitch below 1 without passing the target of 0.5.
        Assert.InRange(pitch.Pitch, 0.5f, 0.99f);
        host.RunFor(3f);
        Assert.Equal(0.5f, pitch.Pitch, 3);
        Assert.Equal(pitch.Pitch, source.Pitch);
    }

    [Fact]
    public void ASecondControllerWarnsAndReplacesTheFirst()
    {
        _ = new HeadlessHost(0.1f);
        var warnings = new List<string>();
        LogCallback onLog = (m, _, t) => { if (t == LogType.Warning) warnings.Add(m); };
        // The log event is static, so the handler is removed in the finally block even when an
        // assertion throws.
        Log.MessageReceived += onLog;
        try
        {
            new GameObject("A").AddComponent<PitchController>();
            var second = new GameObject("B").AddComponent<PitchController>();
            Assert.Same(second, PitchController.Instance);
        }
        finally { Log.MessageReceived -= onLog; }
        Assert.Contains("More than one instance of PitchController found.", warnings);
    }
}
