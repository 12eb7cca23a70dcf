/*
 * Scans an ELF file read whole into memory: section headers lead to symbol tables, whose entries
 * are matched by name. Results keep the order of the names asked for. MouseTaps relies on that:
 * the first, an exported function, gives the load base to add to the others.
 */
using System.Buffers.Binary;
using System.Text;

namespace Paradrop.Desktop;

/// <summary>Reads the addresses of named functions from a 64-bit ELF library's symbol table (its local ones included).</summary>
internal static class ElfSymbols
{
    private const uint SymbolTable = 2;

    /// <summary>Each name's address in the file (0 where it is missing); null when the file is no 64-bit little-endian ELF file.</summary>
    public static ulong[]? Find(string path, params string[] names)
    {
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var s = file.AsSpan();
        // Offsets below are for the 64-bit layout, whose header fills these 64 bytes; byte 4 is
        // the class, byte 5 the byte order.
        if (s.Length < 64 || !s[..4].SequenceEqual("\u007fELF"u8) || s[4] != 2 || s[5] != 1) return null;
        ulong sectionsAt = U64(s, 0x28);
        int sectionSize = U16(s, 0x3A), sections = U16(s, 0x3C);
        var found = new ulong[names.Length];
        var wanted = names.Select(n => Encoding.ASCII.GetBytes(n)).ToArray();
        for (int i = 0; i < sections; i++)
        {
            int header = checked((int)sectionsAt + i * sectionSize);
            if (U32(s, header + 4) != SymbolTable) continue;
            int at = checked((int)U64(s, header + 0x18)), size = checked((int)U64(s, header + 0x20)), entry = checked((int)U64(s, header + 0x38));
            // The table's link field is the index of the section holding its names: link 5 with
            // 64-byte headers reads the header at sectionsAt + 320.
            int strings = checked((int)U64(s, checked((int)sectionsAt + (int)U32(s, header + 0x28) * sectionSize) + 0x18));
            // An entry size of 0 would never advance; a partial last entry is left out.
            for (int e = at; entry > 0 && e + entry <= at + size; e += entry)
            {
                var name = s[(strings + (int)U32(s, e))..];
                name = name[..Math.Max(0, name.IndexOf((byte)0))];
                // A later symbol of the same name overwrites an earlier one.
                for (int k = 0; k < wanted.Length; k++) if (name.SequenceEqual(wanted[k])) found[k] = U64(s, e + 8);
            }
        }
        return found;
    }

    private static ushort U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16LittleEndian(s[at..]);
    private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32LittleEndian(s[at..]);
    private static ulong U64(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt64LittleEndian(s[at..]);
}
