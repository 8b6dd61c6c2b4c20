/*
 * Checks single nodes (conditions, decorators, access keys and state changes), partly through Tick
 * on a lone node and partly inside small trees. The key tests carry the main rule: a guard must
 * lock its key before its child starts, holds it while the child runs, and gives it back when the
 * child ends or the tree is reset. One key object is shared by several guards, so a lock taken in
 * one tree decides what another may do. Time keys also depend on the host's clock, which moves
 * only when a test steps it.
 */
using Tamrel.Engine;
using Tamrel.Framework.AI;
using static Tamrel.Framework.Tests.AI.Ticks;

namespace Tamrel.Framework.Tests.AI;

public class NodeTests
{
    [Theory]
    [InlineData(false, false, BehaviorResult.Failure)]
    [InlineData(true, false, BehaviorResult.Success)]
    [InlineData(false, true, BehaviorResult.Success)]
    [InlineData(true, true, BehaviorResult.Failure)]
    public void AConditionAnswersItsHandlerOrItsReverse(bool answer, bool reverse, BehaviorResult expected)
    {
        using var t = new TreeHost();
        var c = new Condition("c", (_, _) => answer) { Reverse = reverse };
        Assert.Equal(expected, Tick(c, NewStatus()));
        // Reverse turns round a handler's answer, not the lack of a handler: with none the
        // condition fails either way.
        Assert.Equal(BehaviorResult.Failure, Tick(new Condition("none", null) { Reverse = true }, NewStatus()));
    }

    /// <summary>
    /// A false condition skips the child, and NeverFail turns the resulting failure into Success,
    /// as it does with a failure of the child itself.
    /// </summary>
    [Theory]
    [InlineData(true, false, "S", BehaviorResult.Success)]
    [InlineData(false, false, "S", BehaviorResult.Failure)]
    [InlineData(false, true, "S", BehaviorResult.Success)]
    [InlineData(true, false, "F", BehaviorResult.Failure)]
    [InlineData(true, true, "F", BehaviorResult.Success)]
    public void ADecoratorRunsItsChildWhileItsConditionHolds(bool condition, bool neverFail, string child, BehaviorResult expected)
    {
        using var t = new TreeHost();
        var d = new Decorator("d", (_, _) => condition) { NeverFail = neverFail };
        var leaf = new Leaf("child", child);
        d.SetChild(leaf);
        Assert.Equal(expected, Tick(d, NewStatus()));
        Assert.Equal(condition ? 1 : 0, leaf.Calls);
    }

    [Fact]
    public void ADecoratorWithoutChildFailsUnlessItNeverFails()
    {
        using var t = new TreeHost();
        // A missing child counts as a failure even though the condition holds, so NeverFail can
        // cover it too.
        Assert.Equal(BehaviorResult.Failure, Tick(new Decorator("d", (_, _) => true), NewStatus()));
        Assert.Equal(BehaviorResult.Success, Tick(new Decorator("d", (_, _) => true) { NeverFail = true }, NewStatus()));
    }

    [Fact]
    public void ARunningChildIsContinuedAlthoughTheConditionNowFailsAndAThrowingConditionRunsNoChild()
    {
        using var t = new TreeHost();
        bool condition = true;
        var d = new Decorator("d", (_, _) => condition);
        var leaf = new Leaf("child", "RS");
        d.SetChild(leaf);
        var status = NewStatus();
        Assert.Equal(BehaviorResult.Running, Tick(d, status));
        // The condition guards only the start of the child. The second tick continues the running
        // leaf without regard to it, which takes the script from R to S.
        condition = false;
        Assert.Equal(BehaviorResult.Success, Tick(d, status));
        Assert.Equal(2, leaf.Calls);

        var throwing = new Decorator("t", (_, _) => throw new InvalidOperationException("no"));
        var other = new Leaf("other", "S");
        throwing.SetChild(other);
        // A throwing condition counts as not holding, so the child stays uncalled; the exception
        // is kept in the status instead of reaching the caller.
        Assert.Equal(BehaviorResult.Failure, Tick(throwing, status));
        Assert.Equal(0, other.Calls);
        Assert.NotNull(status.Exception);
    }

    /// <summary>
    /// A count below one is raised to one, so a key made with 0 still admits one holder. Once full,
    /// each unlock makes room for one more lock.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void ACounterKeyLetsInAtMostItsCount(int made, int holders)
    {
        var key = new CounterLimitAccessKey("k", made);
        for (int i = 0; i < holders; i++) Assert.True(key.Lock());
        Assert.False(key.Lock());
        key.Unlock();
        Assert.True(key.Lock());

        var idle = new CounterLimitAccessKey("idle", 2);
        // Releasing a key nobody holds must not push the count below zero, or the key would later
        // admit too many holders.
        idle.Unlock();
        Assert.Equal(0, idle.CurrentAccess);
    }

    [Fact]
    public void ATimeKeyWaitsOneIntervalAfterCreationAndAfterEachRelease()
    {
        using var t = new TreeHost();
        var key = new TimeLimitAccessKey("k", 0f);
        // An interval of 0 is raised to 0.1 s. Two frames of 1/16 s are 0.125 s and pass it; one
        // frame, 0.0625 s, would not.
        Assert.Equal(0.1f, key.TimeInterval);
        Assert.False(key.Lock());
        t.Host.Step(2);
        Assert.True(key.Lock());
        // Refused because the key is held; after the unlock it is refused again because the wait
        // starts over at the release.
        Assert.False(key.Lock());
        key.Unlock();
        Assert.False(key.Lock());
        t.Host.Step(2);
        Assert.True(key.Lock());
    }

    [Fact]
    public void KeysNeedAName()
    {
        Assert.Equal("you must provide valid key (Parameter 'accessKey')", Assert.Throws<ArgumentException>(() => new CounterLimitAccessKey("", 1)).Message);
        Assert.StartsWith("Accesskey is null.", Assert.Throws<ArgumentNullException>(() => new AccessLimitDecorator("d", null, null!)).Message);
    }

    /// <summary>
    /// Three trees compete for two places, and only a reset of one holder lets the third tree in.
    /// </summary>
    [Fact]
    public void ASharedCounterKeyLimitsHowManyTreesRunTheGuardedChildAtOnce()
    {
        using var t = new TreeHost();
        var key = new CounterLimitAccessKey("attack", 2);
        var trees = new List<(ScriptTree Tree, Leaf Leaf)>();
        for (int i = 0; i < 3; i++)
        {
            var state = new BehaviorTreeState("Fight");
            // A null condition lets the guard go by the key alone, unlike a Condition without a
            // handler, which fails.
            var guard = new AccessLimitDecorator("guard", null, key);
            var leaf = new Leaf("attack", "R");
            guard.SetChild(leaf);
            state.Add(guard);
            trees.Add((ScriptTree.Build("Fight", state), leaf));
        }

        // Each Frame call moves the shared clock but updates just the tree it is given. The first
        // two guards take the two places and their leaves keep running, so the third guard is
        // refused.
        foreach (var (tree, _) in trees) t.Frame(tree);
        Assert.Equal(new[] { 1, 1, 0 }, trees.Select(x => x.Leaf.Calls));
        Assert.Equal(2, key.CurrentAccess);

        // The holder's tree is reset (its actor died): the key is released and the third tree gets it.
        trees[0].Tree.Reset();
        Assert.Equal(1, key.CurrentAccess);
        // Four frames are 0.25 s, past the tick interval, so the direct Update below makes a full
        // tick and the third guard asks for the key again.
        t.Host.Step(4);
        trees[2].Tree.Update();
        Assert.Equal(1, trees[2].Leaf.Calls);
        Assert.Equal(2, key.CurrentAccess);
    }

    [Fact]
    public void AGuardedChildThatEndsAtOnceTakesAndReleasesTheKeyInOneTick()
    {
        using var t = new TreeHost();
        var key = new CounterLimitAccessKey("k", 1);
        var guard = new AccessLimitDecorator("g", null, key);
        guard.SetChild(new Leaf("quick", "S"));
        var status = NewStatus();
        // The child ends in the tick that starts it, so the count is already back at zero; were
        // the place kept, the second guard on this key could not lock it.
        Assert.Equal(BehaviorResult.Success, Tick(guard, status));
        Assert.Equal(0, key.CurrentAccess);

        var slow = new AccessLimitDecorator("g2", null, key);
        slow.SetChild(new Leaf("slow", "RRS"));
        // R, R, S: the key is taken in the first tick, still held after the second, and released
        // in the third as the child ends.
        Tick(slow, status);
        Assert.True(slow.IsLocked);
        Tick(slow, status);
        Assert.Equal(1, key.CurrentAccess);
        Tick(slow, status);
        Assert.False(slow.IsLocked);
        Assert.Equal(0, key.CurrentAccess);
    }

    [Fact]
    public void ASharedTimeKeyLetsOneTreeAtATimeWithAPauseBetween()
    {
        using var t = new TreeHost();
        var key = new TimeLimitAccessKey("throw", 0.5f);
        var leaves = new List<Leaf>();
        var trees = new List<ScriptTree>();
        for (int i = 0; i < 2; i++)
        {
            var state = new BehaviorTreeState("Fight");
            var guard = new AccessLimitDecorator("guard", null, key);
            var leaf = new Leaf("throw", "S");
            guard.SetChild(leaf);
            state.Add(guard);
            leaves.Add(leaf);
            trees.Add(ScriptTree.Build("Fight", state));
        }

        // 24 frames of 1/16 s, ticks every 0.25 s: the key opens at 0.5 s and again 0.5 s after the release,
        // and in each tick the first tree asks first, so the second is always refused.
        for (int f = 0; f < 24; f++)
        {
            // The clock moves once and then both trees update, so they ask in the same frame, in
            // list order.
            t.Host.Step(1);
            foreach (var tree in trees) tree.Update();
        }

        // The first tree gets the key in frame 9 (0.5625 s) and, exactly 0.5 s after that release,
        // in frame 17 (1.0625 s). The release restarts the wait before the second tree asks.
        Assert.Equal(2, leaves[0].Calls);
        Assert.Equal(0, leaves[1].Calls);
        Assert.False(key.IsLocked);
    }

    [Fact]
    public void ChangeStateToTheCurrentStateSucceedsAndChangesNothing()
    {
        using var t = new TreeHost();
        var state = new BehaviorTreeState("A");
        state.Add(new ChangeState("stay", "A"));
        var tree = ScriptTree.Build("A", state, new BehaviorTreeState("B"));
        // This frame enters A, which is itself a state change, so the counter is attached after
        // it.
        t.Frame(tree);
        int changes = 0;
        tree.StateChanged += (_, _) => changes++;
        // Frames 2 to 5 include the second tick, in which the node asks for the state it is
        // already in: it succeeds without interrupting the status or raising the event.
        t.Frame(tree, 4);
        Assert.Equal(BehaviorResult.Success, state.Result);
        Assert.False(tree.Status.IsInterrupted);
        Assert.Equal(0, changes);
    }
}
