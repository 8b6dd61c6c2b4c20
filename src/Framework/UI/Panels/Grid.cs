using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>
/// The table panel: rows and columns of pixel, automatic and star lengths, each child placed in the cell
/// (or block of cells) its row, column and spans name. Any change of a definition or of the lists lays the
/// grid out again at the next pass.
/// </summary>
public class Grid : Panel
{
    private readonly List<Rect> _RowTracks = new();
    private readonly List<Rect> _ColumnTracks = new();
    private float[] _Sizes = new float[8];

    public Grid()
    {
        RowDefinitions = new RowDefinitionCollection();
        ColumnDefinitions = new ColumnDefinitionCollection();
        RowDefinitions.Change += RowColumnDefinitions_Change;
        ColumnDefinitions.Change += RowColumnDefinitions_Change;
    }

    /// <summary>The rows, top to bottom. Only the collection the constructor made is watched.</summary>
    public RowDefinitionCollection RowDefinitions { get; set; }

    /// <summary>The columns, left to right.</summary>
    public ColumnDefinitionCollection ColumnDefinitions { get; set; }

    private void RowColumnDefinitions_Change(object? sender, EventArgs e) => OnLayoutChanged();

    protected override void UpdateLayout()
    {
        var rows = CalcRowsLayout();
        var columns = CalcColumnsLayout();
        int lastRow = rows.Count - 1, lastColumn = columns.Count - 1;
        foreach (var child in Controls)
        {
            child.ScaleFactor = ScaleFactor;
            int r = Math.Clamp(child.Row, 0, lastRow), c = Math.Clamp(child.Column, 0, lastColumn);
            var rect = Cell(rows, columns, r, c);
            if (child.RowSpan > 1) rect.YMax = Cell(rows, columns, Math.Min(r + child.RowSpan - 1, lastRow), c).YMax;
            if (child.ColumnSpan > 1) rect.XMax = Cell(rows, columns, r, Math.Min(c + child.ColumnSpan - 1, lastColumn)).XMax;
            SetControlRenderArea(child, rect);
        }
    }

    private static Rect Cell(List<Rect> rows, List<Rect> columns, int r, int c)
        => new(columns[c].X, rows[r].Y, columns[c].Width, rows[r].Height);

    public List<Rect> CalcRowsLayout()
    {
        _RowTracks.Clear();
        var area = RenderAreaShrinksByPadding;
        int n = RowDefinitions.Count;
        if (n == 0)
        {
            _RowTracks.Add(area);
            return _RowTracks;
        }
        var sizes = Sizes(n);
        Measure(n, vertical: true, area.Y, area.YMax, area.Height, sizes);
        float top = area.Y;
        for (int i = 0; i < n; i++)
        {
            RowDefinitions[i].RenderHeight = sizes[i];
            _RowTracks.Add(new Rect(area.X, top, area.Width, sizes[i]));
            top += sizes[i];
        }
        return _RowTracks;
    }

    public List<Rect> CalcColumnsLayout()
    {
        _ColumnTracks.Clear();
        var area = RenderAreaShrinksByPadding;
        int n = ColumnDefinitions.Count;
        if (n == 0)
        {
            _ColumnTracks.Add(area);
            return _ColumnTracks;
        }
        var sizes = Sizes(n);
        Measure(n, vertical: false, area.X, area.XMax, area.Width, sizes);
        float left = area.X;
        for (int i = 0; i < n; i++)
        {
            ColumnDefinitions[i].RenderWidth = sizes[i];
            _ColumnTracks.Add(new Rect(left, area.Y, sizes[i], area.Height));
            left += sizes[i];
        }
        return _ColumnTracks;
    }

    private float[] Sizes(int n)
    {
        if (_Sizes.Length < n) _Sizes = new float[Math.Max(n, _Sizes.Length * 2)];
        return _Sizes;
    }

    /// <summary>Track sizes along one axis: pixels and automatic tracks first, then the stars share what is left.</summary>
    private void Measure(int n, bool vertical, float start, float end, float length, float[] sizes)
    {
        float s = ScaleFactor, starSum = 0f, used = 0f, edge = start;
        for (int i = 0; i < n; i++)
        {
            Track(vertical, i, out var len, out float min, out float max);
            float size = 0f;
            if (len.GridUnitType == GridUnitType.Pixel)
            {
                size = len.Value * s;
            }
            else if (len.GridUnitType == GridUnitType.Star)
            {
                // A weight below 1 counts as 1 in the sum but takes only its own share, so weights below
                // 1 leave part of the free space empty at the far end.
                starSum += MathF.Max(len.Value, 1f);
            }
            else
            {
                size = AutoSize(vertical, i, s, sizes);
                size = Clamp(size, min, max);
            }
            if (edge + size > end) size = end - edge;
            sizes[i] = size;
            edge += size;
            used += size;
        }
        float free = length - used;
        if (starSum > 0f && free > 0f)
        {
            for (int i = 0; i < n; i++)
            {
                Track(vertical, i, out var len, out float min, out float max);
                if (len.GridUnitType == GridUnitType.Star) sizes[i] = Clamp(free / starSum * len.Value, min, max);
            }
        }
    }

    private static float Clamp(float size, float min, float max)
    {
        if (size < min) return min;
        if (min < max && size > max) return max;
        return size;
    }

    private void Track(bool vertical, int i, out GridLength length, out float min, out float max)
    {
        if (vertical)
        {
            var r = RowDefinitions[i];
            length = r.Height;
            min = r.MinHeight;
            max = r.MaxHeight;
        }
        else
        {
            var c = ColumnDefinitions[i];
            length = c.Width;
            min = c.MinWidth;
            max = c.MaxWidth;
        }
    }

    /// <summary>The largest need of the children that end in track <paramref name="i"/> (spans less what their earlier tracks already have).</summary>
    private float AutoSize(bool vertical, int i, float s, float[] sizes)
    {
        float best = 0f;
        foreach (var child in Controls)
        {
            int first = vertical ? child.Row : child.Column;
            int span = vertical ? child.RowSpan : child.ColumnSpan;
            float need = ((vertical ? child.LayoutHeight : child.LayoutWidth) + (vertical ? child.Margin.Vertical : child.Margin.Horizontal)) * s;
            if (span == 1)
            {
                if (first != i) continue;
            }
            else
            {
                if (first + span - 1 != i) continue;
                for (int k = first; k < i; k++) need -= sizes[k];
            }
            if (need > best) best = need;
        }
        return best;
    }
}
