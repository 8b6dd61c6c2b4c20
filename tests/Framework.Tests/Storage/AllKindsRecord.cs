/*
 * Provides a record with a field for each value kind, which storage tests save, load and compare.
 * Sample builds a filled record, a Save and Load pair exists for XML and another for binary, and
 * AssertSame checks the result against the source. The XML pair matches fields by element name,
 * while the binary pair relies purely on both methods listing the fields in the same order. A new
 * field therefore has to be added to Sample, to all four Save and Load methods and to AssertSame,
 * or it goes untested or breaks the binary layout.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.IO;
using FDate = Tamrel.Framework.IO.DateTime;
using Plane = Tamrel.Engine.Plane;

namespace Tamrel.Framework.Tests.Storage;

/// <summary>A record holding one field of every value kind, to round-trip through both formats.</summary>
public sealed class AllKindsRecord : ISavable
{
    /// <summary>
    /// The declared type of each field selects the Create or Write overload when saving, so
    /// changing a type here also means changing the matching Read call in both Load methods.
    /// </summary>
    public int I; public byte U8; public sbyte S8; public short S16; public ushort U16; public uint U32;
    public long S64; public ulong U64; public float F; public double D; public bool B;
    /// <summary>
    /// S and Raw have the same type but take different routes in XML: S is saved with Create and
    /// Raw with CreateXml. In binary both use the same Write.
    /// </summary>
    public string? S; public string? Raw;
    public Vector2 V2; public Vector3 V3; public Vector4 V4; public Quaternion Q; public Color C; public Rect R;
    public Plane P; public Ray Ray; public Bounds Box; public Matrix4x4 M;
    /// <summary>
    /// Arrays may be null before saving, but both formats are expected to read a null array back as
    /// an empty one.
    /// </summary>
    public int[]? Ints; public byte[]? Bytes; public sbyte[]? SBytes; public short[]? Shorts; public ushort[]? UShorts;
    public uint[]? UInts; public long[]? Longs; public ulong[]? ULongs; public float[]? Floats; public double[]? Doubles;
    public bool[]? Bools; public string?[]? Strings; public string?[]? Raws;
    public Vector2[]? V2s; public Vector3[]? V3s; public Vector4[]? V4s; public Quaternion[]? Qs; public Color[]? Cs;
    public Rect[]? Rs; public Plane[]? Ps; public Ray[]? Rays; public Bounds[]? Boxes; public Matrix4x4[]? Ms;
    /// <summary>
    /// The record contains its own type, so saving, loading and comparing it exercise nesting.
    /// </summary>
    public AllKindsRecord? Child; public AllKindsRecord?[]? Children; public FDate Date; public FDate[]? Dates;

    /// <summary>
    /// Neither format stores this and AssertSame does not compare it. Both Load methods clear it as
    /// their last step, since a record just read matches its stored data.
    /// </summary>
    public bool IsDirty { get; private set; }

    /// <summary>
    /// Passed as the creator to ReadSavable and ReadSavableArray, which need a way to make an
    /// instance before filling it. It returns a record with every field at its default.
    /// </summary>
    public static AllKindsRecord CreateAllKindsRecord() => new();

    public void SetAsClean() => IsDirty = false;

    /// <summary>
    /// The flag stops the recursion: the root has one Child and a three-slot Children array with a
    /// null in the middle, and those records are built with false, so they have neither. Many
    /// numbers would be damaged by a reader of the wrong sign or width, such as 4,000,000,000,
    /// which exceeds int.MaxValue, or 250, which does not fit an sbyte. S mixes markup characters,
    /// a line break, a control character and Arabic text, and Raw contains the sequence that ends a
    /// CDATA section.
    /// </summary>
    public static AllKindsRecord Sample(bool withChildren = true) => new()
    {
        I = -123456, U8 = 250, S8 = -100, S16 = -30000, U16 = 65000, U32 = 4_000_000_000, S64 = long.MinValue,
        U64 = ulong.MaxValue, F = 0.1f, D = 0.1, B = true, S = "a<b & c>d\r\n\u0001 سلام", Raw = "<x>]]></x>",
        V2 = new(1, 2), V3 = new(1, 2.5f, -3), V4 = new(1, 2, 3, 4), Q = new(1, 2, 3, 4), C = new(1, 0.5f, 0, 1),
        R = new(1, 2, 3, 4), P = new Plane(new Vector3(0, 1, 0), 2), Ray = new Ray(new(1, 2, 3), new(0, 0, 1)),
        Box = new Bounds(new(1, 2, 3), new(1, 1, 1)),
        M = new Matrix4x4(1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16),
        Ints = new[] { 7, 8 }, Bytes = new byte[] { 0, 255 }, SBytes = new sbyte[] { -1 }, Shorts = new short[] { -2 },
        UShorts = new ushort[] { 3 }, UInts = new uint[] { 4 }, Longs = new long[] { -5 }, ULongs = new ulong[] { 6 },
        Floats = new[] { 1.5f, -0.25f }, Doubles = new[] { 1.5, 2.0 }, Bools = new[] { true, false },
        Strings = new[] { "x", "", " " }, Raws = new[] { "<a/>" },
        V2s = new[] { new Vector2(1, 2) }, V3s = new[] { new Vector3(3, 4, 5) }, V4s = new[] { new Vector4(1, 2, 3, 4) },
        Qs = new[] { Quaternion.Identity }, Cs = new[] { new Color(0.1f, 0.2f, 0.3f, 0.4f) }, Rs = new[] { new Rect(0, 0, 1, 1) },
        Ps = new[] { new Plane(new Vector3(1, 0, 0), -1) }, Rays = new[] { new Ray(Vector3.Zero, new(1, 0, 0)) },
        Boxes = new[] { new Bounds(Vector3.One, new(2, 4, 6)) }, Ms = new[] { Matrix4x4.Identity },
        Child = withChildren ? Sample(false) : null,
        Children = withChildren ? new[] { Sample(false), null, Sample(false) } : null,
        Date = new FDate(new System.DateTime(2024, 3, 5, 14, 30, 15, 250), false, true),
        Dates = new[] { FDate.CreateDateTime() },
    };

    /// <summary>
    /// Writes each field as a child element named after it. These names must equal the case labels
    /// in the XML Load, because a name without a label is skipped there without an error.
    /// </summary>
    public void Save(XmlElement e, XmlSaveStream s)
    {
        e.AppendChild(s.Create("I", I)); e.AppendChild(s.Create("U8", U8)); e.AppendChild(s.Create("S8", S8));
        e.AppendChild(s.Create("S16", S16)); e.AppendChild(s.Create("U16", U16)); e.AppendChild(s.Create("U32", U32));
        e.AppendChild(s.Create("S64", S64)); e.AppendChild(s.Create("U64", U64)); e.AppendChild(s.Create("F", F));
        e.AppendChild(s.Create("D", D)); e.AppendChild(s.Create("B", B)); e.AppendChild(s.Create("S", S));
        // Raw holds markup and goes through CreateXml, but is read back with the same ReadString
        // as S and must return the identical text.
        e.AppendChild(s.CreateXml("Raw", Raw));
        e.AppendChild(s.Create("V2", V2)); e.AppendChild(s.Create("V3", V3)); e.AppendChild(s.Create("V4", V4));
        e.AppendChild(s.Create("Q", Q)); e.AppendChild(s.Create("C", C)); e.AppendChild(s.Create("R", R));
        e.AppendChild(s.Create("P", P)); e.AppendChild(s.Create("Ray", Ray)); e.AppendChild(s.Create("Box", Box));
        e.AppendChild(s.Create("M", M));
        e.AppendChild(s.Create("Ints", Ints)); e.AppendChild(s.Create("Bytes", Bytes)); e.AppendChild(s.Create("SBytes", SBytes));
        e.AppendChild(s.Create("Shorts", Shorts)); e.AppendChild(s.Create("UShorts", UShorts)); e.AppendChild(s.Create("UInts", UInts));
        e.AppendChild(s.Create("Longs", Longs)); e.AppendChild(s.Create("ULongs", ULongs)); e.AppendChild(s.Create("Floats", Floats));
        e.AppendChild(s.Create("Doubles", Doubles)); e.AppendChild(s.Create("Bools", Bools)); e.AppendChild(s.Create("Strings", Strings));
        // The array form of the same distinction: Strings is saved as plain text, Raws as markup,
        // and both are read with ReadStringArray.
        e.AppendChild(s.CreateXml("Raws", Raws));
        e.AppendChild(s.Create("V2s", V2s)); e.AppendChild(s.Create("V3s", V3s)); e.AppendChild(s.Create("V4s", V4s));
        e.AppendChild(s.Create("Qs", Qs)); e.AppendChild(s.Create("Cs", Cs)); e.AppendChild(s.Create("Rs", Rs));
        e.AppendChild(s.Create("Ps", Ps)); e.AppendChild(s.Create("Rays", Rays)); e.AppendChild(s.Create("Boxes", Boxes));
        e.AppendChild(s.Create("Ms", Ms));
        // The nested records are written under this element; the nesting ends at a record whose
        // Child and Children are null.
        e.AppendChild(s.Create("Child", Child)); e.AppendChild(s.Create("Children", Children));
        e.AppendChild(s.Create("Date", Date)); e.AppendChild(s.Create("Dates", Dates));
    }

    /// <summary>
    /// Driven by the elements found, not by a fixed order. A field whose element is missing keeps
    /// the value it had before the call, and if a name occurs twice the later element wins.
    /// </summary>
    public void Load(XmlElement e, XmlLoadStream s)
    {
        foreach (var c in e)
        {
            // There is no default case, so elements with other names are ignored.
            switch (c.Name)
            {
                case "I": I = s.ReadInt(c); break;
                case "U8": U8 = s.ReadByte(c); break;
                case "S8": S8 = s.ReadSByte(c); break;
                case "S16": S16 = s.ReadShort(c); break;
                case "U16": U16 = s.ReadUShort(c); break;
                case "U32": U32 = s.ReadUInt(c); break;
                case "S64": S64 = s.ReadLong(c); break;
                case "U64": U64 = s.ReadULong(c); break;
                case "F": F = s.ReadFloat(c); break;
                case "D": D = s.ReadDouble(c); break;
                case "B": B = s.ReadBoolean(c); break;
                case "S": S = s.ReadString(c); break;
                case "Raw": Raw = s.ReadString(c); break;
                case "V2": V2 = s.ReadVector2(c); break;
                case "V3": V3 = s.ReadVector3(c); break;
                case "V4": V4 = s.ReadVector4(c); break;
                case "Q": Q = s.ReadQuaternion(c); break;
                case "C": C = s.ReadColor(c); break;
                case "R": R = s.ReadRect(c); break;
                case "P": P = s.ReadPlane(c); break;
                case "Ray": Ray = s.ReadRay(c); break;
                case "Box": Box = s.ReadBounds(c); break;
                case "M": M = s.ReadMatrix4x4(c); break;
                case "Ints": Ints = s.ReadIntArray(c); break;
                case "Bytes": Bytes = s.ReadByteArray(c); break;
                case "SBytes": SBytes = s.ReadSByteArray(c); break;
                case "Shorts": Shorts = s.ReadShortArray(c); break;
                case "UShorts": UShorts = s.ReadUShortArray(c); break;
                case "UInts": UInts = s.ReadUIntArray(c); break;
                case "Longs": Longs = s.ReadLongArray(c); break;
                case "ULongs": ULongs = s.ReadULongArray(c); break;
                case "Floats": Floats = s.ReadFloatArray(c); break;
                case "Doubles": Doubles = s.ReadDoubleArray(c); break;
                case "Bools": Bools = s.ReadBooleanArray(c); break;
                case "Strings": Strings = s.ReadStringArray(c); break;
                case "Raws": Raws = s.ReadStringArray(c); break;
                case "V2s": V2s = s.ReadVector2Array(c); break;
                case "V3s": V3s = s.ReadVector3Array(c); break;
                case "V4s": V4s = s.ReadVector4Array(c); break;
                case "Qs": Qs = s.ReadQuaternionArray(c); break;
                case "Cs": Cs = s.ReadColorArray(c); break;
                case "Rs": Rs = s.ReadRectArray(c); break;
                case "Ps": Ps = s.ReadPlaneArray(c); break;
                case "Rays": Rays = s.ReadRayArray(c); break;
                case "Boxes": Boxes = s.ReadBoundsArray(c); break;
                case "Ms": Ms = s.ReadMatrix4x4Array(c); break;
                // The creator supplies the instance to fill, and for an absent record its fresh
                // instance is what ends up in Child.
                case "Child": Child = s.ReadSavable(c, CreateAllKindsRecord); break;
                case "Children": Children = s.ReadSavableArray(c, CreateAllKindsRecord); break;
                // A date is read as a nested record with its own creator, not as a plain value
                // like the numbers above.
                case "Date": Date = s.ReadSavable(c, FDate.CreateDateTime); break;
                case "Dates": Dates = s.ReadSavableArray(c, FDate.CreateDateTime); break;
            }
        }
        IsDirty = false;
    }

    public void Save(BinarySaveStream s)
    {
        s.Write(I); s.Write(U8); s.Write(S8); s.Write(S16); s.Write(U16); s.Write(U32); s.Write(S64); s.Write(U64);
        // Raw is written as ordinary text here, since the binary format has no counterpart to
        // CreateXml.
        s.Write(F); s.Write(D); s.Write(B); s.Write(S); s.Write(Raw);
        s.Write(V2); s.Write(V3); s.Write(V4); s.Write(Q); s.Write(C); s.Write(R); s.Write(P); s.Write(Ray); s.Write(Box); s.Write(M);
        s.Write(Ints); s.Write(Bytes); s.Write(SBytes); s.Write(Shorts); s.Write(UShorts); s.Write(UInts); s.Write(Longs);
        s.Write(ULongs); s.Write(Floats); s.Write(Doubles); s.Write(Bools); s.Write(Strings); s.Write(Raws);
        s.Write(V2s); s.Write(V3s); s.Write(V4s); s.Write(Qs); s.Write(Cs); s.Write(Rs); s.Write(Ps); s.Write(Rays);
        s.Write(Boxes); s.Write(Ms);
        // Each record is preceded by a presence byte, so a null Child costs a single byte.
        s.Write(Child); s.Write(Children); s.Write(Date); s.Write(Dates);
    }

    /// <summary>
    /// Mirrors the binary Save call for call and overwrites every stored field. If the data ends
    /// early, a read throws part way: the fields before that point already hold new values, the
    /// rest keep their old ones, and IsDirty is not cleared.
    /// </summary>
    public void Load(BinaryLoadStream s)
    {
        I = s.ReadInt(); U8 = s.ReadByte(); S8 = s.ReadSByte(); S16 = s.ReadShort(); U16 = s.ReadUShort(); U32 = s.ReadUInt();
        S64 = s.ReadLong(); U64 = s.ReadULong(); F = s.ReadFloat(); D = s.ReadDouble(); B = s.ReadBoolean();
        S = s.ReadString(); Raw = s.ReadString();
        V2 = s.ReadVector2(); V3 = s.ReadVector3(); V4 = s.ReadVector4(); Q = s.ReadQuaternion(); C = s.ReadColor();
        R = s.ReadRect(); P = s.ReadPlane(); Ray = s.ReadRay(); Box = s.ReadBounds(); M = s.ReadMatrix4x4();
        Ints = s.ReadIntArray(); Bytes = s.ReadByteArray(); SBytes = s.ReadSByteArray(); Shorts = s.ReadShortArray();
        UShorts = s.ReadUShortArray(); UInts = s.ReadUIntArray(); Longs = s.ReadLongArray(); ULongs = s.ReadULongArray();
        Floats = s.ReadFloatArray(); Doubles = s.ReadDoubleArray(); Bools = s.ReadBooleanArray(); Strings = s.ReadStringArray();
        Raws = s.ReadStringArray();
        V2s = s.ReadVector2Array(); V3s = s.ReadVector3Array(); V4s = s.ReadVector4Array(); Qs = s.ReadQuaternionArray();
        Cs = s.ReadColorArray(); Rs = s.ReadRectArray(); Ps = s.ReadPlaneArray(); Rays = s.ReadRayArray();
        Boxes = s.ReadBoundsArray(); Ms = s.ReadMatrix4x4Array();
        // An absent Child comes back as an empty record whose own Child is null, so reading does
        // not recurse without end.
        Child = s.ReadSavable(CreateAllKindsRecord); Children = s.ReadSavableArray(CreateAllKindsRecord);
        Date = s.ReadSavable(FDate.CreateDateTime); Dates = s.ReadSavableArray(FDate.CreateDateTime);
        IsDirty = false;
    }

    /// <summary>Compares every field; the double is compared in full, so callers pass a record whose double survives.</summary>
    public static void AssertSame(AllKindsRecord expected, AllKindsRecord actual, bool binary)
    {
        // Tuples compare element by element with Equals, so the floats and the double must match
        // exactly, with no tolerance.
        Assert.Equal((expected.I, expected.U8, expected.S8, expected.S16, expected.U16, expected.U32, expected.S64, expected.U64),
            (actual.I, actual.U8, actual.S8, actual.S16, actual.U16, actual.U32, actual.S64, actual.U64));
        Assert.Equal((expected.F, expected.D, expected.B, expected.S, expected.Raw), (actual.F, actual.D, actual.B, actual.S, actual.Raw));
        Assert.Equal((expected.V2, expected.V3, expected.V4, expected.Q, expected.C, expected.R),
            (actual.V2, actual.V3, actual.V4, actual.Q, actual.C, actual.R));
        // Planes and rays are compared part by part. The binary reader normalises plane normals
        // and ray directions, so an expected record needs unit vectors here, as Sample has, or the
        // comparison would fail.
        Assert.Equal((expected.P.Normal, expected.P.Distance), (actual.P.Normal, actual.P.Distance));
        Assert.Equal((expected.Ray.Origin, expected.Ray.Direction), (actual.Ray.Origin, actual.Ray.Direction));
        Assert.Equal(expected.Box, actual.Box);
        Assert.Equal(expected.M, actual.M);
        // Only the expected side is replaced by an empty array. A reader that returned null
        // instead of an empty array would fail this check and those like it below.
        Assert.Equal(expected.Ints ?? [], actual.Ints);
        Assert.Equal(expected.Bytes ?? [], actual.Bytes);
        Assert.Equal(expected.SBytes ?? [], actual.SBytes);
        Assert.Equal(expected.Shorts ?? [], actual.Shorts);
        Assert.Equal(expected.UShorts ?? [], actual.UShorts);
        Assert.Equal(expected.UInts ?? [], actual.UInts);
        Assert.Equal(expected.Longs ?? [], actual.Longs);
        Assert.Equal(expected.ULongs ?? [], actual.ULongs);
        Assert.Equal(expected.Floats ?? [], actual.Floats);
        Assert.Equal(expected.Doubles ?? [], actual.Doubles);
        Assert.Equal(expected.Bools ?? [], actual.Bools);
        // Entries are compared one by one, so null, empty and blank strings must remain distinct.
        Assert.Equal(expected.Strings ?? [], actual.Strings);
        Assert.Equal(expected.Raws ?? [], actual.Raws);
        Assert.Equal(expected.V2s ?? [], actual.V2s);
        Assert.Equal(expected.V3s ?? [], actual.V3s);
        Assert.Equal(expected.V4s ?? [], actual.V4s);
        Assert.Equal(expected.Qs ?? [], actual.Qs);
        Assert.Equal(expected.Cs ?? [], actual.Cs);
        Assert.Equal(expected.Rs ?? [], actual.Rs);
        // Projects each plane to its normal and distance, as for the single plane above. A null
        // actual array would throw here instead of reporting a mismatch.
        Assert.Equal((expected.Ps ?? []).Select(p => (p.Normal, p.Distance)), actual.Ps!.Select(p => (p.Normal, p.Distance)));
        Assert.Equal((expected.Rays ?? []).Select(r => (r.Origin, r.Direction)), actual.Rays!.Select(r => (r.Origin, r.Direction)));
        Assert.Equal(expected.Boxes ?? [], actual.Boxes);
        Assert.Equal(expected.Ms ?? [], actual.Ms);
        Assert.Equal(expected.Date, actual.Date);
        Assert.Equal(expected.Dates ?? [], actual.Dates);
        // The comparison recurses through Child and stops at the first null, where only the
        // presence of the record read back is checked, not its contents.
        if (expected.Child is null)
        {
            // Both formats read an absent single record back as the creator's fresh record.
            Assert.NotNull(actual.Child);
        }
        else AssertSame(expected.Child, actual.Child!, binary);
        var ec = expected.Children ?? [];
        // Lengths are compared first, so that the loop can index both arrays and a null entry is
        // known to have kept its slot.
        Assert.Equal(ec.Length, actual.Children!.Length);
        for (int i = 0; i < ec.Length; i++)
        {
            if (ec[i] is null)
            {
                // XML keeps an absent entry absent; binary reads it back fresh from the creator.
                if (binary) Assert.NotNull(actual.Children[i]);
                else Assert.Null(actual.Children[i]);
            }
            else AssertSame(ec[i]!, actual.Children[i]!, binary);
        }
    }
}
