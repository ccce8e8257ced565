/*
 * Finds functions in a library by reading its file whole and walking the section headers to the
 * symbol tables. Read keeps function entries with a nonzero value and has NameAt fetch their names
 * from the linked string table. A file with another header gives an empty result, and a name not
 * found is absent from it.
 */
using System.Text;

namespace Desktop.Input;

/// <summary>Reads the values of named function symbols from a 64-bit little-endian ELF file's symbol tables.</summary>
public static class ElfSymbols
{
    private const uint SymTab = 2, DynSym = 11;
    private const int FuncType = 2;

    /// <summary>The offsets (from the file's load base) of those of <paramref name="names"/> found.</summary>
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>();
        var wanted = new HashSet<string>(names);
        var data = File.ReadAllBytes(path);
        // Byte 4 is 2 for 64-bit and byte 5 is 1 for little-endian, the layout the fixed offsets
        // below rely on.
        if (data.Length < 64 || data[0] != 0x7F || data[1] != (byte)'E' || data[2] != (byte)'L' || data[3] != (byte)'F'
            || data[4] != 2 || data[5] != 1)
            return found;
        ulong shoff = BitConverter.ToUInt64(data, 0x28);
        int shentsize = BitConverter.ToUInt16(data, 0x3A);
        int shnum = BitConverter.ToUInt16(data, 0x3C);
        for (int i = 0; i < shnum; i++)
        {
            long sh = (long)shoff + (long)i * shentsize;
            if (sh + 64 > data.Length) break;
            uint type = BitConverter.ToUInt32(data, (int)sh + 4);
            if (type != SymTab && type != DynSym) continue;
            long offset = (long)BitConverter.ToUInt64(data, (int)sh + 0x18);
            long size = (long)BitConverter.ToUInt64(data, (int)sh + 0x20);
            int link = (int)BitConverter.ToUInt32(data, (int)sh + 0x28);
            long entsize = (long)BitConverter.ToUInt64(data, (int)sh + 0x38);
            long strSh = (long)shoff + (long)link * shentsize;
            // An entry takes 24 bytes; an entry size of zero would keep the loop below from
            // advancing.
            if (entsize < 24 || strSh + 64 > data.Length) continue;
            long strOffset = (long)BitConverter.ToUInt64(data, (int)strSh + 0x18);
            for (long s = offset; s + 24 <= offset + size && s + 24 <= data.Length; s += entsize)
            {
                // The low four bits hold the type and the high four the binding: 0x12 is a global
                // function.
                if ((data[s + 4] & 0xF) != FuncType) continue;
                ulong value = BitConverter.ToUInt64(data, (int)s + 8);
                if (value == 0) continue;
                string name = NameAt(data, strOffset + BitConverter.ToUInt32(data, (int)s));
                if (wanted.Contains(name)) found[name] = value;
            }
        }
        return found;
    }

    private static string NameAt(byte[] data, long at)
    {
        // An offset outside the file gives an empty name instead of an exception.
        if (at < 0 || at >= data.Length) return "";
        long end = at;
        while (end < data.Length && data[end] != 0) end++;
        return Encoding.ASCII.GetString(data, (int)at, (int)(end - at));
    }
}
