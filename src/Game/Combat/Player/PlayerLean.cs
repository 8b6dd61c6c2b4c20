using Tamrel.Engine;

/// <summary>Reports the lean to the actor: on entering with its delay, and on leaving as over.</summary>
public class PlayerLean : StateMachineBehaviour
{
    public float Delay = 0.25f;
    public bool Lean = true;
    public bool Enter = true;
    public bool Exit;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (Enter) StateBehaviours.Actor(animator)?.LeanState(Lean, Delay);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (Exit) StateBehaviours.Actor(animator)?.LeanState(false, 0f);
    }
}
