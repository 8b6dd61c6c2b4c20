using System.Numerics;

namespace Tamrel.Framework;

/// <summary>A 3D key frame: a point at a time with in and out tangents per axis. Also orders key frames by time.</summary>
[Serializable]
public class Keyframe3D : IComparer<Keyframe3D>
{
    public float Time;
    public Vector3 Value;
    public Vector3 InTangent;
    public Vector3 OutTangent;

    public Keyframe3D() { }

    public Keyframe3D(float time, Vector3 value)
    {
        Time = time;
        Value = value;
    }

    public Keyframe3D(float time, Vector3 value, Vector3 inTangent, Vector3 outTangent)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    public Keyframe3D(Keyframe3D other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Time = other.Time;
        Value = other.Value;
        InTangent = other.InTangent;
        OutTangent = other.OutTangent;
    }

    public int Compare(Keyframe3D? x, Keyframe3D? y)
    {
        float a = x?.Time ?? 0f, b = y?.Time ?? 0f;
        return a < b ? -1 : a > b ? 1 : 0;
    }
}
