using System.Numerics;
using Engine;

namespace Game.Content.TestScenes;

/// <summary>
/// Small scenes the window tests run in the real program (<c>peakfall --scene Test_... --screenshot</c>)
/// and build headless to know where things should appear.
/// </summary>
public static class WindowTestScenes
{
    public const string Shapes = "Test_Shapes";
    public const string Cameras = "Test_Cameras";
    public const string Lighting = "Test_Lighting";
    public const string LightingRestless = "Test_LightingRestless";
    public const string HeightText = "攀爬高度 123.45 米";
    /// <summary>A layer only the inset camera of <see cref="Cameras"/> sees.</summary>
    public const int InsetOnlyLayer = 8;

    public static readonly Color Sky = new(0.55f, 0.75f, 0.95f);
    public static readonly Color Ground = new(0.45f, 0.45f, 0.42f);
    public static readonly Color BoxRed = new(0.9f, 0.15f, 0.1f);
    public static readonly Color BoxGreen = new(0.1f, 0.8f, 0.2f);
    public static readonly Color BoxBlue = new(0.15f, 0.25f, 0.95f);
    public static readonly Color CapsuleYellow = new(0.95f, 0.85f, 0.1f);
    public static readonly Color InsetBackground = new(0.9f, 0.1f, 0.8f);
    public static readonly Color TargetBackground = new(0.1f, 0.9f, 0.9f);

    public static void Register()
    {
        SceneCatalog.Register(Shapes, _ => BuildShapes());
        SceneCatalog.Register(Cameras, _ => BuildCameras());
        SceneCatalog.Register(Lighting, _ => BuildLighting(false));
        SceneCatalog.Register(LightingRestless, _ => BuildLighting(true));
    }

    private static Camera MainCamera(Vector3 position, Vector3 lookAt)
    {
        var go = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        go.Transform.Position = position;
        go.Transform.LookAt(lookAt);
        var cam = go.GetComponent<Camera>()!;
        cam.BackgroundColor = Sky;
        return cam;
    }

    private static void Sun()
    {
        var sun = new GameObject("Sun", typeof(Light));
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);
        sun.GetComponent<Light>()!.Intensity = 0.8f;
    }

    public static MeshRenderer Shape(string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Color color, bool isStatic, int layer = 0)
    {
        var go = new GameObject(name, typeof(MeshRenderer)) { IsStatic = isStatic, Layer = layer };
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var r = go.GetComponent<MeshRenderer>()!;
        r.Mesh = mesh;
        r.Material = new Material(color);
        return r;
    }

    /// <summary>Static boxes left and middle, a capsule on the right, a ground plane and the height text at the top.</summary>
    public static void BuildShapes()
    {
        MainCamera(new Vector3(0, 3, -10), new Vector3(0, 1, 0));
        Sun();
        Shape("Ground", PrimitiveMesh.Plane, Vector3.Zero, Vector3.One, Ground, true);
        Shape("Red Box", PrimitiveMesh.Box, new Vector3(-3, 1, 0), new Vector3(1.5f), BoxRed, true);
        Shape("Green Box", PrimitiveMesh.Box, new Vector3(0, 0.75f, 1), new Vector3(1.5f), BoxGreen, true);
        Shape("Blue Box", PrimitiveMesh.Box, new Vector3(0, 2.25f, 1), new Vector3(0.8f), BoxBlue, true);
        Shape("Capsule", PrimitiveMesh.Capsule, new Vector3(3, 1, 0), Vector3.One, CapsuleYellow, false);
        var label = new GameObject("Height", typeof(ScreenLabel)).GetComponent<ScreenLabel>()!;
        label.Text = HeightText;
        label.FontSize = 48;
        label.Color = Color.White;
        label.Background = new Color(0.1f, 0.1f, 0.15f);
        label.Padding = 12;
        label.Anchor = new Vector2(0.5f, 1f);
        label.Pivot = new Vector2(0.5f, 1f);
        label.Offset = new Vector2(0, -24);
    }

    /// <summary>
    /// The main camera over a ground with a quad showing what an orthographic camera draws into a render
    /// texture (a green box left of a red one on cyan), a quad with a 2×2 picture, and an inset camera in the top right corner with
    /// its own background that also sees a blue sphere the main camera's culling mask leaves out.
    /// </summary>
    public static void BuildCameras()
    {
        var main = MainCamera(new Vector3(0, 2, -8), new Vector3(0, 1.5f, 0));
        main.CullingMask = ~(1 << InsetOnlyLayer);
        Sun();
        Shape("Ground", PrimitiveMesh.Plane, Vector3.Zero, Vector3.One, Ground, true);
        Shape("Sphere", PrimitiveMesh.Sphere, new Vector3(-3, 1, 0), new Vector3(1.5f), BoxBlue, false, InsetOnlyLayer);

        // A 2×2 picture: red, green along the bottom row, blue, yellow along the top.
        var checker = new Texture2D(2, 2) { Name = "Checker", FilterPoint = true };
        checker.SetPixel(0, 0, BoxRed); checker.SetPixel(1, 0, BoxGreen);
        checker.SetPixel(0, 1, BoxBlue); checker.SetPixel(1, 1, CapsuleYellow);
        checker.Apply();
        var card = Shape("Checker", PrimitiveMesh.Quad, new Vector3(-2.5f, 2.5f, 0), new Vector3(1.6f, 1.6f, 1f), Color.White, false);
        card.Material.MainTexture = checker;
        card.Material.Unlit = true;

        var target = new RenderTexture(256, 256) { Name = "Screen Texture" };
        var screen = Shape("Screen", PrimitiveMesh.Quad, new Vector3(1.5f, 2f, 0), new Vector3(3f, 3f, 1f), Color.White, false);
        screen.Material.MainTexture = target;
        screen.Material.Unlit = true;

        // The render texture's own little world, behind the main camera.
        var far = new Vector3(0, 0, -500);
        var rtGo = new GameObject("Texture Camera", typeof(Camera));
        rtGo.Transform.Position = far + new Vector3(0, 0, -5);
        var rtCam = rtGo.GetComponent<Camera>()!;
        rtCam.Orthographic = true;
        rtCam.OrthographicSize = 2f;
        rtCam.BackgroundColor = TargetBackground;
        rtCam.TargetTexture = target;
        rtCam.FarClipPlane = 20f;
        var left = Shape("Target Left", PrimitiveMesh.Box, far + new Vector3(-1, 0, 0), new Vector3(1.2f), BoxGreen, false);
        var right = Shape("Target Right", PrimitiveMesh.Box, far + new Vector3(1, 0, 0), new Vector3(1.2f), BoxRed, false);
        left.Material.Unlit = right.Material.Unlit = true;

        var insetGo = new GameObject("Inset Camera", typeof(Camera));
        insetGo.Transform.Position = new Vector3(0, 6, -6);
        insetGo.Transform.LookAt(new Vector3(-1, 1, 0));
        var inset = insetGo.GetComponent<Camera>()!;
        inset.Depth = 1;
        inset.Rect = new Rect(0.7f, 0.7f, 0.3f, 0.3f);
        inset.BackgroundColor = InsetBackground;
        inset.FarClipPlane = 100f;
    }

    /// <summary>
    /// Two equal turned boxes under the sun, one static (lit in its batch) and one not (lit by the shader);
    /// restless, the sun flickers every frame, so the batch is lit by the shader too.
    /// </summary>
    public static void BuildLighting(bool restless)
    {
        MainCamera(new Vector3(0, 3, -9), new Vector3(0, 1, 0));
        Sun();
        if (restless) GameObject.Find("Sun")!.AddComponent<Flicker>();
        Shape("Ground", PrimitiveMesh.Plane, Vector3.Zero, Vector3.One, Ground, true);
        var a = Shape("Static Box", PrimitiveMesh.Box, new Vector3(-1.5f, 1, 0), new Vector3(1.5f), TwinColor, true);
        var b = Shape("Moving Box", PrimitiveMesh.Box, new Vector3(1.5f, 1, 0), new Vector3(1.5f), TwinColor, false);
        a.Transform.EulerAngles = b.Transform.EulerAngles = new Vector3(0, 30, 0);
    }

    public static readonly Color TwinColor = new(0.8f, 0.5f, 0.3f);

    /// <summary>Changes a light a little every frame.</summary>
    public sealed class Flicker : ScriptBehaviour
    {
        private Light? _light;
        protected override void Awake() => _light = GetComponent<Light>();

        protected override void Update()
        {
            if (_light != null) _light.Intensity = 0.8f + 0.001f * (Time.FrameCount % 2);
        }
    }
}
