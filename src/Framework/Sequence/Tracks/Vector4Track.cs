/*
 * Samples four curves at one time into a Vector4, keeping the X, Y, Z, W order for access by index
 * too.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.Sequence;

/// <summary>Writes a four-component vector member, one curve per component.</summary>
public class Vector4Track : ContinuousTrack<Vector4>
{
    public AnimationCurve? CurveX;
    public AnimationCurve? CurveY;
    public AnimationCurve? CurveZ;
    public AnimationCurve? CurveW;

    public AnimationCurve? CurveXP { get => CurveX; set => CurveX = value; }

    public AnimationCurve? CurveYP { get => CurveY; set => CurveY = value; }

    public AnimationCurve? CurveZP { get => CurveZ; set => CurveZ = value; }

    public AnimationCurve? CurveWP { get => CurveW; set => CurveW = value; }

    public override TrackType Type => TrackType.Vector4;

    public override Type PropertyType => typeof(Vector4);

    public override int CurveCount => 4;

    /// <summary>
    /// W is the fallback: index 3 reaches it, and so does any value outside 0 to 3, such as -1.
    /// </summary>
    public override AnimationCurve? GetCurve(int index) => index switch { 0 => CurveX, 1 => CurveY, 2 => CurveZ, _ => CurveW };

    /// <summary>
    /// W goes last, as the constructor takes it, whereas the binary record format stores it first.
    /// </summary>
    public override Vector4 EvaluateCurves(float time) =>
        new(At(CurveX, time), At(CurveY, time), At(CurveZ, time), At(CurveW, time));
}
