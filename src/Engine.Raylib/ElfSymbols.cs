using System.Buffers.Binary;
using System.Text;

namespace Engine.RaylibBackend;

/// <summary>
/// Reads the values of named functions from the symbol table of a 64-bit little-endian ELF library (the full table,
/// which also names functions the library does not export). A file that is not such a library, or is cut short,
/// answers no names.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTable = 2;
    private const int SectionHeaderSize = 64, SymbolSize = 24;

    /// <summary>The table values of those of the names the library's symbol table holds.</summary>
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return found; }
        try { Scan(file, names, found); }
        catch (ArgumentOutOfRangeException) { found.Clear(); }
        return found;
    }

    private static void Scan(byte[] file, string[] names, Dictionary<string, ulong> found)
    {
        // "\x7fELF", 64-bit, little-endian.
        if (file.Length < 64 || file[0] != 0x7f || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F' || file[4] != 2 || file[5] != 1)
            return;
        var span = file.AsSpan();
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        if (entrySize < SectionHeaderSize || sectionsAt <= 0 || sectionsAt + (long)count * entrySize > file.Length) return;
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var header = span.Slice((int)(sectionsAt + (long)i * entrySize), SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
            var (offset, size) = Range(header, file.Length);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[40..]);
            if (link >= count) continue;
            var (textsAt, textsSize) = Range(span.Slice((int)(sectionsAt + (long)link * entrySize), SectionHeaderSize), file.Length);
            var texts = span.Slice((int)textsAt, (int)textsSize);
            for (long at = offset; at + SymbolSize <= offset + size; at += SymbolSize)
            {
                var symbol = span.Slice((int)at, SymbolSize);
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (nameAt <= 0 || nameAt >= texts.Length) continue;
                var rest = texts[nameAt..];
                var end = rest.IndexOf((byte)0);
                if (end <= 0) continue;
                var name = Encoding.ASCII.GetString(rest[..end]);
                if (wanted.Contains(name) && !found.ContainsKey(name))
                    found[name] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            }
        }
    }

    // A section's place in the file, checked against the file's length.
    private static (long Offset, long Size) Range(ReadOnlySpan<byte> header, long fileLength)
    {
        var offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[24..]);
        var size = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[32..]);
        if (offset < 0 || size < 0 || offset + size > fileLength) throw new ArgumentOutOfRangeException(nameof(header), "a section lies outside the file");
        return (offset, size);
    }
}
