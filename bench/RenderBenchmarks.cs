/*
 * Measures the time to draw one frame of the same box field in two ways, through the engine's
 * SceneRenderer and through plain Raylib calls. Each benchmark has its own setup, so a run fills
 * either the renderer and texture cache or the merged mesh, material and camera, and the other
 * fields keep their defaults. Both setups open the window first, because the GPU work after it
 * needs an OpenGL context. Cleanup serves both and therefore checks what exists before releasing
 * it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Desktop.Hosting;
using Desktop.Rendering;
using Engine;
using Raylib_cs;

namespace Bench;

/// <summary>
/// One drawn frame of the box field (5,000 or 20,000 static boxes) in a real window (run under xvfb-run):
/// the engine's renderer beside a bare Raylib program that draws the same boxes as one merged mesh with
/// Raylib's own camera and shader.
/// </summary>
[MedianColumn]
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 20)]
public class RenderBenchmarks
{
    [Params(5000, 20000)]
    public int Boxes;

    private SceneRenderer? _renderer;
    private TextureCache? _textures;
    private Mesh _merged;
    private Raylib_cs.Material _rawMaterial;
    private Camera3D _rawCamera;

    /// <summary>
    /// Does nothing when a window is already open, so each setup can call it first.
    /// </summary>
    internal static void OpenWindow()
    {
        if (Raylib.IsWindowReady()) return;
        var problem = DisplayCheck.Problem();
        if (problem != null) throw new InvalidOperationException($"the render benchmarks need a window: {problem} (run under xvfb-run)");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(DesktopHost.WindowWidth, DesktopHost.WindowHeight, "Peakfall bench");
        // Zero lifts the frame cap; with a cap, EndDrawing would wait and the wait would be
        // counted in the result.
        Raylib.SetTargetFPS(0);
        Screen.Width = DesktopHost.WindowWidth;
        Screen.Height = DesktopHost.WindowHeight;
    }

    /// <summary>
    /// Takes the count as an argument and accepts non-static boxes, so the per-box benchmark can
    /// reuse it; in that case the check at the end expects zero merged boxes.
    /// </summary>
    internal void SetupEngine(bool staticBoxes, int boxes)
    {
        OpenWindow();
        Logger.ConsoleEnabled = false;
        Runtime.Reset();
        BoxFieldScene.Build(staticBoxes, behaviours: 0, boxes);
        Runtime.Step(1f / 60f);
        _textures = new TextureCache();
        _renderer = new SceneRenderer(_textures);
        // One frame is drawn before the batches are counted, which also keeps first-frame work out
        // of the figures.
        Renderer();
        // The field is what it says: every box in the batches when static, none when not.
        int merged = _renderer.Batches.MergedCount;
        if (merged != (staticBoxes ? boxes : 0)) throw new InvalidOperationException($"{merged} of {boxes} boxes merged");
    }

    [GlobalSetup(Target = nameof(Renderer))]
    public void SetupRenderer() => SetupEngine(staticBoxes: true, Boxes);

    [GlobalSetup(Target = nameof(RawRaylibMergedMesh))]
    public unsafe void SetupRaw()
    {
        OpenWindow();
        // The same boxes in Raylib's frame (x mirrored), as one unindexed mesh with vertex colours.
        var cube = Raylib.GenMeshCube(1, 1, 1);
        // A cube has 12 triangles, so 36 vertices a box: 5,000 boxes give 180,000, more than
        // Raylib's 16-bit indices can address.
        int perBox = cube.TriangleCount * 3, n = Boxes * perBox;
        var mesh = new Mesh { VertexCount = n, TriangleCount = n / 3 };
        // These arrays come from Raylib's allocator because UnloadMesh later releases them with
        // Raylib's own free.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        int v = 0;
        for (int b = 0; b < Boxes; b++)
        {
            var p = BoxFieldScene.BoxPosition(b);
            var c = BoxFieldScene.BoxColor(b);
            for (int k = 0; k < perBox; k++, v++)
            {
                int src = cube.Indices[k];
                // Only the box position is negated. The cube is symmetric about its centre, so a
                // box at x = 3 spans -3.5 to -2.5 with its winding and normals still valid.
                mesh.Vertices[v * 3] = cube.Vertices[src * 3] - p.X;
                mesh.Vertices[v * 3 + 1] = cube.Vertices[src * 3 + 1] + p.Y;
                mesh.Vertices[v * 3 + 2] = cube.Vertices[src * 3 + 2] + p.Z;
                for (int j = 0; j < 3; j++) mesh.Normals[v * 3 + j] = cube.Normals[src * 3 + j];
                mesh.TexCoords[v * 2] = cube.TexCoords[src * 2];
                mesh.TexCoords[v * 2 + 1] = cube.TexCoords[src * 2 + 1];
                mesh.Colors[v * 4] = (byte)(c.R * 255); mesh.Colors[v * 4 + 1] = (byte)(c.G * 255);
                mesh.Colors[v * 4 + 2] = (byte)(c.B * 255); mesh.Colors[v * 4 + 3] = 255;
            }
        }
        Raylib.UnloadMesh(cube);
        Raylib.UploadMesh(ref mesh, false);
        // Stored after the upload, since Mesh is a struct and the upload writes its buffer ids
        // into the local copy.
        _merged = mesh;
        _rawMaterial = Raylib.LoadMaterialDefault();
        var eye = BoxFieldScene.CameraPosition; var target = BoxFieldScene.CameraTarget;
        _rawCamera = new Camera3D(new Vector3(-eye.X, eye.Y, eye.Z), new Vector3(-target.X, target.Y, target.Z), Vector3.UnitY,
            BoxFieldScene.FieldOfView, CameraProjection.Perspective);
    }

    [Benchmark(Baseline = true)]
    public void RawRaylibMergedMesh()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.BeginMode3D(_rawCamera);
        Raylib.DrawMesh(_merged, _rawMaterial, Matrix4x4.Identity);
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    [Benchmark]
    public void Renderer()
    {
        Raylib.BeginDrawing();
        _renderer!.Render(Screen.Width, Screen.Height);
        Raylib.EndDrawing();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // GPU objects are released before CloseWindow, which destroys the context they belong to.
        _renderer?.Dispose();
        _textures?.Dispose();
        // The id stays zero in an engine run, where no merged mesh was uploaded.
        if (_merged.VaoId != 0) Raylib.UnloadMesh(_merged);
        Runtime.Reset();
        Raylib.CloseWindow();
    }
}
