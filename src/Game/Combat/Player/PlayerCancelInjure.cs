using Tamrel.Engine;

/// <summary>Ends the player's injured pose when the state is left.</summary>
public class PlayerCancelInjure : StateMachineBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        => StateBehaviours.Player(animator)?.CancelInjure();
}
