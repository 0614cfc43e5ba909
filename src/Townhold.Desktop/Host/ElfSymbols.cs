/*
 * Works from the raw bytes of the file on disk, at the fixed offsets of the ELF layout, without
 * loading the library. FindFunctions checks the header, walks the section table to the first full
 * symbol table, then matches its entries by name through the string table that section links to.
 * Contents cuts out a section's bytes. An unreadable or unrecognised file gives an empty
 * dictionary, so a caller must check which names came back.
 */
using System.Buffers.Binary;
using System.Text;

namespace Townhold.Desktop.Host;

/// <summary>
/// Reads the addresses of named functions from a 64-bit little-endian ELF library's full symbol table, for
/// functions the library holds but does not export.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTable = 2;
    private const int FunctionType = 2;
    private const int SymbolSize = 24;

    /// <summary>The offsets from the library's load address of those of <paramref name="names"/> that it
    /// defines as functions; empty when the file is not such a library or has no full symbol table.</summary>
    public static Dictionary<string, ulong> FindFunctions(string path, IReadOnlySet<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return found;
        }

        var span = file.AsSpan();
        // "\x7FELF", 64-bit, little-endian.
        if (span.Length < 64 || span[0] != 0x7F || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F'
            || span[4] != 2 || span[5] != 1)
            return found;

        var sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        // Entries are stepped by the size the header states, which may exceed 64 but not fall
        // below it, since fields up to 0x2C are read from each.
        if (sectionSize < 64 || sectionsAt + (ulong)(sectionSize * sectionCount) > (ulong)span.Length)
            return found;

        for (int i = 0; i < sectionCount; i++)
        {
            var section = span.Slice((int)sectionsAt + i * sectionSize, sectionSize);
            // A stripped library has no section of this type, so the loop runs out and the result
            // stays empty.
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable)
                continue;
            int linked = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            if (linked >= sectionCount)
                return found;
            var symbols = Contents(span, section);
            var strings = Contents(span, span.Slice((int)sectionsAt + linked * sectionSize, sectionSize));
            if (symbols.IsEmpty || strings.IsEmpty)
                return found;
            for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                var symbol = symbols.Slice(at, SymbolSize);
                // The low four bits hold the type and the high four the binding: 0x12 (global) and
                // 0x02 (local) both give 2, so unexported functions pass. Section index 0 marks a
                // symbol the library only imports.
                if ((symbol[4] & 0xF) != FunctionType || BinaryPrimitives.ReadUInt16LittleEndian(symbol[6..]) == 0)
                    continue;
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (nameAt >= strings.Length)
                    continue;
                var rest = strings[nameAt..];
                int end = rest.IndexOf((byte)0);
                var name = Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
                // When several functions share a name, the last entry's address wins.
                if (names.Contains(name))
                    found[name] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            }
            return found;
        }
        return found;
    }

    /// <summary>
    /// Empty when the section runs past the end of the file, which ends the caller's search.
    /// </summary>
    private static ReadOnlySpan<byte> Contents(ReadOnlySpan<byte> file, ReadOnlySpan<byte> section)
    {
        var offset = BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
        var size = BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
        return offset + size <= (ulong)file.Length ? file.Slice((int)offset, (int)size) : default;
    }
}
