/*
 * Checks the binary recording format byte by byte and the decoder's refusal of bad input. A file
 * is a 12-byte header of magic, version and key count, followed by 22 bytes per key. Some tests
 * encode a recording and inspect or decode the bytes, while others hand-build headers that
 * disagree with the data behind them. Decoding reports failure through its return value and a null
 * recording, and must not throw.
 */
using System.Buffers.Binary;
using Codec = PlayerInputRecorder.RecordingBinary;

namespace Game.Tests.Recording;

public class RecordingBinaryTests
{
    /// <summary>
    /// The declared count and the number of keys really present are separate, so a header can
    /// promise more than the file holds. The keys stay all zero.
    /// </summary>
    private static byte[] File(int count, int keysPresent, int version = 1)
    {
        var data = new byte[12 + 22 * keysPresent];
        BinaryPrimitives.WriteUInt32LittleEndian(data, Codec.Magic);
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(4), version);
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(8), count);
        return data;
    }

    private static PlayerInputRecording One(float t = 0f, float rx = 0f, float ry = 0f, float rz = 0f) =>
        new() { keys = { new PoseKeyframe { t = t, px = 1.5f, py = -2.25f, pz = 3f, rx = rx, ry = ry, rz = rz } } };

    [Fact]
    public void The_header_is_RBR1_version_1_and_the_count_and_a_whole_key_decodes()
    {
        var bytes = Codec.Encode(One(1.234f));
        // 12 header bytes plus one 22-byte key: 4 for the time, 12 for the position and 6 for the
        // angles.
        Assert.Equal(34, bytes.Length);
        Assert.Equal(new byte[] { 0x52, 0x42, 0x52, 0x31, 0x01, 0x00, 0x00, 0x00, 0x01, 0x00, 0x00, 0x00 }, bytes[..12]);
        Assert.True(Codec.TryDecode(bytes, out var rec));
        var k = Assert.Single(rec!.keys);
        Assert.Equal((1.234f, 1.5f, -2.25f, 3f), (k.t, k.px, k.py, k.pz));
        Assert.True(Codec.TryDecode(File(1, 1), out _));
    }

    [Theory]
    [InlineData(1, 0, 1)]          // 12 bytes declaring one key
    [InlineData(0, 0, 1)]
    [InlineData(-1, 1, 1)]
    [InlineData(2_000_001, 1, 1)]
    [InlineData(1, 1, 2)]          // version 2
    [InlineData(2_000_000, 0, 1)]  // 12 bytes declaring two million keys
    public void Bad_headers_and_short_files_are_rejected(int count, int keysPresent, int version)
    {
        Assert.False(Codec.TryDecode(File(count, keysPresent, version), out var rec));
        Assert.Null(rec);
    }

    [Fact]
    public void A_short_file_declaring_many_keys_reserves_nothing_for_them()
    {
        var data = File(2_000_000, 0);
        // A first call takes the one-time allocations, such as those of compiling the method, out
        // of the measurement below.
        Codec.TryDecode(data, out _);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.False(Codec.TryDecode(data, out _));
        // Even one byte reserved per declared key would come to 2,000,000, far above this limit.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 10_000);
    }

    [Fact]
    public void Wrong_magic_missing_and_tiny_data_are_rejected()
    {
        var data = File(1, 1);
        data[0] = 0x53;
        Assert.False(Codec.TryDecode(data, out _));
        Assert.False(Codec.TryDecode(null, out _));
        // One byte short of a complete header.
        Assert.False(Codec.TryDecode(new byte[11], out _));
        // Nothing to record gives an empty array, not a header with a count of 0.
        Assert.Empty(Codec.Encode(null));
        Assert.Empty(Codec.Encode(new PlayerInputRecording()));
    }

    /// <summary>
    /// Angles are stored as unsigned 16-bit hundredths. -90 wraps to 270 and is written as 27000,
    /// while 360 and 720 become 0. Halves go to the even neighbour: 12.5 gives 12 and 37.5 gives
    /// 38.
    /// </summary>
    [Theory]
    [InlineData(330f, 33000, 330f)]
    [InlineData(-90f, 27000, 270f)]
    [InlineData(360f, 0, 0f)]
    [InlineData(720f, 0, 0f)]
    [InlineData(0.125f, 12, 0.12f)]
    [InlineData(0.375f, 38, 0.38f)]
    public void Angles_wrap_into_0_to_360_in_hundredths_with_halves_to_even(float degrees, int written, float read)
    {
        var bytes = Codec.Encode(One(0f, degrees, degrees, degrees));
        for (int axis = 0; axis < 3; axis++)
            Assert.Equal(written, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(12 + 16 + 2 * axis)));
        Codec.TryDecode(bytes, out var rec);
        Assert.Equal(read, rec!.keys[0].ry, 4);
        // 33000 is 0x80E8, stored low byte first; it would not fit a signed 16-bit number.
        if (degrees == 330f) Assert.Equal(new byte[] { 0xE8, 0x80 }, bytes[28..30]);
    }

    [Fact]
    public void A_negative_time_is_written_as_0()
    {
        // Time is stored unsigned, so a negative value has to be clamped before it is written.
        var bytes = Codec.Encode(One(-3f));
        Assert.Equal(0u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(12)));
    }

    [Fact]
    public void Four_thousand_recorder_samples_make_88012_bytes_and_decode_to_exactly_the_same_numbers()
    {
        var rng = new Random(7);
        var rec = new PlayerInputRecording();
        // Uses the recorder's own rounding, thousandths for time and position and hundredths for
        // angles. Numbers already on that grid must survive the round trip with exact equality.
        float Q(double v, float scale) => PlayerInputRecorder.Quantize((float)v, scale);
        for (int i = 0; i < 4000; i++)
            rec.keys.Add(new PoseKeyframe
            {
                t = Q(i * 0.15, 1000), px = Q(rng.NextDouble() * 200 - 100, 1000), py = Q(rng.NextDouble() * 900, 1000),
                pz = Q(rng.NextDouble() * 200 - 100, 1000), rx = Q(rng.NextDouble() * 359.9, 100),
                ry = Q(rng.NextDouble() * 359.9, 100), rz = Q(rng.NextDouble() * 359.9, 100),
            });
        var bytes = Codec.Encode(rec);
        // 12 + 4000 * 22 = 88,012.
        Assert.Equal(88_012, bytes.Length);
        Assert.True(Codec.TryDecode(bytes, out var back));
        for (int i = 0; i < rec.keys.Count; i++)
        {
            var a = rec.keys[i]; var b = back!.keys[i];
            Assert.Equal((a.t, a.px, a.py, a.pz, a.rx, a.ry, a.rz), (b.t, b.px, b.py, b.pz, b.rx, b.ry, b.rz));
        }
    }

    [Fact]
    public void Random_and_truncated_bytes_never_throw()
    {
        var rng = new Random(11);
        var good = Codec.Encode(new PlayerInputRecording { keys = { new PoseKeyframe(), new PoseKeyframe { t = 1 } } });
        // Each proper prefix of a valid two-key file, down to the empty one, has to be refused.
        for (int cut = 0; cut < good.Length; cut++) Assert.False(Codec.TryDecode(good[..cut], out _));
        for (int i = 0; i < 2000; i++)
        {
            var data = new byte[rng.Next(0, 120)];
            rng.NextBytes(data);
            // About half of the longer arrays get a valid magic and version, so that the random
            // bytes reach the count and key checks instead of failing at the first field.
            if (data.Length >= 8 && rng.Next(2) == 0) { good.AsSpan(0, 8).CopyTo(data); }
            // The result is ignored, since only an exception can fail this loop.
            Codec.TryDecode(data, out _);
        }
    }

    private static byte[] Keys(int count, float spacing) => Codec.Encode(new PlayerInputRecording
    {
        keys = Enumerable.Range(0, count).Select(i => new PoseKeyframe { t = i * spacing }).ToList(),
    });

    /// <summary>
    /// The limit follows the time span: 201 keys at 0.05 s span 10 s, and 10 / 0.05 + 1 = 201 just
    /// fits. Fifty keys at one instant do not. The 200,001 keys one second apart have ample time,
    /// so they test the absolute limit alone.
    /// </summary>
    [Theory]
    [InlineData(2, 0f, true)]            // a start and a closing key at once
    [InlineData(201, 0.05f, true)]       // the recorder's fastest sampling
    [InlineData(1000, 0.15f, true)]
    [InlineData(201, 0.04f, false)]      // more keys than 8 s of sampling holds
    [InlineData(50, 0f, false)]
    [InlineData(200_001, 1f, false)]     // far beyond any climb
    public void A_file_is_refused_when_it_holds_more_keys_than_its_time_span_or_any_climb_could(int count, float spacing, bool decodes)
    {
        Assert.Equal(decodes, Codec.TryDecode(Keys(count, spacing), out var rec));
        Assert.Equal(decodes ? count : 0, rec?.keys.Count ?? 0);
    }
}
