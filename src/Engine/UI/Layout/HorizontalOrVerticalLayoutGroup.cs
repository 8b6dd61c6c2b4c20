namespace Tamrel.Engine.UI;

/// <summary>
/// Lays the children out in a row or a column with <see cref="Spacing"/> between them. With a controlled
/// size a child gets its preferred size plus its share of the room left over (by flexible weight, or
/// evenly when expanding); without, it keeps its size and expanding only spreads the slots.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing;

    public bool ChildForceExpandWidth = true;

    public bool ChildForceExpandHeight = true;

    public bool ChildControlWidth;

    public bool ChildControlHeight;

    protected abstract bool IsVertical { get; }

    public override void SetLayoutHorizontal() => Arrange(0);

    public override void SetLayoutVertical() => Arrange(1);

    private void Arrange(int axis)
    {
        var children = Children;
        if (children.Count == 0) return;
        var rect = RectTransform.Rect;
        bool along = (axis == 1) == IsVertical;
        float inner = axis == 0 ? rect.Width - Padding.Horizontal : rect.Height - Padding.Vertical;
        float lead = axis == 0 ? Padding.Left : Padding.Top;
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float align = axis == 0 ? AlignX : AlignY;
        if (!along)
        {
            foreach (var c in children)
            {
                float size = control && expand ? inner : PreferredSize(c, axis);
                if (control && !expand && Flexible(c, axis) > 0f) size = inner;
                Place(c, axis, lead + (inner - size) * align, size);
            }
            return;
        }
        float total = Spacing * (children.Count - 1);
        float flexible = 0f;
        foreach (var c in children)
        {
            total += PreferredSize(c, axis);
            flexible += Flexible(c, axis);
        }
        float surplus = MathF.Max(0f, inner - total);
        float pos = lead;
        if (!expand && (!control || flexible <= 0f)) pos += surplus * align;
        foreach (var c in children)
        {
            float preferred = PreferredSize(c, axis);
            float share = 0f;
            if (control && flexible > 0f) share = surplus * Flexible(c, axis) / flexible;
            else if (expand) share = surplus / children.Count;
            float slot = preferred + share;
            float size = control ? slot : preferred;
            Place(c, axis, pos + (slot - size) * align, size);
            pos += slot + Spacing;
        }
    }
}
