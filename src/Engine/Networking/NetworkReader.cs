/*
 * Decodes a byte segment front to back with one cursor, Position, which each read moves forward.
 * All reads come down to ReadByte and its bounds check, except text, whose bytes ReadString checks
 * and decodes in one go. Values carry no type or name, so calls must follow the order in which
 * they were written.
 */
using System.Text;

namespace Engine;

/// <summary>
/// Reads what a <see cref="NetworkWriter"/> wrote. Reading past the end, an overlong number or a text
/// longer than what is left throws <see cref="EndOfStreamException"/> or <see cref="InvalidDataException"/>.
/// </summary>
public sealed class NetworkReader
{
    /// <summary>Longest text accepted, in bytes.</summary>
    public const int MaxStringBytes = 1 << 16;

    /// <summary>
    /// The segment may start inside a larger array; Position counts from the segment's start, not
    /// the array's.
    /// </summary>
    private readonly ArraySegment<byte> _data;

    public NetworkReader(byte[] data) : this(new ArraySegment<byte>(data)) { }

    public NetworkReader(ArraySegment<byte> data) => _data = data;

    public int Position { get; private set; }

    public int Remaining => _data.Count - Position;

    public byte ReadByte()
    {
        if (Remaining < 1) throw new EndOfStreamException($"[NetworkReader] read past the end at {Position} of {_data.Count}");
        return _data[Position++];
    }

    public bool ReadBool() => ReadByte() != 0;

    /// <summary>
    /// Each byte adds seven bits, lowest first, until one has its high bit clear: AC 02 gives 44 +
    /// (2 &lt;&lt; 7) = 300.
    /// </summary>
    public ulong ReadVarULong()
    {
        ulong value = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = ReadByte();
            value |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return value;
        }
        throw new InvalidDataException("[NetworkReader] variable-length number longer than 64 bits");
    }

    public uint ReadVarUInt()
    {
        ulong v = ReadVarULong();
        if (v > uint.MaxValue) throw new InvalidDataException($"[NetworkReader] {v} does not fit 32 bits");
        return (uint)v;
    }

    /// <summary>
    /// Undoes zig-zag: the lowest bit is the sign, so 0, 1, 2, 3 become 0, -1, 1, -2.
    /// </summary>
    public int ReadVarInt()
    {
        uint v = ReadVarUInt();
        return (int)(v >> 1) ^ -(int)(v & 1);
    }

    public long ReadVarLong()
    {
        ulong v = ReadVarULong();
        return (long)(v >> 1) ^ -(long)(v & 1);
    }

    /// <summary>
    /// Prefix 0 means null and 1 means empty text, so the byte count is the prefix minus one.
    /// </summary>
    public string? ReadString()
    {
        uint prefix = ReadVarUInt();
        if (prefix == 0) return null;
        // Capped before the cast, so a huge prefix cannot turn into a negative count.
        int count = (int)Math.Min(prefix - 1, int.MaxValue);
        if (count > MaxStringBytes) throw new InvalidDataException($"[NetworkReader] text of {count} bytes is longer than {MaxStringBytes}");
        if (count > Remaining) throw new EndOfStreamException($"[NetworkReader] text of {count} bytes with {Remaining} left");
        var text = Encoding.UTF8.GetString(_data.Array!, _data.Offset + Position, count);
        Position += count;
        return text;
    }
}
