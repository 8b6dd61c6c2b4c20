using Tamrel.Engine;

namespace Tamrel.Engine.Tests.Animation;

public class AnimatorTests
{
    private sealed class Listener : Behaviour
    {
        public readonly List<string> Heard = new();
        public void Step() => Heard.Add("Step@" + Time.FrameCount);
    }

    private static (AnimatorController c, AnimatorState idle, AnimatorState run, AnimatorState fire) Controller(List<string> log)
    {
        var c = new AnimatorController("soldier");
        c.AddParameter("Run", AnimatorControllerParameterType.Bool);
        c.AddParameter("Fire", AnimatorControllerParameterType.Trigger);
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", 1f);
        var run = layer.AddState("Run", 0.5f);
        var fire = layer.AddState("Fire", 0.2f, "Combat");
        fire.Loop = false;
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
    public void Parameters_drive_transitions_with_cross_fades_events_and_callbacks()
    {
        var host = new HeadlessHost(0.05f);
        var log = new List<string>();
        var (c, idle, run, fire) = Controller(log);
        var go = new GameObject("soldier");
        var listener = go.AddComponent<Listener>();
        var a = go.AddComponent<Animator>();
        a.Controller = c;
        Assert.Equal(1, a.LayerCount);
        Assert.Equal(Animator.StringToHash("Base.Idle"), a.GetCurrentAnimatorStateInfo(0).FullPathHash);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        a.SetBool("Run", true);
        host.Step();
        Assert.True(a.IsInTransition(0));
        Assert.Equal(run.FullPathHash, a.GetNextAnimatorStateInfo(0).FullPathHash);
        Assert.Equal(idle.FullPathHash, a.GetCurrentAnimatorStateInfo(0).FullPathHash);
        host.Step(5);
        Assert.False(a.IsInTransition(0));
        Assert.Equal(run.FullPathHash, a.GetCurrentAnimatorStateInfo(0).FullPathHash);
        Assert.Equal(0, a.GetNextAnimatorStateInfo(0).FullPathHash);
        Assert.Equal(new[] { "enter Idle", "enter Run", "exit Idle" }, log);

        // Run lasts 0.5 s with an event at its middle: one step message every 0.5 s.
        listener.Heard.Clear();
        host.RunFor(1f);
        Assert.Equal(2, listener.Heard.Count);

        a.SetTrigger(Animator.StringToHash("Fire"));
        host.Step();
        Assert.Equal(Animator.StringToHash("Base.Combat.Fire"), a.GetCurrentAnimatorStateInfo(0).FullPathHash);
        Assert.False(a.GetBool("Fire"));   // the transition used the trigger up
        a.SetBool("Run", false);
        host.RunFor(0.3f);
        Assert.Equal(idle.FullPathHash, a.GetCurrentAnimatorStateInfo(0).FullPathHash);
        _ = fire;
    }

    [Fact]
    public void Damped_floats_move_toward_the_target_and_curves_are_reported()
    {
        var host = new HeadlessHost(0.05f);
        var c = new AnimatorController();
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        c.AddParameter("Lean", AnimatorControllerParameterType.Float);
        c.AddLayer("Base").AddState("Move", 1f).AddCurve("Lean", t => t * 2f);
        var a = new GameObject("a").AddComponent<Animator>();
        a.Controller = c;
        a.SetFloat("Speed", 1f, 0.5f, 0.1f);
        float first = a.GetFloat("Speed");
        Assert.InRange(first, 0.01f, 0.5f);
        for (int i = 0; i < 50; i++) a.SetFloat("Speed", 1f, 0.5f, 0.1f);
        Assert.Equal(1f, a.GetFloat("Speed"), 2);
        Assert.True(a.IsParameterControlledByCurve("Lean"));
        Assert.False(a.IsParameterControlledByCurve("Speed"));
        host.RunFor(0.25f);
        Assert.Equal(0.5f, a.GetFloat("Lean"), 1);
        Assert.NotEqual(Animator.StringToHash("Base.Move"), Animator.StringToHash("Base.move"));
    }
}
