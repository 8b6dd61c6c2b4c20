using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>Names and colours a curve field in the framework's inspector tools.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public class CurveEditorAttribute : Attribute
{
    public CurveEditorAttribute(float r, float g, float b, string name)
    {
        Color = new Color(r, g, b, 1f);
        Name = name;
    }

    public Color Color { get; set; }
    public string Name { get; set; }
}
