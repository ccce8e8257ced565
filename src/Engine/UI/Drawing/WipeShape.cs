using System.Numerics;

namespace Engine;

/// <summary>
/// The screen wipe's shape: a band with a slanted front edge that sweeps left to right. Closing, it grows
/// from the left until it covers the rectangle; opening, its back edge follows the same way and uncovers it.
/// Progress runs from 0 (open) to <see cref="ClosedProgress"/> (closed); values beyond are clamped.
/// </summary>
public static class WipeShape
{
    public const string ShaderName = "UI/Wipe";
    public const string ProgressParameter = "_Progress";
    public const string InvertParameter = "_InvertDirection";
    public const float ClosedProgress = 0.1f;

    /// <summary>Horizontal run of the slanted edges, as a share of the height.</summary>
    public const float Slant = 0.35f;

    /// <summary>How much of the sweep is done, 0 … 1.</summary>
    public static float Coverage(float progress) => Mathf.Clamp01(progress / ClosedProgress);

    /// <summary>
    /// The cover's corners (bottom left, top left, top right, bottom right) in the rectangle's coordinates;
    /// false when nothing is covered.
    /// </summary>
    public static bool Corners(Rect r, float progress, bool opening, Span<Vector2> corners)
    {
        float k = Coverage(progress);
        if (k <= 0f) return false;
        float slant = r.Height * Slant;
        float travel = r.Width + slant;
        // The front edge moves from the left edge to past the right edge as k goes 0 → 1.
        float front = r.XMin + travel * k;
        float back = r.XMin - slant - 1f;
        if (opening)
        {
            // Opening at k: the back edge has moved (1 - k) of the way; the front stays past the right.
            front = r.XMax + slant + 1f;
            back = r.XMin - slant + travel * (1f - k);
        }
        corners[0] = new Vector2(back, r.YMin);
        corners[1] = new Vector2(back + slant, r.YMax);
        corners[2] = new Vector2(front, r.YMax);
        corners[3] = new Vector2(front - slant, r.YMin);
        return true;
    }
}
