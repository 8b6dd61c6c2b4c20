namespace Tamrel.Framework.Sequence;

/// <summary>A key of a integer track: from its time on, the member takes its value.</summary>
[Serializable]
public class IntegerKey : IPropertyKey<int>
{
    public float Time;
    public int Value;

    public float FireTime { get => Time; set => Time = value; }

    public float ExTime { get => Time; set => Time = value; }

    public int ValueKey { get => Value; set => Value = value; }

    public int ExValue { get => Value; set => Value = value; }
}
