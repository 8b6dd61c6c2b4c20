using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace Tamrel.Engine.Desktop;

/// <summary>
/// Finds functions a loaded Linux library has but does not export, by its own symbol table: the library's
/// load address comes from the process's memory map, and an exported function found the same way must
/// land where the loader put it, or nothing is trusted.
/// </summary>
internal static class NativeSymbols
{
    private const int SymbolTable = 2;

    /// <summary>
    /// The addresses of <paramref name="names"/> in the library that holds <paramref name="exported"/>
    /// (the loaded address of <paramref name="exportedName"/>); null when any is missing or the check fails.
    /// </summary>
    public static IntPtr[]? Find(IntPtr exported, string exportedName, params string[] names)
    {
        if (!OperatingSystem.IsLinux() || exported == IntPtr.Zero) return null;
        try
        {
            if (MappedFile(exported) is not (string path, ulong start)) return null;
            var values = Read(File.ReadAllBytes(path), [exportedName, .. names]);
            if (values is null || unchecked(start + values[0]) != (ulong)exported) return null;
            var found = new IntPtr[names.Length];
            for (int i = 0; i < names.Length; i++) found[i] = (IntPtr)unchecked((long)(start + values[i + 1]));
            return found;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>The file mapped around <paramref name="address"/> and the start of its first mapping (its load address).</summary>
    private static (string, ulong)? MappedFile(IntPtr address)
    {
        var lines = File.ReadAllLines("/proc/self/maps");
        string? path = null;
        foreach (var line in lines)
        {
            var f = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (f.Length < 6 || !Range(f[0], out ulong from, out ulong to)) continue;
            if ((ulong)address >= from && (ulong)address < to) path = f[5];
        }
        if (path is null || !path.StartsWith('/')) return null;
        foreach (var line in lines)
        {
            var f = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (f.Length == 6 && f[5] == path && f[2].TrimStart('0').Length == 0 && Range(f[0], out ulong from, out _)) return (path, from);
        }
        return null;
    }

    private static bool Range(string text, out ulong from, out ulong to)
    {
        to = 0;
        int dash = text.IndexOf('-');
        return ulong.TryParse(text.AsSpan(0, Math.Max(0, dash)), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out from)
            && ulong.TryParse(text.AsSpan(dash + 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out to);
    }

    /// <summary>The symbol-table values of <paramref name="names"/> in a little-endian 64-bit ELF file; null when any is missing.</summary>
    internal static ulong[]? Read(ReadOnlySpan<byte> elf, string[] names)
    {
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1) return null;
        long sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        var values = new ulong[names.Length];
        var seen = new bool[names.Length];
        int left = names.Length;
        for (int s = 0; s < count && left > 0; s++)
        {
            var header = Slice(elf, sectionsAt + (long)s * entrySize, 64);
            if (header.IsEmpty || BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
            var symbols = Slice(elf, (long)BinaryPrimitives.ReadUInt64LittleEndian(header[24..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(header[32..]));
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[40..]);
            var linked = Slice(elf, sectionsAt + (long)link * entrySize, 64);
            if (linked.IsEmpty) continue;
            var strings = Slice(elf, (long)BinaryPrimitives.ReadUInt64LittleEndian(linked[24..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(linked[32..]));
            for (int at = 0; at + 24 <= symbols.Length && left > 0; at += 24)
            {
                var symbol = symbols.Slice(at, 24);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (value == 0 || nameAt <= 0 || nameAt >= strings.Length) continue;
                var name = strings[nameAt..];
                int end = name.IndexOf((byte)0);
                if (end > 0) name = name[..end];
                for (int n = 0; n < names.Length; n++)
                {
                    if (seen[n] || name.Length != names[n].Length || Encoding.ASCII.GetString(name) != names[n]) continue;
                    values[n] = value;
                    seen[n] = true;
                    left--;
                }
            }
        }
        return left == 0 ? values : null;
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> data, long start, long length) =>
        start < 0 || length < 0 || start + length > data.Length ? default : data.Slice((int)start, (int)length);
}
