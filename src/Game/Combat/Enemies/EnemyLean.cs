using Tamrel.Engine;

/// <summary>Tells the enemy, when its lean-out or lean-in state is left, whether it is now leaned out.</summary>
public class EnemyLean : StateMachineBehaviour
{
    public bool Lean;
    public float Delay;

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        => StateBehaviours.Actor(animator)?.LeanState(Lean, Delay);
}
