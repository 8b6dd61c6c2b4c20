/*
 * Checks when an event track fires its keys as time is evaluated forward, backward, after a seek
 * and across a loop. Probe stands for a key that fires once and Lasting for one that starts,
 * updates and finishes; both write to a log that the tests compare in order. The track remembers
 * the last time it was given, so the sequence of Evaluate and Seek calls decides which keys act.
 */
using Tamrel.Engine;
using Tamrel.Framework.Sequence;

namespace Tamrel.Framework.Tests.Sequence.Tracks;

public sealed class EventTrackTests
{
    private readonly HeadlessHost _host = new(0.1f);

    private sealed class Probe : EventKey
    {
        public readonly List<string> Log;
        public Probe(float time, List<string> log) { FireTime = time; Log = log; }
        public override void FireEvent() => Log.Add($"fire {FireTime:0.0}");
    }

    /// <summary>
    /// Unlike a Probe it spans an interval, from FireTime to FireTime + Length, and so gets
    /// separate start, update and finish calls.
    /// </summary>
    private sealed class Lasting : EventOrientedKey
    {
        public readonly List<string> Log;
        private readonly float _Length;
        public Lasting(float time, float length, List<string> log) { FireTime = time; _Length = length; Log = log; }
        public override bool IsSingleExecution => false;
        public override float Length => _Length;
        public override void StartEvent() => Log.Add("start");
        public override void UpdateEvent(float time) => Log.Add($"update {time:0.0}");
        public override void FinishEvent() => Log.Add("finish");
    }

    private static EventTrack Track(params EventOrientedKey[] keys)
    {
        var go = new GameObject("Events");
        go.SetActive(false);
        var track = go.AddComponent<EventTrack>();
        track.Keys = keys;
        go.SetActive(true);
        return track;
    }

    /// <summary>
    /// The keys are given out of order (3, 1, 2), so a log in time order shows that the track sorts
    /// them.
    /// </summary>
    private static (EventTrack Track, List<string> Log) ThreeKeys()
    {
        var log = new List<string>();
        return (Track(new Probe(3f, log), new Probe(1f, log), new Probe(2f, log)), log);
    }

    [Fact]
    public void EachKeyActsInTheFrameThatPassesItAndOneLongStepActsOnAllInOrder()
    {
        var (track, log) = ThreeKeys();
        foreach (float t in new[] { 0.5f, 1.5f, 2.5f, 3.5f }) track.Evaluate(t);
        Assert.Equal(new[] { "fire 1.0", "fire 2.0", "fire 3.0" }, log);

        // A single step from 0.5 to 3.5 passes all three keys, and none may be skipped.
        var (again, log2) = ThreeKeys();
        again.Evaluate(0.5f);
        again.Evaluate(3.5f);
        Assert.Equal(new[] { "fire 1.0", "fire 2.0", "fire 3.0" }, log2);
    }

    [Fact]
    public void AKeyAtTheEvaluatedTimeActsOnceAndBackwardStepsActOnNothing()
    {
        var (track, log) = ThreeKeys();
        // The key at 2 fires when the time lands on it, and the step on to 2.2 must not fire it
        // again.
        track.Evaluate(2f);
        track.Evaluate(2.2f);
        Assert.Equal(new[] { "fire 1.0", "fire 2.0" }, log);

        log.Clear();
        track.Evaluate(2.5f);
        // Stepping back fires nothing but does move the remembered time, so going forward again
        // from 1.5 to 2.5 passes the key at 2 a second time.
        track.Evaluate(1.5f);
        Assert.Empty(log);
        track.Evaluate(1.5f);
        Assert.Empty(log);
        track.Evaluate(2.5f);
        Assert.Equal(new[] { "fire 2.0" }, log);
    }

    /// <summary>
    /// A seek fires nothing by itself here and leaves out the key at 1. A key exactly at the seek
    /// time still fires in the next evaluation, just as one shortly after it does.
    /// </summary>
    [Theory]
    [InlineData(2.0f, new[] { "fire 2.0" })]
    [InlineData(1.9f, new[] { "fire 2.0" })]
    public void AfterASeekOnlyKeysFromTheSeekTimeOnAct(float seek, string[] expected)
    {
        var (track, log) = ThreeKeys();
        track.Seek(seek);
        track.Evaluate(2.5f);
        Assert.Equal(expected, log);
    }

    /// <summary>
    /// A seek to 0 holds back one of two keys that share that time, while a track that was never
    /// sought fires both.
    /// </summary>
    [Fact]
    public void TwoKeysAtZeroBothActOnAFreshTrackButOnlyTheSecondAfterASeekToZero()
    {
        var log = new List<string>();
        var fresh = Track(new Probe(0f, log), new Probe(0f, log));
        fresh.Evaluate(0.1f);
        Assert.Equal(2, log.Count);

        log.Clear();
        var sought = Track(new Probe(0f, log), new Probe(0f, log));
        sought.Seek(0f);
        sought.Evaluate(0.1f);
        Assert.Single(log);
    }

    [Fact]
    public void ALoopWrapLetsEveryKeyAtTheWrappedTimeActInTheNextFrame()
    {
        var log = new List<string>();
        var track = Track(new Probe(0.2f, log), new Probe(0.2f, log), new Probe(1f, log));
        track.Evaluate(4.8f);
        log.Clear();
        // A looping player makes this pair of calls when it wraps: a seek and then an evaluation
        // at the same time. Both keys at 0.2 must have fired once by 0.3.
        track.Seek(0.2f);
        track.Evaluate(0.2f);
        track.Evaluate(0.3f);
        Assert.Equal(new[] { "fire 0.2", "fire 0.2" }, log);
    }

    [Fact]
    public void ALastingKeyStartsUpdatesAndFinishesWithItsLength()
    {
        var log = new List<string>();
        var track = Track(new Lasting(1f, 2f, log));
        foreach (float t in new[] { 0.5f, 1.5f, 2.5f, 3.5f }) track.Evaluate(t);
        // The key spans 1 to 3. The frame that starts it also updates it, and the frame that
        // passes its end finishes it without an update.
        Assert.Equal(new[] { "start", "update 1.5", "update 2.5", "finish" }, log);

        log.Clear();
        var jump = Track(new Lasting(1f, 2f, log));
        jump.Evaluate(0.5f);
        jump.Evaluate(3.5f);
        // Both ends lie within one step, so start and finish are still called as a pair, with no
        // update between them.
        Assert.Equal(new[] { "start", "finish" }, log);
    }

    [Fact]
    public void ASeekDropsARunningLastingKeyWithoutFinishingIt()
    {
        var log = new List<string>();
        var track = Track(new Lasting(1f, 2f, log));
        track.Evaluate(1.5f);
        // The seek empties UpdatingKeys, and since the key's start at 1 lies before 1.6, the later
        // evaluation neither restarts nor finishes it.
        track.Seek(1.6f);
        track.Evaluate(3.5f);
        Assert.Equal(new[] { "start", "update 1.5" }, log);
        Assert.Empty(track.UpdatingKeys);
    }

    /// <summary>
    /// An empty track spans 0 to 0.1, and a single-shot key at 2 extends the end to 2.1. The lower
    /// bound is 0 unless a key lies earlier, as at -1, and a lasting key adds its length: 2 + 3 =
    /// 5.
    /// </summary>
    [Fact]
    public void TimeBoundsCoverTheKeysAndTheLastKeysLength()
    {
        var log = new List<string>();
        Bounds(Track()).Should(0f, 0.1f);
        Bounds(Track(new Probe(2f, log))).Should(0f, 2.1f);
        Bounds(Track(new Probe(-1f, log), new Lasting(2f, 3f, log))).Should(-1f, 5f);
    }

    private static (float Min, float Max) Bounds(Track track)
    {
        track.GetTimeBounds(out float min, out float max);
        return (min, max);
    }
}
