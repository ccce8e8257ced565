using System.Numerics;
using Engine;

namespace Game.Content.Climbing;

/// <summary>How a run scene looks: sky, sun, ambient light, and any lights along the climb.</summary>
public sealed record RunSceneLook(Color Sky, Vector3 SunAngles, float SunIntensity, Color SunColor, Color Ambient)
{
    /// <summary>Point lights of the scene: position, colour, range.</summary>
    public (Vector3 Position, Color Color, float Range)[] Lamps { get; init; } = Array.Empty<(Vector3, Color, float)>();

    public static readonly RunSceneLook Day = new(new Color(0.6f, 0.78f, 0.96f), new Vector3(50, -120, 0), 0.85f, Color.White, new Color(0.45f, 0.45f, 0.5f));

    /// <summary>A dark blue night: a pale moon from behind the start, low blue ambient.</summary>
    public static readonly RunSceneLook Night = new(new Color(0.04f, 0.05f, 0.12f), new Vector3(40, -120, 0), 0.45f, new Color(0.65f, 0.72f, 1f), new Color(0.2f, 0.22f, 0.34f))
    {
        // Warm lanterns over the start area, so the way off it reads in the dark.
        Lamps = new[]
        {
            (new Vector3(10.18f, 10f, 32.12f), new Color(1f, 0.8f, 0.5f), 30f),
            (new Vector3(-6f, 12f, 32f), new Color(1f, 0.8f, 0.5f), 24f),
        },
    };
}
