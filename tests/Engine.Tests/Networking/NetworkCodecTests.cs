/*
 * Checks the binary format shared by NetworkWriter and NetworkReader: values survive a round trip,
 * small numbers take few bytes, and damaged input throws. The private Write and Read choose the
 * matching pair of calls by the runtime type of the value, so one theory covers all types.
 */
using Engine;

namespace Engine.Tests.Networking;

public class NetworkCodecTests
{
    /// <summary>
    /// The numbers sit on both sides of size limits: 63 and 64 for signed values, 127 and 128 for
    /// unsigned ones, along with the extremes.
    /// </summary>
    public static TheoryData<object?> Values => new()
    {
        true, false, 0, 1, -1, 63, -64, 64, int.MaxValue, int.MinValue,
        0UL, 127UL, 128UL, 1UL << 35, ulong.MaxValue,
        "", "Player", "玩家 çalisio", null,
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Each_value_reads_back_as_written(object? value)
    {
        var w = new NetworkWriter();
        Write(w, value);
        // A reader that took one byte too many or too few would miss this marker.
        w.WriteByte(0xAB); // what follows stays in place
        var r = new NetworkReader(w.ToArray());
        Assert.Equal(value, Read(r, value));
        Assert.Equal(0xAB, r.ReadByte());
        Assert.Equal(0, r.Remaining);
    }

    /// <summary>
    /// Each byte carries seven bits of the number, enough for -64 to 63, so 64 needs a second byte.
    /// The 32 bits of int.MinValue need five.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-64, 1)]
    [InlineData(64, 2)]
    [InlineData(int.MinValue, 5)]
    public void Small_numbers_of_either_sign_stay_short(int value, int bytes)
    {
        var w = new NetworkWriter();
        w.WriteVarInt(value);
        Assert.Equal(bytes, w.Position);
    }

    [Fact]
    public void A_missing_text_reads_as_none_and_an_empty_one_as_empty()
    {
        var w = new NetworkWriter();
        w.WriteString(null);
        w.WriteString("");
        // The first byte tells the two apart: 0 means no text, 1 an empty one.
        Assert.Equal(new byte[] { 0, 1 }, w.ToArray());
    }

    [Fact]
    public void Reading_past_the_end_or_a_cut_text_or_number_throws_instead_of_inventing_values()
    {
        Assert.Throws<EndOfStreamException>(() => new NetworkReader(Array.Empty<byte>()).ReadBool());
        var w = new NetworkWriter();
        w.WriteString("hello");
        var cut = w.ToArray()[..3];
        Assert.Throws<EndOfStreamException>(() => new NetworkReader(cut).ReadString());
        // The high bit of each byte promises another one, but the data ends.
        Assert.Throws<EndOfStreamException>(() => new NetworkReader(new byte[] { 0x80, 0x80 }).ReadVarULong());
        // Ten bytes of seven bits make 70, more than a ulong holds, so this is invalid data and
        // not a premature end.
        var overlong = Enumerable.Repeat((byte)0xFF, 10).ToArray();
        Assert.Throws<InvalidDataException>(() => new NetworkReader(overlong).ReadVarULong());
        var big = new NetworkWriter();
        // Valid as a ulong but beyond 32 bits; ReadVarInt must refuse it and not truncate.
        big.WriteVarULong(1UL << 40);
        Assert.Throws<InvalidDataException>(() => new NetworkReader(big.ToArray()).ReadVarInt());
    }

    private static void Write(NetworkWriter w, object? v)
    {
        switch (v)
        {
            case bool b: w.WriteBool(b); break;
            case int i: w.WriteVarInt(i); break;
            case ulong u: w.WriteVarULong(u); break;
            // A null matches none of the type patterns and lands here, so it is written as a
            // missing text.
            default: w.WriteString((string?)v); break;
        }
    }

    /// <summary>
    /// Only the type of "like" matters; its value never influences what is read.
    /// </summary>
    private static object? Read(NetworkReader r, object? like) => like switch
    {
        bool => r.ReadBool(),
        int => r.ReadVarInt(),
        ulong => r.ReadVarULong(),
        _ => r.ReadString(),
    };
}
