/*
 * Checks how composite nodes combine their children's answers over successive ticks, without
 * building a tree. Most table tests go through Run, which adds scripted leaves to a composite,
 * ticks it against a new status, and returns the result letters with the call count of each leaf.
 * The counts matter as much as the results: they show which children were skipped, resumed or
 * asked again. RandomSelector draws from a static service, so tests that replace it restore it in
 * a finally block.
 */
using Tamrel.Framework.AI;
using static Tamrel.Framework.Tests.AI.Ticks;
using Action = Tamrel.Framework.AI.Action;

namespace Tamrel.Framework.Tests.AI;

public class CompositeTests
{
    // Children are scripted leaves ("RS": running, then success; the last letter repeats); each letter of
    // the expected string is the composite's result at one tick.

    private static (string Results, string Calls) Run(Composite composite, string children, int ticks, ConcurrencyMode mode = ConcurrencyMode.Unlimit)
    {
        using var t = new TreeHost();
        var leaves = AddLeaves(composite, children, mode);
        var results = Letters(composite, NewStatus(), ticks);
        // The counts are totals over all ticks, in child order; a composite without children gives
        // an empty string.
        return (results, string.Join(",", leaves.Select(l => l.Calls)));
    }

    /// <summary>
    /// The length of the expected string sets the number of ticks. In "S,RS,S" the second tick
    /// resumes at the running child, so the first leaf has one call and the second has two. A
    /// failure ends the sequence before later children are called, and an empty sequence fails.
    /// </summary>
    [Theory]
    [InlineData("S,S", "S", "1,1")]
    [InlineData("S,F,S", "F", "1,1,0")]
    [InlineData("", "F", "")]
    [InlineData("S,RS,S", "RS", "1,2,1")]
    [InlineData("RF,S", "RF", "2,0")]
    public void Sequence(string children, string expected, string calls)
    {
        var (results, counted) = Run(new SequenceSelector("seq"), children, expected.Length);
        Assert.Equal(expected, results);
        Assert.Equal(calls, counted);
    }

    /// <summary>
    /// HighestPriority asks from the first child at each tick: "F,R" gives 2,2 calls, and with
    /// "FS,R" the first child takes over from the running one in tick 2. RunningNode goes straight
    /// back to the running child, so the same "F,R" gives 1,2.
    /// </summary>
    [Theory]
    [InlineData(PriorityType.HighestPriority, "F,S,S", "S", "1,1,0")]
    [InlineData(PriorityType.HighestPriority, "F,F", "F", "1,1")]
    [InlineData(PriorityType.HighestPriority, "", "F", "")]
    [InlineData(PriorityType.HighestPriority, "F,R", "RR", "2,2")]
    [InlineData(PriorityType.RunningNode, "F,R", "RR", "1,2")]
    [InlineData(PriorityType.HighestPriority, "FS,R", "RS", "2,1")]
    public void Priority(PriorityType priority, string children, string expected, string calls)
    {
        var (results, counted) = Run(new PrioritySelector("pri") { Priority = priority }, children, expected.Length);
        Assert.Equal(expected, results);
        Assert.Equal(calls, counted);
    }

    /// <summary>
    /// A pass over all children ends the tick with Running until LoopCount passes are done, so 3
    /// gives RRS and six ticks make two full runs. Zero loops without end. A failure ends the run
    /// and clears the count: after RF, "S,S,SFS" needs three more passes. A running child adds a
    /// tick but no pass.
    /// </summary>
    [Theory]
    [InlineData(3, "S,S", "RRSRRS", "6,6")]
    [InlineData(0, "S", "RRRRR", "5")]
    [InlineData(3, "S,S,SFS", "RFRRS", "5,5,5")]
    [InlineData(2, "S,RS", "RRS", "2,3")]
    [InlineData(3, "", "F", "")]
    public void Loop(int loopCount, string children, string expected, string calls)
    {
        var (results, counted) = Run(new LoopSelector("loop") { LoopCount = loopCount }, children, expected.Length);
        Assert.Equal(expected, results);
        Assert.Equal(calls, counted);
    }

    /// <summary>
    /// The defaults act as fail on all and succeed on all, so a mixed outcome or no child at all
    /// stays Running. UntilSuccess keeps a child's success: in "SF,FS" the first child's S from
    /// tick 1 still counts in tick 2, giving S. UntilFailure keeps failures in the same way.
    /// </summary>
    [Theory]
    [InlineData(ConcurrencyMode.Unlimit, "S,S", "S")]
    [InlineData(ConcurrencyMode.Unlimit, "F,F", "F")]
    [InlineData(ConcurrencyMode.Unlimit, "SF,FS", "RR")]
    [InlineData(ConcurrencyMode.Unlimit, "RS,S", "RS")]
    [InlineData(ConcurrencyMode.UntilSuccess, "SF,FS", "RS")]
    [InlineData(ConcurrencyMode.UntilFailure, "FS,SF", "RF")]
    [InlineData(ConcurrencyMode.Unlimit, "", "RR")]
    public void ConcurrentWithTheDefaultPolicies(ConcurrencyMode mode, string children, string expected)
    {
        var concurrent = new ConcurrentSelector("con");
        var (results, _) = Run(concurrent, children, expected.Length, mode);
        Assert.Equal(expected, results);
    }

    /// <summary>
    /// SucceedOnOne is met by a single success even while another child is running; FailOnOne fails
    /// although another child succeeded.
    /// </summary>
    [Theory]
    [InlineData(FailurePolicy.FailOnOne, SuccessPolicy.SucceedOnAll, "S,F", "F")]
    [InlineData(FailurePolicy.FailOnAll, SuccessPolicy.SucceedOnOne, "F,S", "S")]
    [InlineData(FailurePolicy.FailOnAll, SuccessPolicy.SucceedOnOne, "R,S", "S")]
    public void ConcurrentPolicies(FailurePolicy failure, SuccessPolicy success, string children, string expected)
    {
        var concurrent = new ConcurrentSelector("con") { FailurePolicy = failure, SuccessPolicy = success };
        var (results, _) = Run(concurrent, children, expected.Length);
        Assert.Equal(expected, results);
    }

    [Fact]
    public void AFailingConditionBreaksAConcurrentSelectorWhateverItsPolicies()
    {
        using var t = new TreeHost();
        // FailOnAll alone would not fail here with one failure, so the result comes from the break
        // flag, which also stops the children after the condition.
        var concurrent = new ConcurrentSelector("con") { BreakOnConditionFailure = true, FailurePolicy = FailurePolicy.FailOnAll };
        var after = new Leaf("after", "S");
        concurrent.Add(new Condition("no", (_, _) => false));
        concurrent.Add(after);
        Assert.Equal(BehaviorResult.Failure, Tick(concurrent, NewStatus()));
        Assert.Equal(0, after.Calls);
    }

    [Fact]
    public void AnInterruptedSequenceStopsStartingChildren()
    {
        using var t = new TreeHost();
        var status = NewStatus();
        var seq = new SequenceSelector("seq");
        var last = new Leaf("last", "S");
        seq.Add(new Leaf("first", "S"));
        // The action interrupts the status in the middle of the tick. The sequence then returns
        // the success it has so far without starting the next child.
        seq.Add(new Action("switch", (_, _) =>
        {
            status.Interrupt();
            return BehaviorResult.Success;
        }));
        seq.Add(last);

        Assert.Equal(BehaviorResult.Success, Tick(seq, status));
        Assert.Equal(0, last.Calls);

        // Begin opens a new round, which is interrupted before any child has run, so there is no
        // success to return. Execute is called directly to keep that interrupt in place.
        status.Begin();
        status.Interrupt();
        Assert.Equal(BehaviorResult.Failure, seq.Execute(status));
    }

    /// <summary>
    /// Hands out the given values in order, whatever range is asked for, and counts the draws. A
    /// draw beyond the last value throws from the empty queue.
    /// </summary>
    private sealed class Draws : IRandomService
    {
        private readonly Queue<float> _Values;
        public Draws(params float[] values) => _Values = new Queue<float>(values);
        public int Count { get; private set; }
        public float Range(float min, float max)
        {
            Count++;
            return _Values.Dequeue();
        }
    }

    /// <summary>
    /// Weights 1 and 3 share a total of 4: draws from 0 up to but not including 1 choose index 0,
    /// and from 1 up to 4 index 1. A draw of exactly 4 lies in neither share and gives index 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.99f, 0)]
    [InlineData(1f, 1)]
    [InlineData(3.99f, 1)]
    [InlineData(4f, 0)]
    public void RandomChoosesBySeededWeight(float draw, int chosen)
    {
        var old = RandomSelector.RandomService;
        try
        {
            RandomSelector.RandomService = new Draws(draw);
            var random = new RandomSelector("rnd");
            random.Add(new Leaf("light", "S") { Action = { Weight = 1f } });
            random.Add(new Leaf("heavy", "S") { Action = { Weight = 3f } });
            Assert.Equal(4f, random.TotalWeight);
            Assert.Equal(chosen, random.GetRandomIndex());
        }
        finally
        {
            RandomSelector.RandomService = old;
        }
    }

    [Fact]
    public void RandomContinuesARunningChildWithoutANewDraw()
    {
        using var t = new TreeHost();
        var old = RandomSelector.RandomService;
        try
        {
            // The draw of 2 picks b, whose share runs from 1 to 4, and serves the three ticks of
            // RRS. Only then is 0.5 drawn, which picks a.
            var draws = new Draws(2f, 0.5f);
            RandomSelector.RandomService = draws;
            var random = new RandomSelector("rnd");
            var a = new Leaf("a", "S");
            var b = new Leaf("b", "RRS");
            b.Action.Weight = 3f;
            random.Add(a);
            random.Add(b);
            var status = NewStatus();

            Assert.Equal("RRSS", Letters(random, status, 4));
            Assert.Equal(2, draws.Count);
            Assert.Equal((1, 3), (a.Calls, b.Calls));

            // Removing a child takes its weight off the total, leaving the default weight of a.
            random.Remove(b);
            Assert.Equal(1f, random.TotalWeight);
        }
        finally
        {
            RandomSelector.RandomService = old;
        }
    }

    [Fact]
    public void AnEmptyRandomSelectorFails()
    {
        using var t = new TreeHost();
        Assert.Equal(BehaviorResult.Failure, Tick(new RandomSelector("rnd"), NewStatus()));
    }

    [Fact]
    public void ALoopPassedOverWhileRunningStartsItsNextRunFromTheFirstPass()
    {
        using var t = new TreeHost();
        var loop = new LoopSelector("loop") { LoopCount = 3 };
        loop.Add(new Leaf("a", "S"));
        var status = NewStatus();
        Tick(loop, status);
        Assert.Equal(1, loop.LoopCounter);

        // Begin opens a round in which the loop is not executed, as when a parent passes over it,
        // and the reset then ends the unfinished run.
        status.Begin();
        loop.ResetBehavior(status);

        Assert.Equal(0, loop.LoopCounter);
        Assert.Equal(BehaviorResult.Failure, loop.Result);
        // Three ticks show that three passes are needed again; a kept count would have given S on
        // the second.
        Assert.Equal("RRS", Letters(loop, status, 3));
    }
}
