using Tamrel.Engine;
using Tamrel.Framework.ModernUI;

/// <summary>Holds a reference to a localised text; it does nothing itself.</summary>
public class TextReference : Behaviour
{
    public LocalizedText? Text;
}
