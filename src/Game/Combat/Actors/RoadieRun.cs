using Tamrel.Engine;

/// <summary>Moves the actor of a running state toward its cover at every animation step until it arrives.</summary>
public class RoadieRun : StateMachineBehaviour
{
    public bool Forward;
    public float SmoothingFactor = 1f;

    private bool _Stop;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => _Stop = false;

    public override void OnStateMove(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (_Stop) return;
        var c = StateBehaviours.Enabled(animator);
        if (c is not IActor actor || c.Health is { IsDead: true }) return;
        _Stop = actor.GoTowardCover(Forward, SmoothingFactor);
    }
}
