using System.Numerics;

namespace Tamrel.Engine;

/// <summary>
/// Applies an animator's look-at and one limb goal to a body built from primitives: the body part turns
/// about the vertical toward the look-at point by the body share, the head toward it by the head share,
/// and the aiming arm (with what it holds) points at its goal by the goal's position weight, or, without
/// one and with <see cref="ArmFollowsLookAt"/>, at the look-at point by the overall look weight. Each frame
/// starts from the rest rotations taken the first time, so nothing builds up; other pose code should not
/// turn these three parts.
/// </summary>
public sealed class ProceduralPose : Behaviour, IAnimatorPose
{
    public Transform? Body;
    public Transform? Head;
    public Transform? AimArm;
    public AvatarIKGoal AimGoal = AvatarIKGoal.RightHand;
    /// <summary>An arm without a goal of its own this frame aims where the look-at points (a soldier aims where he looks).</summary>
    public bool ArmFollowsLookAt = true;

    private bool _rested;
    private Quaternion _bodyRest = Quaternion.Identity;
    private Quaternion _headRest = Quaternion.Identity;
    private Quaternion _armRest = Quaternion.Identity;

    public void ApplyPose(Animator animator)
    {
        if (!_rested)
        {
            if (Body) _bodyRest = Body.LocalRotation;
            if (Head) _headRest = Head.LocalRotation;
            if (AimArm) _armRest = AimArm.LocalRotation;
            _rested = true;
        }
        if (Body) Body.LocalRotation = _bodyRest;
        if (Head) Head.LocalRotation = _headRest;
        if (AimArm) AimArm.LocalRotation = _armRest;

        var look = animator.LookAtWeights;
        var target = animator.LookAtPosition;
        if (Body && look.Weight * look.BodyWeight > 0f)
        {
            var d = target - Body.Position;
            d.Y = 0f;
            if (d.LengthSquared() > 1e-8f) Turn(Body, Mathx.LookRotation(d, Vector3.UnitY), look.Weight * look.BodyWeight);
        }
        if (Head && look.Weight * look.HeadWeight > 0f)
        {
            var d = target - Head.Position;
            if (d.LengthSquared() > 1e-8f) Turn(Head, Mathx.LookRotation(d, Vector3.UnitY), look.Weight * look.HeadWeight);
        }
        float aim = animator.GetIKPositionWeight(AimGoal);
        var goal = animator.GetIKPosition(AimGoal);
        if (aim <= 0f && ArmFollowsLookAt)
        {
            aim = look.Weight;
            goal = target;
        }
        if (AimArm && aim > 0f)
        {
            var d = goal - AimArm.Position;
            if (d.LengthSquared() > 1e-8f) Turn(AimArm, Mathx.LookRotation(d, Vector3.UnitY), aim);
        }
    }

    // The part's forward goes toward the goal's by the weight; its own rest roll is kept.
    private static void Turn(Transform part, Quaternion goal, float weight)
    {
        var rest = part.Rotation;
        var from = Mathx.LookRotation(part.Forward, Vector3.UnitY);
        var delta = goal * Quaternion.Inverse(from);
        part.Rotation = Quaternion.Normalize(Quaternion.Slerp(Quaternion.Identity, delta, weight) * rest);
    }
}
