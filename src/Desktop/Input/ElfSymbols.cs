/*
 * Finds where functions lie in a library by walking the bytes of its file: the file header leads
 * to the section headers, a symbol table to its entries, and its link to the section holding their
 * names. MouseButtonEvents.Attach adds the load base to the addresses and calls through them, so a
 * wrong offset here would mean a jump to a wrong place. Sections are cut out by Slice, whose
 * InvalidDataException that caller catches.
 */
using System.Buffers.Binary;
using System.Text;

namespace Headcount.Desktop.Input;

/// <summary>
/// Reads the functions named in a 64-bit little-endian ELF file's full symbol table, the one that
/// also lists what the library does not export.
/// </summary>
internal static class ElfSymbols
{
    private const uint SymbolTable = 2;    // SHT_SYMTAB
    private const int Function = 2;        // STT_FUNC
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;

    /// <summary>
    /// Each named function found, with its address relative to where the library is loaded. A file
    /// that is no such ELF throws <see cref="InvalidDataException"/>; one without the table finds nothing.
    /// </summary>
    public static Dictionary<string, ulong> Functions(ReadOnlySpan<byte> elf, IReadOnlyCollection<string> names)
    {
        // The length is tested first: 64 bytes is the size of the file header, so the fixed
        // offsets read below all lie inside it.
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F')
            throw new InvalidDataException("not an ELF file");
        if (elf[4] != 2 || elf[5] != 1) throw new InvalidDataException("not a 64-bit little-endian ELF file");

        var found = new Dictionary<string, ulong>(names.Count);
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        ulong sectionTable = U64(elf, 0x28);
        int headerSize = U16(elf, 0x3A), sections = U16(elf, 0x3C);
        // The file states its own header size, used below as the stride. It may exceed 64, but a
        // smaller one would make neighbouring headers overlap.
        if (headerSize < SectionHeaderSize) throw new InvalidDataException("section headers too short");
        for (int s = 0; s < sections; s++)
        {
            var header = Slice(elf, sectionTable + (ulong)(s * headerSize), SectionHeaderSize);
            if (U32(header, 4) != SymbolTable) continue;
            // In a section header, 24 holds the offset in the file, 32 the size and 40 the index
            // of the linked section, here the one with the names.
            var symbols = Slice(elf, U64(header, 24), U64(header, 32));
            uint link = U32(header, 40);
            if (link >= sections) throw new InvalidDataException("symbol table without its names");
            var namesHeader = Slice(elf, sectionTable + (ulong)(link * headerSize), SectionHeaderSize);
            var strings = Slice(elf, U64(namesHeader, 24), U64(namesHeader, 32));
            for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                var symbol = symbols.Slice(at, SymbolSize);
                // The low four bits are the symbol's type and the high four its binding: 0x12 is a
                // global function, since 0x12 & 0xf is 2.
                if ((symbol[4] & 0xf) != Function) continue;
                uint nameAt = U32(symbol, 0);
                // An entry whose name starts outside the name section or lacks its closing zero is
                // skipped, not treated as a broken file.
                if (nameAt >= strings.Length) continue;
                var rest = strings[(int)nameAt..];
                int end = rest.IndexOf((byte)0);
                if (end < 0) continue;
                string name = Encoding.ASCII.GetString(rest[..end]);
                if (wanted.Contains(name)) found[name] = U64(symbol, 8);
            }
        }
        return found;
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> elf, ulong offset, ulong length)
    {
        // The length is compared with what remains after the offset, because adding the two could
        // wrap around. With 100 bytes, offset 90 and length 20, 20 exceeds 10 and is refused.
        // Passing also proves that both casts to int fit.
        if (offset > (ulong)elf.Length || length > (ulong)elf.Length - offset) throw new InvalidDataException("a section lies outside the file");
        return elf.Slice((int)offset, (int)length);
    }

    private static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b[at..]);
    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b[at..]);
    private static ulong U64(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt64LittleEndian(b[at..]);
}
