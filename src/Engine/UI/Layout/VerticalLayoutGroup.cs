namespace Tamrel.Engine.UI;

/// <summary>Children one below the other from the top.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}
