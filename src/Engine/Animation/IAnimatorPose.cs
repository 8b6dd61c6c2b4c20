namespace Tamrel.Engine;

/// <summary>A component on the animator's object that poses the body from the animator's states, weights and goals each frame.</summary>
public interface IAnimatorPose
{
    void ApplyPose(Animator animator);
}
