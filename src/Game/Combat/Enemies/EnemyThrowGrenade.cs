using Tamrel.Engine;

/// <summary>On the grenadier's throw state: stands the capsule up on entry and ends the throw on exit.</summary>
public class EnemyThrowGrenade : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (StateBehaviours.Enabled(animator) is GrenadeController g) g.StartGrenade();
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (StateBehaviours.Enabled(animator) is GrenadeController g) g.EndGrenade();
    }
}
