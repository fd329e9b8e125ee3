using System.Buffers.Binary;
using System.Text;

namespace Feral.Desktop.Input;

/// <summary>
/// Reads the addresses of named functions from the full symbol table of a 64-bit little-endian ELF
/// shared library — also functions the library keeps to itself and does not export.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTable = 2; // SHT_SYMTAB
    private const int FunctionType = 2; // STT_FUNC

    /// <summary>The file offsets (load-relative addresses) of <paramref name="names"/>, or null unless every one was found.</summary>
    public static Dictionary<string, ulong>? Find(string path, params string[] names)
    {
        byte[] elf;
        try { elf = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F') return null;
        if (elf[4] != 2 || elf[5] != 1) return null; // 64-bit, little-endian

        var span = elf.AsSpan();
        ulong sectionsAt = U64(span, 0x28);
        int sectionSize = U16(span, 0x3A), sectionCount = U16(span, 0x3C);
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        for (int i = 0; i < sectionCount; i++)
        {
            var header = Slice(span, sectionsAt + (ulong)(i * sectionSize), 64);
            if (header.IsEmpty || U32(header, 4) != SymbolTable) continue;
            var table = Slice(span, U64(header, 0x18), U64(header, 0x20));
            int entrySize = (int)U64(header, 0x38);
            var stringsHeader = Slice(span, sectionsAt + (ulong)(U32(header, 0x28) * sectionSize), 64);
            if (table.IsEmpty || stringsHeader.IsEmpty || entrySize < 24) return null;
            var strings = Slice(span, U64(stringsHeader, 0x18), U64(stringsHeader, 0x20));
            for (int at = 0; at + entrySize <= table.Length; at += entrySize)
            {
                var symbol = table.Slice(at, entrySize);
                if ((symbol[4] & 0xf) != FunctionType) continue;
                var name = NameAt(strings, U32(symbol, 0));
                if (name != null && wanted.Contains(name)) found[name] = U64(symbol, 8);
            }
        }
        return found.Count == wanted.Count ? found : null;
    }

    private static string? NameAt(ReadOnlySpan<byte> strings, uint offset)
    {
        if (offset >= strings.Length) return null;
        var rest = strings[(int)offset..];
        int end = rest.IndexOf((byte)0);
        return end < 0 ? null : Encoding.ASCII.GetString(rest[..end]);
    }

    // Offsets and lengths come from the file: a damaged one must give nothing, not a wrapped-round range.
    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> all, ulong offset, ulong length) =>
        offset <= (ulong)all.Length && length <= (ulong)all.Length - offset ? all.Slice((int)offset, (int)length) : ReadOnlySpan<byte>.Empty;

    private static ushort U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16LittleEndian(s[at..]);
    private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32LittleEndian(s[at..]);
    private static ulong U64(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt64LittleEndian(s[at..]);
}
