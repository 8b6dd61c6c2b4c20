namespace Tamrel.Engine.UI;

/// <summary>Children side by side from the left.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}
