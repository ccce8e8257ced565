/*
 * Pins down the numbers that the static helpers of VantleMath return, from index wrapping through
 * colour packing to camera mapping. Most cases are plain input and output pairs, chosen at the
 * edges: empty ranges, exact halves, zero deltas, angles on the half turn. A third argument of 3
 * or 4 to Assert.Equal on floats is the number of decimals compared, while calls without it demand
 * equality. Two tests touch engine state as well: the DPI test swaps static platform and screen
 * values and puts them back, and the camera test builds scene objects and advances a frame.
 */
using System.Numerics;
using Engine;
using GameFramework;
using TestHarness;

namespace Game.Tests.Framework;

public class VantleMathTests : EngineTestBase
{
    /// <summary>
    /// Negative input wraps from the top, which the plain C# remainder would not do: -11 % 5 is -1,
    /// and adding 5 gives 4. A max of zero or less gives 0 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(-1, 5, 4)]
    [InlineData(12, 5, 2)]
    [InlineData(-11, 5, 4)]
    [InlineData(3, 0, 0)]
    [InlineData(3, -2, 0)]
    public void RepeatIndex_wraps_into_the_range(int val, int max, int expected)
        => Assert.Equal(expected, VantleMath.RepeatIndex(val, max));

    /// <summary>
    /// Max is exclusive, so 7 in a range of 5 stops at 4. An empty range has no valid index and
    /// yields -1, which a caller must check before indexing.
    /// </summary>
    [Theory]
    [InlineData(7, 5, 4)]
    [InlineData(-3, 5, 0)]
    [InlineData(2, 5, 2)]
    [InlineData(0, 0, -1)]
    public void ClampIndex_clamps_and_gives_minus_one_for_an_empty_range(int val, int max, int expected)
        => Assert.Equal(expected, VantleMath.ClampIndex(val, max));

    /// <summary>
    /// Whole turns are taken off or added: 540 - 360 = 180, -190 + 360 = 170, 725 - 720 = 5. Both
    /// 180 and -180 stay as they are, so one direction has two valid results.
    /// </summary>
    [Theory]
    [InlineData(540f, 180f)]
    [InlineData(-190f, 170f)]
    [InlineData(-180f, -180f)]
    [InlineData(725f, 5f)]
    public void WrapAngle_keeps_degrees_within_a_half_turn(float angle, float expected)
        => Assert.Equal(expected, VantleMath.WrapAngle(angle), 3);

    /// <summary>
    /// The gap is wrapped before it is capped. From 350 to 10 the raw gap of -340 becomes +20, cut
    /// to 5, giving 355; the reverse turns by -5. A gap of 3 is under the step, so the turn lands
    /// on the target without overshooting.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(10f, 350f, 5f, 5f)]
    [InlineData(0f, 3f, 5f, 3f)]
    public void RotateTowards_turns_the_short_way_by_at_most_the_step(float from, float to, float max, float expected)
        => Assert.Equal(expected, VantleMath.RotateTowards(from, to, max), 3);

    [Fact]
    public void Hex_digits_and_texts()
    {
        // The letter g is no hex digit, yet it yields 15 rather than an exception.
        Assert.Equal(15, VantleMath.HexToDecimal('g'));
        Assert.Equal(11, VantleMath.HexToDecimal('b'));
        Assert.Equal(12, VantleMath.HexToDecimal('C'));
        // Values above 15 stop at F; they do not wrap round to 0.
        Assert.Equal('F', VantleMath.DecimalToHexChar(16));
        Assert.Equal('7', VantleMath.DecimalToHexChar(7));
        Assert.Equal('A', VantleMath.DecimalToHexChar(10));
        // The fixed-width texts keep just the low bits: 0x1AB loses its 1 at 8 bits, and
        // 0x7F0012AB loses the 7F at 24 bits while its leading zeros stay.
        Assert.Equal("AB", VantleMath.DecimalToHex8(0x1AB));
        Assert.Equal("0012AB", VantleMath.DecimalToHex24(0x7F0012AB));
        Assert.Equal("FFFFFFFF", VantleMath.DecimalToHex32(-1));
        // Wrap01 takes off the floor: -1.25 - (-2) = 0.75.
        Assert.Equal(0.75f, VantleMath.Wrap01(-1.25f));
    }

    [Fact]
    public void Colours_pack_rounding_halves_to_even_and_unpack_by_bytes()
    {
        // Bytes run red, green, blue, alpha from the high end. Green 0.5 * 255 = 127.5 goes to the
        // even 128, which is 0x80. The constant exceeds int.MaxValue, hence the unchecked cast.
        int packed = VantleMath.ColorToInt(new Color(1f, 0.5f, 0f, 1f));
        Assert.Equal(unchecked((int)0xFF8000FF), packed);
        // Unpacking divides by 255, so green returns as 128/255, about 0.502, and not the 0.5 that
        // was packed.
        var c = VantleMath.IntToColor(unchecked((int)0xFF8000FF));
        Assert.Equal((1f, 128 / 255f, 0f, 1f), (c.R, c.G, c.B, c.A), new ColourTuple());
        Assert.Equal(VantleMath.IntToColor(0x10203040), VantleMath.HexToColor(0x10203040u));
    }

    /// <summary>
    /// Compares the four channels with a tolerance of 1e-5, because the division by 255 leaves
    /// float error.
    /// </summary>
    private sealed class ColourTuple : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) a, (float, float, float, float) b)
            => MathF.Abs(a.Item1 - b.Item1) < 1e-5f && MathF.Abs(a.Item2 - b.Item2) < 1e-5f && MathF.Abs(a.Item3 - b.Item3) < 1e-5f && MathF.Abs(a.Item4 - b.Item4) < 1e-5f;
        /// <summary>
        /// Values that count as equal must share a hash; with a tolerance just a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode((float, float, float, float) obj) => 0;
    }

    /// <summary>
    /// Digits run from the high bit down, and a space precedes each group of eight except at the
    /// very front of a 32-bit text. Eight and sixteen bits therefore start with a space, four bits
    /// get none, and zero bits give an empty text.
    /// </summary>
    [Theory]
    [InlineData(5, 8, " 00000101")]
    [InlineData(5, 4, "0101")]
    [InlineData(5, 0, "")]
    [InlineData(-1, 32, "11111111 11111111 11111111 11111111")]
    [InlineData(3, 16, " 00000000 00000011")]
    public void IntToBinary_groups_by_bytes_from_the_low_end(int val, int bits, string expected)
        => Assert.Equal(expected, VantleMath.IntToBinary(val, bits));

    [Fact]
    public void Pixel_and_texture_rectangles_convert_both_ways()
    {
        var r = new Rect(10, 20, 30, 40);
        // A texture width of 0 leaves the rectangle untouched, since there is nothing to divide
        // by.
        Assert.Equal(r, VantleMath.ConvertToTexCoords(r, 0, 100));
        var tex = VantleMath.ConvertToTexCoords(r, 100, 200);
        // Pixel y counts from the top and texture y from the bottom, so top 20 and bottom 60 of
        // 200 become 1 - 0.1 = 0.9 and 1 - 0.3 = 0.7.
        Assert.Equal(Rect.MinMax(0.1f, 0.7f, 0.4f, 0.9f), tex);
        // The last argument rounds to whole pixels, which removes the float error of the division
        // and lets the exact comparison hold.
        var px = VantleMath.ConvertToPixels(tex, 100, 200, true);
        Assert.Equal(r, px);
        Assert.Equal(new Rect(2, 2, 2, 2), VantleMath.MakePixelPerfect(new Rect(2.5f, 1.6f, 1.5f, 2.1f)));
    }

    /// <summary>
    /// Each offset is the smallest move that restores the rule. Content from 150 to 450 leaves a
    /// gap at the area's start and moves by -150; content from -400 to -100 ends 200 short of 100
    /// and moves by 200.
    /// </summary>
    [Theory]
    // content larger than the area: moved to cover it
    [InlineData(0f, 300f, 100f, 200f, 0f)]
    [InlineData(-150f, 150f, 0f, 100f, 0f)]
    [InlineData(150f, 450f, 0f, 100f, -150f)]
    [InlineData(-400f, -100f, 0f, 100f, 200f)]
    // content smaller: moved just inside
    [InlineData(-20f, 30f, 0f, 100f, 20f)]
    [InlineData(80f, 130f, 0f, 100f, -30f)]
    [InlineData(10f, 60f, 0f, 100f, 0f)]
    public void ConstrainRect_moves_content_back_into_the_area_per_axis(float min, float max, float areaMin, float areaMax, float offset)
    {
        // On y the content fits the area exactly, so its offset must stay 0 whatever x does.
        var o = VantleMath.ConstrainRect(new Vector2(min, 0), new Vector2(max, 1), new Vector2(areaMin, 0), new Vector2(areaMax, 1));
        Assert.Equal(offset, o.X, 3);
        Assert.Equal(0f, o.Y);
    }

    [Fact]
    public void Springs_do_nothing_for_a_zero_delta_and_count_a_huge_delta_as_one_second()
    {
        Assert.Equal(0f, VantleMath.SpringLerp(8f, 0f));
        Assert.Equal(VantleMath.SpringLerp(8f, 1f), VantleMath.SpringLerp(8f, 5f));
        // The spring advances in steps of a millisecond: strength 8 closes 0.008 of the gap in
        // each, leaving 0.992 to the power 1000 after the one second that counts.
        Assert.Equal(1f - MathF.Pow(0.992f, 1000), VantleMath.SpringLerp(8f, 5f), 4);
        Assert.Equal(0f, VantleMath.SpringLerp(0f, 10f, 8f, 0f));
        Assert.Equal(VantleMath.SpringLerp(0f, 10f, 8f, 1f), VantleMath.SpringLerp(0f, 10f, 8f, 100f));
        float t = VantleMath.SpringLerp(10f, 0.05f);
        Assert.Equal(new Vector3(10 * t), VantleMath.SpringLerp(Vector3.Zero, new Vector3(10), 10f, 0.05f));
        // Strength 5000 would close five times the gap in a single step; the result still lands
        // exactly on the target.
        Assert.Equal(new Vector3(10), VantleMath.SpringLerp(Vector3.Zero, new Vector3(10), 5000f, 0.05f));

        var v = new Vector3(10, 0, 0);
        Assert.Equal(Vector3.Zero, VantleMath.SpringDampen(ref v, 9f, 0f));
        Assert.Equal(new Vector3(10, 0, 0), v);
        // SpringDampen returns the distance moved and slows the velocity through the ref argument,
        // so a caller has to keep that variable between frames.
        var move = VantleMath.SpringDampen(ref v, 9f, 10f);
        // The bound uses 999 steps instead of 1000, which leaves room for float error.
        Assert.True(v.X < 10f * MathF.Pow(0.991f, 999) && v.X > 0f);
        Assert.True(move.X > 0f);
        var v2 = new Vector2(10, 0);
        // The Vector2 overload given 1 second must match the Vector3 one given 10, which checks
        // the cap and the agreement of both together.
        Assert.Equal(move.X, VantleMath.SpringDampen(ref v2, 9f, 1f).X, 3);
    }

    [Fact]
    public void Distances_to_a_segment_and_a_screen_quadrilateral()
    {
        // Start and end coincide here, so the segment has no direction and the distance to the
        // point itself counts: 3, 4, 5.
        Assert.Equal(5f, VantleMath.DistancePointToLineSegment(new Vector2(3, 4), Vector2.Zero, Vector2.Zero));
        Assert.Equal(2f, VantleMath.DistancePointToLineSegment(new Vector2(5, 2), Vector2.Zero, new Vector2(10, 0)));
        // The foot of the perpendicular would fall past the end, so the end (10, 0) is the nearest
        // point.
        Assert.Equal(5f, VantleMath.DistancePointToLineSegment(new Vector2(13, 4), Vector2.Zero, new Vector2(10, 0)));

        // Corners follow the outline in order; swapping two neighbours would make the edges cross.
        // A point inside has distance 0.
        var quad = new[] { new Vector2(0, 0), new Vector2(0, 10), new Vector2(10, 10), new Vector2(10, 0) };
        Assert.Equal(0f, VantleMath.DistanceToRectangle(quad, new Vector2(5, 5)));
        Assert.Equal(3f, VantleMath.DistanceToRectangle(quad, new Vector2(13, 5)));
    }

    /// <summary>
    /// The result is height * 96 / dpi, made even. An unknown dpi of 0 takes a platform default: 96
    /// on Linux, while on Android 60 from 100 implies 160. With 192 dpi, 101 becomes 50.5 and then
    /// 50; 33 goes up to 34.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, 0f, 100f, 100)]
    [InlineData(RuntimePlatform.Android, 0f, 100f, 60)]
    [InlineData(RuntimePlatform.LinuxPlayer, 192f, 101f, 50)]
    [InlineData(RuntimePlatform.LinuxPlayer, 96f, 33f, 34)]
    public void AdjustByDPI_scales_to_96_dpi_and_makes_the_height_even(RuntimePlatform platform, float dpi, float height, int expected)
    {
        // Platform and dpi are static and would leak into other tests, so they are restored even
        // when the assertion fails.
        var (oldPlatform, oldDpi) = (Application.Platform, Screen.Dpi);
        try
        {
            Application.Platform = platform;
            Screen.Dpi = dpi;
            Assert.Equal(expected, VantleMath.AdjustByDPI(height));
        }
        finally { (Application.Platform, Screen.Dpi) = (oldPlatform, oldDpi); }
    }

    [Fact]
    public void A_world_point_maps_onto_the_same_viewport_spot_of_another_camera()
    {
        var world = new GameObject("world", typeof(Camera)).GetComponent<Camera>()!;
        var ui = new GameObject("ui", typeof(Camera)).GetComponent<Camera>()!;
        ui.Orthographic = true;
        ui.Transform.Position = new Vector3(100, 0, 0);
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(100, 0, 0);
        var child = new GameObject("child");
        // False keeps the local position at zero, so the child sits on its parent at x 100 instead
        // of holding its world place.
        child.Transform.SetParent(parent.Transform, false);

        // The point is in the middle of the first camera's view, which for the second camera is
        // world (100, 0, 10); relative to the parent at x 100 that is (0, 0, 10).
        var p = VantleMath.WorldToLocalPoint(new Vector3(0, 0, 10), world, ui, child.Transform);
        Assert.Equal(new Vector3(0, 0, 10), p);
        VantleMath.OverlayPosition(child.Transform, new Vector3(0, 0, 10), world, ui);
        Assert.Equal(new Vector3(0, 0, 10), child.Transform.LocalPosition);
        Step();
        Assert.Equal(Time.UnscaledTime, RealTime.time);
    }
}
