using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The merged meshes of the static renderers on the GPU. Rebuilt when a static renderer comes, goes or
/// changes (checked each frame against what was merged); a static object that moves after it was merged
/// is drawn on its own from then on, so a moving "static" object cannot force a rebuild every frame.
/// </summary>
public sealed class StaticBatches : IDisposable
{
    private readonly record struct Snapshot(MeshRenderer Renderer, int Stamp, Engine.Material Material, Engine.Color Color,
        Texture? Texture, bool Unlit, int Layer, PrimitiveMesh Mesh);

    private readonly List<(BatchKey Key, Mesh Mesh)> _gpu = new();
    private readonly List<Snapshot> _snapshots = new();
    private readonly List<MeshRenderer> _merged = new();
    private readonly HashSet<MeshRenderer> _moving = new(ReferenceEqualityComparer.Instance);
    private readonly Func<MeshRenderer, bool> _isMoving;
    private int _version = -1;
    private bool _dirty = true;

    /// <summary>Renderers merged in the current build carry this mark.</summary>
    public int Epoch { get; private set; }
    public int BatchCount => _gpu.Count;
    public int MergedCount => _snapshots.Count;
    public int Rebuilds { get; private set; }

    public StaticBatches() => _isMoving = r => _moving.Contains(r);

    public bool IsMerged(MeshRenderer r) => r.BatchMark == Epoch;

    /// <summary>Whether a static renderer not in the batches should be (then the next frame rebuilds).</summary>
    public void Notice(MeshRenderer r)
    {
        if (!_dirty && StaticMerge.CanMerge(r) && !_moving.Contains(r)) _dirty = true;
    }

    public void Refresh()
    {
        if (!_dirty && _version == MeshRenderer.StaticVersion && SnapshotsHold()) return;
        Rebuild();
    }

    private bool SnapshotsHold()
    {
        bool hold = true;
        foreach (var s in _snapshots)
        {
            var r = s.Renderer;
            if (EngineObject.IsNull(r) || !r.IsVisible || !r.GameObject.IsStatic) { hold = false; continue; }
            if (r.Transform.ChangeStamp != s.Stamp) { _moving.Add(r); hold = false; continue; }
            var m = r.Material;
            if (!ReferenceEquals(m, s.Material) || m.Color != s.Color || !ReferenceEquals(m.MainTexture, s.Texture) || m.Unlit != s.Unlit
                || r.GameObject.Layer != s.Layer || r.Mesh != s.Mesh) hold = false;
        }
        return hold;
    }

    private void Rebuild()
    {
        Release();
        Epoch++;
        Rebuilds++;
        _moving.RemoveWhere(r => EngineObject.IsNull(r));
        _merged.Clear();
        foreach (var batch in StaticMerge.Build(MeshRenderer.All, _merged, _isMoving))
            _gpu.Add((batch.Key, GpuMesh.Upload(batch.Mesh)));
        _snapshots.Clear();
        foreach (var r in _merged)
        {
            r.BatchMark = Epoch;
            var m = r.Material;
            _snapshots.Add(new Snapshot(r, r.Transform.ChangeStamp, m, m.Color, m.MainTexture, m.Unlit, r.GameObject.Layer, r.Mesh));
        }
        _version = MeshRenderer.StaticVersion;
        _dirty = false;
    }

    /// <summary>Draws the batches a camera sees (inside its 3D pass).</summary>
    public unsafe void Draw(Camera camera, ref Raylib_cs.Material material, LitShader shader, TextureCache textures)
    {
        foreach (var (key, mesh) in _gpu)
        {
            if (!camera.SeesLayer(key.Layer)) continue;
            shader.SetUnlit(key.Unlit);
            material.Maps[0].Texture = textures.Get(key.Texture);
            material.Maps[0].Color = Raylib_cs.Color.White;
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        }
    }

    private void Release()
    {
        foreach (var (_, mesh) in _gpu) Raylib.UnloadMesh(mesh);
        _gpu.Clear();
    }

    public void Dispose() => Release();
}
