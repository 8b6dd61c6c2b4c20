namespace Tamrel.Framework.Sequence;

/// <summary>A key of a boolean track: from its time on, the member takes its value.</summary>
[Serializable]
public class BooleanKey : IPropertyKey<bool>
{
    public float Time;
    public bool Value;

    public float FireTime { get => Time; set => Time = value; }

    public float ExTime { get => Time; set => Time = value; }

    public bool ValueKey { get => Value; set => Value = value; }

    public bool ExValue { get => Value; set => Value = value; }
}
