namespace Tamrel.Framework;

/// <summary>How one kind of value is blended at a fraction; a struct rule lets <see cref="TimedBlend{T, TRule}"/> call it without a delegate.</summary>
internal interface IBlendRule<T>
{
    static abstract T Blend(T from, T to, float s);
}
