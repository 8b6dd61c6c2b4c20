/*
 * Builds a Vector3 for one time from three separately held curves, which are also reachable by
 * index in X, Y, Z order.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.Sequence;

/// <summary>Writes a three-component vector member, one curve per component.</summary>
public class Vector3Track : ContinuousTrack<Vector3>
{
    public AnimationCurve? CurveX;
    public AnimationCurve? CurveY;
    public AnimationCurve? CurveZ;

    public AnimationCurve? CurveXP { get => CurveX; set => CurveX = value; }

    public AnimationCurve? CurveYP { get => CurveY; set => CurveY = value; }

    public AnimationCurve? CurveZP { get => CurveZ; set => CurveZ = value; }

    public override TrackType Type => TrackType.Vector3;

    public override Type PropertyType => typeof(Vector3);

    public override int CurveCount => 3;

    /// <summary>
    /// Just 0 and 1 are matched by number, so 2 and any index out of range, such as -1 or 3, return
    /// CurveZ without an error.
    /// </summary>
    public override AnimationCurve? GetCurve(int index) => index switch { 0 => CurveX, 1 => CurveY, _ => CurveZ };

    public override Vector3 EvaluateCurves(float time) => new(At(CurveX, time), At(CurveY, time), At(CurveZ, time));
}
