using Tamrel.Engine;

/// <summary>Plays the player's lean camera move when the state is entered.</summary>
public class PlayerZoomIn : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        => StateBehaviours.Player(animator)?.ZoomIn();
}
