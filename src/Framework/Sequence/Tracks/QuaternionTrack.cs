/*
 * Each axis is interpolated as a plain angle and the three are combined only at evaluation, so a
 * curve from 350 to 10 degrees turns back through 180 instead of crossing 360. A missing curve
 * gives 0 degrees on its axis.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.Sequence;

/// <summary>Writes a rotation member from three curves of Euler angles in degrees.</summary>
public class QuaternionTrack : ContinuousTrack<Quaternion>
{
    public AnimationCurve? CurveX;
    public AnimationCurve? CurveY;
    public AnimationCurve? CurveZ;

    public AnimationCurve? CurveXP { get => CurveX; set => CurveX = value; }

    public AnimationCurve? CurveYP { get => CurveY; set => CurveY = value; }

    public AnimationCurve? CurveZP { get => CurveZ; set => CurveZ = value; }

    public override TrackType Type => TrackType.Quaternion;

    public override Type PropertyType => typeof(Quaternion);

    public override int CurveCount => 3;

    /// <summary>
    /// Any index other than 0 or 1 yields the Z curve.
    /// </summary>
    public override AnimationCurve? GetCurve(int index) => index switch { 0 => CurveX, 1 => CurveY, _ => CurveZ };

    public override Quaternion EvaluateCurves(float time) => Mathx.Euler(At(CurveX, time), At(CurveY, time), At(CurveZ, time));
}
