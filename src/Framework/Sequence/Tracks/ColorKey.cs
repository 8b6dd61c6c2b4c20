using Tamrel.Engine;

namespace Tamrel.Framework.Sequence;

/// <summary>A key of a color track: from its time on, the member takes its value.</summary>
[Serializable]
public class ColorKey : IPropertyKey<Color>
{
    public float Time;
    public Color Value;

    public float FireTime { get => Time; set => Time = value; }

    public float ExTime { get => Time; set => Time = value; }

    public Color ValueKey { get => Value; set => Value = value; }

    public Color ExValue { get => Value; set => Value = value; }
}
