using System.Buffers.Binary;

namespace Tamrel.Engine;

/// <summary>
/// Reads a picture's size from its header after walking the file's structure, without decoding. The decoder
/// loops for ever on some cut JPEG headers, so a JPEG must hold whole segments from its start marker up to a
/// frame header and the start of its first scan; a PNG must start with its signature and a whole image header.
/// </summary>
internal static class PictureHeader
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The width and height a PNG or JPEG file declares; false for anything else or a broken structure.</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        if (data.StartsWith(PngSignature)) return TryReadPng(data, out width, out height);
        if (data.Length >= 2 && data[0] == 0xFF && data[1] == 0xD8) return TryReadJpeg(data, out width, out height);
        return false;
    }

    private static bool TryReadPng(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        // Signature, then the 13-byte IHDR chunk with its length, type and check sum, then at least one more chunk header.
        const int ihdrEnd = 8 + 8 + 13 + 4;
        if (data.Length < ihdrEnd + 8) return false;
        if (BinaryPrimitives.ReadUInt32BigEndian(data[8..]) != 13 || !data.Slice(12, 4).SequenceEqual("IHDR"u8)) return false;
        uint w = BinaryPrimitives.ReadUInt32BigEndian(data[16..]);
        uint h = BinaryPrimitives.ReadUInt32BigEndian(data[20..]);
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue) return false;
        width = (int)w;
        height = (int)h;
        return true;
    }

    private static bool TryReadJpeg(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        int p = 2;
        bool frame = false;
        while (true)
        {
            if (p >= data.Length || data[p] != 0xFF) return false;
            while (p < data.Length && data[p] == 0xFF) p++;
            if (p >= data.Length) return false;
            byte marker = data[p++];
            // Markers without a length have no place between the start marker and the first scan.
            if (marker is 0x00 or 0x01 or 0xD8 or 0xD9 || marker is >= 0xD0 and <= 0xD7) return false;
            if (p + 2 > data.Length) return false;
            int length = BinaryPrimitives.ReadUInt16BigEndian(data[p..]);
            if (length < 2 || p + length > data.Length) return false;
            if (IsFrameHeader(marker))
            {
                if (frame || length < 8) return false;
                height = BinaryPrimitives.ReadUInt16BigEndian(data[(p + 3)..]);
                width = BinaryPrimitives.ReadUInt16BigEndian(data[(p + 5)..]);
                if (width == 0 || height == 0) return false;
                frame = true;
            }
            else if (marker == 0xDA)
            {
                // The scan's data must follow its header.
                return frame && p + length < data.Length;
            }
            p += length;
        }
    }

    private static bool IsFrameHeader(byte marker) => marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;
}
