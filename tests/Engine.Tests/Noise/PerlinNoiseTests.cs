/*
 * Checks the noise function by its properties and not by stored samples: its range and spread, its
 * value of one half at whole coordinates, and its smoothness from point to point.
 */
using Engine;

namespace Engine.Tests.Noise;

public class PerlinNoiseTests
{
    [Fact]
    public void Values_stay_in_the_unit_range_and_spread_over_it()
    {
        // Each bound starts at the opposite end of the range, so the samples themselves have to
        // pull them apart.
        float min = 1, max = 0;
        for (var i = 0; i < 200; i++)
            for (var j = 0; j < 200; j++)
            {
                // Fractional steps keep nearly all samples off the whole coordinates, where the
                // result is one half, and the offset brings in negative x.
                var n = PerlinNoise.Sample(i * 0.173f - 17f, j * 0.219f + 3f);
                Assert.InRange(n, 0f, 1f);
                min = MathF.Min(min, n);
                max = MathF.Max(max, n);
            }
        Assert.True(min < 0.2f && max > 0.8f, $"range {min}..{max}");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, -7f)]
    [InlineData(1000f, 20f)]
    public void Lattice_points_give_one_half(float x, float y) => Assert.Equal(0.5f, PerlinNoise.Sample(x, y), 5);

    [Fact]
    public void It_is_repeatable_and_continuous()
    {
        Assert.Equal(PerlinNoise.Sample(12.34f, 5.67f), PerlinNoise.Sample(12.34f, 5.67f));
        // A change below 0.01 over a step of 0.001 bounds the slope at about 10, which a jump
        // between cells would exceed.
        for (var t = 0f; t < 20f; t += 0.05f)
            Assert.True(MathF.Abs(PerlinNoise.Sample(t, 2.5f) - PerlinNoise.Sample(t + 0.001f, 2.5f)) < 0.01f);
        // NaN must give the neutral middle value and not spread into the result.
        Assert.Equal(0.5f, PerlinNoise.Sample(float.NaN, 1f));
    }
}
