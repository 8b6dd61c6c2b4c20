/*
 * Checks the order in which a component gets its life-cycle steps, through recorders that write
 * "label.step" into one shared list. Awake and OnEnable run as soon as an object becomes active;
 * Start waits for the next frame step and comes before the updates. Destruction takes effect at
 * the end of a frame. The tests build objects with Make, step the host and compare the list, often
 * clearing it first to look at a single frame.
 */
using Tamrel.Engine;

namespace Tamrel.Engine.Tests.Core;

public class LifeCycleTests
{
    /// <summary>
    /// Shared by all recorders, since the order between objects is what matters. xUnit runs the
    /// tests of one class one after another, so they do not write into it at the same time.
    /// </summary>
    private static readonly List<string> Trace = new();

    /// <summary>
    /// The callbacks run after the step is noted, so whatever they cause, such as creating or
    /// destroying objects, stands later in the trace.
    /// </summary>
    private class Recorder : Behaviour
    {
        public string Label = "";
        public Action<Recorder>? OnAwake;
        public Action<Recorder>? OnStart;
        public Action<Recorder>? OnUpdate;

        protected override void Awake() { Trace.Add(Label + ".Awake"); OnAwake?.Invoke(this); }
        protected override void OnEnable() => Trace.Add(Label + ".OnEnable");
        protected override void Start() { Trace.Add(Label + ".Start"); OnStart?.Invoke(this); }
        protected override void Update() { Trace.Add(Label + ".Update"); OnUpdate?.Invoke(this); }
        protected override void OnDisable() => Trace.Add(Label + ".OnDisable");
        protected override void OnDestroy() => Trace.Add(Label + ".OnDestroy");
    }

    private sealed class Quiet : Behaviour
    {
    }

    /// <summary>
    /// Adding a component to an active object would run Awake at once, with an empty label and no
    /// callback. The object is therefore inactive while these are set, and the activation at the
    /// end brings Awake and OnEnable. Under an inactive parent those steps would wait.
    /// </summary>
    private static Recorder Make(string label, Action<Recorder>? onAwake = null, Transform? parent = null)
    {
        var go = new GameObject(label, parent);
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Label = label;
        r.OnAwake = onAwake;
        go.SetActive(true);
        return r;
    }

    private static HeadlessHost NewHost(float delta = 1f / 60f)
    {
        var host = new HeadlessHost(delta);
        // Without this the trace would begin with the OnDisable and OnDestroy entries of objects
        // left over from the test before.
        Trace.Clear();   // the reset tears down the previous test's objects
        return host;
    }

    [Fact]
    public void CreationThenEnableThenBeforeFirstFrameAfterEveryCreationOfTheFrame()
    {
        var host = NewHost();
        var a = Make("A");
        a.OnUpdate = self =>
        {
            // Limits the creation to the first step, or every later frame would add another C and
            // D.
            if (Time.FrameCount != 1) return;
            Make("C");
            Make("D");
        };
        Make("B");
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable" }, Trace);

        Trace.Clear();
        host.Step();
        // C and D wake in the middle of A's update, but get neither Start nor Update in this
        // frame, while B still has its turn.
        Assert.Equal(new[] { "A.Start", "B.Start", "A.Update", "C.Awake", "C.OnEnable", "D.Awake", "D.OnEnable", "B.Update" }, Trace);

        Trace.Clear();
        host.Step();
        // Both new objects start before A updates, and they update after the older ones.
        Assert.Equal(new[] { "C.Start", "D.Start", "A.Update", "B.Update", "C.Update", "D.Update" }, Trace);
    }

    [Fact]
    public void AnObjectCreatedByABeforeFirstFrameStepStartsBeforeTheUpdatesOfThatFrame()
    {
        var host = NewHost();
        var a = Make("A");
        // B is made while the Start calls are running, and is still taken in by that same round,
        // so it also updates in this frame.
        a.OnStart = _ => Make("B");
        host.Step();
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.Start", "B.Awake", "B.OnEnable", "B.Start", "A.Update", "B.Update" }, Trace);
    }

    [Fact]
    public void AnObjectDestroyedInItsCreationStepGetsNoStartAndNoUpdate()
    {
        var host = NewHost();
        var first = Make("First");
        // The object destroys itself in Awake, as a duplicate might, and so never reaches its
        // first frame.
        var dup = Make("Dup", self => EngineObject.Destroy(self.GameObject));

        Assert.True((bool)dup.GameObject);   // deferred to the end of the frame
        host.Step(2);

        Assert.DoesNotContain("Dup.Start", Trace);
        Assert.DoesNotContain("Dup.Update", Trace);
        Assert.Contains("Dup.OnDestroy", Trace);
        // A destroyed object converts to false although the C# reference is not null.
        Assert.False((bool)dup);
        Assert.Contains("First.Update", Trace);
    }

    [Fact]
    public void DisableAndEnableRepeatOnlyTheEnableSteps()
    {
        var host = NewHost();
        var r = Make("R");
        host.Step();
        for (int i = 0; i < 3; i++)
        {
            r.Enabled = false;
            r.Enabled = true;
            r.GameObject.SetActive(false);
            r.GameObject.SetActive(true);
        }
        host.Step();

        Assert.Single(Trace, "R.Awake");
        Assert.Single(Trace, "R.Start");
        // Each of the three rounds switches twice, once by the component and once by its object: 6
        // times off, 6 times on again, and the first enable makes 7.
        Assert.Equal(7, Trace.Count(t => t == "R.OnEnable"));
        Assert.Equal(6, Trace.Count(t => t == "R.OnDisable"));
        Assert.Equal(2, Trace.Count(t => t == "R.Update"));
    }

    [Fact]
    public void SetActiveRunsTheSubtreeStepsNowAndAnInactiveChildStaysOut()
    {
        NewHost();
        var root = Make("Root");
        var child = Make("Child", parent: root.Transform);
        var off = new GameObject("Off", root.Transform);
        off.SetActive(false);
        // Its object is inactive, so adding the component runs no steps and the label can be set
        // afterwards.
        var offRec = off.AddComponent<Recorder>();
        offRec.Label = "Off";
        Trace.Clear();

        root.GameObject.SetActive(false);
        // Steps run inside SetActive, parent first. Off is missing because it had never been
        // enabled.
        Assert.Equal(new[] { "Root.OnDisable", "Child.OnDisable" }, Trace);
        Assert.False(child.GameObject.ActiveInHierarchy);
        // Only the state in the hierarchy follows the parent; the child's own flag is untouched,
        // which is why it comes back with the root.
        Assert.True(child.GameObject.ActiveSelf);

        Trace.Clear();
        root.GameObject.SetActive(true);
        Assert.Equal(new[] { "Root.OnEnable", "Child.OnEnable" }, Trace);
        Assert.False(off.ActiveInHierarchy);
        Assert.False(offRec.IsActiveAndEnabled);

        Trace.Clear();
        off.SetActive(true);
        // This is its first time active in the hierarchy, so Awake comes now, and only once.
        Assert.Equal(new[] { "Off.Awake", "Off.OnEnable" }, Trace);
    }

    [Fact]
    public void DestructionIsDeferredAndADestroyedObjectRaisesMissingReference()
    {
        var host = NewHost();
        var victim = Make("Victim");
        var child = Make("Kid", parent: victim.Transform);
        host.Step();
        Trace.Clear();

        EngineObject.Destroy(victim.GameObject);
        Assert.True((bool)victim.GameObject);
        Assert.True(victim.GameObject.IsMarkedForDestroy);
        host.Step();

        // The marked objects still get this frame's update. Then the whole tree is disabled before
        // anything in it is destroyed, parent before child each time.
        Assert.Equal(new[] { "Victim.Update", "Kid.Update", "Victim.OnDisable", "Kid.OnDisable", "Victim.OnDestroy", "Kid.OnDestroy" }, Trace);
        Assert.False((bool)victim);
        Assert.False((bool)child);
        // The C# object still exists, so it is the property that checks for destruction and
        // throws.
        Assert.Throws<MissingReferenceException>(() => victim.Transform);
        var go = GameObject.Find("Victim");
        Assert.Null(go);
        Assert.Throws<MissingReferenceException>(() => child.GameObject);
        // Another frame adds nothing: destroyed objects get no more steps.
        host.Step();
        Assert.Equal(6, Trace.Count);
    }

    [Fact]
    public void ARemovedComponentAndADelayedDestroyWaitForTheirTime()
    {
        var host = NewHost(0.1f);
        var r = Make("R");
        var go = r.GameObject;
        EngineObject.Destroy(go, 0.35f);
        // 0.3 s is short of the 0.35 s delay; the fourth step brings 0.4 s and the object goes.
        host.Step(3);
        Assert.True((bool)go);
        host.Step();
        Assert.False((bool)go);

        var keep = new GameObject("keep");
        var q = keep.AddComponent<Quiet>();
        // Only the component is to be destroyed. It can still be found until the end of the frame,
        // and its object lives on.
        EngineObject.Destroy(q);
        Assert.Same(q, keep.GetComponent<Quiet>());
        host.Step();
        Assert.Null(keep.GetComponent<Quiet>());
        Assert.True((bool)keep);
    }

    [Fact]
    public void FrameStepsRunOnlyForTypesThatOverrideThemAndAFailingStepDoesNotStopTheFrame()
    {
        var host = NewHost();
        new GameObject("quiet").AddComponent<Quiet>();
        var bad = Make("Bad");
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        Make("Good");
        // Bad and Good override Update; Quiet does not and is left out of the frame's work.
        Assert.Equal(2, World.UpdatingCount);
        World.Renderer = new FailingRenderer();

        var logged = new List<string>();
        // Keeps only entries logged as exceptions, as that is how a failing step is reported.
        LogCallback capture = (text, _, type) => { if (type == LogType.Exception) logged.Add(text); };
        Log.MessageReceived += capture;
        try { host.Step(2); }
        finally { Log.MessageReceived -= capture; }

        // Two steps, two updates: Good was made after Bad, so its turn comes after the exception
        // each time.
        Assert.Equal(2, Trace.Count(t => t == "Good.Update"));
        Assert.Equal(2, logged.Count(t => t.Contains("boom", StringComparison.Ordinal)));
        Assert.Equal(2, logged.Count(t => t.Contains("render", StringComparison.Ordinal)));
        Assert.Equal(2, logged.Count(t => t.Contains("present", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Fails in both calls with different texts. Each is logged once per frame, so a failing Render
    /// does not keep Present from being called.
    /// </summary>
    private sealed class FailingRenderer : IFrameRenderer
    {
        public void Render() => throw new InvalidOperationException("render");
        public void Present() => throw new InvalidOperationException("present");
    }
}
