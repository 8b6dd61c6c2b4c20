/*
 * Feeds its single curve to ContinuousTrack, which handles the timing; while the curve is null or
 * has no keys, HasKey is false and the member is left untouched.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.Sequence;

/// <summary>Writes a float member from one curve.</summary>
public class FloatTrack : ContinuousTrack<float>
{
    public AnimationCurve? Curve;

    public AnimationCurve? CurveP { get => Curve; set => Curve = value; }

    public override TrackType Type => TrackType.Float;

    public override Type PropertyType => typeof(float);

    public override int CurveCount => 1;

    public override AnimationCurve? GetCurve(int index) => Curve;

    public override float EvaluateCurves(float time) => At(Curve, time);
}
