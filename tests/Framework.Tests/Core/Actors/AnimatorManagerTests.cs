/*
 * Checks the typed parameters and state groups that AnimatorManager puts over an Animator.
 * SoldierAnimator declares them, Controller builds a matching state machine, and Setup joins both
 * on one object and records the group events. Parameter values go from the manager to the
 * animator, while group relevance comes back from the animator's states as the host steps, so
 * group checks need frames and parameter checks do not.
 */
using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Framework.Tests.Core.Actors;

public class AnimatorManagerTests
{
    private sealed class SoldierAnimator : AnimatorManager
    {
        /// <summary>
        /// The fields are null until the manager wakes and calls the two overrides below, so they
        /// can be used only once the object is active.
        /// </summary>
        public BooleanParameter Run = null!;
        public IntegerParameter Posture = null!;
        public FloatParameter RunFactor = null!;
        public TriggerParameter Reload = null!;
        public AnimatorStateGroup Moving = null!;
        public AnimatorStateGroup Firing = null!;

        protected override void CreateParameters()
        {
            Run = CreateBooleanParameter("Run");
            Posture = CreateIntegerParameter("Posture");
            RunFactor = CreateFloatParameter("RunFactor");
            Reload = CreateTriggerParameter("Reload");
        }

        protected override void CreateStates()
        {
            // The Run state belongs to both groups, so entering it makes both relevant, in the
            // order they were created. Fire lies in the Combat sub-state machine and is therefore
            // added with that name.
            Moving = CreateStateGroup("Moving", 0);
            Moving.AddState("Run");
            Firing = CreateStateGroup("Firing", 0);
            Firing.AddState("Fire", "Combat");
            Firing.AddState("Run");
        }
    }

    private static AnimatorController Controller()
    {
        var c = new AnimatorController();
        c.AddParameter("Run", AnimatorControllerParameterType.Bool);
        c.AddParameter("Posture", AnimatorControllerParameterType.Int);
        c.AddParameter("RunFactor", AnimatorControllerParameterType.Float);
        c.AddParameter("Reload", AnimatorControllerParameterType.Trigger);
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle");
        var run = layer.AddState("Run");
        layer.AddState("Fire", 1f, "Combat");
        // The 0.5 s duration is 25 frames of 0.02 s, which leaves time to observe the group events
        // while the transition is still running.
        idle.AddTransition(run).When("Run", AnimatorConditionMode.If).Duration = 0.5f;
        run.AddTransition(idle).When("Run", AnimatorConditionMode.IfNot);
        return c;
    }

    private static (HeadlessHost host, SoldierAnimator m, Animator a, List<string> events) Setup()
    {
        var host = new HeadlessHost(0.02f);
        // The physics step is as long as the frame, so each host frame holds one physics step and
        // the events can be counted in frames.
        Time.FixedDeltaTime = 0.02f;
        var go = new GameObject("soldier");
        // The Animator must have its controller before the manager wakes, because the manager
        // checks its groups and parameters at that point.
        go.SetActive(false);
        var a = go.AddComponent<Animator>();
        a.Controller = Controller();
        var m = go.AddComponent<SoldierAnimator>();
        go.SetActive(true);
        var events = new List<string>();
        foreach (var g in new[] { m.Moving, m.Firing })
        {
            var name = g.Name;
            g.BecameRelevant += (_, _) => events.Add("became " + name);
            g.StayRelevant += (_, _) => events.Add("stay " + name);
            g.CeaseRelevant += (_, _) => events.Add("cease " + name);
        }
        return (host, m, a, events);
    }

    [Fact]
    public void BoolAndIntWriteOnChangeOrFirstSetAndFloatWritesEverySet()
    {
        var (_, m, a, _) = Setup();
        int changed = 0;
        m.Run.Changed += (_, _) => changed++;
        int writes = a.ParameterWriteCount;
        // False equals the initial value, yet the first set is written and raises Changed; only
        // the repeat is skipped.
        m.Run.Value = false;
        Assert.Equal(writes + 1, a.ParameterWriteCount);
        Assert.Equal(1, changed);
        m.Run.Value = false;
        Assert.Equal(writes + 1, a.ParameterWriteCount);
        Assert.Equal(1, changed);
        m.Posture.Value = 2;
        Assert.Equal(2, a.GetInteger("Posture"));

        int floatChanged = 0;
        m.RunFactor.Changed += (_, _) => floatChanged++;
        m.RunFactor.Value = 0f;
        m.RunFactor.Value = 0f;
        // The four writes are one for Run, one for Posture and two for RunFactor, whose equal
        // values are still written. Changed stays silent for the float because 0 was already its
        // value.
        Assert.Equal(writes + 4, a.ParameterWriteCount);
        Assert.Equal(0, floatChanged);
        // Damping of 0.3 s over a 0.02 s step moves the animator only part of the way to 1, while
        // Value reports the target straight away.
        m.RunFactor.SetValue(1f, 0.3f, 0.02f);
        Assert.Equal(1f, m.RunFactor.Value);   // the requested target, not the damped value
        Assert.True(a.GetFloat("RunFactor") < 1f);
        Assert.Null(m.GetParameters("Nope"));
        Assert.Same(m.Run, m.GetParameters("Run"));

        // Once the manager is gone, writes are dropped.
        EngineObject.DestroyImmediate(m);
        int before = a.ParameterWriteCount;
        m.Run.Value = true;
        m.Reload.Set();
        Assert.Equal(before, a.ParameterWriteCount);
    }

    [Fact]
    public void GroupsFollowTheTransitionTargetAndReportInTheNextFrame()
    {
        var (host, m, a, events) = Setup();
        host.Step(2);
        // Idle belongs to neither group, so the first frames report nothing.
        Assert.Empty(events);
        m.Run.Value = true;
        host.Step();   // the animator starts the transition after this frame's physics step
        host.Step();
        Assert.True(a.IsInTransition(0));
        Assert.True(m.Moving.IsRelevant);
        // Run is still only the target of the transition, yet both groups count as relevant. Each
        // group raises its became event and then its stay event in the same frame.
        Assert.Equal(new[] { "became Moving", "stay Moving", "became Firing", "stay Firing" }, events);
        Assert.Equal("Moving, Firing", m.GetActiveGroupNames(0));

        events.Clear();
        m.Run.Value = false;
        // 40 frames are 0.8 s, enough for the animator to get back to Idle.
        host.Step(40);
        Assert.Equal("", m.GetActiveGroupNames(0));
        Assert.Contains("cease Moving", events);
        // SkipWhile keeps the events from the first cease onwards, so a stay is allowed before
        // that point but not after it.
        Assert.DoesNotContain("stay Moving", events.SkipWhile(e => e != "cease Moving"));
    }

    [Fact]
    public void NamesAreCheckedInOrderWithTheFixedMessages()
    {
        var (_, m, _, _) = Setup();
        Assert.Equal("Invalid group name", Assert.Throws<ArgumentException>(() => m.CreateStateGroup("", 0)).Message);
        // The controller has only the Base layer, index 0, so 1 is the first invalid index.
        Assert.Equal("Invalid layerIndex", Assert.Throws<IndexOutOfRangeException>(() => m.CreateStateGroup("X", 1)).Message);
        Assert.Equal("Group name already exist", Assert.Throws<ArgumentException>(() => m.CreateStateGroup("Moving", 0)).Message);
        Assert.Equal("Invalid parameter name", Assert.Throws<ArgumentException>(() => m.CreateTriggerParameter("")).Message);
        // Names are unique across parameter types: Run is taken by a boolean, so a float cannot
        // use it either.
        Assert.Equal("parameter name already exist", Assert.Throws<ArgumentException>(() => m.CreateFloatParameter("Run")).Message);
        Assert.Equal("Invalid state name", Assert.Throws<ArgumentException>(() => m.Moving.AddState("")).Message);
        Assert.Equal("Invalid Sub-State Machine name", Assert.Throws<ArgumentException>(() => m.Moving.RemoveState("Run", "")).Message);
        Assert.Equal("State name already exist", Assert.Throws<ArgumentException>(() => m.Moving.AddState("Run")).Message);
        Assert.True(m.Moving.RemoveState("Run"));
        // Removing a state that is no longer in the group returns false and does not throw.
        Assert.False(m.Moving.RemoveState("Run"));

        var bare = new GameObject("bare");
        var logged = new List<string>();
        void OnLog(string c, string s, LogType t) => logged.Add(c);
        Log.MessageReceived += OnLog;
        // This object is active and has no Animator, so the manager wakes and logs inside
        // AddComponent, while the listener is still attached.
        try { bare.AddComponent<SoldierAnimator>(); }
        finally { Log.MessageReceived -= OnLog; }
        Assert.Contains(logged, l => l.Contains("Animator is null", StringComparison.Ordinal));
    }

    [Fact]
    public void ARespawnedObjectMirrorsTheResetAnimatorAndWritesTheNextSetAgain()
    {
        var (host, m, a, _) = Setup();
        m.Run.Value = true;
        m.Posture.Value = 2;
        host.Step(40);
        Assert.True(m.Moving.IsRelevant);

        // Switching the object off and on resets the animator's parameters to their defaults. The
        // manager has to take over those values and treat the next set as a first one; if it kept
        // true and 2 as already written, the sets below would be skipped as unchanged.
        m.GameObject.SetActive(false);
        m.GameObject.SetActive(true);

        Assert.False(m.Run.Value);
        Assert.Equal(0, m.Posture.Value);
        Assert.False(a.GetBool("Run"));

        // The dying-again case: the same value as before the respawn must reach the animator.
        m.Run.Value = true;
        m.Posture.Value = 2;
        Assert.True(a.GetBool("Run"));
        Assert.Equal(2, a.GetInteger("Posture"));
    }
}
