using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.Managers;

/// <summary>
/// One square tile of the ground plane (x and z), split into <see cref="Dimention"/> × <see cref="Dimention"/>
/// cells that are made when first used.
/// </summary>
public class Grid2D
{
    public Grid2D(int dimention, float x, float z, float quadSize)
    {
        if (dimention <= 0) throw new ArgumentOutOfRangeException(nameof(dimention));
        Dimention = dimention;
        X = x;
        Z = z;
        QuadSize = quadSize;
        Length = dimention * quadSize;
        Quads = new Quad[dimention, dimention];
    }

    public int Dimention { get; }
    public float X { get; }
    public float Z { get; }
    public float QuadSize { get; }
    public float Length { get; }
    public float Right => X + Length;
    public float Top => Z + Length;

    /// <summary>Cells indexed [row, column]; an entry is null until first used.</summary>
    public Quad?[,] Quads { get; set; }

    /// <summary>Whether the position lies in the tile, edges included.</summary>
    public bool Contains(ref Vector3 position)
        => position.X >= X && position.X <= Right && position.Z >= Z && position.Z <= Top;

    public bool Contains(Vector3 position) => Contains(ref position);

    /// <summary>
    /// The cell indices of the position (also computed outside the tile); true when it lies in the tile.
    /// A position on the far edge belongs to the last row or column.
    /// </summary>
    public bool GetQuadIndex(Vector3 position, out int row, out int column)
    {
        float dx = position.X - X, dz = position.Z - Z;
        row = (int)MathF.Floor(dx / QuadSize);
        column = (int)MathF.Floor(dz / QuadSize);
        bool inside = dx >= 0 && dx <= Length && dz >= 0 && dz <= Length;
        if (inside)
        {
            if (row >= Dimention) row = Dimention - 1;
            if (column >= Dimention) column = Dimention - 1;
        }
        return inside;
    }

    /// <summary>The cell under the position; made when missing and <paramref name="create"/> is set.</summary>
    public Quad? GetQuad(Vector3 position, bool create)
    {
        if (!GetQuadIndex(position, out int row, out int column)) return null;
        var quad = Quads[row, column];
        if (quad is null && create)
        {
            quad = new Quad(row, column);
            Quads[row, column] = quad;
        }
        return quad;
    }

    /// <summary>Lists the transform in the cell under its position; false when the position is outside the tile.</summary>
    public bool Add(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var quad = GetQuad(transform.Position, true);
        if (quad is null) return false;
        if (!quad.Objetcs.Contains(transform)) quad.Objetcs.Add(transform);
        return true;
    }

    /// <summary>Removes the transform from the cell under its current position.</summary>
    public bool Remove(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var quad = GetQuad(transform.Position, false);
        return quad is not null && quad.Objetcs.Remove(transform);
    }

    /// <summary>
    /// Writes the existing cells of the search window around the position into <paramref name="buffer"/>
    /// from <paramref name="startIndex"/> on, until it is full; returns how many were written.
    /// </summary>
    public int GetQuads(Vector3 position, float radius, Quad[] buffer, int startIndex)
    {
        GetQuadIndex(position, out int row, out int column);
        // The window is clipped to the tile in double precision, so a huge or infinite radius neither
        // overflows the indices nor walks rows and columns that do not exist.
        double n = Math.Floor((double)radius / QuadSize) + 1;
        if (double.IsNaN(n)) return 0;
        int rowStart = (int)Math.Max(0, row - n), rowEnd = (int)Math.Min(Dimention - 1, row + n);
        int columnStart = (int)Math.Max(0, column - n), columnEnd = (int)Math.Min(Dimention - 1, column + n);
        int written = 0;
        int slot = startIndex;
        for (int r = rowStart; r <= rowEnd; r++)
        {
            for (int c = columnStart; c <= columnEnd; c++)
            {
                var quad = Quads[r, c];
                if (quad is null) continue;
                if (slot >= buffer.Length) return written;
                buffer[slot++] = quad;
                written++;
            }
        }
        return written;
    }

    /// <summary>Empties every existing cell (the cells stay).</summary>
    public void Clear()
    {
        foreach (var quad in Quads) quad?.Objetcs.Clear();
    }
}
