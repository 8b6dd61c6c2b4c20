/*
 * Checks the Animator as a state machine driven by parameters, exit times and state callbacks,
 * including how it reports bad input and how it behaves when objects are switched off, copied or
 * fail. Most tests take the three-state soldier from Controller, and the rest build a small
 * controller of their own. They assign it to an Animator, set parameters, step a HeadlessHost by
 * fixed frames and read the current state by its path hash. Capture wraps the calls whose log
 * messages are counted.
 */
using Tamrel.Engine;

namespace Tamrel.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Takes the "Step" event of the Run state, which finds this method by its name, and notes the
    /// frame it arrived in.
    /// </summary>
    private sealed class Listener : Behaviour
    {
        public readonly List<string> Heard = new();
        public void Step() => Heard.Add("Step@" + Time.FrameCount);
    }

    /// <summary>
    /// Builds a new controller on each call: Idle and Run switch on the "Run" bool, and Fire can
    /// interrupt from any state and returns to Idle by exit time. The enter and exit callbacks sit
    /// on the states, so animators sharing the controller write to the same log.
    /// </summary>
    private static (AnimatorController c, AnimatorState idle, AnimatorState run, AnimatorState fire) Controller(List<string> log)
    {
        var c = new AnimatorController("soldier");
        c.AddParameter("Run", AnimatorControllerParameterType.Bool);
        c.AddParameter("Fire", AnimatorControllerParameterType.Trigger);
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", 1f);
        var run = layer.AddState("Run", 0.5f);
        // The third argument becomes part of the state's path, so its full name is
        // "Base.Combat.Fire" and a hash of "Base.Fire" would not match.
        var fire = layer.AddState("Fire", 0.2f, "Combat");
        fire.Loop = false;
        // Only this transition sets a duration, five frames of 0.05 s. The one into Fire sets none
        // and switches within a single frame.
        idle.AddTransition(run).When("Run", AnimatorConditionMode.If).Duration = 0.25f;
        run.AddTransition(idle).When("Run", AnimatorConditionMode.IfNot);
        layer.AddAnyStateTransition(fire).When("Fire", AnimatorConditionMode.If);
        fire.AddTransition(idle).HasExitTime = true;
        run.AddEvent(0.5f, "Step");
        foreach (var s in new[] { idle, run, fire })
        {
            s.OnEnter = (_, _, _) => log.Add("enter " + s.Name);
            s.OnExit = (_, _, _) => log.Add("exit " + s.Name);
        }
        return (c, idle, run, fire);
    }

    [Fact]
    public void ParametersDriveTransitionsWithCrossFadesEventsAndCallbacks()
    {
        var host = new HeadlessHost(0.05f);
        var log = new List<string>();
        var (c, idle, run, fire) = Controller(log);
        var go = new GameObject("soldier");
        var listener = go.AddComponent<Listener>();
        var a = go.AddComponent<Animator>();
        // The default state is entered during this assignment, so its info can be read and "enter
        // Idle" is logged before any step.
        a.Controller = c;
        Assert.Equal(1, a.LayerCount);
        Assert.Equal(Animator.StringToHash("Base.Idle"), a.GetCurrentAnimatorStateInfo(0).FullPathHash);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        a.SetBool("Run", true);
        // While the fade runs, the state being left remains the current one and the target is
        // reported as the next.
        host.Step();
        Assert.True(a.IsInTransition(0));
        Assert.Equal(run.FullPathHash, a.GetNextAnimatorStateInfo(0).FullPathHash);
        Assert.Equal(idle.FullPathHash, a.GetCurrentAnimatorStateInfo(0).FullPathHash);
        host.Step(5);
        Assert.False(a.IsInTransition(0));
        Assert.Equal(run.FullPathHash, a.GetCurrentAnimatorStateInfo(0).FullPathHash);
        // With no transition running, the next state is the empty record, whose hash is 0.
        Assert.Equal(0, a.GetNextAnimatorStateInfo(0).FullPathHash);
        // The incoming state is entered before the outgoing one exits, so both are active during a
        // fade.
        Assert.Equal(new[] { "enter Idle", "enter Run", "exit Idle" }, log);

        // Run lasts 0.5 s with an event at its middle: one step message every 0.5 s (the window starts
        // a frame off the event, so rounding cannot put one on its edge).
        host.Step();
        listener.Heard.Clear();
        // 1 s is two lengths of Run, so the event at its middle is crossed twice.
        host.RunFor(1f);
        Assert.Equal(2, listener.Heard.Count);

        a.SetTrigger(Animator.StringToHash("Fire"));
        host.Step();
        Assert.Equal(Animator.StringToHash("Base.Combat.Fire"), a.GetCurrentAnimatorStateInfo(0).FullPathHash);
        Assert.False(a.GetBool("Fire"));   // the transition used the trigger up
        // Run has to be cleared first, or Idle would leave for Run again as soon as Fire returned
        // to it. Fire lasts 0.2 s, so 0.3 s is enough to get back.
        a.SetBool("Run", false);
        host.RunFor(0.3f);
        Assert.Equal(idle.FullPathHash, a.GetCurrentAnimatorStateInfo(0).FullPathHash);
        _ = fire;
    }

    [Fact]
    public void DampedFloatsMoveTowardTheTargetAndCurvesAreReported()
    {
        var host = new HeadlessHost(0.05f);
        var c = new AnimatorController();
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        c.AddParameter("Lean", AnimatorControllerParameterType.Float);
        c.AddLayer("Base").AddState("Move", 1f).AddCurve("Lean", t => t * 2f);
        var a = new GameObject("a").AddComponent<Animator>();
        a.Controller = c;
        // The last two arguments are the damping time and the time step. One call covers 0.1 s of
        // a 0.5 s damping, so the value moves only part of the way to 1.
        a.SetFloat("Speed", 1f, 0.5f, 0.1f);
        float first = a.GetFloat("Speed");
        Assert.InRange(first, 0.01f, 0.5f);
        // Damping advances by the step passed in, not by the host's clock, so repeated calls
        // converge without a frame being run. Fifty calls amount to 5 s, ten damping times.
        for (int i = 0; i < 50; i++) a.SetFloat("Speed", 1f, 0.5f, 0.1f);
        Assert.Equal(1f, a.GetFloat("Speed"), 2);
        Assert.True(a.IsParameterControlledByCurve("Lean"));
        Assert.False(a.IsParameterControlledByCurve("Speed"));
        // A quarter of the 1 s state has played, and the curve t × 2 writes 0.5 into the
        // parameter.
        host.RunFor(0.25f);
        Assert.Equal(0.5f, a.GetFloat("Lean"), 1);
        // Hashing is case-sensitive, so state names must be spelled exactly.
        Assert.NotEqual(Animator.StringToHash("Base.Move"), Animator.StringToHash("Base.move"));
    }

    // Marks the first entry per actor, as a behaviour that must act once per life does.
    private sealed class FirstEntry : StateMachineBehaviour
    {
        /// <summary>
        /// Kept per animator: each one plays a copy of this behaviour, and the controller's own
        /// instance stays unmarked.
        /// </summary>
        public bool Done;
        /// <summary>
        /// The reference is carried over to the copies, so they all append to the one list set on
        /// the template. Null means entries are not recorded.
        /// </summary>
        public List<string>? Seen;

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            if (Done) return;
            Done = true;
            Seen?.Add(animator.Name);
        }
    }

    private sealed class Throwing : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
            => throw new InvalidOperationException("enter failed");
    }

    /// <summary>
    /// Runs the action and returns the messages logged meanwhile, without their stack traces. An
    /// assertion failing inside the action passes through, but the finally block still detaches the
    /// handler from the static event.
    /// </summary>
    private static List<(string text, LogType type)> Capture(Action act)
    {
        var logged = new List<(string, LogType)>();
        void OnLog(string c, string s, LogType t) => logged.Add((c, t));
        Log.MessageReceived += OnLog;
        try { act(); }
        finally { Log.MessageReceived -= OnLog; }
        return logged;
    }

    [Fact]
    public void AMissingOrMistypedParameterIsReportedOncePerNameAndAnimatorAndIgnored()
    {
        _ = new HeadlessHost(0.05f);
        var (c, _, _, _) = Controller(new List<string>());
        var a = new GameObject("a").AddComponent<Animator>();
        var b = new GameObject("b").AddComponent<Animator>();
        a.Controller = c;
        b.Controller = c;
        // Taken after the controllers are set, so the comparison below covers only the rejected
        // calls.
        int writes = a.ParameterWriteCount;

        var logged = Capture(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                a.SetBool("Crouch", true);             // no such parameter
                a.SetBool(Animator.StringToHash("Crouch"), true);
                a.SetInteger("Run", 2);                // exists, but is a bool
                _ = a.GetFloat("Crouch");
                b.SetBool("Crouch", true);
            }
        });

        // Fifteen calls give three warnings: "Crouch" on a, "Run" on a and "Crouch" on b. Access
        // by name, by hash or by a getter counts as the same parameter.
        Assert.Equal(3, logged.Count);
        Assert.All(logged, l => Assert.Equal(LogType.Warning, l.type));
        Assert.Contains(logged, l => l.text.Contains("'Crouch'", StringComparison.Ordinal));
        Assert.Equal(writes, a.ParameterWriteCount);
        // The integer 2 was not converted into the bool: a write of the wrong type leaves the
        // parameter as it was.
        Assert.False(a.GetBool("Run"));
    }

    /// <summary>
    /// The controller has a single layer, index 0, so the cases are one below the range, the first
    /// index past it and the largest int.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    [InlineData(int.MaxValue)]
    public void ABadLayerIndexIsReportedOnceAndReadsGiveTheEmptyRecord(int layer)
    {
        var host = new HeadlessHost(0.05f);
        var (c, idle, _, _) = Controller(new List<string>());
        var a = new GameObject("a").AddComponent<Animator>();
        a.Controller = c;

        var logged = Capture(() =>
        {
            for (int i = 0; i < 2; i++)
            {
                Assert.Equal(default, a.GetCurrentAnimatorStateInfo(layer));
                Assert.Equal(default, a.GetNextAnimatorStateInfo(layer));
                Assert.False(a.IsInTransition(layer));
                Assert.Equal("", a.GetLayerName(layer));
                a.Play("Run", layer);
            }
        });

        // Ten calls through five different members share one report, so code polling a bad layer
        // each frame does not flood the log.
        Assert.Single(logged);
        // A frame is run so that a Play request wrongly kept for later would show as a change of
        // state.
        host.Step();
        Assert.Equal(idle.FullPathHash, a.GetCurrentAnimatorStateInfo(0).FullPathHash);
    }

    /// <summary>
    /// Frames of 0.25 s add up without rounding error, so the time lands exactly on the exit time:
    /// four frames reach 1 and two reach 0.5. Stopping one frame earlier proves that the transition
    /// is not taken too soon.
    /// </summary>
    [Theory]
    [InlineData(1f, 4)]
    [InlineData(0.5f, 2)]
    public void AnExitTimeTransitionIsTakenInTheFrameThatReachesTheExitTime(float exitTime, int frames)
    {
        var host = new HeadlessHost(0.25f);
        var c = new AnimatorController();
        var layer = c.AddLayer("Base");
        var shot = layer.AddState("Shot", 1f);
        var idle = layer.AddState("Idle", 1f);
        var t = shot.AddTransition(idle);
        t.HasExitTime = true;
        t.ExitTime = exitTime;
        var a = new GameObject("a").AddComponent<Animator>();
        a.Controller = c;

        host.Step(frames - 1);
        Assert.Equal(shot.FullPathHash, a.GetCurrentAnimatorStateInfo(0).FullPathHash);
        host.Step();
        Assert.Equal(idle.FullPathHash, a.GetCurrentAnimatorStateInfo(0).FullPathHash);
    }

    [Fact]
    public void AnObjectSwitchedOffAndOnStartsOverFromTheControllerDefaults()
    {
        var host = new HeadlessHost(0.05f);
        var (c, idle, run, _) = Controller(new List<string>());
        // Index 2 is "Speed", the third parameter added in Controller. The default is changed
        // before the animator takes the controller.
        c.Parameters[2].DefaultFloat = 0.5f;
        var go = new GameObject("enemy");
        var a = go.AddComponent<Animator>();
        a.Controller = c;
        a.SetBool("Run", true);
        a.SetFloat("Speed", 3f);
        host.Step(10);
        Assert.Equal(run.FullPathHash, a.GetCurrentAnimatorStateInfo(0).FullPathHash);

        go.SetActive(false);
        // The restart happens within this call: state, time and parameters are read back as
        // defaults before any frame has run.
        go.SetActive(true);

        Assert.Equal(idle.FullPathHash, a.GetCurrentAnimatorStateInfo(0).FullPathHash);
        Assert.Equal(0f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.False(a.GetBool("Run"));
        Assert.Equal(0.5f, a.GetFloat("Speed"));
        // Ten more frames would bring Run back if the old "Run" value had survived the restart.
        host.Step(10);
        Assert.Equal(idle.FullPathHash, a.GetCurrentAnimatorStateInfo(0).FullPathHash);

        // Switching only the component off and on is a pause, not a restart.
        a.SetBool("Run", true);
        host.Step(10);
        a.Enabled = false;
        a.Enabled = true;
        Assert.Equal(run.FullPathHash, a.GetCurrentAnimatorStateInfo(0).FullPathHash);
    }

    [Fact]
    public void AnInstanceOfATemplatePlaysTheTemplateControllerOnItsOwn()
    {
        var host = new HeadlessHost(0.05f);
        var (c, idle, run, _) = Controller(new List<string>());
        var template = new GameObject("enemy");
        var ta = template.AddComponent<Animator>();
        ta.Controller = c;
        ta.Speed = 2f;

        // The copy shares the controller object and takes over the speed, but has its own
        // parameters and state, as the untouched template shows below.
        var copy = EngineObject.Instantiate(template).GetComponent<Animator>()!;

        Assert.Same(c, copy.Controller);
        Assert.Equal(2f, copy.Speed);
        Assert.Equal(1, copy.LayerCount);
        copy.SetBool("Run", true);
        host.Step(10);
        Assert.Equal(run.FullPathHash, copy.GetCurrentAnimatorStateInfo(0).FullPathHash);
        Assert.Equal(idle.FullPathHash, ta.GetCurrentAnimatorStateInfo(0).FullPathHash);
    }

    [Fact]
    public void EachAnimatorHasItsOwnCopyOfAStateBehaviour()
    {
        var host = new HeadlessHost(0.05f);
        var (c, _, run, _) = Controller(new List<string>());
        var seen = new List<string>();
        // This is the controller's instance. Its list must be set before the animators are given
        // the controller, since they receive their copies then.
        var template = run.AddBehaviour<FirstEntry>();
        template.Seen = seen;
        var a = new GameObject("a").AddComponent<Animator>();
        var b = new GameObject("b").AddComponent<Animator>();
        a.Controller = c;
        b.Controller = c;

        // Goes into Run and back. Each half lasts 0.5 s, longer than the 0.25 s fade. The host
        // steps both animators, but only the one passed in changes state.
        void RunOnce(Animator x)
        {
            x.SetBool("Run", true);
            host.Step(10);
            x.SetBool("Run", false);
            host.Step(10);
        }

        RunOnce(a);
        // The second round enters Run again, but the copy belonging to a is already marked and
        // adds no entry.
        RunOnce(a);
        RunOnce(b);
        Assert.Equal(new[] { "a", "b" }, seen);
        Assert.False(template.Done);

        // A respawned object starts with fresh marks.
        b.GameObject.SetActive(false);
        // Reactivation gives b unmarked behaviours, so its next entry into Run is recorded once
        // more.
        b.GameObject.SetActive(true);
        RunOnce(b);
        Assert.Equal(new[] { "a", "b", "b" }, seen);
    }

    [Fact]
    public void AFailingStateCallbackIsLoggedAndTheStateMachineGoesOn()
    {
        var host = new HeadlessHost(0.05f);
        var (c, idle, run, _) = Controller(new List<string>());
        idle.AddBehaviour<Throwing>();
        run.OnUpdate = (_, _, _) => throw new InvalidOperationException("update failed");
        var go = new GameObject("a");
        var listener = go.AddComponent<Listener>();
        var a = go.AddComponent<Animator>();

        var logged = Capture(() =>
        {
            // The assignment is inside the captured action because the first exception is thrown
            // here and not during a step.
            a.Controller = c;   // enters the default state, whose behaviour throws
            a.SetBool("Run", true);
            // 0.6 s leaves room for the 0.25 s fade and for Run's event, 0.25 s into the state,
            // while the update callback keeps throwing.
            host.Step(12);
        });

        Assert.Contains(logged, l => l.type == LogType.Exception);
        Assert.Equal(run.FullPathHash, a.GetCurrentAnimatorStateInfo(0).FullPathHash);
        Assert.NotEmpty(listener.Heard);   // the state's events still fire
    }

    [Fact]
    public void AnAnimatorSwitchedOffByAnotherOneMidFrameLeavesTheRestRunning()
    {
        var host = new HeadlessHost(0.25f);
        var stopper = new AnimatorController();
        // Switches its own object off from within the animator update, so the set of active
        // animators changes while the frame is being processed.
        stopper.AddLayer("Base").AddState("Die", 1f).OnUpdate = (an, _, _) => an.GameObject.SetActive(false);
        var plain = new AnimatorController();
        plain.AddLayer("Base").AddState("Idle", 1f);
        var first = new GameObject("first").AddComponent<Animator>();
        first.Controller = stopper;
        var others = new[] { new GameObject("b").AddComponent<Animator>(), new GameObject("c").AddComponent<Animator>() };
        foreach (var o in others) o.Controller = plain;

        host.Step();

        Assert.False(first.GameObject.ActiveSelf);
        // One frame of 0.25 s in a 1 s state must read exactly 0.25. A skipped animator would read
        // 0 and one updated twice 0.5.
        Assert.All(others, o => Assert.Equal(0.25f, o.GetCurrentAnimatorStateInfo(0).NormalizedTime));
    }

    [Fact]
    public void PlayingStatesWithConditionsCurvesAndBehavioursAllocatesNothingPerFrame()
    {
        var host = new HeadlessHost(0.05f);
        var (c, idle, run, _) = Controller(new List<string>());
        c.AddParameter("Lean", AnimatorControllerParameterType.Float);
        idle.AddCurve("Lean", t => t);
        idle.AddBehaviour<FirstEntry>();
        idle.AddEvent(0.5f, "Footstep");
        var animators = new List<Animator>();
        for (int i = 0; i < 20; i++)
        {
            var a = new GameObject("a").AddComponent<Animator>();
            a.Controller = c;
            animators.Add(a);
        }
        // A warm-up of 1.5 s passes the event and wraps the loop once, so one-time allocations are
        // over before measuring starts.
        host.Step(30);

        // The counter covers the calling thread only, so it measures the work that host.Step does
        // on this thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 5 s is five rounds of Idle for each of the 20 animators, so event dispatch and looping
        // are measured along with plain playing.
        host.Step(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Confirms that the animators kept playing Idle. A change of state would run the logging
        // callbacks, which build strings.
        Assert.Equal(idle.FullPathHash, animators[0].GetCurrentAnimatorStateInfo(0).FullPathHash);
    }

    /// <summary>
    /// At half speed, 0.8 s of a 2 s state is 0.2. A pace of 2 doubles that to 0.4 and 0.5 halves
    /// it to 0.1. A null or unknown parameter name counts as a factor of 1, not 0, so the state
    /// keeps its own speed.
    /// </summary>
    [Theory]
    [InlineData("Pace", 2f, 0.4f)]
    [InlineData("Pace", 0.5f, 0.1f)]
    [InlineData("Missing", 2f, 0.2f)]
    [InlineData(null, 2f, 0.2f)]
    public void AStatesSpeedParameterMultipliesItsPace(string? parameter, float pace, float expected)
    {
        var host = new HeadlessHost(0.1f);
        var c = new AnimatorController("reloader");
        c.AddParameter("Pace", AnimatorControllerParameterType.Float).DefaultFloat = 1f;
        var state = c.AddLayer("Base").AddState("Reload", 2f);
        // The state's own speed still counts: the parameter multiplies it.
        state.Speed = 0.5f;
        state.SpeedParameter = parameter;
        var a = new GameObject("soldier").AddComponent<Animator>();
        a.Controller = c;
        a.SetFloat("Pace", pace);
        host.Step(8);
        // Eight frames of 0.1 s: 0.8 s of a 2 s state at 0.5 × pace.
        Assert.Equal(expected, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }
}
