/*
 * Checks how holding Escape skips a playing cut scene: after the hold come a fade and a delay,
 * then the player stops and the checkpoint's object becomes active. Build puts the player, the
 * checkpoint and the break on one object and starts playback. The tests then script the key,
 * advance 0.1-second frames through the host and look at the player, the fader and the activated
 * object. Playing sets a static cut-scene flag, so Dispose clears it after each test.
 */
using Tamrel.Engine;
using Tamrel.Framework.Sequence;
using Tamrel.Framework.UI;

namespace Tamrel.Framework.Tests.Sequence;

public sealed class MatineeBreakTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.1f);

    public void Dispose() => Global.CutSceneEnable = false;

    private static (Matinee Player, MatineeBreak Break, GameObject Shown) Build(float delay = 0f, Fading? fader = null)
    {
        var root = new GameObject("Cut");
        var player = root.AddComponent<Matinee>();
        // Far beyond the few seconds a test runs, so a stopped player means the skip stopped it,
        // not the end of the sequence.
        player.EndTime = 100f;
        var shown = new GameObject("After");
        shown.SetActive(false);
        var checkPoint = root.AddComponent<CheckPoint>();
        checkPoint.Activates = new[] { shown };
        // Added after the player and the checkpoint, because a MatineeBreak reports an error on
        // creation when either is absent.
        var skip = root.AddComponent<MatineeBreak>();
        skip.Delay = delay;
        if (fader is not null)
        {
            skip.FadeScreen = fader.GameObject.AddComponent<FadeScreen>();
        }
        player.Seek(0f);
        player.Play();
        return (player, skip, shown);
    }

    [Fact]
    public void HoldingBeforeTheStartDelayCountsOnlyFromTheFirstFrameAfterIt()
    {
        var (player, _, shown) = Build();
        _host.RunFor(1f);
        _host.Input.PressKey(KeyCode.Escape);
        _host.RunUntil(() => player.PlaybackTime > 2f);
        // The next frame begins the hold, the one after starts the skip, and the third breaks.
        _host.Step(2);
        Assert.True(player.IsPlaying);
        _host.Step();
        Assert.False(player.IsPlaying);
        Assert.True(shown.ActiveSelf);
    }

    [Fact]
    public void ReleasingTheKeyForOneFrameResetsTheHold()
    {
        var (player, skip, _) = Build();
        skip.KeyHoldTime = 0.5f;
        _host.RunFor(2.2f);
        _host.Input.PressKey(KeyCode.Escape);
        _host.Step(4);
        _host.Input.ReleaseKey(KeyCode.Escape);
        _host.Step();
        _host.Input.PressKey(KeyCode.Escape);
        // With the 4 earlier frames the key has been down for 0.9 s, beyond the 0.5 s hold, so a
        // player still running shows that the one released frame restarted the count.
        _host.Step(5);
        Assert.True(player.IsPlaying);
        _host.Step(3);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void TheSkipFadesOutStopsAfterItsDelayAppliesTheCheckPointAndFadesBackIn()
    {
        var fader = new GameObject("Fader").AddComponent<Fading>();
        fader.Alpha = 0f;
        var (player, skip, shown) = Build(1.5f, fader);
        _host.RunFor(2.1f);
        _host.Input.PressKey(KeyCode.Escape);
        _host.Step(2);
        Assert.Equal(1.3f, fader.FadeOutTime, 3);
        Assert.True(fader.IsFadeOut);
        // Stays inside the 1.5 s delay, where nothing may have stopped or been activated yet; the
        // two steps further down pass it.
        _host.RunFor(1.4f);
        Assert.True(player.IsPlaying);
        Assert.False(shown.ActiveSelf);
        _host.Step(2);
        Assert.False(player.IsPlaying);
        Assert.True(shown.ActiveSelf);
        Assert.True(fader.IsFadeIn);
        Assert.False(skip.Enabled);
    }

    [Fact]
    public void WithoutAPlayerOrACheckPointItFailsWhenCreated()
    {
        string? error = null;
        void Listen(string message, string _, LogType type) { if (type == LogType.Exception) error = message; }
        // The creation errors arrive through this static event, so the handler has to come off
        // again in the finally block.
        Log.MessageReceived += Listen;
        try
        {
            new GameObject("Bare").AddComponent<MatineeBreak>();
            Assert.Contains("MatineeBreak needs a Matinee component", error);
            var go = new GameObject("NoCheckPoint");
            go.AddComponent<Matinee>();
            go.AddComponent<MatineeBreak>();
            Assert.Contains("MatineeBreak needs a CheckPoint component", error);
        }
        finally { Log.MessageReceived -= Listen; }
    }
}
