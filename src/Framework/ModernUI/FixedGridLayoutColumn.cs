using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;

namespace Tamrel.Framework.ModernUI;

/// <summary>Sizes the cells of the grid on its object so that <see cref="Columns"/> fill its width; cells are <see cref="HeigthRatio"/> times as high as wide.</summary>
public class FixedGridLayoutColumn : Behaviour, ILayoutController
{
    private GridLayoutGroup? _Grid;

    public int Columns = 4;

    public float HeigthRatio = 1.2f;

    protected override void Awake() => _Grid = GetComponent<GridLayoutGroup>();

    public void SetLayoutHorizontal()
    {
        _Grid ??= GetComponent<GridLayoutGroup>();
        if (_Grid is null) return;
        // No columns would divide by zero; one column is the nearest sound layout.
        int columns = Math.Max(1, Columns);
        float width = (_Grid.RectTransform.Rect.Width - _Grid.Padding.Horizontal - Math.Max(0, columns - 1) * _Grid.Spacing.X) / columns;
        _Grid.CellSize = new Vector2(width, HeigthRatio * width);
    }

    public void SetLayoutVertical() { }
}
