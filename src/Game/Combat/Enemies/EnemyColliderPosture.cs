using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>Sets the enemy's capsule for a posture when its state is entered or left.</summary>
public class EnemyColliderPosture : StateMachineBehaviour
{
    public Posture Posture;
    public bool Enter;
    public bool Exit;

    private EnemyController? _Enemy;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (Enter) Enemy(animator)?.UpdateCollider(Posture);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (Exit) Enemy(animator)?.UpdateCollider(Posture);
    }

    private EnemyController? Enemy(Animator animator) => _Enemy ??= animator.GetComponent<EnemyController>();
}
