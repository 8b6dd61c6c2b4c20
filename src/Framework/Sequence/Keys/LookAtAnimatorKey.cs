/*
 * Hands an animator its look-at point and the five weights that go with it, all in one firing with
 * no blend over time.
 */
using System.Numerics;

namespace Tamrel.Framework.Sequence;

/// <summary>Sets the look-at point and weights.</summary>
public class LookAtAnimatorKey : AnimatorKey
{
    private Vector3 _LookAtPosition;
    private float _Weight;
    private float _BodyWeight;
    private float _HeadWeight;
    private float _EyesWeight;
    private float _ClampWeight;

    public Vector3 LookAtPosition { get => _LookAtPosition; set => _LookAtPosition = value; }

    public float Weight { get => _Weight; set => _Weight = value; }

    public float BodyWeight { get => _BodyWeight; set => _BodyWeight = value; }

    public float HeadWeight { get => _HeadWeight; set => _HeadWeight = value; }

    public float EyesWeight { get => _EyesWeight; set => _EyesWeight = value; }

    public float ClampWeight { get => _ClampWeight; set => _ClampWeight = value; }

    public override void FireEvent()
    {
        // Without a live animator neither the point nor the weights are written.
        if (Live is not { } animator) return;
        animator.SetLookAtPosition(LookAtPosition);
        // All five arguments are floats, so a swapped pair would still compile; keep the order
        // overall, body, head, eyes, clamp. Values are passed on without a range check here.
        animator.SetLookAtWeight(Weight, BodyWeight, HeadWeight, EyesWeight, ClampWeight);
    }
}
