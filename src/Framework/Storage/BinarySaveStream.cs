using System.Numerics;
using Tamrel.Engine;
using Plane = Tamrel.Engine.Plane;

namespace Tamrel.Framework.IO;

/// <summary>
/// Writes the binary record format. Implementations supply the scalar primitives; composites (components as
/// floats), arrays (an int count, 0 for an absent array, then the entries) and nested records (a presence flag,
/// then the record's own Save) are built here from those primitives alone.
/// </summary>
public abstract class BinarySaveStream
{
    public abstract void Write(int value);
    public abstract void Write(float value);
    public abstract void Write(bool value);
    public abstract void Write(string? value);
    public abstract void Write(uint value);
    public abstract void Write(long value);
    public abstract void Write(ulong value);
    public abstract void Write(double value);
    public abstract void Write(byte value);
    public abstract void Write(sbyte value);
    public abstract void Write(short value);
    public abstract void Write(ushort value);
    public abstract long Seek(long offset, SeekOrigin origin);
    public abstract long Position { get; }

    /// <summary>The bytes as they are, with no count in front.</summary>
    public abstract void WriteBytes(byte[] bytes);

    public void Write(Vector2 value)
    {
        Write(value.X);
        Write(value.Y);
    }

    public void Write(Vector3 value)
    {
        Write(value.X);
        Write(value.Y);
        Write(value.Z);
    }

    /// <summary>w first: w, x, y, z.</summary>
    public void Write(Vector4 value)
    {
        Write(value.W);
        Write(value.X);
        Write(value.Y);
        Write(value.Z);
    }

    /// <summary>w first: w, x, y, z.</summary>
    public void Write(Quaternion value)
    {
        Write(value.W);
        Write(value.X);
        Write(value.Y);
        Write(value.Z);
    }

    /// <summary>Alpha back to red: a, b, g, r.</summary>
    public void Write(Color value)
    {
        Write(value.A);
        Write(value.B);
        Write(value.G);
        Write(value.R);
    }

    public void Write(Rect value)
    {
        Write(value.X);
        Write(value.Y);
        Write(value.Width);
        Write(value.Height);
    }

    public void Write(Plane value)
    {
        Write(value.Normal);
        Write(value.Distance);
    }

    public void Write(Ray value)
    {
        Write(value.Origin);
        Write(value.Direction);
    }

    /// <summary>The centre, then the full size (twice the half extents).</summary>
    public void Write(Bounds value)
    {
        Write(value.Center);
        Write(value.Size);
    }

    /// <summary>Row by row, m00 first.</summary>
    public void Write(Matrix4x4 value)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Write(value[r, c]);
    }

    public void Write(int[]? values)
    {
        Write(values?.Length ?? 0);
        if (values is null) return;
        foreach (var v in values) Write(v);
    }

    /// <summary>The count, then all bytes at once.</summary>
    public void Write(byte[]? values)
    {
        Write(values?.Length ?? 0);
        if (values is { Length: > 0 }) WriteBytes(values);
    }

    public void Write(sbyte[]? values)
    {
        Write(values?.Length ?? 0);
        if (values is null) return;
        foreach (var v in values) Write(v);
    }

    public void Write(short[]? values)
    {
        Write(values?.Length ?? 0);
        if (values is null) return;
        foreach (var v in values) Write(v);
    }

    public void Write(ushort[]? values)
    {
        Write(values?.Length ?? 0);
        if (values is null) return;
        foreach (var v in values) Write(v);
    }

    public void Write(uint[]? values)
    {
        Write(values?.Length ?? 0);
        if (values is null) return;
        foreach (var v in values) Write(v);
    }

    public void Write(long[]? values)
    {
        Write(values?.Length ?? 0);
        if (values is null) return;
        foreach (var v in values) Write(v);
    }

    public void Write(ulong[]? values)
    {
        Write(values?.Length ?? 0);
        if (values is null) return;
        foreach (var v in values) Write(v);
    }

    public void Write(float[]? values)
    {
        Write(values?.Length ?? 0);
        if (values is null) return;
        foreach (var v in values) Write(v);
    }

    public void Write(double[]? values)
    {
        Write(values?.Length ?? 0);
        if (values is null) return;
        foreach (var v in values) Write(v);
    }

    public void Write(bool[]? values)
    {
        Write(values?.Length ?? 0);
        if (values is null) return;
        foreach (var v in values) Write(v);
    }

    /// <summary>An absent entry stays absent.</summary>
    public void Write(string?[]? values)
    {
        Write(values?.Length ?? 0);
        if (values is null) return;
        foreach (var v in values) Write(v);
    }

    public void Write(Vector2[]? values)
    {
        Write(values?.Length ?? 0);
        if (values is null) return;
        foreach (var v in values) Write(v);
    }

    public void Write(Vector3[]? values)
    {
        Write(values?.Length ?? 0);
        if (values is null) return;
        foreach (var v in values) Write(v);
    }

    public void Write(Vector4[]? values)
    {
        Write(values?.Length ?? 0);
        if (values is null) return;
        foreach (var v in values) Write(v);
    }

    public void Write(Quaternion[]? values)
    {
        Write(values?.Length ?? 0);
        if (values is null) return;
        foreach (var v in values) Write(v);
    }

    public void Write(Color[]? values)
    {
        Write(values?.Length ?? 0);
        if (values is null) return;
        foreach (var v in values) Write(v);
    }

    public void Write(Rect[]? values)
    {
        Write(values?.Length ?? 0);
        if (values is null) return;
        foreach (var v in values) Write(v);
    }

    public void Write(Plane[]? values)
    {
        Write(values?.Length ?? 0);
        if (values is null) return;
        foreach (var v in values) Write(v);
    }

    public void Write(Ray[]? values)
    {
        Write(values?.Length ?? 0);
        if (values is null) return;
        foreach (var v in values) Write(v);
    }

    public void Write(Bounds[]? values)
    {
        Write(values?.Length ?? 0);
        if (values is null) return;
        foreach (var v in values) Write(v);
    }

    public void Write(Matrix4x4[]? values)
    {
        Write(values?.Length ?? 0);
        if (values is null) return;
        foreach (var v in values) Write(v);
    }

    /// <summary>false for an absent record; otherwise true and the record's own Save. A value record is never absent.</summary>
    public void Write<T>(T? savable) where T : IStreamable
    {
        if (savable is null)
        {
            Write(false);
            return;
        }
        Write(true);
        savable.Save(this);
    }

    /// <summary>The count (0 for an absent array), then each entry as by the one-record Write.</summary>
    public void Write<T>(T?[]? savables) where T : IStreamable
    {
        Write(savables?.Length ?? 0);
        if (savables is null) return;
        foreach (var s in savables) Write(s);
    }
}
