/*
 * Checks AnimationCurve's evaluation between and beyond its keys, and how its key list is edited.
 * Most evaluation tests use the line from (0, 0) to (2, 4), where the value is twice the time, so
 * an expected value shows directly which time was looked up.
 */
using Tamrel.Engine;

namespace Tamrel.Engine.Tests.Math;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(2f, 4f)]
    [InlineData(3f, 4f)]   // clamped after the last key
    [InlineData(-1f, 0f)]  // clamped before the first key
    public void LinearFollowsTheLine(float t, float expected)
        => Assert.Equal(expected, AnimationCurve.Linear(0, 0, 2, 4).Evaluate(t), 5);

    /// <summary>
    /// With both tangents flat the Hermite curve from 0 to 1 is 3t² - 2t³; at 0.25 that is 0.1875 -
    /// 0.03125 = 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    public void EaseInOutIsTheHermiteSWithFlatEnds(float t, float expected)
        => Assert.Equal(expected, AnimationCurve.EaseInOut(0, 0, 1, 1).Evaluate(t), 5);

    [Fact]
    public void TangentsShapeTheSegment()
    {
        // The last two Keyframe arguments are the in and out tangents. Slope 1 on both inner sides
        // makes the segment a straight line.
        var curve = new AnimationCurve(new Keyframe(0, 0, 0, 1), new Keyframe(1, 1, 1, 0));
        Assert.Equal(0.3f, curve.Evaluate(0.3f), 5);
        // An infinite tangent turns the segment into a step: it holds 2 right up to the next key
        // and jumps to 5 there.
        var step = new AnimationCurve(new Keyframe(0, 2, 0, float.PositiveInfinity), new Keyframe(1, 5));
        Assert.Equal(2f, step.Evaluate(0.99f));
        Assert.Equal(5f, step.Evaluate(1f));
    }

    /// <summary>
    /// The keys span 2 seconds. Loop takes the time modulo 2, so -0.5 becomes 1.5 and gives 3;
    /// PingPong mirrors it, so -0.5 becomes 0.5 and gives 1. Time 4 is back at the start in both.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 3f, 2f)]
    [InlineData(WrapMode.Loop, -0.5f, 3f)]
    [InlineData(WrapMode.Loop, 4f, 0f)]
    [InlineData(WrapMode.PingPong, 3f, 2f)]
    [InlineData(WrapMode.PingPong, -0.5f, 1f)]
    [InlineData(WrapMode.PingPong, 4f, 0f)]
    [InlineData(WrapMode.Clamp, 5f, 4f)]
    [InlineData(WrapMode.ClampForever, -5f, 0f)]
    [InlineData(WrapMode.Default, 5f, 4f)]
    public void WrapModesMapTimesOutsideTheKeys(WrapMode mode, float t, float expected)
    {
        var curve = AnimationCurve.Linear(0, 0, 2, 4);
        curve.PreWrapMode = mode;
        curve.PostWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(t), 4);
    }

    [Fact]
    public void KeysStaySortedAndUniqueInTime()
    {
        var curve = new AnimationCurve();
        // A curve without keys evaluates to 0.
        Assert.Equal(0f, curve.Evaluate(1));
        // AddKey returns the index where the key was placed. Time 1 goes in front of 2 and also
        // gets 0, while a second key at time 2 is refused with -1 and leaves the value 20 in
        // place.
        Assert.Equal(0, curve.AddKey(2, 20));
        Assert.Equal(0, curve.AddKey(1, 10));
        Assert.Equal(-1, curve.AddKey(2, 99));
        Assert.Equal(2, curve.AddKey(3, 30));
        Assert.Equal(new[] { 1f, 2f, 3f }, curve.Keys.Select(k => k.Time));

        // MoveKey returns the key's index after sorting, which may differ from the one passed in,
        // so callers have to go on with the result.
        Assert.Equal(2, curve.MoveKey(0, new Keyframe(5, 50)));   // 1 moves behind 3
        Assert.Equal(new[] { 2f, 3f, 5f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(0, curve.MoveKey(0, new Keyframe(3, 0)));     // 3 is taken: unchanged
        Assert.Equal(20f, curve[0].Value);

        curve.RemoveKey(1);
        Assert.Equal(new[] { 2f, 5f }, curve.Keys.Select(k => k.Time));
        Assert.Throws<ArgumentOutOfRangeException>(() => curve.RemoveKey(2));
        // A single key gives its value at any time.
        Assert.Equal(50f, new AnimationCurve(new Keyframe(5, 50)).Evaluate(-100));
    }

    /// <summary>
    /// The slopes around the middle key are 1 and -1. Weight 0 averages them to 0, weight 1 takes
    /// only the later slope and -1 only the earlier one. The end keys have one neighbour each and
    /// take that slope.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 0f)]
    [InlineData(1, 1f, -1f)]
    [InlineData(1, -1f, 1f)]
    [InlineData(0, 0f, 1f)]
    [InlineData(2, 0f, -1f)]
    public void SmoothTangentsBlendTheNeighbourSlopes(int index, float weight, float tangent)
    {
        var curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 1), new Keyframe(2, 0));
        curve.SmoothTangents(index, weight);
        Assert.Equal(tangent, curve[index].InTangent, 5);
        Assert.Equal(tangent, curve[index].OutTangent, 5);
    }

    /// <summary>
    /// An infinite time has no place within a repeating span, so Loop and PingPong give NaN, while
    /// clamping can still settle on the last key's 4. Assert.Equal treats NaN as equal to NaN, so
    /// these cases compare normally.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.ClampForever, float.NaN, float.NaN)]
    [InlineData(WrapMode.Loop, float.PositiveInfinity, float.NaN)]
    [InlineData(WrapMode.PingPong, float.NegativeInfinity, float.NaN)]
    [InlineData(WrapMode.ClampForever, float.PositiveInfinity, 4f)]
    public void TimesThatAreNotFiniteDoNotThrow(WrapMode mode, float t, float expected)
    {
        var curve = AnimationCurve.Linear(0, 0, 2, 4);
        curve.PreWrapMode = mode;
        curve.PostWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(t));
    }
}
