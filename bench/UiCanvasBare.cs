using System.Numerics;
using System.Runtime.InteropServices;
using Desktop;
using Raylib_cs;

namespace Bench;

/// <summary>
/// The bare Raylib program the canvas pass is held against: the same triangles, already known, kept as one
/// Raylib mesh a texture batch (uploaded once) and drawn with DrawMesh each frame under the same scissor
/// boxes. It does nothing a game must do each frame (walk the canvases, lay out text, fill buffers).
/// </summary>
internal sealed unsafe class UiCanvasBare : IDisposable
{
    private readonly List<(Mesh Mesh, Material Material, ScissorBox? Scissor)> _batches = new();

    public int QuadCount { get; private init; }
    public int BatchCount => _batches.Count;

    public static UiCanvasBare From(CanvasQuads quads)
    {
        var bare = new UiCanvasBare { QuadCount = quads.QuadCount };
        var all = quads.Vertices;
        foreach (var run in quads.Runs)
        {
            var mesh = new Mesh { VertexCount = run.Count, TriangleCount = run.Count / 3 };
            mesh.AllocVertices();
            mesh.AllocTexCoords();
            mesh.AllocColors();
            var pos = mesh.VerticesAs<Vector3>();
            var uv = mesh.TexCoordsAs<Vector2>();
            var col = mesh.ColorsAs<Raylib_cs.Color>();
            for (int i = 0; i < run.Count; i++)
            {
                var v = all[run.First + i];
                pos[i] = new Vector3(v.X, v.Y, 0);
                uv[i] = new Vector2(v.U, v.V);
                col[i] = v.Color;
            }
            Raylib.UploadMesh(ref mesh, false);
            var material = Raylib.LoadMaterialDefault();
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = run.Texture, Width = 1, Height = 1, Mipmaps = 1 };
            bare._batches.Add((mesh, material, run.Scissor >= 0 ? quads.Scissors[run.Scissor] : null));
        }
        return bare;
    }

    public void Draw()
    {
        Rlgl.DisableBackfaceCulling();
        foreach (var (mesh, material, scissor) in _batches)
        {
            if (scissor is { } s) Raylib.BeginScissorMode(s.X, s.Y, s.Width, s.Height);
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
            if (scissor != null) Raylib.EndScissorMode();
        }
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        foreach (var (mesh, material, _) in _batches)
        {
            Raylib.UnloadMesh(mesh);
            // The textures belong to the canvas pass: only the material's own array of maps goes.
            Raylib.MemFree(material.Maps);
        }
        _batches.Clear();
    }
}
