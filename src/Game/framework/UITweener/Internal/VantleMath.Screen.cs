using System.Numerics;
using Engine;

namespace GameFramework;

/// <summary>Distances to segments and screen quadrilaterals, DPI scaling and mapping points between cameras.</summary>
public static partial class VantleMath
{
    public static float DistancePointToLineSegment(Vector2 point, Vector2 a, Vector2 b)
    {
        float l2 = (b - a).LengthSquared();
        if (l2 == 0f) return Vector2.Distance(point, a);
        float t = Vector2.Dot(point - a, b - a) / l2;
        if (t < 0f) return Vector2.Distance(point, a);
        if (t > 1f) return Vector2.Distance(point, b);
        return Vector2.Distance(point, a + t * (b - a));
    }

    /// <summary>0 inside the quadrilateral of the four screen points (in order), else the distance to its nearest edge.</summary>
    public static float DistanceToRectangle(Vector2[] screenPoints, Vector2 mousePos)
    {
        bool inside = false;
        var p = mousePos;
        for (int i = 0, j = 4 - 1; i < 4; j = i++)
        {
            Vector2 vi = screenPoints[i], vj = screenPoints[j];
            if ((p.Y < vj.Y) != (p.Y < vi.Y) && p.X < vi.X + (p.Y - vi.Y) * (vj.X - vi.X) / (vj.Y - vi.Y))
                inside = !inside;
        }
        if (inside) return 0f;
        float dist = float.MaxValue;
        for (int i = 0; i < 4; i++)
            dist = MathF.Min(dist, DistancePointToLineSegment(p, screenPoints[i], screenPoints[(i + 1) % 4]));
        return dist;
    }

    public static float DistanceToRectangle(Vector3[] worldPoints, Vector2 mousePos, Camera cam)
    {
        var screen = new Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            var s = cam.WorldToScreenPoint(worldPoints[i]);
            screen[i] = new Vector2(s.X, s.Y);
        }
        return DistanceToRectangle(screen, mousePos);
    }

    /// <summary>A height scaled from the screen's density to 96 dpi, rounded and made even.</summary>
    public static int AdjustByDPI(float height)
    {
        float dpi = Screen.Dpi;
        if (dpi == 0f) dpi = Application.IsMobilePlatform ? 160f : 96f;
        int h = Round(96f / dpi * height);
        if ((h & 1) == 1) h++;
        return h;
    }

    /// <summary>The point that <paramref name="worldCam"/> sees at <paramref name="worldPos"/>, at the same viewport spot of <paramref name="uiCam"/>, in <paramref name="relativeTo"/>'s parent space.</summary>
    public static Vector3 WorldToLocalPoint(Vector3 worldPos, Camera worldCam, Camera uiCam, Transform? relativeTo)
    {
        var p = uiCam.ViewportToWorldPoint(worldCam.WorldToViewportPoint(worldPos));
        if (relativeTo != null && relativeTo.Parent != null) p = relativeTo.Parent.InverseTransformPoint(p);
        return p;
    }

    /// <summary>Moves <paramref name="trans"/> to where <paramref name="myCam"/> shows what <paramref name="worldCam"/> sees at <paramref name="worldPos"/>.</summary>
    public static void OverlayPosition(Transform trans, Vector3 worldPos, Camera worldCam, Camera myCam)
    {
        var p = myCam.ViewportToWorldPoint(worldCam.WorldToViewportPoint(worldPos));
        var parent = trans.Parent;
        trans.LocalPosition = parent != null ? parent.InverseTransformPoint(p) : p;
    }
}
