/*
 * Turns one limb goal and sets the weight of that rotation in a single firing, with no blend over
 * time.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.Sequence;

/// <summary>Sets a limb goal's rotation (Euler degrees) and its weight.</summary>
public class IkRotationAnimatorKey : AnimatorKey
{
    private AvatarIKGoal _Goal;
    private Vector3 _GoalRotation;
    private float _Weight;

    public AvatarIKGoal Goal { get => _Goal; set => _Goal = value; }

    public Vector3 GoalRotation { get => _GoalRotation; set => _GoalRotation = value; }

    public float Weight { get => _Weight; set => _Weight = value; }

    public override void FireEvent()
    {
        if (Live is not { } animator) return;
        // The key stores Euler angles, while the animator is given the result of Mathx.Euler, so
        // convert here and not in the property.
        animator.SetIKRotation(Goal, Mathx.Euler(GoalRotation));
        animator.SetIKRotationWeight(Goal, Weight);
    }
}
