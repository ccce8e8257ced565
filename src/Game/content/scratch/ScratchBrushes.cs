using Engine;
using ScratchCard;

namespace Game.Content.Scratch;

/// <summary>
/// The brushes under "Brushes", drawn in code with readable pixels: size groups "Size0".."Size5" of five
/// textures each (weakest first: smaller and fainter), "Blank" (transparent) and the own groups.
/// </summary>
public static class ScratchBrushes
{
    public const int SizeGroups = 6, PerGroup = 5;

    public static void Register()
    {
        for (int size = 0; size < SizeGroups; size++)
            for (int i = 0; i < PerGroup; i++)
            {
                int s = size, k = i;
                Add($"Size{s}_{k}", () => Round(12 + 6 * s, 0.6f + 0.1f * k, 0.3f + 0.175f * k));
            }
        Add("Blank", () => new Texture2D(8, 8));
        Add("Ending", () => Round(200, 1f, 1f));
        Add("Super", () => Round(36, 1f, 1f));
        Add("Day Job", () => Round(34, 1f, 1f));
        Add("Day Job Big", () => Round(52, 1f, 1f));
    }

    private static void Add(string name, Func<Texture2D> paint) =>
        Resources.Register(PlayerScratching.BrushFolder + "/" + name, () =>
        {
            var t = paint();
            t.Name = name;
            return t;
        });

    /// <summary>A round brush of <paramref name="size"/> px: its disc covers <paramref name="radius"/> of the square, with a soft rim.</summary>
    public static Texture2D Round(int size, float radius, float strength)
    {
        var t = new Texture2D(size, size);
        var px = t.PixelSpan;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size * 2 - 1, v = (y + 0.5f) / size * 2 - 1;
                float r = MathF.Sqrt(u * u + v * v) / radius;
                px[y * size + x] = new Color(1, 1, 1, Math.Clamp((1f - r) * 3f, 0f, 1f) * strength);
            }
        t.Apply();
        return t;
    }
}
