using System.Numerics;

namespace Tamrel.Engine;

/// <summary>
/// A line through a list of points, drawn as a flat strip facing the camera. The points are in world
/// space, or in the object's local space when <see cref="UseWorldSpace"/> is off. Width and colour blend
/// from the start to the end.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = new Vector3[2];
    private int _count = 2;

    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Number of points; growing keeps the leading points and adds points at the origin.</summary>
    public int PositionCount
    {
        get => _count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > _positions.Length) Array.Resize(ref _positions, Math.Max(value, _positions.Length * 2));
            for (int i = _count; i < value; i++) _positions[i] = Vector3.Zero;
            _count = value;
        }
    }

    /// <summary>The points in use (no copy).</summary>
    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, _count);

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _positions[index];
    }

    /// <summary>Sets the count to the span's length and copies the points.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    /// <summary>Point <paramref name="index"/> in world space, whatever space the line works in.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return UseWorldSpace ? p : Vector3.Transform(p, Transform.LocalToWorldMatrix);
    }

    public override Bounds LocalBounds
    {
        get
        {
            if (_count == 0) return default;
            var toLocal = UseWorldSpace && Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;
            bool convert = UseWorldSpace;
            var first = convert ? Vector3.Transform(_positions[0], toLocal) : _positions[0];
            var min = first;
            var max = first;
            for (int i = 1; i < _count; i++)
            {
                var p = convert ? Vector3.Transform(_positions[i], toLocal) : _positions[i];
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            float pad = MathF.Max(StartWidth, EndWidth);
            return new Bounds((min + max) * 0.5f, max - min + new Vector3(pad));
        }
    }
}
