/*
 * Checks that an animation track drives an Animation component in two ways: a seek sets clip
 * weights and times directly, and an evaluation that passes a key starts its cross-fade. The tests
 * call the track themselves, without a player or stepped frames.
 */
using Tamrel.Engine;
using Tamrel.Framework.Sequence;

namespace Tamrel.Framework.Tests.Sequence.Tracks;

public sealed class AnimationTrackTests
{
    private readonly HeadlessHost _host = new(0.1f);

    [Fact]
    public void ASeekBlendsTheLastTwoKeysOfALayer()
    {
        var figure = new GameObject("Figure");
        var animation = figure.AddComponent<Engine.Animation>();
        animation.AddClip(new AnimationClip("Walk", 2f, WrapMode.Loop));
        animation.AddClip(new AnimationClip("Run", 2f, WrapMode.Loop));
        var go = new GameObject("Track");
        // The object stays inactive until the Animation and the keys are assigned, so the track
        // becomes active fully set up.
        go.SetActive(false);
        var track = go.AddComponent<AnimationTrack>();
        track.Animation = animation;
        track.Keys = new EventOrientedKey[]
        {
            new CrossFadeAnimationKey { FireTime = 0f, Animation = "Walk", WrapMode = WrapMode.Loop },
            new CrossFadeAnimationKey { FireTime = 1f, Animation = "Run", FadeLenght = 0.3f, WrapMode = WrapMode.Loop },
        };
        go.SetActive(true);
        track.Seek(1.1f);
        // At 1.1 the Run key is 0.1 s into its 0.3 s fade, so Run has a third of the weight and
        // Walk the rest. Each clip's time counts from its own key.
        Assert.Equal(2f / 3f, animation["Walk"]!.Weight, 3);
        Assert.Equal(1.1f, animation["Walk"]!.Time, 3);
        Assert.Equal(1f / 3f, animation["Run"]!.Weight, 3);
        Assert.Equal(0.1f, animation["Run"]!.Time, 3);
        // The last key's time of 1 plus the 2 s length of its clip.
        Assert.Equal(3f, track.MaxTime);
    }

    [Fact]
    public void AKeyCrossFadesTheComponentWhenPassed()
    {
        var animation = new GameObject("Figure").AddComponent<Engine.Animation>();
        animation.AddClip(new AnimationClip("Wave", 1f));
        var go = new GameObject("Track");
        go.SetActive(false);
        var track = go.AddComponent<AnimationTrack>();
        track.Animation = animation;
        track.Keys = new EventOrientedKey[] { new CrossFadeAnimationKey { FireTime = 0.5f, Animation = "Wave", Speed = 2f } };
        go.SetActive(true);
        track.Evaluate(0.6f);
        Assert.True(animation.IsPlaying("Wave"));
        Assert.Equal(2f, animation["Wave"]!.Speed);
    }
}
