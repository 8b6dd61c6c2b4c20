/*
 * Drives a Matinee in steps of 0.1 s to check that seeking stops at EndTime, that a second Play
 * changes nothing, and that the global cut-scene flag follows playback.
 */
using Tamrel.Engine;
using Tamrel.Framework.Sequence;

namespace Tamrel.Framework.Tests.Sequence;

public class MatineeTests
{
    [Fact]
    public void PlayRaisesTheCutSceneFlagFromTheSeekPositionAndIgnoresASecondPlay()
    {
        var host = new HeadlessHost(0.1f);
        var matinee = new GameObject("Cut").AddComponent<Matinee>();
        matinee.EndTime = 2f;
        int changes = 0;
        matinee.PlaybackChanged += (_, _) => changes++;
        try
        {
            matinee.Seek(5f);
            Assert.Equal(2f, matinee.PlayTime);
            matinee.Seek(1f);
            matinee.Play();
            matinee.Play();
            Assert.True(Global.CutSceneEnable);
            Assert.Equal(1, changes);
            host.RunFor(0.5f);
            Assert.Equal(1.5f, matinee.PlayTime, 3);
            // From 1.5 s another 0.6 s passes the end at 2 s, so playback stops without a call and
            // lowers the flag.
            host.RunFor(0.6f);
            Assert.False(matinee.IsPlaying);
            Assert.False(Global.CutSceneEnable);
        }
        finally { Global.CutSceneEnable = false; }
    }
}
