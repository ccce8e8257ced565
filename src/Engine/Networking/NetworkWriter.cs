using System.Text;

namespace Engine;

/// <summary>
/// Writes the values of a networked object's state into a byte buffer: text (length-prefixed UTF-8),
/// variable-length integers (zig-zag for signed values) and booleans.
/// </summary>
public sealed class NetworkWriter
{
    private byte[] _buffer = new byte[64];

    public int Position { get; private set; }

    public void Reset() => Position = 0;

    /// <summary>A copy of what was written.</summary>
    public byte[] ToArray() => _buffer.AsSpan(0, Position).ToArray();

    public ArraySegment<byte> ToArraySegment() => new(_buffer, 0, Position);

    public void WriteByte(byte value)
    {
        Ensure(1);
        _buffer[Position++] = value;
    }

    public void WriteBool(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    /// <summary>Seven bits a byte, lowest first; the high bit says another byte follows.</summary>
    public void WriteVarULong(ulong value)
    {
        while (value >= 0x80)
        {
            WriteByte((byte)(value | 0x80));
            value >>= 7;
        }
        WriteByte((byte)value);
    }

    public void WriteVarUInt(uint value) => WriteVarULong(value);

    /// <summary>Zig-zag, so small negative numbers stay short.</summary>
    public void WriteVarInt(int value) => WriteVarULong((uint)((value << 1) ^ (value >> 31)));

    public void WriteVarLong(long value) => WriteVarULong((ulong)((value << 1) ^ (value >> 63)));

    /// <summary>No text is written as 0; otherwise its UTF-8 byte count plus one, then the bytes.</summary>
    public void WriteString(string? value)
    {
        if (value == null)
        {
            WriteVarUInt(0);
            return;
        }
        int count = Encoding.UTF8.GetByteCount(value);
        WriteVarUInt((uint)count + 1);
        Ensure(count);
        Encoding.UTF8.GetBytes(value, 0, value.Length, _buffer, Position);
        Position += count;
    }

    private void Ensure(int more)
    {
        if (Position + more <= _buffer.Length) return;
        Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, Position + more));
    }
}
