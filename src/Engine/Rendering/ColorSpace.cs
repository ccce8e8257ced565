namespace Engine;

/// <summary>The colour space the renderer works in.</summary>
public enum ColorSpace
{
    Uninitialized = -1,
    Gamma = 0,
    Linear = 1,
}

/// <summary>Colour-space facts of the renderer and the conversions between the two spaces.</summary>
public static class ColorSpaces
{
    /// <summary>The desktop renderer blends and lights colours as given, in gamma space.</summary>
    public static ColorSpace Active => ColorSpace.Gamma;

    /// <summary>An sRGB-encoded channel value (0..1) as linear light.</summary>
    public static float GammaToLinear(float v)
    {
        if (v <= 0.04045f) return v / 12.92f;
        if (v < 1f) return MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return MathF.Pow(v, 2.2f);
    }

    /// <summary>A linear channel value (0..1) in sRGB encoding.</summary>
    public static float LinearToGamma(float v)
    {
        if (v <= 0f) return 0f;
        if (v <= 0.0031308f) return v * 12.92f;
        if (v < 1f) return 1.055f * MathF.Pow(v, 1f / 2.4f) - 0.055f;
        return MathF.Pow(v, 1f / 2.2f);
    }
}
