using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;

namespace Tamrel.Framework.ModernUI;

/// <summary>Sizes the cells of the grid on its object so that <see cref="Rows"/> fill its height; cells are <see cref="WidthRatio"/> times as wide as high.</summary>
public class FixedGridLayoutRow : Behaviour, ILayoutController
{
    private GridLayoutGroup? _Grid;

    public int Rows = 4;

    public float WidthRatio = 1f;

    protected override void Awake() => _Grid = GetComponent<GridLayoutGroup>();

    public void SetLayoutHorizontal()
    {
        _Grid ??= GetComponent<GridLayoutGroup>();
        if (_Grid is null) return;
        int rows = Math.Max(1, Rows);
        float height = (_Grid.RectTransform.Rect.Height - _Grid.Padding.Vertical - Math.Max(0, rows - 1) * _Grid.Spacing.Y) / rows;
        _Grid.CellSize = new Vector2(WidthRatio * height, height);
    }

    public void SetLayoutVertical() { }
}
