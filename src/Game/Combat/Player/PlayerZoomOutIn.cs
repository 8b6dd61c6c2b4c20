using Tamrel.Engine;

/// <summary>Zooms the player's camera out for the state and back in after it.</summary>
public class PlayerZoomOutIn : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        => StateBehaviours.Player(animator)?.ZoomOut();

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        => StateBehaviours.Player(animator)?.ZoomIn();
}
