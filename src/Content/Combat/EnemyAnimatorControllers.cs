/*
 * Builds the state graphs that drive enemy animation, one controller for each of four kinds, on
 * first request. Base lays down the parameters, states and transitions common to all of them, and
 * each builder then adds its own, using Lean and AddReload where kinds share a sequence.
 * Parameters set from outside choose the path through a graph, while behaviours attached to the
 * states do the work that goes with them. A built controller is cached and handed to every later
 * caller, so changing one affects all its users.
 */
using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>
/// The enemies' animators, one per kind of parameter set. Every kind has "Cover" (where the reached-cover
/// callback fires), "Run" (whose steps move the enemy along its path) and "Dead"; the rifleman's and the
/// RPG gunner's add the lean-out, aim and lean-in states, the machine-gunner's and the rifleman's a
/// reload, and the grenadier's a throw with the "Throw" release event.
/// </summary>
public static class EnemyAnimatorControllers
{
    /// <summary>
    /// These name states only. Parameters such as "Run", "Fire" and "Dead" are separate literals
    /// with the same spelling, so renaming a constant leaves the parameter as it was.
    /// </summary>
    public const string Cover = "Cover";
    public const string Run = "Run";
    public const string LeanOut = "LeanOut";
    public const string Aim = "Aim";
    public const string Fire = "Fire";
    public const string LeanIn = "LeanIn";
    public const string Reload = "Reload";
    public const string Throw = "Throw";
    public const string Dead = "Dead";

    /// <summary>Seconds of the reload animations.</summary>
    public const float ReloadLength = 1.2f;

    private static AnimatorController? _Soldier;
    private static AnimatorController? _Rpg;
    private static AnimatorController? _Mmg;
    private static AnimatorController? _Grenade;

    public static AnimatorController Soldier() => _Soldier ??= BuildSoldier();

    public static AnimatorController Rpg() => _Rpg ??= BuildRpg();

    public static AnimatorController Mmg() => _Mmg ??= BuildMmg();

    public static AnimatorController Grenade() => _Grenade ??= BuildGrenade();

    /// <summary>
    /// Lean is a number here: above 0 leaves cover, exactly 0 returns to it. With Lean 1 and Run
    /// off the path is Cover, LeanOut, Aim; Fire then switches between Aim and Fire, and Lean 0
    /// leads through LeanIn back to Cover.
    /// </summary>
    private static AnimatorController BuildSoldier()
    {
        var c = Base("Soldier", out var layer, out var cover, out var run);
        c.AddParameter("Lean", AnimatorControllerParameterType.Int);
        c.AddParameter("Fire", AnimatorControllerParameterType.Bool);
        c.AddParameter("Reload", AnimatorControllerParameterType.Trigger);
        var (leanOut, aim, leanIn) = Lean(layer, cover, run);
        var fire = layer.AddState(Fire, 0.2f);
        Go(aim, fire).When("Fire", AnimatorConditionMode.If);
        Go(fire, aim).When("Fire", AnimatorConditionMode.IfNot);
        Go(fire, leanIn).When("Lean", AnimatorConditionMode.Equals, 0f);
        // Lean gives only Aim an exit to Run, so the Fire state needs its own or a firing soldier
        // could not break straight into a run.
        Go(fire, run).When("Run", AnimatorConditionMode.If);
        Go(cover, leanOut).When("Lean", AnimatorConditionMode.Greater, 0f).When("Run", AnimatorConditionMode.IfNot);
        Go(aim, leanIn).When("Lean", AnimatorConditionMode.Equals, 0f);
        AddReload(layer, cover);
        return c;
    }

    /// <summary>
    /// One Bool, "Fire", both brings the gunner out of cover and, once cleared, sends him from Aim
    /// back in. There is no separate firing state, so Aim lasts as long as the flag is set.
    /// </summary>
    private static AnimatorController BuildRpg()
    {
        var c = Base("Rpg", out var layer, out var cover, out var run);
        c.AddParameter("Reload", AnimatorControllerParameterType.Trigger);
        c.AddParameter("Fire", AnimatorControllerParameterType.Bool);
        c.AddParameter("Fixed", AnimatorControllerParameterType.Bool);
        var (leanOut, aim, leanIn) = Lean(layer, cover, run);
        Go(cover, leanOut).When("Fire", AnimatorConditionMode.If).When("Run", AnimatorConditionMode.IfNot);
        Go(aim, leanIn).When("Fire", AnimatorConditionMode.IfNot);
        AddReload(layer, cover);
        return c;
    }

    private static AnimatorController BuildMmg()
    {
        var c = Base("Mmg", out var layer, out var cover, out _);
        c.AddParameter("HDir", AnimatorControllerParameterType.Float);
        c.AddParameter("VDir", AnimatorControllerParameterType.Float);
        c.AddParameter("Walk", AnimatorControllerParameterType.Bool);
        c.AddParameter("Reload", AnimatorControllerParameterType.Trigger);
        AddReload(layer, cover);
        return c;
    }

    /// <summary>
    /// A throw starts only from Cover with Run off. The toss has no exit to Run, so a run requested
    /// in mid-throw waits until the state has played out and returned to Cover.
    /// </summary>
    private static AnimatorController BuildGrenade()
    {
        var c = Base("Grenade", out var layer, out var cover, out _);
        c.AddParameter("Throw", AnimatorControllerParameterType.Trigger);
        var toss = layer.AddState(Throw, 1.2f);
        toss.Loop = false;
        toss.AddBehaviour<EnemyThrowGrenade>();
        toss.AddEvent(0.55f, "Throw");
        Go(cover, toss).When("Throw", AnimatorConditionMode.If).When("Run", AnimatorConditionMode.IfNot);
        var back = Go(toss, cover);
        back.HasExitTime = true;
        back.ExitTime = 1f;
        return c;
    }

    /// <summary>
    /// Cover is the default state and the hub: the builders attach their sequences to the states
    /// handed out here, so this must run before they add anything.
    /// </summary>
    private static AnimatorController Base(string name, out AnimatorControllerLayer layer, out AnimatorState cover, out AnimatorState run)
    {
        var c = new AnimatorController(name);
        c.AddParameter("Run", AnimatorControllerParameterType.Bool);
        c.AddParameter("Dead", AnimatorControllerParameterType.Int);
        c.AddParameter("CoverDirection", AnimatorControllerParameterType.Int);
        c.AddParameter("Posture", AnimatorControllerParameterType.Int);
        layer = c.AddLayer("Base");
        layer.IKPass = true;
        cover = layer.AddState(Cover, 1f);
        cover.AddBehaviour<ReachedCover>();
        layer.DefaultState = cover;
        run = layer.AddState(Run, 0.6f);
        run.AddBehaviour<RoadieRun>();
        run.AddBehaviour<ActorUpdatePath>().Enter = true;
        var standing = run.AddBehaviour<EnemyColliderPosture>();
        standing.Posture = Posture.Standing;
        standing.Enter = true;
        Go(cover, run).When("Run", AnimatorConditionMode.If);
        Go(run, cover).When("Run", AnimatorConditionMode.IfNot);
        var dead = layer.AddState(Dead, 1f);
        dead.Loop = false;
        // Any state can lead to Dead once the parameter is above 0, which spares each builder its
        // own death transitions. No builder adds a way out of Dead.
        layer.AddAnyStateTransition(dead).When("Dead", AnimatorConditionMode.Greater, 0f);
        return c;
    }

    /// <summary>
    /// Adds the states and the timed links between them, but leaves Cover to LeanOut and Aim to
    /// LeanIn to the caller, because the soldier tests "Lean" and the RPG gunner "Fire". Without
    /// those two links the sequence is never entered, or is left only by running or dying.
    /// </summary>
    private static (AnimatorState LeanOut, AnimatorState Aim, AnimatorState LeanIn) Lean(AnimatorControllerLayer layer, AnimatorState cover, AnimatorState run)
    {
        var leanOut = layer.AddState(LeanOut, 0.35f);
        leanOut.Loop = false;
        leanOut.AddBehaviour<EnemyLean>().Lean = true;
        var aim = layer.AddState(Aim, 0.5f);
        var leanIn = layer.AddState(LeanIn, 0.3f);
        leanIn.Loop = false;
        leanIn.AddBehaviour<EnemyLean>().Lean = false;
        leanIn.AddBehaviour<BackToCover>().Time = 0.2f;
        // LeanOut has no other exit but death, so a change of mind during its 0.35 s takes effect
        // only once Aim is reached.
        var outDone = Go(leanOut, aim);
        outDone.HasExitTime = true;
        outDone.ExitTime = 1f;
        var inDone = Go(leanIn, cover);
        inDone.HasExitTime = true;
        inDone.ExitTime = 1f;
        Go(aim, run).When("Run", AnimatorConditionMode.If);
        return (leanOut, aim, leanIn);
    }

    /// <summary>
    /// Reloading is reachable only from Cover and not while Run is set, so an enemy that is leaning
    /// out must return first. It then plays for ReloadLength, 1.2 s, before going back to Cover.
    /// </summary>
    private static void AddReload(AnimatorControllerLayer layer, AnimatorState cover)
    {
        var reload = layer.AddState(Reload, ReloadLength);
        reload.Loop = false;
        reload.AddBehaviour<ActorReload>();
        Go(cover, reload).When("Reload", AnimatorConditionMode.If).When("Run", AnimatorConditionMode.IfNot);
        var done = Go(reload, cover);
        done.HasExitTime = true;
        done.ExitTime = 1f;
    }

    /// <summary>
    /// Gives these transitions the same 0.1 blend and returns the new one, so callers can chain
    /// conditions or set an exit time. The any-state link to Dead does not pass through here.
    /// </summary>
    private static AnimatorStateTransition Go(AnimatorState from, AnimatorState to)
    {
        var t = from.AddTransition(to);
        t.Duration = 0.1f;
        return t;
    }
}
