/*
 * Runs coroutines on a small component and checks in which frame each step happens. StartCoroutine
 * takes a routine to its first wait at once, and each HeadlessHost.Step then continues those whose
 * wait is over. The iterators write frame numbers or words into lists, and the tests compare these
 * lists to see the order. Failures are covered too: a routine that throws ends without taking the
 * others with it.
 */
using System.Collections;
using Tamrel.Engine;

namespace Tamrel.Engine.Tests.Core;

public class CoroutineTests
{
    /// <summary>
    /// Empty on purpose: a coroutine only needs a component to run on.
    /// </summary>
    private sealed class Runner : Behaviour
    {
    }

    private static Runner NewRunner() => new GameObject("runner").AddComponent<Runner>();

    /// <summary>
    /// Notes the frame before each wait and once more after the last, so a count of 2 gives three
    /// entries.
    /// </summary>
    private static IEnumerator Steps(List<int> frames, object? wait, int count = 2)
    {
        for (int i = 0; i < count; i++)
        {
            frames.Add(Time.FrameCount);
            yield return wait;
        }
        frames.Add(Time.FrameCount);
    }

    [Fact]
    public void ARoutineRunsToItsFirstWaitAtOnceAndThenOnceAFrame()
    {
        var host = new HeadlessHost();
        var frames = new List<int>();
        NewRunner().StartCoroutine(Steps(frames, null));
        // The first entry is there before any step, still in frame 0.
        Assert.Equal(new[] { 0 }, frames);
        host.Step(3);
        Assert.Equal(new[] { 0, 1, 2 }, frames);
    }

    [Fact]
    public void ScaledWaitsStandStillAtTimeScaleZeroAndRealOnesGoOn()
    {
        var host = new HeadlessHost(0.1f);
        var runner = NewRunner();
        bool scaledDone = false, realDone = false;
        runner.StartCoroutine(Wait(new WaitForSeconds(0.25f), () => scaledDone = true));
        runner.StartCoroutine(Wait(new WaitForSecondsRealtime(0.25f), () => realDone = true));
        Time.TimeScale = 0f;

        // 0.5 s of real time pass the 0.25 s wait, while game time stands still.
        host.Step(5);
        Assert.True(realDone);
        Assert.False(scaledDone);

        Time.TimeScale = 1f;
        // 0.3 s of game time are now enough; the frames at scale zero counted for nothing.
        host.Step(3);
        Assert.True(scaledDone);
    }

    [Fact]
    public void ConditionsNestedRoutinesAndEndOfFrame()
    {
        var host = new HeadlessHost();
        var runner = NewRunner();
        bool open = false;
        var order = new List<string>();
        runner.StartCoroutine(Outer(order, () => open));
        // Three frames are enough for the inner routine to end, but the condition then holds the
        // outer one, so "opened" is missing.
        host.Step(3);
        Assert.Equal(new[] { "outer", "inner" }, order);

        open = true;
        // A single frame gives both words, because the end-of-frame wait finishes in the frame it
        // was begun in.
        host.Step();
        Assert.Equal(new[] { "outer", "inner", "opened", "end of frame" }, order);
    }

    private static IEnumerator Outer(List<string> order, Func<bool> open)
    {
        order.Add("outer");
        // Yielding an iterator runs it as a nested routine, and the outer one goes on only after
        // it has finished.
        yield return Inner(order);
        yield return new WaitUntil(open);
        order.Add("opened");
        yield return new WaitForEndOfFrame();
        order.Add("end of frame");
    }

    private static IEnumerator Inner(List<string> order)
    {
        order.Add("inner");
        yield return null;
    }

    [Fact]
    public void RoutinesStopWhenTheObjectLeavesTheActiveHierarchyAndAFailureOrFailingConditionEndsOnlyThatRoutine()
    {
        var host = new HeadlessHost();
        var runner = NewRunner();
        var frames = new List<int>();
        // A hundred waits are far more than the four steps taken, so only the deactivation can end
        // this routine.
        var routine = runner.StartCoroutine(Steps(frames, null, 100));
        var survivor = new List<int>();
        runner.StartCoroutine(Boom());
        bool afterBadCondition = false;
        var badCondition = runner.StartCoroutine(Wait(new WaitUntil(() => throw new InvalidOperationException("condition failed")), () => afterBadCondition = true));
        // Started after both failing routines, so its full three entries show that they did not
        // stop the ones behind them.
        runner.StartCoroutine(Steps(survivor, null, 100));
        host.Step(2);
        Assert.True(badCondition.IsDone);
        Assert.False(afterBadCondition);
        runner.GameObject.SetActive(false);
        host.Step(2);

        Assert.True(routine.IsDone);
        Assert.Equal(new[] { 0, 1, 2 }, frames);
        Assert.Equal(3, survivor.Count);
    }

    private static IEnumerator Boom()
    {
        yield return null;
        throw new InvalidOperationException("routine failed");
    }

    private static IEnumerator Wait(object wait, Action done)
    {
        yield return wait;
        done();
    }
}
