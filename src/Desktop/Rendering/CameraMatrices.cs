using System.Numerics;
using Engine;

namespace Desktop.Rendering;

/// <summary>View and projection of an engine camera in Raylib's frame (row-vector convention, GL clip space).</summary>
public static class CameraMatrices
{
    public static Matrix4x4 View(Camera camera)
    {
        var t = camera.Transform;
        var eye = RaylibSpace.ToRaylib(t.Position);
        var forward = RaylibSpace.ToRaylib(t.Forward);
        var up = RaylibSpace.ToRaylib(t.Up);
        return Matrix4x4.CreateLookAt(eye, eye + forward, up);
    }

    /// <summary>The GL projection (depth to -1..1) for a camera drawn at this aspect.</summary>
    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        float n = MathF.Max(camera.NearClipPlane, 1e-4f), f = MathF.Max(camera.FarClipPlane, n + 1e-3f);
        if (camera.Orthographic)
        {
            float h = camera.OrthographicSize, w = h * aspect;
            return Ortho(-w, w, -h, h, n, f);
        }
        float top = n * MathF.Tan(camera.FieldOfView * 0.5f * Mathf.Deg2Rad), right = top * aspect;
        return Frustum(-right, right, -top, top, n, f);
    }

    /// <summary>glFrustum, transposed to the row-vector convention.</summary>
    public static Matrix4x4 Frustum(float l, float r, float b, float t, float n, float f) => new(
        2 * n / (r - l), 0, 0, 0,
        0, 2 * n / (t - b), 0, 0,
        (r + l) / (r - l), (t + b) / (t - b), -(f + n) / (f - n), -1,
        0, 0, -2 * f * n / (f - n), 0);

    /// <summary>glOrtho, transposed to the row-vector convention.</summary>
    public static Matrix4x4 Ortho(float l, float r, float b, float t, float n, float f) => new(
        2 / (r - l), 0, 0, 0,
        0, 2 / (t - b), 0, 0,
        0, 0, -2 / (f - n), 0,
        -(r + l) / (r - l), -(t + b) / (t - b), -(f + n) / (f - n), 1);
}
