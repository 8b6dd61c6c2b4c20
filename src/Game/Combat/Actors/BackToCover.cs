using Tamrel.Engine;

/// <summary>Starts the actor's glide back onto its cover point when the state is left.</summary>
public class BackToCover : StateMachineBehaviour
{
    public float Time = 0.2f;

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        => StateBehaviours.Actor(animator)?.BackToCover(Time);
}
