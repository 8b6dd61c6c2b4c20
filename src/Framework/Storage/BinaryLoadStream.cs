using System.Globalization;
using System.Numerics;
using Tamrel.Engine;
using Plane = Tamrel.Engine.Plane;

namespace Tamrel.Framework.IO;

/// <summary>
/// Reads the binary record format written by <see cref="BinarySaveStream"/>. Implementations supply the
/// primitives; their end-of-data errors reach the caller unchanged. Counts outside 0..1,000,000 fail with an
/// overflow error before anything is allocated.
/// </summary>
public abstract class BinaryLoadStream
{
    public abstract int ReadInt();
    public abstract float ReadFloat();
    public abstract bool ReadBoolean();
    public abstract string? ReadString();
    public abstract uint ReadUInt();
    public abstract double ReadDouble();
    public abstract long ReadLong();
    public abstract ulong ReadULong();
    public abstract byte PeekByte();
    public abstract short PeekShort();
    public abstract int PeekInt();
    public abstract byte ReadByte();
    public abstract sbyte ReadSByte();
    public abstract short ReadShort();
    public abstract ushort ReadUShort();
    public abstract long Seek(long offset, SeekOrigin origin);
    public abstract long Position { get; }

    /// <summary>The next <paramref name="count"/> bytes, or fewer when the data ends first.</summary>
    public abstract byte[] ReadBytes(int count);

    public Vector2 ReadVector2()
    {
        float x = ReadFloat();
        float y = ReadFloat();
        return new Vector2(x, y);
    }

    public Vector3 ReadVector3()
    {
        float x = ReadFloat();
        float y = ReadFloat();
        float z = ReadFloat();
        return new Vector3(x, y, z);
    }

    public Vector4 ReadVector4()
    {
        float w = ReadFloat();
        float x = ReadFloat();
        float y = ReadFloat();
        float z = ReadFloat();
        return new Vector4(x, y, z, w);
    }

    public Quaternion ReadQuaternion()
    {
        float w = ReadFloat();
        float x = ReadFloat();
        float y = ReadFloat();
        float z = ReadFloat();
        return new Quaternion(x, y, z, w);
    }

    public Color ReadColor()
    {
        float a = ReadFloat();
        float b = ReadFloat();
        float g = ReadFloat();
        float r = ReadFloat();
        return new Color(r, g, b, a);
    }

    public Rect ReadRect()
    {
        float x = ReadFloat();
        float y = ReadFloat();
        float w = ReadFloat();
        float h = ReadFloat();
        return new Rect(x, y, w, h);
    }

    /// <summary>The normal is made unit length on the way.</summary>
    public Plane ReadPlane()
    {
        var normal = ReadVector3();
        float distance = ReadFloat();
        return new Plane(normal, distance);
    }

    /// <summary>The direction is made unit length on the way.</summary>
    public Ray ReadRay()
    {
        var origin = ReadVector3();
        var direction = ReadVector3();
        return new Ray(origin, direction);
    }

    public Bounds ReadBounds()
    {
        var center = ReadVector3();
        var size = ReadVector3();
        return new Bounds(center, size);
    }

    public Matrix4x4 ReadMatrix4x4()
    {
        var m = new Matrix4x4();
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                m[r, c] = ReadFloat();
        return m;
    }

    public int[] ReadIntArray() => ReadArray(static s => s.ReadInt());

    /// <summary>A count above <paramref name="maxCount"/> fails before anything is allocated: the entries cannot be skipped.</summary>
    public int[] ReadIntArray(int maxCount) => ReadArray(static s => s.ReadInt(), maxCount);

    /// <summary>A count of 0 or less gives an empty array; the bytes come in one read.</summary>
    public byte[] ReadByteArray()
    {
        int count = ReadInt();
        return count <= 0 ? System.Array.Empty<byte>() : ReadBytes(count);
    }

    public sbyte[] ReadSByteArray() => ReadArray(static s => s.ReadSByte());
    public short[] ReadShortArray() => ReadArray(static s => s.ReadShort());
    public ushort[] ReadUShortArray() => ReadArray(static s => s.ReadUShort());
    public uint[] ReadUIntArray() => ReadArray(static s => s.ReadUInt());
    public long[] ReadLongArray() => ReadArray(static s => s.ReadLong());
    public ulong[] ReadULongArray() => ReadArray(static s => s.ReadULong());
    public float[] ReadFloatArray() => ReadArray(static s => s.ReadFloat());
    public double[] ReadDoubleArray() => ReadArray(static s => s.ReadDouble());
    public bool[] ReadBooleanArray() => ReadArray(static s => s.ReadBoolean());
    public bool[] ReadBooleanArray(int maxCount) => ReadArray(static s => s.ReadBoolean(), maxCount);
    public string?[] ReadStringArray() => ReadArray(static s => s.ReadString());
    public string?[] ReadStringArray(int maxCount) => ReadArray(static s => s.ReadString(), maxCount);
    public Vector2[] ReadVector2Array() => ReadArray(static s => s.ReadVector2());
    public Vector3[] ReadVector3Array() => ReadArray(static s => s.ReadVector3());
    public Vector4[] ReadVector4Array() => ReadArray(static s => s.ReadVector4());
    public Quaternion[] ReadQuaternionArray() => ReadArray(static s => s.ReadQuaternion());
    public Color[] ReadColorArray() => ReadArray(static s => s.ReadColor());
    public Rect[] ReadRectArray() => ReadArray(static s => s.ReadRect());
    public Plane[] ReadPlaneArray() => ReadArray(static s => s.ReadPlane());
    public Ray[] ReadRayArray() => ReadArray(static s => s.ReadRay());
    public Bounds[] ReadBoundsArray() => ReadArray(static s => s.ReadBounds());
    public Matrix4x4[] ReadMatrix4x4Array() => ReadArray(static s => s.ReadMatrix4x4());

    /// <summary>
    /// Reads the presence flag and always makes a fresh record; it loads only when the flag is set, so an
    /// absent record reads back as the creator's unloaded record.
    /// </summary>
    public T ReadSavable<T>(CreateIStreamable<T> creator) where T : IStreamable
    {
        ArgumentNullException.ThrowIfNull(creator);
        bool present = ReadBoolean();
        var record = creator();
        if (present) record.Load(this);
        return record;
    }

    /// <summary>Loads into a record the caller holds; it comes back unchanged when the flag is false.</summary>
    public T ReadSavable<T>(T data) where T : IStreamable
    {
        if (ReadBoolean()) data.Load(this);
        return data;
    }

    public T[] ReadSavableArray<T>(CreateIStreamable<T> creator) where T : IStreamable => ReadSavableArray(creator, ArrayCount.Max);

    public T[] ReadSavableArray<T>(CreateIStreamable<T> creator, int maxCount) where T : IStreamable
    {
        ArgumentNullException.ThrowIfNull(creator);
        var result = new T[ReadCount(maxCount)];
        for (int i = 0; i < result.Length; i++) result[i] = ReadSavable(creator);
        return result;
    }

    /// <summary>How many bytes are left to read; unknown (the largest value) unless the stream can tell.</summary>
    protected virtual long RemainingBytes => long.MaxValue;

    private TV[] ReadArray<TV>(Func<BinaryLoadStream, TV> read, int maxCount = ArrayCount.Max)
    {
        var result = new TV[ReadCount(maxCount)];
        for (int i = 0; i < result.Length; i++) result[i] = read(this);
        return result;
    }

    // Every entry takes at least one byte, so a count beyond the bytes left is corrupt whatever the record allows.
    private int ReadCount(int maxCount)
    {
        int count = ArrayCount.Check(ReadInt());
        if (count > maxCount)
            throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"Array count {count} is more than the {maxCount} entries the record may hold."));
        if (count > RemainingBytes)
            throw new EndOfStreamException(string.Create(CultureInfo.InvariantCulture, $"Array count {count} is more than the {RemainingBytes} bytes left."));
        return count;
    }
}
