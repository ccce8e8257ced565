using System.Numerics;
using Engine;

namespace TestHarness;

/// <summary>Screen boxes given by their lower-left and upper-right corners, as the tests measure them.</summary>
public static class ScreenBoxes
{
    public static Rect ToRect((Vector2 Min, Vector2 Max) box) => new(box.Min.X, box.Min.Y, box.Max.X - box.Min.X, box.Max.Y - box.Min.Y);

    /// <summary>Whether the two boxes share some area (touching edges do not count).</summary>
    public static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) => ToRect(a).Overlaps(ToRect(b));
}
