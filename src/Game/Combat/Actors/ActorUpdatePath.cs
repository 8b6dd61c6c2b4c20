using Tamrel.Engine;

/// <summary>Asks the actor to work its path out again, on entering the state or (by default) on leaving it.</summary>
public class ActorUpdatePath : StateMachineBehaviour
{
    public bool Enter;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (Enter) StateBehaviours.Actor(animator)?.UpdatePath();
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (!Enter) StateBehaviours.Actor(animator)?.UpdatePath();
    }
}
