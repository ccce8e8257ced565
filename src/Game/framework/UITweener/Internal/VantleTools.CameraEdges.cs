/*
 * Finds where a camera's view edges and corners lie at a given depth, in world space or in the
 * local space of a transform. The short overloads fill in the middle depth or no transform and end
 * in the full ones. Those compute the points from position, rotation and size for an orthographic
 * camera, and ask the camera itself otherwise. Results land in one static array, so a caller must
 * use or copy them before the next call to either family.
 */
using System.Numerics;
using Engine;

namespace GameFramework;

/// <summary>World points of a camera's view edges and corners, and the screen size.</summary>
public static partial class VantleTools
{
    // One buffer for the process: each call overwrites and returns it.
    private static readonly Vector3[] mSides = new Vector3[4];

    public static Vector2 screenSize => new(Screen.Width, Screen.Height);

    /// <summary>
    /// Without a depth, the points lie halfway between the clip planes.
    /// </summary>
    public static Vector3[] GetSides(Camera cam) => GetSides(cam, MidDepth(cam), null);

    public static Vector3[] GetSides(Camera cam, float depth) => GetSides(cam, depth, null);

    public static Vector3[] GetSides(Camera cam, Transform? relativeTo) => GetSides(cam, MidDepth(cam), relativeTo);

    /// <summary>The middles of the left, top, right and bottom view edges at <paramref name="depth"/>.</summary>
    public static Vector3[] GetSides(Camera cam, float depth, Transform? relativeTo)
    {
        if (cam.Orthographic)
        {
            var (p, q, x, s) = OrthoFrame(cam);
            // An odd screen width or height shifts all four points slightly, left or up along the
            // world axes; a width of 1281 moves them by 1/1281 unit. The corners get no such
            // shift.
            if ((Screen.Width & 1) == 1) p.X -= 1f / Screen.Width;
            if ((Screen.Height & 1) == 1) p.Y += 1f / Screen.Height;
            mSides[0] = p + Vector3.Transform(new Vector3(-x, 0, depth), q);
            mSides[1] = p + Vector3.Transform(new Vector3(0, s, depth), q);
            mSides[2] = p + Vector3.Transform(new Vector3(x, 0, depth), q);
            mSides[3] = p + Vector3.Transform(new Vector3(0, -s, depth), q);
        }
        else
        {
            mSides[0] = cam.ViewportToWorldPoint(new Vector3(0f, 0.5f, depth));
            mSides[1] = cam.ViewportToWorldPoint(new Vector3(0.5f, 1f, depth));
            mSides[2] = cam.ViewportToWorldPoint(new Vector3(1f, 0.5f, depth));
            mSides[3] = cam.ViewportToWorldPoint(new Vector3(0.5f, 0f, depth));
        }
        return Relative(relativeTo);
    }

    public static Vector3[] GetWorldCorners(Camera cam) => GetWorldCorners(cam, MidDepth(cam), null);

    public static Vector3[] GetWorldCorners(Camera cam, float depth) => GetWorldCorners(cam, depth, null);

    public static Vector3[] GetWorldCorners(Camera cam, Transform? relativeTo) => GetWorldCorners(cam, MidDepth(cam), relativeTo);

    /// <summary>The bottom-left, top-left, top-right and bottom-right view corners at <paramref name="depth"/>.</summary>
    public static Vector3[] GetWorldCorners(Camera cam, float depth, Transform? relativeTo)
    {
        // Same split as in GetSides, with both half extents applied at once; the order runs
        // clockwise from the bottom left as the camera sees it.
        if (cam.Orthographic)
        {
            var (p, q, x, s) = OrthoFrame(cam);
            mSides[0] = p + Vector3.Transform(new Vector3(-x, -s, depth), q);
            mSides[1] = p + Vector3.Transform(new Vector3(-x, s, depth), q);
            mSides[2] = p + Vector3.Transform(new Vector3(x, s, depth), q);
            mSides[3] = p + Vector3.Transform(new Vector3(x, -s, depth), q);
        }
        else
        {
            mSides[0] = cam.ViewportToWorldPoint(new Vector3(0f, 0f, depth));
            mSides[1] = cam.ViewportToWorldPoint(new Vector3(0f, 1f, depth));
            mSides[2] = cam.ViewportToWorldPoint(new Vector3(1f, 1f, depth));
            mSides[3] = cam.ViewportToWorldPoint(new Vector3(1f, 0f, depth));
        }
        return Relative(relativeTo);
    }

    /// <summary>
    /// Measured from the camera, not from the near plane: near 1 and far 101 give 51.
    /// </summary>
    private static float MidDepth(Camera cam) => cam.NearClipPlane + (cam.FarClipPlane - cam.NearClipPlane) * 0.5f;

    private static (Vector3 p, Quaternion q, float x, float s) OrthoFrame(Camera cam)
    {
        // The orthographic size is half the view height. The half width multiplies it by the
        // screen's aspect and that of the camera's own rectangle: size 5 at 1920 × 1080 with a
        // full rectangle gives about 8.89.
        float s = cam.OrthographicSize;
        float aspect = (Screen.Width / (float)Screen.Height) * (cam.Rect.Width / cam.Rect.Height);
        return (cam.Transform.Position, cam.Transform.Rotation, s * aspect, s);
    }

    private static Vector3[] Relative(Transform? relativeTo)
    {
        // Converts in place, so it must run once, after all four points are written; without a
        // transform they stay in world space.
        if (relativeTo != null)
            for (int i = 0; i < 4; i++) mSides[i] = relativeTo.InverseTransformPoint(mSides[i]);
        return mSides;
    }
}
