namespace Tamrel.Engine;

/// <summary>A component on the animator's object that sets the look-at and limb goals in the inverse-kinematics step.</summary>
public interface IAnimatorIKReceiver
{
    void OnAnimatorIK(int layerIndex);
}
