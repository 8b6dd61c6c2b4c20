using Tamrel.Engine;

namespace Tamrel.Framework.Managers;

/// <summary>One cell of a <see cref="Grid2D"/>: the transforms in it, each listed once, in insertion order.</summary>
public class Quad
{
    public Quad(int row, int column)
    {
        Row = row;
        Column = column;
        Objetcs = new List<Transform>();
    }

    public List<Transform> Objetcs { get; set; }

    /// <summary>Index along x.</summary>
    public int Row { get; set; }

    /// <summary>Index along z.</summary>
    public int Column { get; set; }
}
