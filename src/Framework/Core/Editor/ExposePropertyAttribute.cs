/*
 * Holds display settings as plain data: the constructor takes order, name and description, and the
 * other properties are optional named arguments, by default editable with a text area height of
 * 18.
 */
namespace Tamrel.Framework;

/// <summary>Shows a property in the framework's inspector tools.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field)]
public class ExposePropertyAttribute : Attribute
{
    public ExposePropertyAttribute(int order, string name, string description)
    {
        Order = order;
        Name = name;
        Description = description;
    }

    public int Order { get; set; }
    public string Name { get; set; }
    public string Description { get; set; }
    public bool RightToLeft { get; set; }
    public bool PasteEnable { get; set; }
    public bool TextArea { get; set; }
    public float TextAreaHeight { get; set; } = 18f;
    public bool Left { get; set; }
    public bool Delayed { get; set; }
    public bool Editable { get; set; } = true;
}
