/*
 * Finds named functions by parsing the library file's bytes, without asking the dynamic linker.
 * Find walks the section headers, follows each symbol table to the string table it links to, and
 * compares every entry's name with the wanted ones. Slice does the bounds checks, and its empty
 * result tells Find to skip a section or stop a table. MouseButtonEvents adds the offsets to the
 * load address to get callable pointers.
 */
using System.Buffers.Binary;
using System.Text;

namespace ChargeSwap.Window;

/// <summary>
/// Reads the full symbol table (".symtab") of a 64-bit little-endian ELF shared library, which
/// also lists the functions the library keeps to itself. Offsets are relative to the library's
/// load address.
/// </summary>
internal static class ElfSymbols
{
    private const uint SymbolTableSection = 2; // SHT_SYMTAB

    /// <summary>The offsets of <paramref name="names"/> in the file at <paramref name="path"/>; a name not found is left out.</summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] file = File.ReadAllBytes(path);
        var span = file.AsSpan();
        // "\x7fELF", 64-bit, little-endian.
        if (file.Length < 64 || span[0] != 0x7f || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F' || span[4] != 2 || span[5] != 1)
        {
            // Another kind of file gives an empty result, while a file that cannot be read throws
            // to the caller.
            return found;
        }
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        for (int s = 0; s < sectionCount; s++)
        {
            var header = Slice(span, sectionsAt + (ulong)(s * sectionSize), 64);
            if (header.IsEmpty || BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableSection)
            {
                continue;
            }
            ulong tableAt = BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            ulong tableSize = BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            // A symbol table's link field is the section index of the string table holding its
            // names.
            int linked = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            ulong entrySize = BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]);
            var namesHeader = Slice(span, sectionsAt + (ulong)(linked * sectionSize), 64);
            // A symbol entry is 24 bytes; an entry size of zero would also keep the loop below
            // from advancing.
            if (namesHeader.IsEmpty || entrySize < 24)
            {
                continue;
            }
            ulong namesAt = BinaryPrimitives.ReadUInt64LittleEndian(namesHeader[0x18..]);
            ulong namesSize = BinaryPrimitives.ReadUInt64LittleEndian(namesHeader[0x20..]);
            var strings = Slice(span, namesAt, (long)namesSize);
            // A partial last entry is ignored: with 24-byte entries and a 60-byte table, those at
            // 0 and 24 are read, and 48 is not.
            for (ulong at = 0; at + entrySize <= tableSize; at += entrySize)
            {
                var entry = Slice(span, tableAt + at, 24);
                if (entry.IsEmpty)
                {
                    break;
                }
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(entry[8..]);
                // Undefined symbols, such as imports, have value 0, and name offset 0 means no
                // name. An offset too big for an int turns negative and is skipped too.
                if (value == 0 || nameAt <= 0 || nameAt >= strings.Length)
                {
                    continue;
                }
                var rest = strings[nameAt..];
                int end = rest.IndexOf((byte)0);
                string name = Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
                if (names.Contains(name))
                {
                    // When a name occurs twice, the later entry wins.
                    found[name] = value;
                }
            }
        }
        return found;
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, ulong at, long length) =>
        at + (ulong)length > (ulong)file.Length ? ReadOnlySpan<byte>.Empty : file.Slice((int)at, (int)length);
}
