namespace Tamrel.Framework.Sequence;

/// <summary>Sets a trigger parameter.</summary>
public class TriggerAnimatorKey : ParameterAnimatorKey
{
    public override void FireEvent() => Live?.SetTrigger(ParameterName);
}
