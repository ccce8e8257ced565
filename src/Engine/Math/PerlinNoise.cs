namespace Engine;

/// <summary>
/// Smooth 2D gradient noise with values in [0, 1]: the same point always gives the same value, whole-number
/// points give 0.5, and the value changes continuously between them. The lattice repeats every 256 units.
/// </summary>
public static class PerlinNoise
{
    private static readonly int[] Perm = BuildPermutation();

    // A fixed shuffle of 0..255 (seeded, so every run and machine sees the same field), stored twice.
    private static int[] BuildPermutation()
    {
        var p = new int[256];
        for (var i = 0; i < 256; i++) p[i] = i;
        uint state = 0x9E3779B9u;
        for (var i = 255; i > 0; i--)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            var j = (int)(state % (uint)(i + 1));
            (p[i], p[j]) = (p[j], p[i]);
        }
        var twice = new int[512];
        for (var i = 0; i < 512; i++) twice[i] = p[i & 255];
        return twice;
    }

    public static float Sample(float x, float y)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y)) return 0.5f;
        var fx = MathF.Floor(x);
        var fy = MathF.Floor(y);
        var xi = (int)((long)fx & 255);
        var yi = (int)((long)fy & 255);
        var dx = x - fx;
        var dy = y - fy;
        var u = Fade(dx);
        var v = Fade(dy);
        var aa = Perm[Perm[xi] + yi];
        var ab = Perm[Perm[xi] + yi + 1];
        var ba = Perm[Perm[xi + 1] + yi];
        var bb = Perm[Perm[xi + 1] + yi + 1];
        var x1 = Lerp(Grad(aa, dx, dy), Grad(ba, dx - 1, dy), u);
        var x2 = Lerp(Grad(ab, dx, dy - 1), Grad(bb, dx - 1, dy - 1), u);
        // The raw value lies within about ±0.71 for unit-diagonal gradients; scale it to fill [0, 1].
        var n = Lerp(x1, x2, v) * 0.70710678f;
        return Mathf.Clamp01(n + 0.5f);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Grad(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };
}
