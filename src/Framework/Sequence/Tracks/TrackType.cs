namespace Tamrel.Framework.Sequence;

/// <summary>The kind of a cut-scene track; each concrete track reports one value.</summary>
public enum TrackType
{
    Event = 0,
    Bool = 1,
    Float = 2,
    Integer = 3,
    Color = 4,
    Vector2 = 5,
    Vector3 = 6,
    Vector4 = 7,
    Quaternion = 8,
    Sound = 9,
    Animator = 10,
    Animation = 11,
}
