/*
 * Pins down the binary save and load streams: exact byte layouts, round trips, and the errors for
 * damaged data, closed streams and bad constructor arguments. Most tests turn a write action into
 * bytes with Bytes, or spell the bytes out through Hex, and feed them to Reader. Counter stands
 * for a small stored record and counts how often its creator runs, while ForwardOnly imitates a
 * stream that cannot seek. Tests that set Counter.Made must do so just before reading, because it
 * is static and shared.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.IO;
using FDate = Tamrel.Framework.IO.DateTime;

namespace Tamrel.Framework.Tests.Storage;

public class BinaryStreamTests : IDisposable
{
    /// <summary>
    /// Each test case gets its own directory. On Windows a file still open would block its
    /// deletion, so file streams have to be closed before a test ends.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("bin-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static byte[] Bytes(Action<BinarySaveStream> write)
    {
        var ms = new MemoryStream();
        var s = new PCBinarySaveStream(ms);
        write(s);
        // The bytes are copied before Close, so this relies on each write having already reached
        // the memory stream.
        var bytes = ms.ToArray();
        s.Close();
        return bytes;
    }

    private static PCBinaryLoadStream Reader(params byte[] bytes) => new(new MemoryStream(bytes));

    /// <summary>
    /// Spaces only group the digits for the reader; Convert.FromHexString would reject them.
    /// </summary>
    private static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    /// <summary>
    /// Numbers are little-endian, so -2 is FEFFFFFF. Text is a presence byte, a byte length and
    /// UTF-8: the four Arabic letters take two bytes each, giving length 08. Null text is a lone
    /// 00, while a null array is written as count 0, just like an empty one. The colour's
    /// components come out in reverse, 0.4 first, and Quaternion and Vector4 put the fourth
    /// component first. In a record array each entry has its own presence byte, so the null costs
    /// one byte.
    /// </summary>
    public static TheoryData<string, Action<BinarySaveStream>> Layouts => new()
    {
        { "FEFFFFFF", s => s.Write(-2) },
        { "0000803F", s => s.Write(1f) },
        { "000000000000F03F", s => s.Write(1.0) },
        { "01", s => s.Write(true) },
        { "00", s => s.Write(false) },
        { "FEFF", s => s.Write((short)-2) },
        { "FF", s => s.Write((sbyte)-1) },
        { "00", s => s.Write((string?)null) },
        { "0100", s => s.Write("") },
        { "0103616263", s => s.Write("abc") },
        { "0108D8B3D984D8A7D985", s => s.Write("سلام") },
        { "CDCCCC3E9A99993ECDCC4C3ECDCCCC3D", s => s.Write(new Color(0.1f, 0.2f, 0.3f, 0.4f)) },
        { "000080400000803F0000004000004040", s => s.Write(new Quaternion(1, 2, 3, 4)) },
        { "000080400000803F0000004000004040", s => s.Write(new Vector4(1, 2, 3, 4)) },
        { "0000803F00000040000040400000803F0000803F0000803F", s => s.Write(new Bounds(new(1, 2, 3), new(1, 1, 1))) },
        { "00000000", s => s.Write((int[]?)null) },
        { "0200000001FF", s => s.Write(new byte[] { 1, 255 }) },
        { "0300000000010000", s => s.Write(new string?[] { null, "", null }) },
        { "00", s => s.Write((Counter?)null) },
        { "030000000105000000000107000000", s => s.Write(new[] { new Counter { N = 5 }, null, new Counter { N = 7 } }) },
        { "01E807000003000000050000000E0000001E0000000F000000FA0000000001",
            s => s.Write(new FDate(new System.DateTime(2024, 3, 5, 14, 30, 15, 250), false, true)) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void ByteLayouts(string hex, Action<BinarySaveStream> write) => Assert.Equal(hex, Convert.ToHexString(Bytes(write)));

    [Fact]
    public void LongAndMultibyteTextLengthsUseTheSevenBitEncoding()
    {
        var b = Bytes(s => s.Write(new string('a', 200)));
        // 200 needs two length bytes: the low seven bits with the continuation bit give C8, and
        // the rest gives 01. With the presence byte and 200 letters the total is 203.
        Assert.Equal(new byte[] { 0x01, 0xC8, 0x01 }, b[..3]);
        Assert.Equal(203, b.Length);
        Assert.Equal(new string('a', 200), Reader(b).ReadString());
    }

    [Fact]
    public void AbsentAndEmptyTextsStayApartAndInvalidUtf8IsReplaced()
    {
        // In the third text C3 announces a two-byte character, but 28 cannot continue it, so C3
        // becomes the replacement character and 28 stays as an opening bracket.
        var r = Reader(Hex("00 0100 0102C328 07"));
        Assert.Null(r.ReadString());
        Assert.Equal("", r.ReadString());
        Assert.Equal("\uFFFD(", r.ReadString());
        Assert.True(r.ReadBoolean()); // any non-zero byte is true
    }

    [Fact]
    public void AnUnpairedSurrogateIsRefusedBeforeAnythingIsWritten()
    {
        var ms = new MemoryStream();
        var s = new PCBinarySaveStream(ms);
        Assert.ThrowsAny<System.Text.EncoderFallbackException>(() => s.Write("a\uD800"));
        // Not even the presence byte may be written, so the text has to be encoded before any
        // output.
        Assert.Equal(0, ms.Length);
    }

    [Fact]
    public void EveryValueKindRoundTripsThroughBinary()
    {
        var original = AllKindsRecord.Sample();
        // One third has no short decimal form, so this checks that the full double survives.
        original.D = 1.0 / 3;
        var bytes = Bytes(s => original.Save(s));
        var copy = new AllKindsRecord();
        var r = Reader(bytes);
        copy.Load(r);
        // Load must consume exactly what Save wrote; a field left unread at the end would show
        // only here.
        Assert.Equal(bytes.Length, r.Position);
        AllKindsRecord.AssertSame(original, copy, binary: true);
    }

    [Fact]
    public void AbsentArraysReadBackEmptyAndAbsentRecordsReadBackFresh()
    {
        var r = Reader(Bytes(s =>
        {
            s.Write((float[]?)null);
            s.Write((Counter?)null);
            s.Write((Counter?)null);
            s.Write(new string?[] { "a", null });
        }));
        Assert.Empty(r.ReadFloatArray());
        Counter.Made = 0;
        var fresh = r.ReadSavable(Counter.Create);
        // The creator ran once and N kept its initial -1, because an absent record has no data to
        // load.
        Assert.Equal((1, -1), (Counter.Made, fresh.N));
        var held = new Counter { N = 42 };
        // The overload taking an existing instance returns that same instance, and absent data
        // leaves it untouched.
        Assert.Same(held, r.ReadSavable(held));
        Assert.Equal(42, held.N);
        Assert.Equal(new[] { "a", null }, r.ReadStringArray());
    }

    [Fact]
    public void ARecordArrayWithAnAbsentMiddleReadsThreeRecords()
    {
        var r = Reader(Bytes(s => s.Write(new[] { new Counter { N = 5 }, null, new Counter { N = 7 } })));
        Counter.Made = 0;
        var arr = r.ReadSavableArray(Counter.Create);
        Assert.Equal(new[] { 5, -1, 7 }, arr.Select(c => c.N));
        // The creator runs for the absent entry too, which is why the middle N is -1 and not a
        // null record.
        Assert.Equal(3, Counter.Made);
    }

    [Fact]
    public void PlanesAndRaysAreNormalisedOnReading()
    {
        var r = Reader(Bytes(s =>
        {
            // Raw floats stand in for a plane with normal (0, 0, 2) and distance 5. Only the
            // normal is scaled to unit length; the distance stays 5 and does not become 2.5.
            s.Write(0f); s.Write(0f); s.Write(2f); s.Write(5f);
            s.Write(Vector3.One); s.Write(new Vector3(0, 3, 0));
        }));
        var p = r.ReadPlane();
        Assert.Equal((Vector3.UnitZ, 5f), (p.Normal, p.Distance));
        var ray = r.ReadRay();
        Assert.Equal((Vector3.One, Vector3.UnitY), (ray.Origin, ray.Direction));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void AByteArrayCountOfZeroOrLessGivesAnEmptyArray(int count)
    {
        // Byte arrays are lenient here, whereas a negative count for an int array throws an
        // OverflowException.
        Assert.Empty(Reader(Bytes(s => s.Write(count))).ReadByteArray());
    }

    [Fact]
    public void AHugeByteArrayCountReadsOnlyTheBytesThatExist()
    {
        var r = Reader(Bytes(s => { s.Write(int.MaxValue); s.Write(7); }));
        // The four bytes of the int 7 are all that follow the count, and they are returned without
        // an error.
        Assert.Equal(new byte[] { 7, 0, 0, 0 }, r.ReadByteArray());
    }

    /// <summary>
    /// Each row stops short at a different point: inside a number, after a presence byte, inside
    /// text that declares five bytes but has three, or after the first of two records.
    /// </summary>
    public static TheoryData<string, Func<BinaryLoadStream, object?>> Truncated => new()
    {
        { "", s => s.ReadInt() },
        { "010203", s => s.ReadInt() },
        { "0000", s => s.ReadFloat() },
        { "01020304050607", s => s.ReadDouble() },
        { "", s => s.ReadBoolean() },
        { "01", s => s.ReadString() },
        { "0105616263", s => s.ReadString() },
        { "01FFFFFF7F", s => s.ReadString() },
        { "0000803F", s => s.ReadVector3() },
        { "02000000 01000000".Replace(" ", ""), s => s.ReadIntArray() },
        { "01000000 01", s => s.ReadStringArray() },
        { "02000000 01 05000000".Replace(" ", ""), s => s.ReadSavableArray(Counter.Create) },
        { "01", s => s.ReadSavable(Counter.Create) },
        { "01 E8070000".Replace(" ", ""), s => s.ReadSavable(FDate.CreateDateTime) },
        { "", s => s.PeekInt() },
    };

    [Theory]
    [MemberData(nameof(Truncated))]
    public void TruncatedDataFailsWithTheEndOfDataError(string hex, Func<BinaryLoadStream, object?> read)
    {
        Assert.Throws<EndOfStreamException>(() => read(Reader(Hex(hex))));
    }

    /// <summary>
    /// The counts are -5, int.MaxValue, 1,000,001 and -1. No element data follows, so an overflow
    /// error and not an end-of-data error shows that the count is checked first.
    /// </summary>
    public static TheoryData<string, Func<BinaryLoadStream, object?>> BadCounts => new()
    {
        { "FBFFFFFF", s => s.ReadIntArray() },
        { "FFFFFF7F", s => s.ReadMatrix4x4Array() },
        { "41420F00", s => s.ReadStringArray() },
        { "FFFFFFFF", s => s.ReadSavableArray(Counter.Create) },
    };

    [Theory]
    [MemberData(nameof(BadCounts))]
    public void NegativeOrAbsurdCountsFailBeforeAllocating(string hex, Func<BinaryLoadStream, object?> read)
    {
        Assert.Throws<OverflowException>(() => read(Reader(Hex(hex))));
    }

    /// <summary>
    /// In the second row the fifth length byte, 08, lands on bit 31, which is the sign bit of an
    /// int.
    /// </summary>
    [Theory]
    [InlineData("01FFFFFFFFFF01")] // length runs over five bytes
    [InlineData("01FFFFFFFF08")]   // length decodes negative
    public void BadTextLengthPrefixesFailWithAFormatError(string hex)
    {
        Assert.Throws<FormatException>(() => Reader(Hex(hex)).ReadString());
    }

    [Fact]
    public void PeeksDoNotMoveThePosition()
    {
        var r = Reader(Bytes(s => s.Write(0x01020304)));
        Assert.Equal(0x01020304, r.PeekInt());
        // The bytes are 04 03 02 01, so the narrower peeks see the low end of the number.
        Assert.Equal((short)0x0304, r.PeekShort());
        Assert.Equal((byte)0x04, r.PeekByte());
        Assert.Equal(0, r.Position);
        Assert.Equal(0x01020304, r.ReadInt());
        Assert.Equal(4, r.Position);
        // Two bytes before the end of four is position 2. ReadBytes then returns the two bytes
        // left, not the ten asked for, and an empty array at the end.
        Assert.Equal(2, r.Seek(-2, Tamrel.Framework.IO.SeekOrigin.End));
        Assert.Equal(new byte[] { 2, 1 }, r.ReadBytes(10));
        Assert.Empty(r.ReadBytes(10));
    }

    [Fact]
    public void HugeLengthsOnAForwardOnlyStreamReadOnlyWhatExists()
    {
        // The length decodes to int.MaxValue with three bytes behind it. Text cut short is an
        // error, while the byte array below returns the seven bytes present.
        var text = new PCBinaryLoadStream(new ForwardOnly(Hex("01FFFFFFFF07616263")));
        Assert.Throws<EndOfStreamException>(() => text.ReadString());
        var bytes = new PCBinaryLoadStream(new ForwardOnly(Hex("FFFFFF7F01020304050607")));
        Assert.Equal(Hex("01020304050607"), bytes.ReadByteArray());
    }

    [Fact]
    public void PeekingNeedsASeekableStream()
    {
        var r = new PCBinaryLoadStream(new ForwardOnly(new byte[] { 1, 2, 3, 4 }));
        Assert.Throws<NotSupportedException>(() => r.PeekInt());
        // The failed peek consumed nothing, so a normal read still gets all four bytes.
        Assert.Equal(0x04030201, r.ReadInt());
    }

    [Fact]
    public void ClosingClosesTheCallersStreamAndLaterCallsFail()
    {
        var ms = new MemoryStream(new byte[8]);
        var r = new PCBinaryLoadStream(ms);
        r.Close();
        // The reader takes over the stream it is given, so a caller cannot go on using it after
        // Close.
        Assert.False(ms.CanRead);
        Assert.Throws<ObjectDisposedException>(() => r.ReadInt());

        var w = new PCBinarySaveStream(new MemoryStream());
        w.Close();
        Assert.Throws<ObjectDisposedException>(() => w.Write(1));
    }

    [Fact]
    public void FileConstructorsCheckTheirArguments()
    {
        string path = Path.Combine(_dir, "a.bin");
        // The messages are compared exactly as spelled, and Assert.Throws accepts only the exact
        // exception type, not a subclass.
        Assert.Equal("Invalie fileName.", Assert.Throws<ArgumentException>(() => new PCBinarySaveStream("", true)).Message);
        Assert.Equal("Invalie fileName.", Assert.Throws<ArgumentException>(() => new PCBinaryLoadStream("")).Message);
        // Has to run before the file is created further down.
        Assert.Equal("Invalie fileName.", Assert.Throws<FileNotFoundException>(() => new PCBinaryLoadStream(path)).Message);
        Assert.Equal("Stream is null.", Assert.Throws<ArgumentNullException>(() => new PCBinarySaveStream((Stream)null!)).Message);
        Assert.Equal("Stream is not writable.", Assert.Throws<ArgumentException>(() => new PCBinarySaveStream(new MemoryStream(new byte[1], false))).Message);
        Assert.Equal("Stream is not readable.", Assert.Throws<ArgumentException>(() => new PCBinaryLoadStream(new ForwardOnly(Array.Empty<byte>(), readable: false))).Message);

        File.WriteAllText(path, "old");
        Assert.Equal("Can not overwite file.", Assert.Throws<IOException>(() => new PCBinarySaveStream(path, false)).Message);
        // A refused overwrite must leave the old content intact; with overwriting allowed, opening
        // and closing alone empties the file.
        Assert.Equal("old", File.ReadAllText(path));
        new PCBinarySaveStream(path, true).Close();
        Assert.Equal(0, new FileInfo(path).Length);

        var w = new PCBinarySaveStream(path, true);
        w.Write("x");
        w.Close();
        var r = new PCBinaryLoadStream(path);
        Assert.Equal("x", r.ReadString());
        r.Close();
    }

    internal sealed class Counter : IStreamable
    {
        public static int Made;
        /// <summary>
        /// Starts at -1 so that a record never loaded can be told from one that was. Made rises
        /// only in Create, not when a test uses the constructor.
        /// </summary>
        public int N = -1;

        public static Counter Create()
        {
            Made++;
            return new Counter();
        }

        public void Save(XmlElement e, XmlSaveStream s) { }
        public void Save(BinarySaveStream s) => s.Write(N);
        public void Load(XmlElement e, XmlLoadStream s) { }
        public void Load(BinaryLoadStream s) => N = s.ReadInt();
    }

    /// <summary>
    /// Overrides only what the streams can ask about: seeking is refused, and readable can be
    /// turned off to test the constructor check.
    /// </summary>
    private sealed class ForwardOnly(byte[] data, bool readable = true) : MemoryStream(data)
    {
        public override bool CanSeek => false;
        public override bool CanRead => readable;
        public override long Seek(long offset, System.IO.SeekOrigin loc) => throw new NotSupportedException();
    }
}
