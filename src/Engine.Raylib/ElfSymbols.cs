/*
 * Looks up functions by name in an ELF file on disk, without loading it as a library. TryRead
 * checks the file header, walks the section headers to the first symbol table and follows its link
 * to the string table that holds the names. ReadSection brings both tables into memory, and Match
 * scans them to fill the caller's array. I/O, access and argument errors come back as false, and
 * the array may then be partly filled.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.RaylibBackend;

// Reads function addresses from the full symbol table (.symtab) of a 64-bit little-endian ELF file. That
// table also lists a library's internal functions, which its exported (dynamic) table leaves out.
internal static class ElfSymbols
{
    private const uint SectionSymbolTable = 2;
    private const int SymbolFunction = 2;
    private const int SymbolSize = 24;
    private const long LargestTable = 64L << 20;

    /// <summary>Fills <paramref name="values"/> with each name's address relative to the file's load address; false unless all are found.</summary>
    public static bool TryRead(string path, IReadOnlyList<string> names, ulong[] values)
    {
        // Match takes zero to mean "not found yet", so a value left from an earlier call would
        // count as resolved. The array needs at least one slot per name.
        Array.Clear(values);
        try
        {
            using var file = File.OpenHandle(path);
            var header = new byte[64];
            if (RandomAccess.Read(file, header, 0) < header.Length || !IsElf64LittleEndian(header)) return false;
            var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
            int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3A));
            int count = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
            // The fields read below lie within the first 64 bytes of an entry; a larger entry
            // still works because entrySize is the stride.
            if (entrySize < 64 || count == 0) return false;
            var sections = new byte[entrySize * count];
            if (RandomAccess.Read(file, sections, sectionsAt) < sections.Length) return false;
            for (var s = 0; s < count; s++)
            {
                var section = sections.AsSpan(s * entrySize, entrySize);
                if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SectionSymbolTable) continue;
                var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
                if (link >= count) return false;
                var symbols = ReadSection(file, section);
                var strings = ReadSection(file, sections.AsSpan(link * entrySize, entrySize));
                return symbols is not null && strings is not null && Match(symbols, strings, names, values);
            }
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// Bytes 4 and 5 give the class (2 is 64-bit) and byte order (1 is little-endian), on which
    /// every fixed offset here depends.
    /// </summary>
    private static bool IsElf64LittleEndian(ReadOnlySpan<byte> h) =>
        h[0] == 0x7F && h[1] == (byte)'E' && h[2] == (byte)'L' && h[3] == (byte)'F' && h[4] == 2 && h[5] == 1;

    private static byte[]? ReadSection(Microsoft.Win32.SafeHandles.SafeFileHandle file, ReadOnlySpan<byte> section)
    {
        var offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
        var size = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
        // A size with its top bit set turns negative in the cast and is refused here too, before
        // anything is allocated.
        if (size <= 0 || size > LargestTable) return null;
        var bytes = new byte[size];
        return RandomAccess.Read(file, bytes, offset) == size ? bytes : null;
    }

    private static bool Match(byte[] symbols, byte[] strings, IReadOnlyList<string> names, ulong[] values)
    {
        var wanted = new byte[names.Count][];
        for (var i = 0; i < wanted.Length; i++) wanted[i] = Encoding.ASCII.GetBytes(names[i]);
        var found = 0;
        for (var e = 0; e + SymbolSize <= symbols.Length && found < wanted.Length; e += SymbolSize)
        {
            // The low four bits hold the type, the high four the binding: 0x12 (global) and 0x02
            // (local) both give 2.
            if ((symbols[e + 4] & 0xF) != SymbolFunction) continue;
            var value = BinaryPrimitives.ReadUInt64LittleEndian(symbols.AsSpan(e + 8));
            var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbols.AsSpan(e));
            // Zero marks an undefined symbol, and stored it would read as not found.
            if (value == 0 || nameAt >= strings.Length) continue;
            var end = Array.IndexOf(strings, (byte)0, nameAt);
            var name = strings.AsSpan(nameAt, (end < 0 ? strings.Length : end) - nameAt);
            for (var i = 0; i < wanted.Length; i++)
            {
                // The first match in table order wins; a name listed twice fills both its slots.
                if (values[i] != 0 || !name.SequenceEqual(wanted[i])) continue;
                values[i] = value;
                found++;
            }
        }
        return found == wanted.Length;
    }
}
