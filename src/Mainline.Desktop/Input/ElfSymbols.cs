using System.Buffers.Binary;
using System.Text;

namespace Mainline.Desktop.Input;

/// <summary>
/// Looks up symbols, local ones included, in the symbol table of a 64-bit little-endian ELF shared
/// library on disk. The window library keeps its own copy of its windowing layer without exporting it;
/// its symbol table still names every function.
/// </summary>
internal static class ElfSymbols
{
    private const uint SymbolTableSection = 2;
    private const int SectionHeaderSize = 64, SymbolSize = 24;

    /// <summary>The addresses (relative to the library's load address) of <paramref name="names"/>; a name not found maps to 0.</summary>
    public static Dictionary<string, ulong> Find(string libraryPath, params string[] names)
    {
        var found = names.ToDictionary(static n => n, static _ => 0UL, StringComparer.Ordinal);
        var elf = File.ReadAllBytes(libraryPath).AsSpan();
        // "\x7FELF", 64-bit, little-endian.
        if (elf.Length < 64 || elf[0] != 0x7F || !elf[1..4].SequenceEqual("ELF"u8) || elf[4] != 2 || elf[5] != 1)
            return found;
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        for (int s = 0; s < sectionCount; s++)
        {
            var header = elf.Slice(checked((int)sectionsAt + s * SectionHeaderSize), SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableSection)
                continue;
            var symbols = Section(elf, header);
            int linked = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[40..]);
            var strings = Section(elf, elf.Slice(checked((int)sectionsAt + linked * SectionHeaderSize), SectionHeaderSize));
            for (int i = 0; i + SymbolSize <= symbols.Length; i += SymbolSize)
            {
                var symbol = symbols.Slice(i, SymbolSize);
                var nameBytes = strings[(int)BinaryPrimitives.ReadUInt32LittleEndian(symbol)..];
                nameBytes = nameBytes[..nameBytes.IndexOf((byte)0)];
                var name = Encoding.ASCII.GetString(nameBytes);
                if (found.ContainsKey(name))
                    found[name] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            }
        }
        return found;
    }

    private static Span<byte> Section(Span<byte> elf, Span<byte> header) =>
        elf.Slice(checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[24..])), checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[32..])));
}
