/*
 * Checks the sequence player: how it advances time, clamps, loops, stops, pauses, and passes each
 * of these on to its tracks. Build makes a player with one RecordingTrack below it; a test seeks,
 * plays and steps the host in 0.4-second frames, then compares the recorded calls and PlaybackTime
 * with hand-computed values. The player works with static state (time scale, pause and cut-scene
 * flags), which Dispose puts back so that tests stay independent. The last tests cover the key
 * search and the key ordering that tracks rely on.
 */
using Tamrel.Engine;
using Tamrel.Framework.Sequence;

namespace Tamrel.Framework.Tests.Sequence;

public sealed class MatineeTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.4f);

    /// <summary>
    /// The usual limit of 1/3 s, restored in Dispose, is shorter than the 0.4 s frame and would cut
    /// every step short.
    /// </summary>
    public MatineeTests() => Time.MaximumDeltaTime = 1f;

    public void Dispose()
    {
        Global.CutSceneEnable = false;
        Global.IsGamePaused = false;
        Time.TimeScale = 1f;
        Time.MaximumDeltaTime = 1f / 3f;
    }

    /// <summary>Records every call the player makes on it, in order.</summary>
    private sealed class RecordingTrack : Track
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Holds the unrounded times, for comparison by number; Calls keeps only one decimal but
        /// shows the order across kinds of call.
        /// </summary>
        public readonly List<float> Evaluations = new();
        /// <summary>
        /// One list given to several tracks, so that the order of calls between tracks can be seen;
        /// null when a test needs only one track.
        /// </summary>
        public List<string>? Shared;
        public string Label = "";
        public float Last = 2f;

        public override TrackType Type => TrackType.Event;
        public override float MaxTime => Last;
        public override void Evaluate(float time) { Evaluations.Add(time); Calls.Add($"evaluate {time:0.0}"); }
        public override void Seek(float time) => Calls.Add($"seek {time:0.0}");
        public override void SortKeys() { }
        public override void Pause() => Calls.Add("pause");
        public override void Resume() => Calls.Add("resume");
        public override void Stop() { Calls.Add("stop"); Shared?.Add(Label + " stop"); }
        public override void Rollback() { Calls.Add("rollback"); Shared?.Add(Label + " rollback"); }
        /// <summary>
        /// The lower bound of 0.5 differs from zero so that a test can tell it came from the track.
        /// </summary>
        public override void GetTimeBounds(out float minTime, out float maxTime) { minTime = 0.5f; maxTime = Last; }
    }

    /// <summary>
    /// The track is placed under the root before the player component is added, so it is already
    /// there when the player is created.
    /// </summary>
    private static (Matinee Player, RecordingTrack Track) Build(float endTime = 5f)
    {
        var root = new GameObject("Cut");
        var track = new GameObject("Track", root.Transform).AddComponent<RecordingTrack>();
        var player = root.AddComponent<Matinee>();
        player.EndTime = endTime;
        return (player, track);
    }

    private static void AssertEvaluations(RecordingTrack track, params float[] times)
    {
        // Comparing the counts first catches extra evaluations and keeps the indexed loop in
        // range; the times are sums of float steps, hence the three decimals.
        Assert.Equal(times.Length, track.Evaluations.Count);
        for (int i = 0; i < times.Length; i++) Assert.Equal(times[i], track.Evaluations[i], 3);
    }

    /// <summary>
    /// With an end time of 5, -1 becomes 0 and 8 becomes 5, while 2.5 passes through; the track
    /// must get the clamped value, and seeking alone must not start playback.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(8f, 5f)]
    [InlineData(2.5f, 2.5f)]
    public void SeekClampsToTheSequenceAndEveryTrackSeesTheClampedTime(float asked, float expected)
    {
        var (player, track) = Build();
        player.Seek(asked);
        Assert.Equal(expected, player.PlaybackTime);
        Assert.Equal($"seek {expected:0.0}", Assert.Single(track.Calls));
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void PassingTheEndEvaluatesOnceBeyondItThenStopsWithoutEvaluating()
    {
        var (player, track) = Build();
        int changes = 0;
        player.PlaybackChanged += (_, _) => changes++;
        player.Seek(0f);
        player.Play();
        Assert.True(Global.CutSceneEnable);
        _host.Step(13);
        // Thirteen steps of 0.4 reach 5.2, the first time past the end at 5, and that time is
        // still evaluated. The fourteenth moves the time to 5.6 and stops without an evaluation.
        AssertEvaluations(track, 0.4f, 0.8f, 1.2f, 1.6f, 2.0f, 2.4f, 2.8f, 3.2f, 3.6f, 4.0f, 4.4f, 4.8f, 5.2f);
        Assert.True(player.IsPlaying);
        _host.Step();
        Assert.Equal(13, track.Evaluations.Count);
        Assert.Equal(5.6f, player.PlaybackTime, 3);
        Assert.False(player.IsPlaying);
        Assert.False(Global.CutSceneEnable);
        // One change for Play and one for the stop.
        Assert.Equal(2, changes);

        // Playing again without a seek goes on from where it stopped and stops after one more step.
        player.Play();
        _host.Step();
        Assert.Equal(6.0f, track.Evaluations[^1], 3);
        _host.Step();
        Assert.False(player.IsPlaying);
        Assert.Equal(14, track.Evaluations.Count);
    }

    [Fact]
    public void ALoopWrapsOnceSeekingEveryTrackThenEvaluatingAtTheWrappedTime()
    {
        var (player, track) = Build();
        player.Loop = true;
        player.Seek(4.8f);
        player.Play();
        // Drops the calls made while setting up, so that only those of the wrapping frame remain.
        track.Calls.Clear();
        _host.Step();
        // 4.8 + 0.4 = 5.2, which is 0.2 past the end at 5.
        Assert.Equal(0.2f, player.PlaybackTime, 3);
        Assert.Equal(new[] { "seek 0.2", "evaluate 0.2" }, track.Calls);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void PlayingBackwardStopsAfterPassingZero()
    {
        var (player, track) = Build();
        player.Speed = -1f;
        player.Seek(1f);
        player.Play();
        _host.Step(4);
        // The step that crosses zero is evaluated at -0.2; the fourth step stops the player
        // without evaluating, as happens at the far end when playing forward.
        AssertEvaluations(track, 0.6f, 0.2f, -0.2f);
        Assert.False(player.IsPlaying);
    }

    /// <summary>
    /// At speed 0 the time never reaches either end, so the player runs until something else stops
    /// it. Exact equality holds because each step adds zero.
    /// </summary>
    [Fact]
    public void SpeedZeroEvaluatesTheSameTimeForEver()
    {
        var (player, track) = Build();
        player.Speed = 0f;
        player.Seek(1f);
        player.Play();
        _host.Step(30);
        Assert.Equal(30, track.Evaluations.Count);
        Assert.All(track.Evaluations, t => Assert.Equal(1f, t));
        Assert.True(player.IsPlaying);
    }

    /// <summary>
    /// Ten frames of 0.4 s make 4.0 s; the time scale of 0.25 reduces that to 1.0 s unless the
    /// player runs in real time.
    /// </summary>
    [Theory]
    [InlineData(true, 4.0f)]
    [InlineData(false, 1.0f)]
    public void ARealTimePlayerIgnoresTheTimeScale(bool realTime, float expected)
    {
        var (player, _) = Build(100f);
        player.RealTime = realTime;
        Time.TimeScale = 0.25f;
        player.Seek(0f);
        player.Play();
        _host.Step(10);
        Assert.Equal(expected, player.PlaybackTime, 2);
    }

    [Fact]
    public void AGamePauseHoldsThePlayerAndARealTimePlayerDoesNotJumpAfterIt()
    {
        var (player, _) = Build(100f);
        player.RealTime = true;
        player.Seek(0f);
        player.Play();
        _host.Step(5);
        Global.IsGamePaused = true;
        _host.RunFor(3f);
        Assert.Equal(2.0f, player.PlaybackTime, 2);
        Global.IsGamePaused = false;
        _host.Step();
        // Five frames gave 2.0 and this one adds 0.4. Had the 3 s of game pause been counted, the
        // time would be about 5.4.
        Assert.Equal(2.4f, player.PlaybackTime, 2);
    }

    [Fact]
    public void PauseAndPlayContinueWhereTheTimeStoodWithoutCountingThePause()
    {
        var (player, track) = Build(100f);
        player.RealTime = true;
        player.Seek(0f);
        player.Play();
        _host.Step(2);
        player.Pause();
        // The repeated Pause must not reach the track again: the final check allows a single
        // "pause" before the "resume".
        player.Pause();
        Assert.True(player.IsPlaying);
        Assert.True(player.IsPaused);
        _host.Step(5);
        player.Play();
        _host.Step();
        // Two frames before the pause and one after it make 1.2; the five frames between them add
        // nothing.
        Assert.Equal(1.2f, player.PlaybackTime, 2);
        Assert.Equal(new[] { "pause", "resume" }, track.Calls.Where(c => c is "pause" or "resume"));
    }

    [Fact]
    public void APlayerThatIsNoCutSceneClearsTheGlobalFlag()
    {
        var (first, _) = Build();
        var (second, _) = Build();
        second.Cutscene = false;
        first.Play();
        Assert.True(Global.CutSceneEnable);
        // Play writes the flag from the player's own Cutscene setting, so this call clears it
        // although the first player has not been stopped.
        second.Play();
        Assert.False(Global.CutSceneEnable);
    }

    [Fact]
    public void StopWithRollbackRollsEveryTrackBackBeforeStoppingAny()
    {
        var root = new GameObject("Cut");
        var shared = new List<string>();
        var a = root.AddComponent<RecordingTrack>();
        a.Label = "a";
        a.Shared = shared;
        var child = new GameObject("Group", root.Transform);
        child.AddComponent<TrackGroup>();
        var b = new GameObject("B", child.Transform).AddComponent<RecordingTrack>();
        b.Label = "b";
        b.Shared = shared;
        var inactive = new GameObject("Off", root.Transform);
        inactive.AddComponent<RecordingTrack>();
        inactive.SetActive(false);
        var player = root.AddComponent<Matinee>();
        // Tracks on the root itself and below a nested group are both found, in hierarchy order,
        // while the one on the inactive object is left out.
        Assert.Equal(new Track[] { a, b }, player.Tracks);

        // Before Play, a stop with rollback must not touch the tracks at all.
        player.Stop(true);
        Assert.Empty(shared);
        player.Play();
        player.Stop(true);
        Assert.Equal(new[] { "a rollback", "b rollback", "a stop", "b stop" }, shared);
    }

    /// <summary>
    /// Without tracks the bounds fall back to 0 to 1 and the end time to 0.1; with one, both follow
    /// the track's own times.
    /// </summary>
    [Fact]
    public void TimeBoundsAndEndTimeComeFromTheTracks()
    {
        var empty = new GameObject("Empty").AddComponent<Matinee>();
        empty.GetTimeBounds(out float min0, out float max0);
        Assert.Equal((0f, 1f), (min0, max0));
        empty.CalEndTime();
        Assert.Equal(0.1f, empty.EndTime);

        var (player, track) = Build();
        track.Last = 3.5f;
        player.GetTimeBounds(out float min, out float max);
        Assert.Equal((0.5f, 3.5f), (min, max));
        player.CalEndTime();
        Assert.Equal(3.5f, player.EndTime);
    }

    private sealed class Key : ITrackKey
    {
        public Key(float time) => FireTime = time;
        public float FireTime { get; set; }
    }

    /// <summary>
    /// The keys are 1, 2, 2, 2, 3, 4. At 2.5 the answer is index 3, the last of the three equal
    /// keys; 0.5 lies before them all and gives -1, and 9 gives the last index, 5. An empty or null
    /// array also gives -1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -1)]
    [InlineData(1f, 0)]
    [InlineData(2.5f, 3)]
    [InlineData(3f, 4)]
    [InlineData(9f, 5)]
    public void TheKeySearchFindsTheLastKeyAtOrBeforeTheTime(float time, int expected)
    {
        var keys = new[] { 1f, 2f, 2f, 2f, 3f, 4f }.Select(t => new Key(t)).ToArray();
        Assert.Equal(expected, Track.FindMaxIndexBeforeTime(keys, time));
        Assert.Equal(-1, Track.FindMaxIndexBeforeTime(Array.Empty<Key>(), time));
        Assert.Equal(-1, Track.FindMaxIndexBeforeTime<Key>(null, time));
    }

    [Fact]
    public void TheComparerOrdersKeysByTime()
    {
        var keys = new[] { new Key(3f), new Key(1f), new Key(2f) };
        // Sorts the array in place, so the check reads the same array.
        Utility.QuickSort(keys, new TrackKeyComparer<Key>());
        Assert.Equal(new[] { 1f, 2f, 3f }, keys.Select(k => k.FireTime));
    }
}
