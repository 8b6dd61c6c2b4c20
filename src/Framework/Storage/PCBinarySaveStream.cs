#pragma warning disable RS0030 // a storage helper: here files are opened
using System.Text;

namespace Tamrel.Framework.IO;

/// <summary>
/// The byte layout of the binary record format: little-endian numbers with no padding, bool as one byte, texts
/// as a presence byte then the 7-bit-encoded UTF-8 byte count and the bytes. Sits on a file it opens or on a
/// stream the caller hands in; <see cref="Close"/> closes that stream too.
/// </summary>
public sealed class PCBinarySaveStream : BinarySaveStream
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Stream _Stream;
    private readonly BinaryWriter _BinaryWriter;

    /// <summary>Opens a new file; an existing one is deleted first when <paramref name="overwrite"/> is set.</summary>
    public PCBinarySaveStream(string fileName, bool overwrite)
    {
        if (string.IsNullOrEmpty(fileName)) throw new ArgumentException("Invalie fileName.");
        if (File.Exists(fileName))
        {
            if (!overwrite) throw new IOException("Can not overwite file.");
            File.Delete(fileName);
        }
        _Stream = new FileStream(fileName, FileMode.Create, FileAccess.Write);
        _BinaryWriter = new BinaryWriter(_Stream, StrictUtf8, leaveOpen: true);
    }

    public PCBinarySaveStream(Stream stream)
    {
        if (stream is null) throw new ArgumentNullException(null, "Stream is null.");
        if (!stream.CanWrite) throw new ArgumentException("Stream is not writable.");
        _Stream = stream;
        _BinaryWriter = new BinaryWriter(_Stream, StrictUtf8, leaveOpen: true);
    }

    public override long Position => _Stream.Position;

    public override void Write(int value) => _BinaryWriter.Write(value);
    public override void Write(float value) => _BinaryWriter.Write(value);
    public override void Write(bool value) => _BinaryWriter.Write(value);
    public override void Write(uint value) => _BinaryWriter.Write(value);
    public override void Write(long value) => _BinaryWriter.Write(value);
    public override void Write(ulong value) => _BinaryWriter.Write(value);
    public override void Write(double value) => _BinaryWriter.Write(value);
    public override void Write(byte value) => _BinaryWriter.Write(value);
    public override void Write(sbyte value) => _BinaryWriter.Write(value);
    public override void Write(short value) => _BinaryWriter.Write(value);
    public override void Write(ushort value) => _BinaryWriter.Write(value);

    /// <summary>00 for an absent text; 01, the UTF-8 byte count (7-bit encoded) and the bytes otherwise.</summary>
    public override void Write(string? value)
    {
        if (value is null)
        {
            _BinaryWriter.Write(false);
            return;
        }
        // Encode first so an unpaired surrogate fails before the presence byte is written.
        byte[] bytes = StrictUtf8.GetBytes(value);
        _BinaryWriter.Write(true);
        _BinaryWriter.Write7BitEncodedInt(bytes.Length);
        _BinaryWriter.Write(bytes);
    }

    public override void WriteBytes(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        _BinaryWriter.Write(bytes);
    }

    public override long Seek(long offset, SeekOrigin origin)
    {
        _BinaryWriter.Flush();
        return _Stream.Seek(offset, (System.IO.SeekOrigin)origin);
    }

    /// <summary>Flushes and closes the writer and the underlying stream.</summary>
    public void Close()
    {
        _BinaryWriter.Dispose();
        _Stream.Dispose();
    }
}
