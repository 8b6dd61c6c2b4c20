/*
 * Drives whole behaviour trees frame by frame through a TreeHost and checks when they work, what
 * they report and what they log. Typically a test scripts leaves, puts them in states, builds a
 * ScriptTree and advances it with Frame; call counts and tree events then show what happened in
 * which frame. Two kinds of work alternate: full ticks, which walk the current state's children in
 * order, and polls between ticks, which call just the actions still running. An action that ends
 * or a requested state change brings the next full tick forward.
 */
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.AI;
using Action = Tamrel.Framework.AI.Action;

namespace Tamrel.Framework.Tests.AI;

public class BehaviorTreeTests
{
    // Frames are 1/16 s: the first step ticks at once, then a tick every fourth frame (0.25 s ≥ 0.2 s).

    [Fact]
    public void FullTicksRunEveryFifthOfASecondOfGameTimeAndStopWithTheClock()
    {
        using var t = new TreeHost();
        var state = new BehaviorTreeState("Idle");
        state.Add(new Leaf("work", "S"));
        var tree = ScriptTree.Build("Idle", state);
        var ticks = new List<int>();
        tree.Updated += (_, _) => ticks.Add(Time.FrameCount);
        // The global frame count need not begin at zero, so tick frames are compared relative to
        // this value.
        int start = Time.FrameCount;

        t.Frame(tree, 16);
        Assert.Equal(new[] { 1, 5, 9, 13 }, ticks.Select(f => f - start));

        // With the scale at zero frames go on but game time stands still, so the interval is not
        // reached again and the count stays at 4.
        Time.TimeScale = 0f;
        t.Frame(tree, 16);
        Assert.Equal(4, ticks.Count);
    }

    /// <summary>
    /// The script letters match the calls: frame 1 ticks and gets R, frame 2 polls and gets R,
    /// frame 3 polls and gets S, and frame 4 has nothing running and no tick due.
    /// </summary>
    [Fact]
    public void ARunningActionIsPolledEveryFrameWithItsSlotParametersAndItsEndTicksAtOnce()
    {
        using var t = new TreeHost();
        var leaf = new Leaf("run", "RRS");
        var state = new BehaviorTreeState("Idle");
        state.Add(leaf, new BehaviorParameterCollection(new BehaviorParameter("speed", 2f)));
        var tree = ScriptTree.Build("Idle", state);
        int ticks = 0;
        tree.Updated += (_, _) => ticks++;
        var calls = new List<int>();
        var tickLog = new List<int>();

        for (int i = 0; i < 4; i++)
        {
            t.Frame(tree);
            calls.Add(leaf.Calls);
            tickLog.Add(ticks);
        }

        // Frame 3 ends the run between ticks: the full tick follows in that frame and takes the stored
        // answer, so the handler is called once in that frame.
        Assert.Equal(new[] { 1, 2, 3, 3 }, calls);
        Assert.Equal(new[] { 1, 1, 2, 2 }, tickLog);
        // The leaf keeps the parameters of its last call, which is the poll in frame 3, so this
        // shows that polls hand on the parameters stored with the slot.
        Assert.Equal(2f, leaf.Parameters!["speed"]);
        Assert.Equal(0, tree.Status.RunningActions.Count);
        Assert.Equal(BehaviorResult.Success, leaf.Action.Result);
        Assert.False(leaf.Action.IsBegined);
    }

    [Fact]
    public void ATimedTickTakesTheAnswerGivenBetweenTicksInsteadOfCallingAgain()
    {
        using var t = new TreeHost();
        var leaf = new Leaf("run", "R");
        var state = new BehaviorTreeState("Idle");
        state.Add(leaf);
        var tree = ScriptTree.Build("Idle", state);

        var calls = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            t.Frame(tree);
            calls.Add(leaf.Calls);
        }

        // Frame 1 ticks and frames 2 to 4 poll, giving four calls. The tick in frame 5 uses the
        // answer from frame 4, so the count stays at 4, and frame 6 polls again.
        Assert.Equal(new[] { 1, 2, 3, 4, 4, 5 }, calls);
        Assert.True(leaf.Action.IsBegined);
        Assert.True(tree.Status.RunningActions.Contains(leaf.Action));
    }

    [Fact]
    public void WithoutContinuousUpdateAnActionsEndIsSeenOnlyAtTheNextTimedTick()
    {
        using var t = new TreeHost();
        var leaf = new Leaf("run", "RS");
        var state = new BehaviorTreeState("Idle");
        state.Add(leaf);
        var tree = ScriptTree.Build("Idle", state);
        tree.ContinuousUpdate = false;

        // Frame 1 ticks and gets R; without polling, frames 2 to 4 leave the leaf alone, so the S
        // in its script is not reached until the tick in frame 5.
        t.Frame(tree, 4);
        Assert.Equal(1, leaf.Calls);
        t.Frame(tree);
        Assert.Equal(2, leaf.Calls);
        Assert.Equal(BehaviorResult.Success, leaf.Action.Result);
    }

    [Fact]
    public void AnIntervalOfZeroMakesEveryStepAFullTick()
    {
        using var t = new TreeHost();
        var leaf = new Leaf("run", "R");
        var state = new BehaviorTreeState("Idle");
        state.Add(leaf);
        var tree = ScriptTree.Build("Idle", state);
        tree.UpdateTimeInterval = 0f;
        int ticks = 0;
        tree.Updated += (_, _) => ticks++;

        // With no interval a timed tick is due in each frame, so no frame is left for a poll: five
        // frames give five ticks and five calls.
        t.Frame(tree, 5);

        Assert.Equal(5, ticks);
        Assert.Equal(5, leaf.Calls);
    }

    /// <summary>
    /// One handler call asks for A, B, C and A again. A is already current and is passed over, B is
    /// taken, and the later requests neither replace nor cancel it.
    /// </summary>
    [Fact]
    public void AStateChangeWaitsForTheNextTickAndTheFirstRequestWins()
    {
        using var t = new TreeHost();
        bool leave = false;
        // Declared before the action because the handler captures the variable; it is assigned
        // before the first frame runs the handler.
        ScriptTree? tree = null;
        var stay = new Action("stay", (_, _) =>
        {
            if (leave)
            {
                tree!.ChangeState("A");
                tree.ChangeState("B");
                tree.ChangeState("C");
                tree.ChangeState("A");
            }
            return BehaviorResult.Running;
        });
        int stayResets = 0;
        stay.Reset += _ => stayResets++;
        var a = new BehaviorTreeState("A");
        a.Add(stay);
        var b = new BehaviorTreeState("B");
        var inB = new Leaf("inB", "R");
        b.Add(inB);
        var c = new BehaviorTreeState("C");
        tree = ScriptTree.Build("A", a, b, c);
        var changes = new List<string>();
        tree.StateChanged += (_, e) => changes.Add($"{e.PreviousState}>{e.NextState}");

        // The first tick enters the default state and reports it with an empty previous name.
        t.Frame(tree, 2);
        Assert.Equal(new[] { ">A" }, changes);
        Assert.Same(a, tree.CurrentState);

        leave = true;
        // Frame 3 is a poll, so the request is only noted: the status becomes interrupted while A
        // stays current.
        t.Frame(tree);
        Assert.Same(a, tree.CurrentState);
        Assert.True(tree.Status.IsInterrupted);

        // By the clock frame 4 would be a poll too, but the pending request turns it into a full
        // tick, which enters B and calls its leaf at once.
        t.Frame(tree);
        Assert.Equal(new[] { ">A", "A>B" }, changes);
        Assert.Same(b, tree.CurrentState);
        // Leaving A resets its running action: the result becomes Failure, the begun flag is
        // cleared, and the running list holds one entry, for the new state's leaf.
        Assert.Equal(1, stayResets);
        Assert.Equal(BehaviorResult.Failure, stay.Result);
        Assert.False(stay.IsBegined);
        Assert.Equal(1, inB.Calls);
        Assert.Equal(1, tree.Status.RunningActions.Count);
    }

    [Fact]
    public void ANodeThatThrowsFailsIsLoggedOnceAndNeverReachesTheOwner()
    {
        using var t = new TreeHost();
        var bad = new Leaf("bad", "X");
        var good = new Leaf("good", "S");
        var state = new BehaviorTreeState("Idle");
        state.Add(bad);
        state.Add(good);
        var tree = ScriptTree.Build("Idle", state);

        // A state tries its children in order until one does not fail. The throw counts as a
        // failure of bad, so good still runs and gives the state its Success.
        t.Frame(tree);

        Assert.Equal(BehaviorResult.Failure, bad.Action.Result);
        Assert.Equal(1, good.Calls);
        Assert.Equal(BehaviorResult.Success, state.Result);
        var logged = Assert.Single(t.Logged, m => m.Type == LogType.Exception);
        Assert.Contains("scripted failure", logged.Message);
    }

    [Fact]
    public void AThrowBetweenTicksFailsTheActionForcesATickAndIsNotLogged()
    {
        using var t = new TreeHost();
        var leaf = new Leaf("run", "RXS");
        var state = new BehaviorTreeState("Idle");
        state.Add(leaf);
        var tree = ScriptTree.Build("Idle", state);
        int ticks = 0;
        tree.Updated += (_, _) => ticks++;

        // Frame 1 gets R. The poll in frame 2 throws, which forces a tick in the same frame; that
        // tick calls the leaf again and gets S, hence three calls and two ticks. Unlike a scripted
        // answer, a throw in a poll is not kept for the tick to use.
        t.Frame(tree, 2);

        Assert.Equal(2, ticks);
        Assert.Equal(3, leaf.Calls);
        Assert.Equal(BehaviorResult.Success, leaf.Action.Result);
        Assert.DoesNotContain(t.Logged, m => m.Type == LogType.Exception);
    }

    [Fact]
    public void ARunningBranchThatATickPassesOverIsResetAndLeavesTheRunningList()
    {
        using var t = new TreeHost();
        bool urgent = false;
        // The guard stands before the sequence, so once its condition holds the state succeeds
        // there and does not reach the running branch.
        var guard = new Decorator("urgent", (_, _) => urgent);
        var first = new Leaf("first", "S");
        guard.SetChild(first);
        var slow = new Leaf("slow", "R");
        var seq = new SequenceSelector("slowSeq");
        seq.Add(slow);
        var state = new BehaviorTreeState("Idle");
        state.Add(guard);
        state.Add(seq);
        var tree = ScriptTree.Build("Idle", state);

        t.Frame(tree, 2);
        Assert.Equal(BehaviorResult.Running, seq.Result);

        urgent = true;
        // Frames 3 and 4 only poll slow, so the condition is not read again until the tick in
        // frame 5. That tick runs first once and resets both the sequence and its leaf, which must
        // not stay on the running list.
        t.Frame(tree, 3);

        Assert.Equal(1, first.Calls);
        Assert.Equal(1, slow.Resets);
        Assert.Equal(BehaviorResult.Failure, slow.Action.Result);
        Assert.Equal(BehaviorResult.Failure, seq.Result);
        // An index of -1 means that no child is running, so the sequence will not resume at slow.
        Assert.Equal(-1, seq.RunningChildIndex);
        Assert.Equal(0, tree.Status.RunningActions.Count);
    }

    [Fact]
    public void ResetReleasesRunningNodesAsksForTheDefaultStateAndASecondResetDoesNothing()
    {
        using var t = new TreeHost();
        var idle = new BehaviorTreeState("Idle");
        var idleLeaf = new Leaf("idleLeaf", "R");
        idle.Add(idleLeaf);
        var fight = new BehaviorTreeState("Fight");
        var fightLeaf = new Leaf("fightLeaf", "R");
        fight.Add(fightLeaf);
        var tree = ScriptTree.Build("Idle", idle, fight);
        var changes = new List<string>();
        tree.StateChanged += (_, e) => changes.Add($"{e.PreviousState}>{e.NextState}");

        t.Frame(tree);
        tree.Reset();
        Assert.Equal(1, idleLeaf.Resets);
        Assert.Equal(0, tree.Status.RunningActions.Count);
        // The unchanged id shows that a second reset with nothing run in between leaves the status
        // as it was.
        uint id = tree.Status.UpdateId;
        tree.Reset();
        Assert.Equal(id, tree.Status.UpdateId);

        // The reset asks for Idle, which is already current, so no second change is reported.
        t.Frame(tree);
        Assert.Equal(new[] { ">Idle" }, changes);

        // Outside a tick the request also waits: Fight is entered by the next frame. The reset
        // then releases its leaf at once, while the return to Idle is reported one frame later.
        tree.ChangeState("Fight");
        t.Frame(tree);
        tree.Reset();
        Assert.Equal(1, fightLeaf.Resets);
        t.Frame(tree);
        Assert.Equal(new[] { ">Idle", "Idle>Fight", "Fight>Idle" }, changes);
    }

    /// <summary>
    /// The selector takes a slot as well as its leaves: seq, l1 and l2 fill the limit of 3, so
    /// starting l3 throws and seq fails without calling it. The state itself takes no slot.
    /// </summary>
    [Fact]
    public void TooManySlotExecutionsInOneTickFailTheParentAndTheNextTickStartsAfresh()
    {
        using var t = new TreeHost();
        // The limit is static and shared by all trees, so the old value is kept and put back in
        // the finally block even when an assertion fails.
        int old = BehaviorTreeStatus.MaxSequenceLength;
        BehaviorTreeStatus.MaxSequenceLength = 3;
        try
        {
            var seq = new SequenceSelector("seq");
            var leaves = new[] { new Leaf("l1", "S"), new Leaf("l2", "S"), new Leaf("l3", "S") };
            foreach (var l in leaves) seq.Add(l);
            var state = new BehaviorTreeState("Idle");
            state.Add(seq);
            var tree = ScriptTree.Build("Idle", state);

            t.Frame(tree);
            Assert.Equal(BehaviorResult.Failure, seq.Result);
            Assert.Equal(new[] { 1, 1, 0 }, leaves.Select(l => l.Calls));
            Assert.Contains(t.Logged, m => m.Type == LogType.Exception && m.Message.Contains("ExecutionSequence buffer is low"));

            // Frames 2 to 4 have nothing to poll and frame 5 ticks with an empty sequence, so l1
            // and l2 run a second time before the limit is hit again.
            t.Frame(tree, 4);
            Assert.Equal(new[] { 2, 2, 0 }, leaves.Select(l => l.Calls));
        }
        finally
        {
            BehaviorTreeStatus.MaxSequenceLength = old;
        }
    }

    [Fact]
    public void BadConstructionAndUnknownStatesFailWithTheirMessages()
    {
        using var t = new TreeHost();
        // A tree without states and a tree with two states of one name are both refused while
        // being built.
        Assert.Equal("You must provide at least one valid state", Assert.Throws<InvalidProgramException>(() => ScriptTree.Build("A")).Message);
        Assert.Throws<ArgumentException>(() => ScriptTree.Build("A", new BehaviorTreeState("A"), new BehaviorTreeState("A")));
        var tree = ScriptTree.Build("A", new BehaviorTreeState("A"));
        t.Frame(tree);
        // Called from outside a node, ChangeState throws straight to its caller. Only the start is
        // compared, as .NET appends the parameter name to an argument exception's message when one
        // is given.
        Assert.StartsWith("Invalid state", Assert.Throws<ArgumentException>(() => tree.ChangeState("B")).Message);
        Assert.StartsWith("Invalid state", Assert.Throws<ArgumentException>(() => tree.ChangeState("")).Message);
        Assert.StartsWith("Invalid Behavior name", Assert.Throws<ArgumentException>(() => new Action("", null)).Message);
        Assert.StartsWith("Behavior is null.", Assert.Throws<ArgumentNullException>(() => new BehaviorContainer(new SequenceSelector("s"), null!, null)).Message);
    }

    [Fact]
    public void AnUnknownStateFromANodeFailsTheNodeAndIsLogged()
    {
        using var t = new TreeHost();
        var state = new BehaviorTreeState("A");
        state.Add(new ChangeState("toNowhere", "Nowhere"));
        var tree = ScriptTree.Build("A", state);

        // The same bad name inside a node is caught by the tick: the caller of Frame sees no
        // exception, the node and so its state fail, and the message goes to the log.
        t.Frame(tree);

        Assert.Equal(BehaviorResult.Failure, state.Result);
        Assert.Contains(t.Logged, m => m.Type == LogType.Exception && m.Message.Contains("Invalid state"));
    }

    [Fact]
    public void ActionsSetThePostureUnlessTheyAskForNone()
    {
        using var t = new TreeHost();
        var state = new BehaviorTreeState("Idle");
        var crouch = new Leaf("crouch", "F", Posture.Crouched);
        var any = new Leaf("any", "S");
        state.Add(crouch);
        state.Add(any);
        var tree = ScriptTree.Build("Idle", state);

        // Crouch fails, so the state goes on to any, whose posture is the leaf's default, Unknown.
        // The posture set by crouch must survive both its own failure and the later action.
        t.Frame(tree);

        Assert.Equal(Posture.Crouched, tree.Status.Posture);
    }

    [Fact]
    public void ParameterLookupTakesTheFirstMatchAndGivesNullForAMissingName()
    {
        // Duplicate names are accepted, and the earlier entry hides the later one.
        var p = new BehaviorParameterCollection(new BehaviorParameter("n", 1), new BehaviorParameter("n", 2));
        Assert.Equal(1, p["n"]);
        Assert.Null(p.GetValue("m"));
    }

    [Fact]
    public void TheRunningListKeepsOneEntryPerAction()
    {
        var list = new RunningActionCollection();
        var a = new Action("a", null);
        list.Add(a, null);
        // The second add brings other parameters but the same action, so it makes no new entry;
        // one remove therefore empties the list and the next gives false.
        list.Add(a, new BehaviorParameterCollection());
        Assert.Equal(1, list.Count);
        Assert.True(list.Remove(a));
        Assert.False(list.Remove(a));
    }

    [Fact]
    public void TheExecutionSequenceIsLoggedInOrderFlatAndAsATree()
    {
        using var t = new TreeHost();
        var seq = new SequenceSelector("seq");
        seq.Add(new Leaf("a", "S"));
        seq.Add(new Leaf("b", "F"));
        var state = new BehaviorTreeState("Idle");
        state.Add(seq);
        var tree = ScriptTree.Build("Idle", state);
        t.Frame(tree);
        // One slot for the selector and one for each leaf; the state is not recorded.
        Assert.Equal(3, tree.Status.SequenceCount);

        t.Logged.Clear();
        // The flat form numbers from 1 and the tree form from 0, with one tab for the top node and
        // one more for each level below. The log is cleared before each so that only its lines are
        // compared.
        tree.Status.LogExecutionSequence();
        Assert.Equal(new[] { "1 - seq : Failure", "2 - a : Success", "3 - b : Failure" }, t.Logged.Select(m => m.Message));

        t.Logged.Clear();
        tree.Status.LogExecutionSequenceTree();
        Assert.Equal(new[] { "0 - \tseq : Failure", "1 - \t\ta : Success", "2 - \t\tb : Failure" }, t.Logged.Select(m => m.Message));
    }
}
