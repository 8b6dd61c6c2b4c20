/*
 * Passes one fixed value to the player's ActivateGuards at state entry, exit or both, skipping the
 * call when the lookup gives null.
 */
using Tamrel.Engine;

/// <summary>Switches the player's guard mode on entering or leaving the state.</summary>
public class PlayerGuard : StateMachineBehaviour
{
    public bool Active;
    public bool Enter = true;
    public bool Exit;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (Enter) StateBehaviours.Player(animator)?.ActivateGuards(Active);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        // Sends Active as it is, not reversed: with true, leaving requests guards on too.
        if (Exit) StateBehaviours.Player(animator)?.ActivateGuards(Active);
    }
}
