using Tamrel.Engine;

/// <summary>Tells the actor it arrived when the in-cover state is entered.</summary>
public class ReachedCover : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        => StateBehaviours.Actor(animator)?.ReachedCover();
}
