/*
 * Checks that a settled frame puts nothing on the managed heap, with 200 updating objects and one
 * coroutine that waits each frame. The first 60 steps are a warm-up, so that one-time costs are
 * over before the bytes are counted.
 */
using System.Collections;
using Tamrel.Engine;

namespace Tamrel.Engine.Tests.Core;

public class FrameAllocationTests
{
    private sealed class Mover : Behaviour
    {
        protected override void Update() => Transform.Rotate(new System.Numerics.Vector3(0, 1, 0));
        protected override void LateUpdate() { }
        protected override void FixedUpdate() { }
    }

    private sealed class Waiter : Behaviour
    {
        public IEnumerator Loop()
        {
            while (true) yield return null;
        }
    }

    [Fact]
    public void SteadyStateFramesAllocateNothing()
    {
        var host = new HeadlessHost();
        for (int i = 0; i < 200; i++) new GameObject("mover").AddComponent<Mover>();
        var w = new GameObject("waiter").AddComponent<Waiter>();
        w.StartCoroutine(w.Loop());
        host.Step(60);
        // The waiter overrides no frame step, so only the movers count.
        Assert.Equal(200, World.UpdatingCount);

        // The counter covers the current thread only, so it measures what Step does on the thread
        // that calls it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
