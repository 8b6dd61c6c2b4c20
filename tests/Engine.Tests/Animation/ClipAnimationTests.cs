/*
 * Checks the clip-based Animation component: looping, fading, ending and sampling by hand. Build
 * attaches two 1 s clips whose Sample callbacks record name, time and weight instead of posing
 * anything. The tests then step the host by 0.1 s and read that record or the clip states.
 */
namespace Tamrel.Engine.Tests.Animation;

public sealed class ClipAnimationTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one gets a fresh host before Build makes
    /// its objects.
    /// </summary>
    private readonly HeadlessHost _host = new(0.1f);

    private static (Engine.Animation Component, List<(string Clip, float Time, float Weight)> Poses) Build()
    {
        var poses = new List<(string, float, float)>();
        var go = new GameObject("Figure");
        var animation = go.AddComponent<Engine.Animation>();
        foreach (var (name, wrap) in new[] { ("Idle", WrapMode.Loop), ("Wave", WrapMode.Once) })
        {
            var clip = new AnimationClip(name, 1f, wrap);
            clip.Sample = (_, t, w) => poses.Add((name, t, w));
            animation.AddClip(clip);
        }
        return (animation, poses);
    }

    [Fact]
    public void PlayingPosesTheObjectEveryFrameAndALoopWraps()
    {
        var (animation, poses) = Build();
        animation.Play("Idle");
        // 1.2 s of a looping 1 s clip wraps to 0.2.
        _host.Step(12);
        Assert.True(animation.IsPlaying("Idle"));
        var last = poses[^1];
        Assert.Equal("Idle", last.Clip);
        Assert.Equal(0.2f, last.Time, 3);
        Assert.Equal(1f, last.Weight);
    }

    [Fact]
    public void ACrossFadeMovesTheWeightsOverItsLengthAndStopsTheOldClip()
    {
        var (animation, _) = Build();
        animation.Play("Idle");
        _host.Step();
        animation.CrossFade("Wave", 0.4f, PlayMode.StopAll);
        // Two frames are half of the 0.4 s fade, so both weights read 0.5. Three more take it past
        // the end.
        _host.Step(2);
        Assert.Equal(0.5f, animation["Wave"]!.Weight, 3);
        Assert.Equal(0.5f, animation["Idle"]!.Weight, 3);
        _host.Step(3);
        Assert.False(animation.IsPlaying("Idle"));
        Assert.Equal(1f, animation["Wave"]!.Weight);
    }

    [Fact]
    public void AClipThatPlaysOnceEndsAtItsLength()
    {
        var (animation, _) = Build();
        animation.Play("Wave");
        // 1.1 s is one frame beyond the clip's end, so rounding in the summed time cannot decide
        // the result.
        _host.Step(11);
        Assert.False(animation.IsPlaying("Wave"));
    }

    [Fact]
    public void SampleAppliesWeightsSetByHandAtOnce()
    {
        var (animation, poses) = Build();
        animation.CrossFade("Idle", 0f, PlayMode.StopAll);
        animation["Idle"]!.Weight = 0.25f;
        animation["Idle"]!.Time = 0.5f;
        // Poses without a host step, so no time is added and the hand-set values arrive unchanged.
        animation.Sample();
        Assert.Equal(("Idle", 0.5f, 0.25f), poses[^1]);
    }
}
