/*
 * Places one limb goal and sets how strongly it applies, both in a single firing with no blend
 * over time.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.Sequence;

/// <summary>Sets a limb goal's position and its weight.</summary>
public class IkPositionAnimatorKey : AnimatorKey
{
    private AvatarIKGoal _Goal;
    private Vector3 _GoalPosition;
    private float _Weight;

    public AvatarIKGoal Goal { get => _Goal; set => _Goal = value; }

    public Vector3 GoalPosition { get => _GoalPosition; set => _GoalPosition = value; }

    public float Weight { get => _Weight; set => _Weight = value; }

    public override void FireEvent()
    {
        // Without a live animator the key does nothing and logs nothing.
        if (Live is not { } animator) return;
        animator.SetIKPosition(Goal, GoalPosition);
        // Position and weight are separate animator calls, so both are made for the same Goal.
        animator.SetIKPositionWeight(Goal, Weight);
    }
}
