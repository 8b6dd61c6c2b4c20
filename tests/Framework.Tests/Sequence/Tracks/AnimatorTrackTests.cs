/*
 * Checks that an animator track turns its keys into parameter values, layer weights and state
 * changes on an Animator. Machine builds a two-layer controller, and Track attaches keys to it;
 * the tests then call Evaluate or Seek directly and read the animator back. Evaluate moves on from
 * the previous time, whereas Seek rebuilds the state from the start.
 */
using Tamrel.Engine;
using Tamrel.Framework.Sequence;

namespace Tamrel.Framework.Tests.Sequence.Tracks;

public sealed class AnimatorTrackTests
{
    private readonly HeadlessHost _host = new(0.1f);

    private static Animator Machine()
    {
        var c = new AnimatorController("figure");
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        c.AddParameter("Count", AnimatorControllerParameterType.Int);
        var layer = c.AddLayer("Base");
        // The state added first is the one the layer starts in, which the backward seek below
        // relies on.
        layer.AddState("Idle", 1f);
        layer.AddState("Wave", 1f);
        c.AddLayer("Upper").AddState("Hold", 1f);
        var animator = new GameObject("Figure").AddComponent<Animator>();
        animator.Controller = c;
        return animator;
    }

    /// <summary>
    /// Counts how often the track fires it, to expose a repeated firing.
    /// </summary>
    private sealed class Counting : AnimatorKey
    {
        public int Fired;
        public override void FireEvent() => Fired++;
    }

    private static AnimatorTrack Track(Animator animator, params EventOrientedKey[] keys)
    {
        var go = new GameObject("Track");
        go.SetActive(false);
        var track = go.AddComponent<AnimatorTrack>();
        track.Animator = animator;
        track.Keys = keys;
        go.SetActive(true);
        return track;
    }

    [Fact]
    public void AFloatKeyMovesItsParameterOverItsDuration()
    {
        var animator = Machine();
        var key = new FloatAnimatorKey { FireTime = 2f, Duration = 1f, FloatValue = 10f, ParameterName = "Speed" };
        var track = Track(animator, key);
        track.Evaluate(2f);
        track.Evaluate(2.25f);
        // The key runs from 2 to 3, so 2.25 is a quarter of the way from 0 to 10. Past its end the
        // value must be exactly 10.
        Assert.Equal(2.5f, animator.GetFloat("Speed"), 3);
        track.Evaluate(3.5f);
        Assert.Equal(10f, animator.GetFloat("Speed"));
    }

    [Fact]
    public void ALayerWeightKeyKeepsAShortestDurationAndEndsAtItsWeight()
    {
        var animator = Machine();
        var key = new LayerWeightAnimatorKey { FireTime = 1f, LayerIndex = 1, Weight = 0.6f, Duration = 0f };
        // A duration of 0 is raised to 0.001. The key then ends at 1.001, so the single evaluation
        // at 1.5 both starts and completes it.
        Assert.Equal(0.001f, key.Duration);
        var track = Track(animator, key);
        track.Evaluate(1.5f);
        Assert.Equal(0.6f, animator.GetLayerWeight(1), 3);
    }

    [Fact]
    public void ASeekReplaysTheKeysUpToItFromTheStartState()
    {
        var animator = Machine();
        var count = new IntengerAnimatorKey { FireTime = 1f, ParameterName = "Count", IntValue = 3 };
        var wave = new CrossFadeAnimatorKey { FireTime = 3f, StateName = "Wave", TransitionDuration = 0f };
        var track = Track(animator, count, wave);
        track.Parameters = new[] { new AnimatorTrack.Parameter { Name = "Count", ParameterType = 3, DefaultInt = 0 } };
        // A value set from outside, which the seek must replace: it starts from the default of 0,
        // and the key at 1 then sets 3.
        animator.SetInteger("Count", 9);
        track.Seek(5f);
        Assert.Equal(3, animator.GetInteger("Count"));
        // The cross-fade may still be in transition after the seek, so Wave counts as either the
        // current or the next state.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Wave") || animator.GetNextAnimatorStateInfo(0).IsName("Wave"));

        // Before both keys, so neither is replayed, and the default count and starting state
        // return.
        track.Seek(0.5f);
        Assert.Equal(0, animator.GetInteger("Count"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    /// <summary>
    /// The seek fires keys up to and including its time, yet a key exactly at that time still
    /// counts as unpassed for the next evaluation, so it fires twice.
    /// </summary>
    [Fact]
    public void AKeyAtZeroFiresInTheSeekAndAgainInTheFirstEvaluation()
    {
        var key = new Counting { FireTime = 0f };
        var track = Track(Machine(), key);
        track.Seek(0f);
        track.Evaluate(0.1f);
        Assert.Equal(2, key.Fired);
    }
}
