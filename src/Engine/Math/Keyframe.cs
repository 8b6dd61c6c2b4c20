namespace Tamrel.Engine;

/// <summary>One key of an <see cref="AnimationCurve"/>: a value at a time with the slopes entering and leaving it.</summary>
public struct Keyframe
{
    public float Time;
    public float Value;
    public float InTangent;
    public float OutTangent;

    public Keyframe(float time, float value)
    {
        Time = time;
        Value = value;
        InTangent = 0f;
        OutTangent = 0f;
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    public override readonly string ToString()
        => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({Time}, {Value}, in {InTangent}, out {OutTangent})");
}
