using System.Numerics;
using Engine;

namespace GameFramework;

/// <summary>Colour conversions, rounding and random whole numbers.</summary>
public static partial class VantleTools
{
    private static ColorSpace mColorSpace = ColorSpace.Uninitialized;

    /// <summary>The colour in linear space when the renderer works in linear space; unchanged in gamma space.</summary>
    public static Color GammaToLinearSpace(Color c)
    {
        if (mColorSpace == ColorSpace.Uninitialized) mColorSpace = ColorSpaces.Active;
        if (mColorSpace != ColorSpace.Linear) return c;
        return new Color(ColorSpaces.GammaToLinear(c.R), ColorSpaces.GammaToLinear(c.G), ColorSpaces.GammaToLinear(c.B), ColorSpaces.GammaToLinear(c.A));
    }

    /// <summary>Premultiplied alpha; a colour of full alpha is returned as it is.</summary>
    public static Color ApplyPMA(Color c) => c.A == 1f ? c : new Color(c.R * c.A, c.G * c.A, c.B * c.A, c.A);

    /// <summary>Each component to the nearest whole number, halves to the even neighbour.</summary>
    public static Vector3 Round(Vector3 v) => new(Mathf.Round(v.X), Mathf.Round(v.Y), Mathf.Round(v.Z));

    /// <summary>A uniformly drawn whole number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static int RandomRange(int min, int max)
    {
        if (min == max) return min;
        return RandomSource.Range(min, max + 1);
    }
}
