/*
 * Checks the calls a behaviour gets when its object's renderer comes into or goes out of the
 * cameras' view. Each test sets up cameras and boxes, steps the host so that visibility is worked
 * out, and in most cases compares what a VisibilityLog on the box recorded. Moves and switches are
 * followed by at least one step before the log is read, since the calls are made during a step.
 * The last test measures allocation instead of events.
 */
using System.Numerics;

namespace Tamrel.Engine.Tests.Rendering;

public sealed class RendererVisibilityTests
{
    private readonly HeadlessHost _host = new(1f / 60f);

    /// <summary>
    /// Keeps the calls both as an ordered list and as counts, so a test can check either the
    /// sequence or just the totals.
    /// </summary>
    private sealed class VisibilityLog : Behaviour
    {
        public readonly List<string> Events = new();
        public int Visible;
        public int Invisible;

        protected override void OnBecameVisible()
        {
            Visible++;
            Events.Add("visible");
        }

        protected override void OnBecameInvisible()
        {
            Invisible++;
            Events.Add("invisible");
        }
    }

    /// <summary>
    /// The camera stays at its default pose, looking along +z, so boxes at z 10 are in view and
    /// boxes at z -10 are behind it.
    /// </summary>
    private static Camera MakeCamera()
    {
        var go = new GameObject("Cam") { Tag = Camera.MainCameraTag };
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// The box is placed before any step runs, so the first visibility result already belongs to
    /// the given position.
    /// </summary>
    private static (GameObject box, VisibilityLog log) MakeBox(Vector3 at)
    {
        var box = Primitives.Create(PrimitiveType.Box);
        box.Transform.Position = at;
        return (box, box.AddComponent<VisibilityLog>());
    }

    [Fact]
    public void ChangesAreReportedOnceEachWayAsTheObjectMovesInAndOut()
    {
        MakeCamera();
        var (box, log) = MakeBox(new Vector3(0f, 0f, 10f));

        // Three steps give one event: staying in view must not repeat the call.
        _host.Step(3);
        Assert.Equal(new[] { "visible" }, log.Events);

        box.Transform.Position = new Vector3(0f, 0f, -10f);   // behind the camera
        _host.Step(3);
        box.Transform.Position = new Vector3(0f, 0f, 10f);
        _host.Step(2);

        Assert.Equal(new[] { "visible", "invisible", "visible" }, log.Events);
    }

    [Fact]
    public void NeverSeenObjectHearsNothing()
    {
        MakeCamera();
        // An object that starts out of sight gets no opening "invisible" either; only a change is
        // reported.
        var (_, log) = MakeBox(new Vector3(500f, 0f, 10f));

        _host.Step(3);

        Assert.Empty(log.Events);
    }

    public enum Hide { DisableRenderer, DisableCamera, CullLayer, DeactivateObject }

    [Theory]
    [InlineData(Hide.DisableRenderer)]
    [InlineData(Hide.DisableCamera)]
    [InlineData(Hide.CullLayer)]
    [InlineData(Hide.DeactivateObject)]
    public void HidingBecomesInvisibleAndShowingAgainVisible(Hide how)
    {
        var cam = MakeCamera();
        var (box, log) = MakeBox(new Vector3(0f, 0f, 10f));
        var renderer = box.GetComponent<Renderer>()!;
        // Set in all four cases, though only CullLayer depends on it. The others show that the
        // camera's default mask includes layer 8.
        box.Layer = 8;
        // Delivers the first "visible", which is why the counts after hiding are (1, 1) and not
        // (0, 1).
        _host.Step();

        void Set(bool hidden)
        {
            switch (how)
            {
                case Hide.DisableRenderer: renderer.Enabled = !hidden; break;
                case Hide.DisableCamera: cam.Enabled = !hidden; break;
                case Hide.CullLayer: cam.CullingMask = hidden ? ~(1 << 8) : ~0; break;
                // The log sits on the box itself, so here its "invisible" call has to arrive
                // although the object is inactive.
                case Hide.DeactivateObject: box.SetActive(!hidden); break;
            }
        }

        Set(hidden: true);
        _host.Step(2);
        Assert.Equal((1, 1), (log.Visible, log.Invisible));
        Set(hidden: false);
        _host.Step(2);
        Assert.Equal((2, 1), (log.Visible, log.Invisible));
    }

    [Fact]
    public void SecondCameraKeepsTheObjectVisible()
    {
        var front = MakeCamera();
        var back = new GameObject("Back cam").AddComponent<Camera>();
        // A half turn about y makes this camera look along -z from the same place, so the two
        // cameras cover opposite sides.
        back.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        var (box, log) = MakeBox(new Vector3(0f, 0f, 10f));
        _host.Step();

        // Seen by the back camera as soon as the front one loses it.
        box.Transform.Position = new Vector3(0f, 0f, -10f);
        _host.Step(2);
        // The front camera no longer sees the box, so switching it off must change nothing.
        // Visibility is the union over the cameras, not a state for each of them.
        front.Enabled = false;
        _host.Step(2);

        Assert.Equal(new[] { "visible" }, log.Events);
    }

    [Fact]
    public void DestroyedRendererIsDroppedWithoutCallsAndOthersCarryOn()
    {
        MakeCamera();
        var (gone, goneLog) = MakeBox(new Vector3(-1f, 0f, 10f));
        var (stays, staysLog) = MakeBox(new Vector3(1f, 0f, 10f));
        _host.Step();

        EngineObject.Destroy(gone);
        _host.Step(2);
        // Moving the survivor after the other box has gone shows that its changes are still
        // tracked. The destroyed box's log remains readable as a plain object and must not have
        // gained an "invisible".
        stays.Transform.Position = new Vector3(0f, 0f, -10f);
        _host.Step();

        Assert.Equal(new[] { "visible" }, goneLog.Events);
        Assert.Equal(new[] { "visible", "invisible" }, staysLog.Events);
    }

    private sealed class Thrower : Behaviour
    {
        protected override void OnBecameVisible() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void ThrowingReceiverIsLoggedAndTheNextBehaviourStillHears()
    {
        MakeCamera();
        var box = Primitives.Create(PrimitiveType.Box);
        box.Transform.Position = new Vector3(0f, 0f, 10f);
        // Added before the log, so that the log is the later receiver and would miss its call if
        // the exception ended the round.
        box.AddComponent<Thrower>();
        var log = box.AddComponent<VisibilityLog>();
        int errors = 0;
        void Count(string c, string s, LogType t) { if (t == LogType.Exception) errors++; }
        Log.MessageReceived += Count;
        // The handler is removed in finally, so a failing step cannot leave it attached for later
        // tests.
        try { _host.Step(); }
        finally { Log.MessageReceived -= Count; }

        Assert.Equal(1, errors);
        Assert.Equal(1, log.Visible);
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        MakeCamera();
        // The boxes stand 3 apart from x -75 to x 72 at depth 20, a row far wider than it is deep.
        for (int i = 0; i < 50; i++) MakeBox(new Vector3(i * 3f - 75f, 0f, 20f));
        // The first steps deliver the "visible" calls and let one-time work such as JIT
        // compilation happen before measuring starts.
        _host.Step(5);

        // This counter covers the current thread only, so allocations on other threads do not show
        // in the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step(20);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
