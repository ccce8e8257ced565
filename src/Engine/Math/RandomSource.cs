namespace Engine;

/// <summary>The shared, seedable random source.</summary>
public static class RandomSource
{
#pragma warning disable RS0030 // the shared source itself makes the generators
    private static Random _rng = new();

    public static void InitState(int seed) => _rng = new Random(seed);

    /// <summary>A fresh generator of its own: the same seed gives the same draws.</summary>
    public static Random Seeded(int seed) => new(seed);
#pragma warning restore RS0030

    /// <summary>Float in [0, 1].</summary>
    public static float Value => (float)_rng.NextDouble();

    /// <summary>Float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Int in [min, max) (upper bound excluded); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : _rng.Next(min, max);

    public static System.Numerics.Vector2 InsideUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.PI * 2f), r = MathF.Sqrt(Value);
            return new(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    /// <summary>A point drawn evenly from the ball of radius 1.</summary>
    public static System.Numerics.Vector3 InsideUnitSphere
    {
        get
        {
            float z = Range(-1f, 1f), a = Range(0f, MathF.PI * 2f), r = MathF.Cbrt(Value);
            float s = MathF.Sqrt(MathF.Max(0f, 1f - z * z)) * r;
            return new(MathF.Cos(a) * s, MathF.Sin(a) * s, z * r);
        }
    }
}
