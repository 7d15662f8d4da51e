/*
 * Looks up symbol values by name in an ELF file read whole into memory. TryFind checks the file
 * header, walks the section headers to the first symbol table, follows its link to the string
 * table and compares each entry's name with the requested ones. Results land in the caller's span
 * at the same index as the name, so it needs at least as many slots as there are names.
 */
using System.Buffers.Binary;
using System.Text;

namespace Redline.Desktop;

/// <summary>
/// Reads the full symbol table (.symtab) of a 64-bit little-endian ELF shared library, which also
/// lists the functions the library keeps to itself. Returns offsets from the library's load base.
/// </summary>
internal static class ElfSymbols
{
    const int SymTab = 2;

    /// <summary>The offsets of the named symbols (0 for any not found); false when the file is no such library.</summary>
    public static bool TryFind(string path, ReadOnlySpan<string> names, Span<ulong> offsets)
    {
        // Zero marks a name as still unfound in the matching loop, so old values must be cleared
        // first.
        offsets.Clear();
        byte[] elf;
        try { elf = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        var b = elf.AsSpan();
        if (b.Length < 64 || !(b[0] == 0x7f && b[1] == (byte)'E' && b[2] == (byte)'L' && b[3] == (byte)'F') || b[4] != 2 || b[5] != 1)
            return false;
        ulong shoff = U64(b, 0x28);
        int shentsize = U16(b, 0x3A), shnum = U16(b, 0x3C);
        if (shentsize < 64 || shoff == 0 || (long)shoff + (long)shnum * shentsize > b.Length) return false;

        for (int s = 0; s < shnum; s++)
        {
            var sh = b.Slice((int)shoff + s * shentsize, 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != SymTab) continue;
            ulong off = U64(sh, 0x18), size = U64(sh, 0x20), entsize = U64(sh, 0x38);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            if (entsize < 24 || link >= shnum || off + size > (ulong)b.Length) return false;
            var strSh = b.Slice((int)shoff + link * shentsize, 64);
            ulong strOff = U64(strSh, 0x18), strSize = U64(strSh, 0x20);
            if (strOff + strSize > (ulong)b.Length) return false;
            var strings = b.Slice((int)strOff, (int)strSize);

            // Stepping by entsize allows entries longer than the 24 bytes read; a partial last one
            // is dropped (size 50, entsize 24 reads at 0 and 24).
            for (ulong e = 0; e + entsize <= size; e += entsize)
            {
                var sym = b.Slice((int)(off + e), 24);
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (nameAt <= 0 || nameAt >= strings.Length) continue;
                var rest = strings[nameAt..];
                int end = rest.IndexOf((byte)0);
                var name = end < 0 ? rest : rest[..end];
                // The first nonzero value wins, and a name requested twice fills both slots.
                for (int n = 0; n < names.Length; n++)
                    if (offsets[n] == 0 && name.Length == names[n].Length && Encoding.ASCII.GetString(name) == names[n])
                        offsets[n] = U64(sym, 8);
            }
            // True even if no name matched, so callers must check for zeros.
            return true;
        }
        return false;
    }

    static ulong U64(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt64LittleEndian(b[at..]);
    static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b[at..]);
}
