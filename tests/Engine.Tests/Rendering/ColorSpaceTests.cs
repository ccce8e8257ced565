/*
 * Pins the reported color space to gamma and checks the sRGB conversions in both directions to
 * four decimals.
 */
using Engine;

namespace Engine.Tests.Rendering;

public class ColorSpaceTests
{
    [Fact]
    public void The_renderer_reports_gamma_space()
        => Assert.Equal(ColorSpace.Gamma, ColorSpaces.Active);

    /// <summary>
    /// The second row is where the curve changes from its straight part to its power part: 0.04045
    /// / 12.92 = 0.0031308.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.04045f, 0.0031308f)]
    [InlineData(0.5f, 0.21404f)]
    [InlineData(1f, 1f)]
    public void Gamma_and_linear_conversions_follow_the_srgb_curve_and_invert_each_other(float gamma, float linear)
    {
        Assert.Equal(linear, ColorSpaces.GammaToLinear(gamma), 4);
        Assert.Equal(gamma, ColorSpaces.LinearToGamma(linear), 4);
    }
}
