/*
 * Drives the LeanOffsetManager beside the animator: entry begins the offset at 0 percent, updates
 * advance it with the state's progress and exit ends it.
 */
using Tamrel.Engine;

/// <summary>Moves the actor out of its cover by <see cref="Offset"/> over the state's first <see cref="MaxTime"/>.</summary>
public class LeanOffset : StateMachineBehaviour
{
    public float Offset = 0.6f;
    public float MaxTime = 1f;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var m = Manager(animator);
        if (m is null) return;
        m.Begin(Offset);
        m.SetPercent(0f);
    }

    /// <summary>
    /// With MaxTime 0.5 a NormalizedTime of 0.25 gives 0.5. The ratio is not capped here, and a
    /// MaxTime of 0 or less gives 1 instead of dividing.
    /// </summary>
    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        => Manager(animator)?.SetPercent(MaxTime > 0f ? stateInfo.NormalizedTime / MaxTime : 1f);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        => Manager(animator)?.End();

    private static LeanOffsetManager? Manager(Animator animator)
    {
        var m = animator.GetComponent<LeanOffsetManager>();
        // A destroyed component becomes a real null, so the callers' null checks skip it.
        return m is not null && m ? m : null;
    }
}
