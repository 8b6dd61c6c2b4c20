using Tamrel.Engine;

/// <summary>Moves the player's weapon to the other hand at a point of the state.</summary>
public class WeaponSide : StateMachineBehaviour
{
    /// <summary>Normalised time of the change of hand.</summary>
    public float Time = 0.5f;

    /// <summary>To the left hand, else to the right.</summary>
    public bool Left;

    private bool _Done;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => _Done = false;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (_Done || stateInfo.NormalizedTime < Time) return;
        _Done = true;
        var player = animator.GetComponent<PlayerController>();
        if (player is null || !player || !player.Enabled) return;
        if (Left) player.LeftWeapon();
        else player.RightWeapon();
    }
}
