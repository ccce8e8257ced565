using System.Numerics;

namespace Engine;

/// <summary>A ray from an origin along a unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }

/// <summary>
/// A camera: perspective or orthographic, drawn in depth order into the screen (or its target texture).
/// Viewport coordinates run 0..1 from the bottom left; screen coordinates are pixels from the bottom left.
/// </summary>
public sealed class Camera : Behaviour
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public bool Orthographic { get; set; }
    public float OrthographicSize { get; set; } = 5f;
    public float Depth { get; set; }
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    public int CullingMask { get; set; } = -1;

    /// <summary>An object this camera does not draw, with everything under it (the body it stands in); null draws all.</summary>
    public Transform? HiddenRoot { get; set; }
    /// <summary>Normalised viewport rect on the screen.</summary>
    public Rect Rect { get; set; } = new(0, 0, 1, 1);
    public RenderTexture? TargetTexture { get; set; }

    internal static readonly List<Camera> Active = new();
    static Camera() => Runtime.Resetting += Active.Clear;

    internal override void OnEngineEnable() => Active.Add(this);
    internal override void OnEngineDisable() => Active.Remove(this);

    public static IReadOnlyList<Camera> AllCameras => Active;

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in Active)
                if (c.CompareTag("MainCamera")) return c;
            return null;
        }
    }

    public int PixelWidth => TargetTexture != null ? TargetTexture.Width : (int)(Screen.Width * Rect.Width);
    public int PixelHeight => TargetTexture != null ? TargetTexture.Height : (int)(Screen.Height * Rect.Height);
    public float Aspect => PixelHeight == 0 ? 1f : (float)PixelWidth / PixelHeight;

    private Vector2 PixelOrigin => TargetTexture != null ? Vector2.Zero : new Vector2(Screen.Width * Rect.X, Screen.Height * Rect.Y);

    /// <summary>Viewport point (0..1) with z = distance along the view direction.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        if (Orthographic)
        {
            float h = OrthographicSize, w = h * Aspect;
            return new Vector3(0.5f + local.X / (2f * w), 0.5f + local.Y / (2f * h), local.Z);
        }
        float tan = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        float z = local.Z;
        float dz = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        return new Vector3(0.5f + local.X / (dz * tan * Aspect) * 0.5f, 0.5f + local.Y / (dz * tan) * 0.5f, z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var o = PixelOrigin;
        return new Vector3(o.X + v.X * PixelWidth, o.Y + v.Y * PixelHeight, v.Z);
    }

    /// <summary>The world point at a viewport point whose z is the distance along the view direction.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var rot = Transform.Rotation;
        float x = (viewport.X - 0.5f) * 2f, y = (viewport.Y - 0.5f) * 2f;
        if (Orthographic)
        {
            float h = OrthographicSize, w = h * Aspect;
            return Transform.Position + Vector3.Transform(new Vector3(x * w, y * h, viewport.Z), rot);
        }
        float tan = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        return Transform.Position + Vector3.Transform(new Vector3(x * tan * Aspect, y * tan, 1f) * viewport.Z, rot);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var o = PixelOrigin;
        return new Vector3((screen.X - o.X) / Math.Max(1, PixelWidth), (screen.Y - o.Y) / Math.Max(1, PixelHeight), screen.Z);
    }

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var rot = Transform.Rotation;
        float x = (viewport.X - 0.5f) * 2f, y = (viewport.Y - 0.5f) * 2f;
        if (Orthographic)
        {
            float h = OrthographicSize, w = h * Aspect;
            var origin = Transform.Position + Vector3.Transform(new Vector3(x * w, y * h, NearClipPlane), rot);
            return new Ray(origin, Vector3.Transform(Vector3.UnitZ, rot));
        }
        float tan = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        var dirLocal = Vector3.Normalize(new Vector3(x * tan * Aspect, y * tan, 1f));
        var dir = Vector3.Transform(dirLocal, rot);
        return new Ray(Transform.Position + dir * (NearClipPlane / dirLocal.Z), dir);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));
    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0));

    /// <summary>Whether objects of this layer are drawn.</summary>
    public bool SeesLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>Whether this camera draws the object: its layer is seen and it is not under <see cref="HiddenRoot"/>.</summary>
    public bool Draws(GameObject go)
    {
        if (!SeesLayer(go.Layer)) return false;
        var hidden = HiddenRoot;
        return hidden == null || hidden._destroyed || !go.Transform.IsChildOf(hidden);
    }
}
