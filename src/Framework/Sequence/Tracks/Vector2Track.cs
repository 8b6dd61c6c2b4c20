/*
 * Supplies the two-component case of a continuous track: sampling both curves at one time gives
 * the X and Y of the value.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.Sequence;

/// <summary>Writes a two-component vector member, one curve per component.</summary>
public class Vector2Track : ContinuousTrack<Vector2>
{
    public AnimationCurve? CurveX;
    public AnimationCurve? CurveY;

    public AnimationCurve? CurveXP { get => CurveX; set => CurveX = value; }

    public AnimationCurve? CurveYP { get => CurveY; set => CurveY = value; }

    public override TrackType Type => TrackType.Vector2;

    public override Type PropertyType => typeof(Vector2);

    public override int CurveCount => 2;

    /// <summary>
    /// Index 0 gives X; any other index, even -1 or 2, gives Y rather than failing.
    /// </summary>
    public override AnimationCurve? GetCurve(int index) => index == 0 ? CurveX : CurveY;

    public override Vector2 EvaluateCurves(float time) => new(At(CurveX, time), At(CurveY, time));
}
