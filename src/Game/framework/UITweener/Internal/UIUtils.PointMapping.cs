using System.Numerics;
using Engine;

namespace GameFramework;

public static partial class UIUtils
{
    /// <summary>
    /// Maps a world point to a normalised point of the part <paramref name="rectVisible"/> (viewport units)
    /// of the camera's view; false when behind the camera or outside that part (edges count as inside).
    /// </summary>
    public static bool WorldToZoomedViewport(Camera cam, Vector3 worldPos, Rect rectVisible, out Vector2 vpFinal)
    {
        vpFinal = Vector2.Zero;
        var v = cam.WorldToViewportPoint(worldPos);
        bool inside = v.Z >= 0
            && v.X >= rectVisible.XMin && v.X <= rectVisible.XMin + rectVisible.Width
            && v.Y >= rectVisible.YMin && v.Y <= rectVisible.YMin + rectVisible.Height;
        if (inside) vpFinal = new Vector2((v.X - rectVisible.XMin) / rectVisible.Width, (v.Y - rectVisible.YMin) / rectVisible.Height);
        return inside;
    }

    /// <summary>Maps a normalised screen point onto a local point of an overlay UI root.</summary>
    public static bool ZoomedViewportToUI(Vector2 vpFinal, RectTransform uiRootRect, out Vector2 uiLocalPos)
    {
        uiLocalPos = Vector2.Zero;
        bool inside = vpFinal.X >= 0 && vpFinal.X <= 1 && vpFinal.Y >= 0 && vpFinal.Y <= 1;
        if (inside)
        {
            var screen = new Vector2(vpFinal.X * Screen.Width, vpFinal.Y * Screen.Height);
            RectTransformUtility.ScreenPointToLocalPointInRectangle(uiRootRect, screen, null, out uiLocalPos);
        }
        return inside;
    }

    /// <summary>
    /// Maps a world point seen by <paramref name="cam"/>, whose picture is shown on the canvas of
    /// <paramref name="rtCanvasRect"/>, onto the root canvas.
    /// </summary>
    public static bool WorldToRootCanvasFromRTCanvas(Camera cam, Vector3 worldPos, RectTransform rtCanvasRect, RectTransform rootCanvasRect, out Vector2 localPos)
    {
        localPos = Vector2.Zero;
        var v = cam.WorldToViewportPoint(worldPos);
        bool inside = v.Z >= 0 && v.X >= 0 && v.X <= 1 && v.Y >= 0 && v.Y <= 1;
        if (!inside) return false;
        var size = rtCanvasRect.Rect.Size;
        var local = new Vector3((v.X - 0.5f) * size.X, (v.Y - 0.5f) * size.Y, 0);
        var world = rtCanvasRect.TransformPoint(local);
        var screen = RectTransformUtility.WorldToScreenPoint(null, world);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(rootCanvasRect, screen, null, out localPos);
        return true;
    }

    /// <summary>Maps a world point seen by <paramref name="cam"/> onto <paramref name="uiRoot"/> when it falls on the raw image showing its picture.</summary>
    public static bool TryWorldToUIOnRenderTexture(Camera cam, Vector3 worldPos, RawImage rawImage, RectTransform uiRoot, out Vector2 uiLocalPos)
    {
        uiLocalPos = Vector2.Zero;
        var v = cam.WorldToViewportPoint(worldPos);
        if (v.Z < 0) return false;
        var p = new Vector2(v.X * Screen.Width, v.Y * Screen.Height);
        var corners = new Vector3[4];
        rawImage.RectTransform!.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var s = RectTransformUtility.WorldToScreenPoint(null, c);
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }
        if (p.Y > max.Y || p.Y < min.Y || p.X < min.X || p.X > max.X) return false;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(uiRoot, p, null, out uiLocalPos);
        return true;
    }
}
