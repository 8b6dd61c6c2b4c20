/*
 * Tracks the progress of an animation state and calls ActionStart and ActionEnd on the player at
 * most once each per entry from its updates, with an optional further ActionEnd on exit.
 */
using Tamrel.Engine;

/// <summary>Calls the player's action start and end at set points of the state (voice lines of a run).</summary>
public class PlayerActionState : StateMachineBehaviour
{
    public bool Begin = true;
    public bool End = true;
    public bool Exit;
    public float BeginPercent;
    public float EndPercent = 0.9f;

    private bool _BeginCalled;
    private bool _EndCalled;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        _BeginCalled = false;
        _EndCalled = false;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var player = Alive(animator);
        if (player is null) return;
        float t = stateInfo.NormalizedTime;
        if (Begin && !_BeginCalled)
        {
            // A start still pending holds back the end as well, so the order holds even when one
            // late update passes both points.
            if (t < BeginPercent) return;
            player.ActionStart();
            _BeginCalled = true;
        }
        if (End && !_EndCalled && t >= EndPercent)
        {
            player.ActionEnd();
            _EndCalled = true;
        }
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (Exit) Alive(animator)?.ActionEnd();
    }

    private static PlayerController? Alive(Animator animator)
    {
        var p = StateBehaviours.Player(animator);
        // A player without Health counts as living; a dead one gets no calls.
        return p is not null && !(p.Health is { IsDead: true }) ? p : null;
    }
}
