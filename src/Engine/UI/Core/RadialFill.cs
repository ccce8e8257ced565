/*
 * Computes the visible part of a radial fill as a triangle list, working in a 0..1 square that is
 * mapped to the real rectangle only when vertices are written. Build picks a centre and sweep,
 * collects the outline points where the sweep starts, passes corners and ends, then joins
 * neighbouring points to the centre. Because angles are measured in the unit square, 45 degrees
 * from the middle meets a corner even when the rectangle isn't square.
 */
using System.Numerics;

namespace Engine;

/// <summary>The triangles of a radially filled image: a fan from the centre over the filled sweep.</summary>
internal static class RadialFill
{
    private static readonly Vector2[] Corners = { new(0, 0), new(0, 1), new(1, 1), new(1, 0) };

    /// <summary>Writes the fan's triangles into <paramref name="output"/> (room for 8) and returns the vertex count.</summary>
    public static int Build(Image.FillMethod method, int origin, bool clockwise, float amount, Rect rect, Rect uv, Color color, Span<UiVertex> output)
    {
        // Centre (in 0..1 of the rectangle), the clockwise start angle and the full sweep, in degrees.
        (Vector2 c, float start, float sweep) = method switch
        {
            Image.FillMethod.Radial90 => origin switch
            {
                1 => (new Vector2(0, 1), 0f, 90f),
                2 => (new Vector2(1, 1), -90f, 90f),
                3 => (new Vector2(1, 0), 180f, 90f),
                _ => (new Vector2(0, 0), 90f, 90f),
            },
            Image.FillMethod.Radial180 => origin switch
            {
                1 => (new Vector2(0, 0.5f), 90f, 180f),
                2 => (new Vector2(0.5f, 1), 0f, 180f),
                3 => (new Vector2(1, 0.5f), -90f, 180f),
                _ => (new Vector2(0.5f, 0), 180f, 180f),
            },
            _ => origin switch
            {
                1 => (new Vector2(0.5f), 0f, 360f),
                2 => (new Vector2(0.5f), 90f, 360f),
                3 => (new Vector2(0.5f), 180f, 360f),
                _ => (new Vector2(0.5f), -90f, 360f),
            },
        };
        // Amounts outside 0..1 are clamped; zero still yields one triangle with no area, so 3 is
        // returned.
        float span = sweep * Mathf.Clamp01(amount);
        // Counter-clockwise fills start from the other end of the sweep.
        float a0 = clockwise ? start : start - sweep;
        float dir = clockwise ? -1f : 1f;

        // At most six points are used: two ends and four corners.
        Span<Vector2> pts = stackalloc Vector2[8];
        int count = 0;
        pts[count++] = Boundary(c, a0);
        Span<(float d, Vector2 p)> corners = stackalloc (float, Vector2)[4];
        int nc = 0;
        foreach (var k in Corners)
        {
            var v = k - c;
            // A corner lying on the centre has no direction, so it can't be ordered by angle.
            if (v.LengthSquared() < 1e-8f) continue;
            float ang = MathF.Atan2(v.Y, v.X) * Mathf.Rad2Deg;
            float d = Mathf.Repeat((ang - a0) * dir, 360f);
            // Corners at either end are left out because Boundary already supplies those points.
            // Example: a clockwise full-circle fill, origin 0, amount 0.5 has a0 = -90 and span
            // 180; (0,0) at 45 and (0,1) at 135 stay, 225 and 315 drop, giving 9 vertices over the
            // left half.
            if (d > 1e-3f && d < span - 1e-3f) corners[nc++] = (d, k);
        }
        // Sorts by distance along the sweep, since the fan needs its outline points in order.
        for (int i = 1; i < nc; i++)
            for (int j = i; j > 0 && corners[j].d < corners[j - 1].d; j--)
                (corners[j], corners[j - 1]) = (corners[j - 1], corners[j]);
        for (int i = 0; i < nc; i++) pts[count++] = corners[i].p;
        pts[count++] = Boundary(c, a0 + dir * span);

        int n = 0;
        // Stops before a triangle that wouldn't fit whole in the output.
        for (int i = 0; i + 1 < count && n + 3 <= output.Length; i++)
        {
            output[n++] = Vertex(c, rect, uv, color);
            output[n++] = Vertex(pts[i], rect, uv, color);
            output[n++] = Vertex(pts[i + 1], rect, uv, color);
        }
        return n;
    }

    /// <summary>
    /// The same fraction drives position and UV, so the texture is cut off, not squeezed.
    /// </summary>
    private static UiVertex Vertex(Vector2 t, Rect rect, Rect uv, Color color)
        => new(new Vector2(rect.X + t.X * rect.Width, rect.Y + t.Y * rect.Height), new Vector2(uv.X + t.X * uv.Width, uv.Y + t.Y * uv.Height), color);

    /// <summary>Where a ray from <paramref name="c"/> at an angle leaves the unit square.</summary>
    private static Vector2 Boundary(Vector2 c, float degrees)
    {
        float r = degrees * Mathf.Deg2Rad;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        float t = float.MaxValue;
        // The nearest edge wins. The threshold matters for a centre on an edge: at 90 degrees from
        // (0,0) the cosine rounds to a tiny nonzero value, which would otherwise make t zero.
        if (d.X > 1e-6f) t = MathF.Min(t, (1 - c.X) / d.X);
        else if (d.X < -1e-6f) t = MathF.Min(t, -c.X / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (1 - c.Y) / d.Y);
        else if (d.Y < -1e-6f) t = MathF.Min(t, -c.Y / d.Y);
        var p = c + d * t;
        return new Vector2(Mathf.Clamp01(p.X), Mathf.Clamp01(p.Y));
    }
}
