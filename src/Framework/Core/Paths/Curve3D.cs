using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>A path through 3D key frames, evaluated by one animation curve per axis.</summary>
public class Curve3D : Path3D
{
    public bool ShowInTangent;
    public bool ShowOutTangent;
    public Keyframe3D[]? Keys;
    public float SmoothValue = 0.5f;

    private AnimationCurve3D? _Curve;

    public override int Length => Keys?.Length ?? 0;

    public override float TimeLength => Keys is { Length: > 0 } k ? k[^1].Time : 0f;

    /// <summary>Sorts the keys by time and builds the curves; without keys nothing changes.</summary>
    public override void Rebuild()
    {
        if (Keys is null || Keys.Length == 0) return;
        Utility.QuickSort(Keys, Keys[0]);
        _Curve = new AnimationCurve3D(Keys)
        {
            PostWrapMode = PostWrapMode,
            PreWrapMode = PreWrapMode,
        };
    }

    /// <summary>The point at <paramref name="time"/>; the object's position until a curve was built.</summary>
    public override Vector3 Evaluate(float time)
    {
        if (_Curve is null) return Transform.Position;
        return ToWorld(_Curve.Evaluate(time));
    }

    public override float GetTime(int index) => Keys![GetValidIndex(index)].Time;

    public override Vector3 GetPoint(int index) => Keys![GetValidIndex(index)].Value;
}
