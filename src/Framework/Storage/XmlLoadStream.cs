/*
 * Turns elements of an XML record tree into values, arrays and records. The public methods pick
 * the kind and hand over to static readers: Single finds the value attribute and Parse converts
 * it, the structure readers collect children by name, and Values and Array size their result
 * through CountOf before walking the children. Records load themselves: ReadSavable creates one
 * and passes it the element and this stream to read its members from. No read position is kept, so
 * elements can be read in any order. The names looked for must match those XmlSaveStream writes.
 */
using System.Globalization;
using System.Numerics;
using Tamrel.Engine;
using Plane = Tamrel.Engine.Plane;

namespace Tamrel.Framework.IO;

/// <summary>
/// Reads values back from elements of the XML record format. A missing or malformed single value falls back to
/// zero, false, the empty text or a zero structure; only array counts that cannot hold the children fail.
/// Besides "V" the readers accept "Value" (the long name of remote lists) and ignore the names of array entries.
/// </summary>
public sealed class XmlLoadStream
{
    public XmlLoadStream(XmlDocument document)
    {
        Document = document;
    }

    public XmlDocument Document { get; set; }

    public int ReadInt(XmlElement e) => Int(e);
    public byte ReadByte(XmlElement e) => Single<byte>(e);
    public sbyte ReadSByte(XmlElement e) => Single<sbyte>(e);
    public short ReadShort(XmlElement e) => Single<short>(e);
    public ushort ReadUShort(XmlElement e) => Single<ushort>(e);
    public uint ReadUInt(XmlElement e) => Single<uint>(e);
    public long ReadLong(XmlElement e) => Single<long>(e);
    public ulong ReadULong(XmlElement e) => Single<ulong>(e);
    public float ReadFloat(XmlElement e) => Float(e);
    public double ReadDouble(XmlElement e) => Single<double>(e);
    public bool ReadBoolean(XmlElement e) => Single<bool>(e);

    /// <summary>The element's text; when it has none, the "V" attribute, then "Value", else the empty text.</summary>
    public string ReadString(XmlElement e) => String(e);

    public Vector2 ReadVector2(XmlElement e) => Vector2Of(e);
    public Vector3 ReadVector3(XmlElement e) => Vector3Of(e);
    public Vector4 ReadVector4(XmlElement e) => Vector4Of(e);
    public Quaternion ReadQuaternion(XmlElement e) => QuaternionOf(e);
    public Color ReadColor(XmlElement e) => ColorOf(e);
    public Rect ReadRect(XmlElement e) => RectOf(e);
    public Plane ReadPlane(XmlElement e) => PlaneOf(e);
    public Ray ReadRay(XmlElement e) => RayOf(e);
    public Bounds ReadBounds(XmlElement e) => BoundsOf(e);
    public Matrix4x4 ReadMatrix4x4(XmlElement e) => MatrixOf(e);

    public int[] ReadIntArray(XmlElement e) => Values<int>(e);

    /// <summary>At most <paramref name="maxCount"/> entries: a larger count is cut to it with a warning, and later children are skipped.</summary>
    public int[] ReadIntArray(XmlElement e, int maxCount) => Values<int>(e, maxCount);
    public byte[] ReadByteArray(XmlElement e) => Values<byte>(e);
    public sbyte[] ReadSByteArray(XmlElement e) => Values<sbyte>(e);
    public short[] ReadShortArray(XmlElement e) => Values<short>(e);
    public ushort[] ReadUShortArray(XmlElement e) => Values<ushort>(e);
    public uint[] ReadUIntArray(XmlElement e) => Values<uint>(e);
    public long[] ReadLongArray(XmlElement e) => Values<long>(e);
    public ulong[] ReadULongArray(XmlElement e) => Values<ulong>(e);
    public float[] ReadFloatArray(XmlElement e) => Values<float>(e);
    public double[] ReadDoubleArray(XmlElement e) => Values<double>(e);
    public bool[] ReadBooleanArray(XmlElement e) => Values<bool>(e);
    public bool[] ReadBooleanArray(XmlElement e, int maxCount) => Values<bool>(e, maxCount);

    /// <summary>Entries beyond the last child stay absent.</summary>
    public string?[] ReadStringArray(XmlElement e) => Array<string?>(e, static c => String(c));

    /// <summary>At most <paramref name="maxCount"/> entries: a larger count is cut to it with a warning, and later children are skipped.</summary>
    public string?[] ReadStringArray(XmlElement e, int maxCount) => Array<string?>(e, static c => String(c), maxCount);

    public Vector2[] ReadVector2Array(XmlElement e) => Array(e, static c => Vector2Of(c));
    public Vector3[] ReadVector3Array(XmlElement e) => Array(e, static c => Vector3Of(c));
    public Vector4[] ReadVector4Array(XmlElement e) => Array(e, static c => Vector4Of(c));
    public Quaternion[] ReadQuaternionArray(XmlElement e) => Array(e, static c => QuaternionOf(c));
    public Color[] ReadColorArray(XmlElement e) => Array(e, static c => ColorOf(c));
    public Rect[] ReadRectArray(XmlElement e) => Array(e, static c => RectOf(c));
    public Plane[] ReadPlaneArray(XmlElement e) => Array(e, static c => PlaneOf(c));
    public Ray[] ReadRayArray(XmlElement e) => Array(e, static c => RayOf(c));
    public Bounds[] ReadBoundsArray(XmlElement e) => Array(e, static c => BoundsOf(c));
    public Matrix4x4[] ReadMatrix4x4Array(XmlElement e) => Array(e, static c => MatrixOf(c));

    /// <summary>A new record from <paramref name="creator"/> (always called), loaded from <paramref name="e"/>.</summary>
    public T ReadSavable<T>(XmlElement e, CreateIStreamable<T> creator) where T : IStreamable
    {
        ArgumentNullException.ThrowIfNull(creator);
        var record = creator();
        // The record reads itself from the element; passing this stream lets it read nested
        // records the same way, so the call depth follows the depth of the tree.
        record.Load(e, this);
        return record;
    }

    /// <summary>
    /// One entry per child in order, whatever its name; a child "___NoData___" leaves its entry absent
    /// (a default record for value records). More children than the count fail.
    /// </summary>
    public T?[] ReadSavableArray<T>(XmlElement e, CreateIStreamable<T> creator) where T : IStreamable =>
        ReadSavableArray(e, creator, ArrayCount.Max);

    /// <summary>As the unbounded form, with at most <paramref name="maxCount"/> entries (a larger count is cut with a warning).</summary>
    public T?[] ReadSavableArray<T>(XmlElement e, CreateIStreamable<T> creator, int maxCount) where T : IStreamable
    {
        ArgumentNullException.ThrowIfNull(creator);
        // The length comes from the count and not from the children: with a count of 5 and 3
        // children, entries 3 and 4 keep their default.
        var result = new T?[CountOf(e, maxCount, out bool cut)];
        int i = 0;
        for (int k = 0; k < e.ChildCount; k++)
        {
            var c = e.ChildAt(k);
            // A child past the end is tolerated only when CountOf has cut the count. With a count
            // of 5 and maxCount 2, the third child ends the loop; with a count of 2 and no cut, it
            // throws.
            if (i >= result.Length)
            {
                if (cut) break;
                throw TooManyChildren(e, result.Length);
            }
            if (c.Name != XmlSaveStream.NoData)
            {
                var record = creator();
                record.Load(c, this);
                result[i] = record;
            }
            // Advances for absent entries as well, so later records keep their place: children I0,
            // ___NoData___ and I2 fill entries 0 and 2 and leave entry 1 at its default.
            i++;
        }
        return result;
    }

    /// <summary>
    /// Looks for the attribute name the writer currently uses, then for "Value"; the first one
    /// found decides, even if its text cannot be parsed. ValueName follows UseBigValueName, so that
    /// switch affects reading too.
    /// </summary>
    private static T Single<T>(XmlElement e) where T : struct
    {
        if (!e.TryGetAttributeSpan(XmlSaveStream.ValueName, out var text) && !e.TryGetAttributeSpan("Value", out text))
            return default;
        return Parse<T>(text);
    }

    private static int Int(XmlElement e) => Single<int>(e);

    private static float Float(XmlElement e) => Single<float>(e);

    private static T Parse<T>(ReadOnlySpan<char> s) where T : struct
    {
        // One generic body for every kind; the branch is folded away per instantiation.
        if (typeof(T) == typeof(int)) return ValueText.TryParse(s, out int i) ? (T)(object)i : default;
        // The cast through object lets a float be returned as T, and the typeof test before it
        // guarantees that the unboxing matches. A failed parse gives the default and no exception.
        if (typeof(T) == typeof(float)) return ValueText.TryParse(s, out float f) ? (T)(object)f : default;
        if (typeof(T) == typeof(bool)) return ValueText.TryParse(s, out bool b) ? (T)(object)b : default;
        if (typeof(T) == typeof(double)) return ValueText.TryParse(s, out double d) ? (T)(object)d : default;
        if (typeof(T) == typeof(byte)) return ValueText.TryParse(s, out byte u8) ? (T)(object)u8 : default;
        if (typeof(T) == typeof(sbyte)) return ValueText.TryParse(s, out sbyte s8) ? (T)(object)s8 : default;
        if (typeof(T) == typeof(short)) return ValueText.TryParse(s, out short s16) ? (T)(object)s16 : default;
        if (typeof(T) == typeof(ushort)) return ValueText.TryParse(s, out ushort u16) ? (T)(object)u16 : default;
        if (typeof(T) == typeof(uint)) return ValueText.TryParse(s, out uint u32) ? (T)(object)u32 : default;
        if (typeof(T) == typeof(long)) return ValueText.TryParse(s, out long s64) ? (T)(object)s64 : default;
        if (typeof(T) == typeof(ulong)) return ValueText.TryParse(s, out ulong u64) ? (T)(object)u64 : default;
        // Reached for a kind without a branch above, such as decimal. A new kind needs both a
        // branch here and a ValueText.TryParse overload.
        throw new NotSupportedException(typeof(T).Name);
    }

    private static string String(XmlElement e)
    {
        // Only a null Value moves on to the attributes, so element text wins over a "V" attribute
        // on the same element. The empty text at the end of the chain keeps the result from ever
        // being null.
        if (e.Value is not null) return e.Value;
        return e.GetAttribute(XmlSaveStream.ValueName) ?? e.GetAttribute("Value") ?? string.Empty;
    }

    /// <summary>
    /// Children are matched by name, so their order does not matter. Names other than X and Y are
    /// skipped, a missing one leaves zero, and of two with the same name the last wins. The other
    /// structure readers follow the same pattern.
    /// </summary>
    private static Vector2 Vector2Of(XmlElement e)
    {
        var v = Vector2.Zero;
        for (int k = 0; k < e.ChildCount; k++)
        {
            var c = e.ChildAt(k);
            switch (c.Name)
            {
                case "X": v.X = Float(c); break;
                case "Y": v.Y = Float(c); break;
            }
        }
        return v;
    }

    private static Vector3 Vector3Of(XmlElement e)
    {
        var v = Vector3.Zero;
        for (int k = 0; k < e.ChildCount; k++)
        {
            var c = e.ChildAt(k);
            switch (c.Name)
            {
                case "X": v.X = Float(c); break;
                case "Y": v.Y = Float(c); break;
                case "Z": v.Z = Float(c); break;
            }
        }
        return v;
    }

    private static Vector4 Vector4Of(XmlElement e)
    {
        var v = Vector4.Zero;
        for (int k = 0; k < e.ChildCount; k++)
        {
            var c = e.ChildAt(k);
            switch (c.Name)
            {
                case "W": v.W = Float(c); break;
                case "X": v.X = Float(c); break;
                case "Y": v.Y = Float(c); break;
                case "Z": v.Z = Float(c); break;
            }
        }
        return v;
    }

    /// <summary>
    /// A missing W leaves zero, so an empty element gives a quaternion of four zeros and not the
    /// identity rotation, whose W is 1.
    /// </summary>
    private static Quaternion QuaternionOf(XmlElement e)
    {
        var v = Vector4Of(e);
        return new Quaternion(v.X, v.Y, v.Z, v.W);
    }

    private static Color ColorOf(XmlElement e)
    {
        // Alpha starts at zero like the other channels, so an element without an A child gives a
        // fully transparent color, not an opaque one.
        var color = new Color(0, 0, 0, 0);
        for (int k = 0; k < e.ChildCount; k++)
        {
            var c = e.ChildAt(k);
            switch (c.Name)
            {
                case "R": color.R = Float(c); break;
                case "G": color.G = Float(c); break;
                case "B": color.B = Float(c); break;
                case "A": color.A = Float(c); break;
            }
        }
        return color;
    }

    private static Rect RectOf(XmlElement e)
    {
        var r = new Rect();
        for (int k = 0; k < e.ChildCount; k++)
        {
            var c = e.ChildAt(k);
            switch (c.Name)
            {
                case "X": r.X = Float(c); break;
                case "Y": r.Y = Float(c); break;
                case "Width": r.Width = Float(c); break;
                case "Height": r.Height = Float(c); break;
            }
        }
        return r;
    }

    private static Plane PlaneOf(XmlElement e)
    {
        var normal = Vector3.Zero;
        float distance = 0f;
        for (int k = 0; k < e.ChildCount; k++)
        {
            var c = e.ChildAt(k);
            switch (c.Name)
            {
                case "Normal": normal = Vector3Of(c); break;
                case "Distance": distance = Float(c); break;
            }
        }
        return new Plane(normal, distance);
    }

    private static Ray RayOf(XmlElement e)
    {
        var origin = Vector3.Zero;
        // Not zero as in the other structures: without a Direction child the ray points along (0,
        // 0, 1). A Direction child that is present but empty still gives the zero vector, since
        // Vector3Of starts from it.
        var direction = Vector3.UnitZ;
        for (int k = 0; k < e.ChildCount; k++)
        {
            var c = e.ChildAt(k);
            switch (c.Name)
            {
                case "Origin": origin = Vector3Of(c); break;
                case "Direction": direction = Vector3Of(c); break;
            }
        }
        return new Ray(origin, direction);
    }

    private static Bounds BoundsOf(XmlElement e)
    {
        var center = Vector3.Zero;
        var size = Vector3.Zero;
        for (int k = 0; k < e.ChildCount; k++)
        {
            var c = e.ChildAt(k);
            switch (c.Name)
            {
                case "Center": center = Vector3Of(c); break;
                case "Size": size = Vector3Of(c); break;
            }
        }
        return new Bounds(center, size);
    }

    private static Matrix4x4 MatrixOf(XmlElement e)
    {
        var m = new Matrix4x4();
        for (int k = 0; k < e.ChildCount; k++)
        {
            var c = e.ChildAt(k);
            var n = c.Name;
            // Accepts M00 to M33, row digit first. The length is tested first so that the index
            // reads stay inside the name; M40 or M123 is ignored. The digits count from zero: M12
            // sets row 1, column 2, which is the field M23 of Matrix4x4.
            if (n.Length == 3 && n[0] == 'M' && n[1] is >= '0' and <= '3' && n[2] is >= '0' and <= '3')
                m[n[1] - '0', n[2] - '0'] = Float(c);
        }
        return m;
    }

    // The single values' arrays: one body per kind, with no call through a delegate per entry.
    private static T[] Values<T>(XmlElement e, int maxCount = ArrayCount.Max) where T : struct
    {
        var result = new T[CountOf(e, maxCount, out bool cut)];
        // The lower of the two counts limits the loop: with a count of 4 and 3 children, the last
        // entry keeps its default; with a count of 3 and 4 children, 3 are read before the check
        // below throws.
        int n = Math.Min(e.ChildCount, result.Length);
        for (int k = 0; k < n; k++) result[k] = Single<T>(e.ChildAt(k));
        if (e.ChildCount > result.Length && !cut) throw TooManyChildren(e, result.Length);
        return result;
    }

    /// <summary>
    /// For kinds that need their own reader. Entries without a child are not passed to it and stay
    /// at the default of TV: null for a string, although the reader itself would give an empty
    /// text.
    /// </summary>
    private static TV[] Array<TV>(XmlElement e, Func<XmlElement, TV> read, int maxCount = ArrayCount.Max)
    {
        var result = new TV[CountOf(e, maxCount, out bool cut)];
        int i = 0;
        for (int k = 0; k < e.ChildCount; k++)
        {
            var c = e.ChildAt(k);
            if (i >= result.Length)
            {
                if (cut) break;
                throw TooManyChildren(e, result.Length);
            }
            result[i++] = read(c);
        }
        return result;
    }

    private static int CountOf(XmlElement e, int maxCount, out bool cut)
    {
        // A missing or unparsable count becomes 0, and the count passes ArrayCount.Check before an
        // array is allocated from it.
        int n = ArrayCount.Check(e.TryGetAttributeSpan(XmlSaveStream.CountName, out var text) && ValueText.TryParse(text, out int v) ? v : 0);
        // The flag tells the caller to ignore surplus children instead of throwing. For 10 entries
        // and maxCount 4 it is true and 4 is returned; for 4 entries it is false, and a fifth
        // child is an error.
        cut = n > maxCount;
        if (!cut) return n;
        Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Array '{e.Name}' holds {n} entries, more than the {maxCount} it may have: only the first {maxCount} are read."));
        // A negative maxCount gives an empty array, where using it as a length would throw.
        return Math.Max(0, maxCount);
    }

    private static IndexOutOfRangeException TooManyChildren(XmlElement e, int count) =>
        new(string.Create(CultureInfo.InvariantCulture, $"Array '{e.Name}' has more children than its count {count}."));
}
