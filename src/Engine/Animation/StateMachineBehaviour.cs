namespace Tamrel.Engine;

/// <summary>
/// Code placed on an animator state. The state keeps a template; every animator that plays the controller
/// works on its own shallow copy of it, so marks a behaviour keeps in its fields stay per actor.
/// </summary>
public abstract class StateMachineBehaviour
{
    /// <summary>The layer entered the state (at the start of a transition into it, or at once without one).</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    /// <summary>Every frame the layer plays the state.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    /// <summary>Every frame the state plays, also while the layer fades into it, after the updates: moves the actor in place of root motion.</summary>
    public virtual void OnStateMove(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    /// <summary>The layer left the state (at the end of the transition out of it, or at once without one).</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    internal StateMachineBehaviour CloneForAnimator() => (StateMachineBehaviour)MemberwiseClone();
}
