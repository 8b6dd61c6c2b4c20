using Tamrel.Engine;

/// <summary>Tells the actor its reload animation finished when the state is left.</summary>
public class ActorReload : StateMachineBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        => StateBehaviours.Actor(animator)?.EndReload();
}
