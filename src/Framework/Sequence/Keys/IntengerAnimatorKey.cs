/*
 * Writes IntValue to the named animator parameter in one step when fired, and does nothing without
 * a live animator.
 */
namespace Tamrel.Framework.Sequence;

/// <summary>Sets an integer parameter.</summary>
public class IntengerAnimatorKey : ParameterAnimatorKey
{
    private int _IntValue;

    public int IntValue { get => _IntValue; set => _IntValue = value; }

    public override void FireEvent() => Live?.SetInteger(ParameterName, IntValue);
}
