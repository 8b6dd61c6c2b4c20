namespace Tamrel.Engine;

/// <summary>
/// A clip of the clip-animation component: a name, a length and how it wraps. What the clip looks like
/// is a procedural pose that content supplies: <see cref="Sample"/> is called with the object, the clip
/// time and the state's weight whenever the component applies its states.
/// </summary>
public sealed class AnimationClip : EngineObject
{
    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Once) : base(name)
    {
        Length = MathF.Max(0f, length);
        WrapMode = wrapMode;
    }

    public float Length { get; }

    public WrapMode WrapMode { get; }

    /// <summary>Poses the object at a clip time with a weight (0..1); may be none.</summary>
    public Action<GameObject, float, float>? Sample { get; set; }
}
