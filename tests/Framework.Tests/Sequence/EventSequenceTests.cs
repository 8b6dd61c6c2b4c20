/*
 * Runs a timed event sequence on a host with fixed frames and records each raised event with its
 * name, index and game time. Make creates the sequence and hooks the recorder; the tests then step
 * frames, pause, seek or reset and compare the record. An event fires in the first frame at or
 * after its time, so the expected times are multiples of the frame length.
 */
using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Framework.Tests.Sequence;

public class EventSequenceTests
{
    /// <summary>
    /// A quarter second has an exact binary form, so frame times add up without rounding and can be
    /// compared for equality. Four frames make one second.
    /// </summary>
    private readonly HeadlessHost _host = new(0.25f);
    private readonly List<(string name, int index, float at)> _fired = new();

    private EventSequence Make(bool loop, params (string name, float time)[] events)
    {
        // The pause flag is static; one left on by another test would keep the sequence from
        // advancing.
        Global.IsGamePaused = false;
        var go = new GameObject("seq");
        var seq = go.AddComponent<EventSequence>();
        seq.Loop = loop;
        seq.TimeEvents = events.Select(e => new TimeEvent(e.name, e.time)).ToArray();
        seq.Event += (_, e) => _fired.Add((e.Event.Name, e.Index, Time.GameTime));
        return seq;
    }

    [Fact]
    public void EventsAreSortedAndThoseDueTogetherFireInOneFrame()
    {
        Make(false, ("two", 2f), ("oneA", 1f), ("oneB", 1f));
        _host.Step(8);
        // The order of events with equal times is left open, so their names are sorted before
        // comparing. Their indexes must still run 0, 1, 2.
        Assert.Equal(new[] { "oneA", "oneB" }, _fired.Take(2).Select(f => f.name).Order());
        Assert.Equal("two", _fired[2].name);
        Assert.Equal(new[] { 0, 1, 2 }, _fired.Select(f => f.index));
        Assert.Equal(_fired[0].at, _fired[1].at);
        Assert.Equal(1f, _fired[0].at);
        Assert.Equal(2f, _fired[2].at);
    }

    /// <summary>
    /// In the second case, 0.6 fires at 0.75 and 1.8 at 2.0. The extra 0.2 s carries over, so the
    /// next a is due at 1.8 + 0.6 = 2.4 and fires at 2.5. Dropping the remainder would make it 2.0
    /// + 0.6 = 2.6, and so 2.75.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f, 0.5f, 2f, 2.5f)]
    [InlineData(0.6f, 1.8f, 0.75f, 2f, 2.5f)] // the pass ends 0.2 s past b: the next one is that far on already
    public void LoopRepeatsWithThePeriodOfTheLastEvent(float a, float b, float firstA, float firstB, float secondA)
    {
        Make(true, ("a", a), ("b", b));
        _host.Step(13); // 3.25 s
        Assert.Equal(new[] { ("a", firstA), ("b", firstB), ("a", secondA) }, _fired.Select(f => (f.name, f.at)));
    }

    [Fact]
    public void OncePassFinishesUntilReset()
    {
        var seq = Make(false, ("a", 0.5f), ("b", 1f));
        // Twelve frames are 3 s, long past the last event at 1 s, and still nothing is raised
        // twice.
        _host.Step(12);
        Assert.Equal(2, _fired.Count);
        Assert.True(seq.Finished);
        seq.Reset();
        Assert.False(seq.Finished);
        // Four frames are 1 s, just enough for both events of the new pass.
        _host.Step(4);
        Assert.Equal(4, _fired.Count);
    }

    [Fact]
    public void PauseFreezesTheElapsedTime()
    {
        Make(false, ("a", 1f));
        _host.Step(2);           // 0.5 s
        Global.IsGamePaused = true;
        _host.Step(20);
        Assert.Empty(_fired);
        Global.IsGamePaused = false;
        _host.Step(2);
        Assert.Single(_fired);
        // Game time runs on during the pause: 2 + 20 + 2 frames of 0.25 s make 6 s.
        Assert.Equal(6f, _fired[0].at);  // 0.5 s before the pause and 0.5 s after it
    }

    [Fact]
    public void SeekSkipsWithoutRaisingAndNeverGoesBack()
    {
        var seq = Make(false, ("a", 1f), ("b", 2f));
        _host.Step();            // started; 0.25 s in
        seq.Seek(1.5f);
        Assert.Empty(_fired);
        _host.Step(2);           // 2.0 s into the pass
        Assert.Equal(new[] { "b" }, _fired.Select(f => f.name));
        // The event fires at 2.0 s of the pass but after only three frames of game time, since
        // Seek moves the sequence and not the clock.
        Assert.Equal(0.75f, _fired[0].at);

        // The first sequence has finished by now and adds nothing more to the shared record.
        var again = Make(true, ("x", 1f), ("y", 2f));
        _host.Step(5);           // 1.25 s into its pass: x has fired
        _fired.Clear();
        again.Seek(0.1f);        // back in time: the index stays past x
        _host.Step(4);           // 1.1 s: x is not raised again in this pass
        Assert.Empty(_fired);
    }

    [Fact]
    public void MissingEntriesAreLeftOutAndTheRestFire()
    {
        var seq = Make(false);
        seq.TimeEvents = new TimeEvent[] { new("b", 1f), null!, new("a", 0.5f) };
        _host.Step(5);
        // Indexes count the sorted list without its null entry, so a is 0 and b is 1, whatever
        // their places in the given array.
        Assert.Equal(new[] { ("a", 0), ("b", 1) }, _fired.Select(f => (f.name, f.index)));
        Assert.True(seq.Finished);
    }

    [Fact]
    public void EmptySequenceSeekOnlyFinishes()
    {
        var seq = Make(false);
        // Null replaces the empty array before the first frame, so both starting and seeking must
        // cope with having no events.
        seq.TimeEvents = null;
        _host.Step(3);
        seq.Seek(5f);
        Assert.True(seq.Finished);
        Assert.Empty(_fired);
    }
}
