/*
 * Decodes the fields of a binary record from a file it opens or from a readable stream handed in.
 * The bytes carry no names or type marks, so a caller must read the same types in the same order
 * as they were written. Reads go through a BinaryReader, while Position, RemainingBytes and Seek
 * ask the stream itself; both move one shared position. ReadString builds on ReadBoolean,
 * Read7BitLength and ReadBytes, and the peeks read a value and then step back over it.
 */
#pragma warning disable RS0030 // a storage helper: here files are opened
using System.Text;

namespace Tamrel.Framework.IO;

/// <summary>
/// Reads the byte layout written by <see cref="PCBinarySaveStream"/>. Texts decode as UTF-8 with invalid
/// sequences replaced; reading past the data fails with an end-of-data error.
/// </summary>
public sealed class PCBinaryLoadStream : BinaryLoadStream
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private readonly Stream _Stream;
    private readonly BinaryReader _BinaryReader;

    public PCBinaryLoadStream(string fileName)
    {
        if (string.IsNullOrEmpty(fileName)) throw new ArgumentException("Invalie fileName.");
        if (!File.Exists(fileName)) throw new FileNotFoundException("Invalie fileName.", fileName);
        // Others may read the file meanwhile, but a request to open it for writing is refused
        // until Close.
        _Stream = new FileStream(fileName, FileMode.Open, FileAccess.Read, FileShare.Read);
        _BinaryReader = new BinaryReader(_Stream, Utf8, leaveOpen: true);
    }

    /// <summary>
    /// Reading starts at the stream's current position; nothing rewinds it.
    /// </summary>
    public PCBinaryLoadStream(Stream stream)
    {
        if (stream is null) throw new ArgumentNullException(null, "Stream is null.");
        if (!stream.CanRead) throw new ArgumentException("Stream is not readable.");
        _Stream = stream;
        _BinaryReader = new BinaryReader(_Stream, Utf8, leaveOpen: true);
    }

    public override long Position => _Stream.Position;

    /// <summary>
    /// A stream that cannot seek reports long.MaxValue, meaning no known limit. The Max keeps the
    /// answer at 0 after a seek beyond the end.
    /// </summary>
    protected override long RemainingBytes => _Stream.CanSeek ? Math.Max(0, _Stream.Length - _Stream.Position) : long.MaxValue;

    public override int ReadInt() => _BinaryReader.ReadInt32();
    public override float ReadFloat() => _BinaryReader.ReadSingle();
    /// <summary>
    /// Any byte other than 00 counts as true, so 02 reads as true as well.
    /// </summary>
    public override bool ReadBoolean() => _BinaryReader.ReadByte() != 0;
    public override uint ReadUInt() => _BinaryReader.ReadUInt32();
    public override double ReadDouble() => _BinaryReader.ReadDouble();
    public override long ReadLong() => _BinaryReader.ReadInt64();
    public override ulong ReadULong() => _BinaryReader.ReadUInt64();
    public override byte ReadByte() => _BinaryReader.ReadByte();
    public override sbyte ReadSByte() => _BinaryReader.ReadSByte();
    public override short ReadShort() => _BinaryReader.ReadInt16();
    public override ushort ReadUShort() => _BinaryReader.ReadUInt16();

    public override byte PeekByte()
    {
        // Checked before the read, since a byte taken from a stream that cannot seek could not be
        // put back.
        RequireSeek();
        byte v = _BinaryReader.ReadByte();
        _Stream.Seek(-1, System.IO.SeekOrigin.Current);
        return v;
    }

    public override short PeekShort()
    {
        RequireSeek();
        short v = _BinaryReader.ReadInt16();
        _Stream.Seek(-2, System.IO.SeekOrigin.Current);
        return v;
    }

    public override int PeekInt()
    {
        RequireSeek();
        int v = _BinaryReader.ReadInt32();
        _Stream.Seek(-4, System.IO.SeekOrigin.Current);
        return v;
    }

    /// <summary>Absent after a 00 presence byte; otherwise the 7-bit-encoded byte count and the UTF-8 bytes.</summary>
    public override string? ReadString()
    {
        if (!ReadBoolean()) return null;
        // Counts bytes, not characters: "é" is stored as 01 02 C3 A9. An empty text is 01 00,
        // which keeps it apart from the single 00 of an absent one.
        int length = Read7BitLength();
        if (length == 0) return string.Empty;
        // Through ReadBytes, so a corrupt length costs no more memory than the data holds, seekable or not.
        var bytes = ReadBytes(length);
        // ReadBytes returns a shorter array at the end of the data instead of failing, so a
        // cut-off text is caught here.
        if (bytes.Length < length) throw new EndOfStreamException("Unable to read beyond the end of the stream.");
        return Utf8.GetString(bytes);
    }

    /// <summary>Never allocates more than the data holds, whatever the count says.</summary>
    public override byte[] ReadBytes(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (_Stream.CanSeek) count = (int)Math.Min(count, Math.Max(0, _Stream.Length - _Stream.Position));
        // BinaryReader.ReadBytes reserves the full count up front, so only small counts go there.
        // Larger ones are collected in 64 KiB steps: a count of 2,000,000,000 on an unseekable
        // stream holding 10 bytes costs one buffer and returns 10 bytes.
        if (count <= 64 * 1024) return _BinaryReader.ReadBytes(count);
        using var collected = new MemoryStream();
        var buffer = new byte[64 * 1024];
        while (count > 0)
        {
            int n = _BinaryReader.Read(buffer, 0, Math.Min(buffer.Length, count));
            if (n <= 0) break;
            collected.Write(buffer, 0, n);
            count -= n;
        }
        return collected.ToArray();
    }

    /// <summary>
    /// The cast works because both enums number Begin, Current and End as 0, 1 and 2; keep them
    /// equal.
    /// </summary>
    public override long Seek(long offset, SeekOrigin origin) => _Stream.Seek(offset, (System.IO.SeekOrigin)origin);

    /// <summary>Closes the reader and the underlying stream, also one the caller handed in.</summary>
    public void Close()
    {
        _BinaryReader.Dispose();
        _Stream.Dispose();
    }

    /// <summary>
    /// Each byte gives seven bits, lowest group first, and its top bit says another follows. AC 02
    /// reads as 0x2C + (2 &lt;&lt; 7) = 44 + 256 = 300.
    /// </summary>
    private int Read7BitLength()
    {
        uint result = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = _BinaryReader.ReadByte();
            // After 28 bits only four remain in a uint, so a fifth byte above 0x0F would lose bits
            // or ask for a sixth byte.
            if (shift == 28 && b > 0x0F) throw new FormatException("Bad 7-bit encoded text length.");
            result |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                // FF FF FF FF 0F sets all 32 bits and would become -1 as an int.
                if (result > int.MaxValue) throw new FormatException("Negative 7-bit encoded text length.");
                return (int)result;
            }
        }
        throw new FormatException("Bad 7-bit encoded text length.");
    }

    private void RequireSeek()
    {
        if (!_Stream.CanSeek) throw new NotSupportedException("Peeking needs a stream that can seek.");
    }
}
