namespace Tamrel.Engine.UI;

/// <summary>What a layout group should make of this child: sizes it prefers (−1: use its own), how it takes extra room, or to leave it alone.</summary>
public sealed class LayoutElement : Behaviour
{
    public bool IgnoreLayout;

    public float PreferredWidth = -1f;

    public float PreferredHeight = -1f;

    /// <summary>Share of the extra room along a group's axis when the group controls the size (0: none).</summary>
    public float FlexibleWidth = -1f;

    public float FlexibleHeight = -1f;
}
