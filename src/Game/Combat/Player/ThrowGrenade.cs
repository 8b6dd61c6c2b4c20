using Tamrel.Engine;

/// <summary>Starts and ends the player's grenade throw with the throw state.</summary>
public class ThrowGrenade : StateMachineBehaviour
{
    public bool SendStart = true;
    public bool SendEnd = true;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (SendStart) StateBehaviours.Player(animator)?.StartGrenade();
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (!SendEnd) return;
        // Also for a disabled controller: a throw must always end.
        var c = animator.GetComponent<PlayerController>();
        if (c is not null && c) c.EndGrenade();
    }
}
