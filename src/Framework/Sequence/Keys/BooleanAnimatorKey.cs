/*
 * Writes BoolValue to the animator parameter named by ParameterName, or does nothing without a
 * live animator.
 */
namespace Tamrel.Framework.Sequence;

/// <summary>Sets a bool parameter.</summary>
public class BooleanAnimatorKey : ParameterAnimatorKey
{
    private bool _BoolValue;

    public bool BoolValue { get => _BoolValue; set => _BoolValue = value; }

    public override void FireEvent() => Live?.SetBool(ParameterName, BoolValue);
}
