using System.Numerics;

namespace Bench;

/// <summary>One block of the field: its centre, size and turn about Y (radians).</summary>
public readonly record struct Block(Vector3 Center, Vector3 Size, float Yaw);

/// <summary>
/// A level of static boxes for the physics benchmarks: one ground slab and a square grid of blocks 3 m
/// apart, of varied height (0.2–3 m) and turned up to 34° about Y, with characters standing between them.
/// The same numbers every run.
/// </summary>
public static class BlockField
{
    public const float Spacing = 3f;

    /// <summary>Ground slab first, then <paramref name="count"/> - 1 blocks.</summary>
    public static Block[] Build(int count)
    {
        int side = GridSide(count);
        float half = side * Spacing / 2f;
        var blocks = new Block[count];
        float groundSize = side * Spacing + 30f;
        blocks[0] = new Block(new Vector3(0, -0.5f, 0), new Vector3(groundSize, 1, groundSize), 0f);
        for (int i = 1; i < count; i++)
        {
            int gx = (i - 1) % side, gz = (i - 1) / side;
            float h = 0.2f + Hash(i, 1) * 2.8f;
            blocks[i] = new Block(new Vector3(gx * Spacing - half, h / 2, gz * Spacing - half), new Vector3(2f, h, 2f), Hash(i, 2) * 0.6f);
        }
        return blocks;
    }

    /// <summary>Feet of <paramref name="n"/> characters in the lanes between the blocks.</summary>
    public static Vector3[] CharacterFeet(int n, int count)
    {
        int side = GridSide(count);
        float half = side * Spacing / 2f;
        int rows = Math.Max(1, (count - 1) / side);
        var feet = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            int gx = (int)(Hash(i, 3) * (side - 1)), gz = (int)(Hash(i, 4) * (rows - 1));
            feet[i] = new Vector3(gx * Spacing - half + Spacing / 2, 0.01f, gz * Spacing - half + Spacing / 2);
        }
        return feet;
    }

    private static int GridSide(int count) => (int)MathF.Ceiling(MathF.Sqrt(count - 1));

    /// <summary>A number in [0, 1) from a seed pair (a small integer hash).</summary>
    private static float Hash(int i, int salt)
    {
        uint h = (uint)i * 0x9E3779B1u ^ (uint)salt * 0x85EBCA77u;
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
