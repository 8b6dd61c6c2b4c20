using Tamrel.Engine;

/// <summary>
/// The soldier's animator: a base layer of cover, run, lean, fire, throw, injured and death states and a reload
/// layer whose resting state is "NoReload". The state behaviours and events on it call back into the
/// player controller; what each state looks like is drawn by <see cref="SoldierPose"/>.
/// </summary>
public static class PlayerAnimatorController
{
    public const string Cover = "Cover";
    public const string Run = "Run";
    public const string Swat = "Swat";
    public const string Aim = "Aim";
    public const string Fire = "Fire";
    public const string LeanIn = "LeanIn";
    public const string Throw = "Throw";
    public const string Injured = "Injured";
    public const string Death1 = "Death1";
    public const string Death2 = "Death2";
    public const string NoReload = "NoReload";
    public const string Reload = "Reload";

    /// <summary>Seconds the soldier stays down after a blast beside him, unless a move of his ends it sooner.</summary>
    public const float InjuredLength = 1.2f;

    /// <summary>Seconds of the reload animation; the controller's refill takes its own ReloadTime.</summary>
    public const float ReloadLength = 2.4f;

    private static AnimatorController? _Controller;

    /// <summary>One controller shared by every soldier; each animator keeps its own copies of the behaviours.</summary>
    public static AnimatorController Get() => _Controller ??= Build();

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Player");
        foreach (var name in new[] { "CoverDirection", "Posture", "DeadMode", "Lean" }) c.AddParameter(name, AnimatorControllerParameterType.Int);
        foreach (var name in new[] { "Run", "Swat", "Grenade", "Injure", "Fire", "ReloadCancel" }) c.AddParameter(name, AnimatorControllerParameterType.Bool);
        c.AddParameter("Reload", AnimatorControllerParameterType.Trigger);
        c.AddParameter("Dead", AnimatorControllerParameterType.Trigger);
        c.AddParameter("RunFactor", AnimatorControllerParameterType.Float).DefaultFloat = 1f;
        c.AddParameter("ReloadFactor", AnimatorControllerParameterType.Float).DefaultFloat = 1f;
        c.AddParameter("FireFactor", AnimatorControllerParameterType.Float).DefaultFloat = 1f;

        var layer = c.AddLayer("Base");
        var cover = layer.AddState(Cover, 1f);
        cover.AddBehaviour<ReachedCover>();
        // Behind the cover bullets pass over; leaned out or running the soldier can be hit.
        cover.AddBehaviour<PlayerGuard>().Active = true;
        layer.DefaultState = cover;

        var run = layer.AddState(Run, 0.6f);
        AddRunBehaviours(run);
        var swat = layer.AddState(Swat, 0.7f);
        AddRunBehaviours(swat);
        run.SpeedParameter = "RunFactor";
        swat.SpeedParameter = "RunFactor";
        // A step at each footfall of the run cycle, for the ground's footstep sounds.
        foreach (var running in new[] { run, swat })
        {
            running.AddEvent(0.25f, nameof(FootStepSound.PlayFootStep));
            running.AddEvent(0.75f, nameof(FootStepSound.PlayFootStep));
        }
        // A crouched run ends past the cover's edge; leaving it glides the soldier back behind it.
        swat.AddBehaviour<BackToCover>().Time = 0.8f;

        var aim = layer.AddState(Aim, 0.5f);
        aim.AddBehaviour<PlayerLean>().Delay = 0.25f;
        aim.AddBehaviour<PlayerGuard>().Active = false;
        var fire = layer.AddState(Fire, 0.2f);
        // A faster rate of fire from the upgrade quickens the shot cycle and its Shoot event with it.
        fire.SpeedParameter = "FireFactor";
        fire.AddEvent(0.1f, "ShootStep");
        fire.AddEvent(0.3f, "Shoot");
        var leanIn = layer.AddState(LeanIn, 0.25f);
        leanIn.Loop = false;
        leanIn.AddBehaviour<BackToCover>().Time = 0.2f;

        var toss = layer.AddState(Throw, 1.2f);
        toss.Loop = false;
        toss.AddBehaviour<ThrowGrenade>();
        toss.AddEvent(0.55f, "ReleaseGrenade");

        // A blast beside the soldier throws him down behind his arms; leaving the state clears the flag that
        // brought him here, and any move of his (lean, run, reload, throw) clears it sooner.
        var injured = layer.AddState(Injured, InjuredLength);
        injured.Loop = false;
        injured.AddBehaviour<PlayerCancelInjure>();

        var death1 = layer.AddState(Death1, 1f);
        death1.Loop = false;
        var death2 = layer.AddState(Death2, 1f);
        death2.Loop = false;

        // A run may start from any pose behind or out of the cover, firing and hurt included.
        foreach (var from in new[] { cover, aim, fire, leanIn, injured })
        {
            Go(from, run, 0.1f).When("Run", AnimatorConditionMode.If).When("Swat", AnimatorConditionMode.IfNot);
            Go(from, swat, 0.1f).When("Run", AnimatorConditionMode.If).When("Swat", AnimatorConditionMode.If);
        }
        Go(run, cover, 0.1f).When("Run", AnimatorConditionMode.IfNot);
        Go(swat, cover, 0.1f).When("Run", AnimatorConditionMode.IfNot);
        Go(cover, aim, 0.15f).When("Lean", AnimatorConditionMode.Greater, 0f).When("Run", AnimatorConditionMode.IfNot);
        Go(aim, fire, 0.05f).When("Fire", AnimatorConditionMode.If);
        Go(fire, aim, 0.05f).When("Fire", AnimatorConditionMode.IfNot);
        Go(aim, leanIn, 0.1f).When("Lean", AnimatorConditionMode.Equals, 0f);
        Go(fire, leanIn, 0.1f).When("Lean", AnimatorConditionMode.Equals, 0f);
        var back = Go(leanIn, cover, 0.05f);
        back.HasExitTime = true;
        back.ExitTime = 1f;
        foreach (var from in new[] { cover, aim, fire, leanIn, injured })
            Go(from, toss, 0.1f).When("Grenade", AnimatorConditionMode.If);
        foreach (var from in new[] { cover, aim, fire, leanIn })
            Go(from, injured, 0.05f).When("Injure", AnimatorConditionMode.If);
        var recovered = Go(injured, cover, 0.15f);
        recovered.HasExitTime = true;
        recovered.ExitTime = 1f;
        Go(injured, cover, 0.1f).When("Injure", AnimatorConditionMode.IfNot);
        var thrown = Go(toss, cover, 0.1f);
        thrown.HasExitTime = true;
        thrown.ExitTime = 1f;
        layer.AddAnyStateTransition(death1).When("Dead", AnimatorConditionMode.If).When("DeadMode", AnimatorConditionMode.Equals, 1f);
        layer.AddAnyStateTransition(death2).When("Dead", AnimatorConditionMode.If).When("DeadMode", AnimatorConditionMode.Equals, 2f);

        var reloadLayer = c.AddLayer("Reload");
        var idle = reloadLayer.AddState(NoReload, 1f);
        reloadLayer.DefaultState = idle;
        var reload = reloadLayer.AddState(Reload, ReloadLength);
        reload.SpeedParameter = "ReloadFactor";
        reload.Loop = false;
        reload.AddBehaviour<ActorReload>();
        Go(idle, reload, 0.1f).When("Reload", AnimatorConditionMode.If);
        var done = Go(reload, idle, 0.1f);
        done.HasExitTime = true;
        done.ExitTime = 1f;
        return c;
    }

    private static void AddRunBehaviours(AnimatorState state)
    {
        state.AddBehaviour<RoadieRun>();
        state.AddBehaviour<PlayerGuard>().Active = false;
        state.AddBehaviour<PlayerActionState>();
        state.AddBehaviour<ActorUpdatePath>().Enter = true;
    }

    private static AnimatorStateTransition Go(AnimatorState from, AnimatorState to, float duration)
    {
        var t = from.AddTransition(to);
        t.Duration = duration;
        return t;
    }
}
