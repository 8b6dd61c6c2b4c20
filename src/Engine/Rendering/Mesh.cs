using System.Numerics;

namespace Tamrel.Engine;

/// <summary>
/// A triangle mesh built in code: vertices, one texture coordinate per vertex and triangles as index
/// triples. Changing it bumps <see cref="Version"/>, so the desktop host uploads it again.
/// </summary>
public sealed class Mesh : EngineObject
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private int[] _triangles = Array.Empty<int>();

    public Mesh(string name = "Mesh") : base(name) { }

    /// <summary>Grows by one with every change of the vertices, coordinates or triangles.</summary>
    public int Version { get; private set; }

    /// <summary>The box around the vertices, as of the last <see cref="RecalculateBounds"/>.</summary>
    public Bounds Bounds { get; set; }

    public int VertexCount => _vertices.Length;

    /// <summary>The vertices; setting takes the array itself (no copy), so a caller can rewrite it each frame and set it again.</summary>
    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? Array.Empty<Vector3>();
            Version++;
        }
    }

    public Vector2[] Uv
    {
        get => _uv;
        set
        {
            _uv = value ?? Array.Empty<Vector2>();
            Version++;
        }
    }

    /// <summary>Index triples into <see cref="Vertices"/>.</summary>
    public int[] Triangles
    {
        get => _triangles;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length % 3 != 0) throw new ArgumentException("The triangle list must hold whole triples.", nameof(value));
            for (int i = 0; i < value.Length; i++)
            {
                if ((uint)value[i] >= (uint)_vertices.Length) throw new ArgumentOutOfRangeException(nameof(value), $"Triangle index {value[i]} is outside the {_vertices.Length} vertices.");
            }
            _triangles = value;
            Version++;
        }
    }

    /// <summary>Drops all vertices, coordinates and triangles.</summary>
    public void Clear()
    {
        _vertices = Array.Empty<Vector3>();
        _uv = Array.Empty<Vector2>();
        _triangles = Array.Empty<int>();
        Bounds = default;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = _vertices[0];
        var max = min;
        for (int i = 1; i < _vertices.Length; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }
        Bounds = new Bounds((min + max) * 0.5f, max - min);
    }
}
