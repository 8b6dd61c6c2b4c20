using Tamrel.Engine;

namespace Tamrel.Framework.ModernUI;

/// <summary>Colours its own object from the colour bank's entry <see cref="NameInBank"/> before its first frame.</summary>
public class ColorKey : Behaviour
{
    public string? NameInBank = "Text";

    protected override void Start() => ColorBank.Apply(this);
}
