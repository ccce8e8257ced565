using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The merged meshes of the static renderers on the GPU. Rebuilt when a static renderer comes, goes or
/// changes (checked each frame against what was merged); a static object that moves after it was merged
/// is drawn on its own from then on, so a moving "static" object cannot force a rebuild every frame.
/// While the lights hold still the batches carry their lighting in their vertex colours (the same
/// per-vertex sum the shader makes) and draw with Raylib's plain shader, as cheap as a bare merged mesh;
/// while the lights keep changing they are lit by the mesh shader instead.
/// </summary>
public sealed class StaticBatches : IDisposable
{
    /// <summary>Frames in a row with changing lights before the batches switch to shader lighting.</summary>
    public const int RestlessFrames = 3;
    /// <summary>Frames of still lights before they go back to baked lighting.</summary>
    public const int SettledFrames = 60;

    private readonly record struct Snapshot(MeshRenderer Renderer, int Stamp, Engine.Material Material, Engine.Color Color,
        Texture? Texture, bool Unlit, int Layer, PrimitiveMesh Mesh);

    private sealed class Batch
    {
        public required BatchKey Key;
        public required MeshData Data;
        public required Mesh Mesh;
    }

    private readonly List<Batch> _batches = new();
    private readonly List<Snapshot> _snapshots = new();
    private readonly List<MeshRenderer> _merged = new();
    private readonly HashSet<MeshRenderer> _moving = new(ReferenceEqualityComparer.Instance);
    private readonly Func<MeshRenderer, bool> _isMoving;
    private readonly LightSet _lastLights = new();
    private uint[] _colorScratch = Array.Empty<uint>();
    private int _version = -1, _changedRun, _stillRun;
    private bool _dirty = true, _baked, _live;

    /// <summary>Renderers merged in the current build carry this mark.</summary>
    public int Epoch { get; private set; }
    public int BatchCount => _batches.Count;
    public int MergedCount => _snapshots.Count;
    public int Rebuilds { get; private set; }
    public int Bakes { get; private set; }
    /// <summary>Whether the batches carry baked lighting now (else the shader lights them).</summary>
    public bool Baked => _baked;

    public StaticBatches() => _isMoving = r => _moving.Contains(r);

    public bool IsMerged(MeshRenderer r) => r.BatchMark == Epoch;

    /// <summary>A static renderer not in the batches was met: if it could be merged, the next frame rebuilds.</summary>
    public void Notice(MeshRenderer r)
    {
        if (!_dirty && StaticMerge.CanMerge(r) && !_moving.Contains(r)) _dirty = true;
    }

    /// <summary>Brings the batches up to date with the renderers and this frame's lights.</summary>
    public void Refresh(LightSet lights)
    {
        bool rebuilt = false;
        if (_dirty || _version != MeshRenderer.StaticVersion || !SnapshotsHold())
        {
            Rebuild();
            rebuilt = true;
        }
        bool changed = !_lastLights.SameAs(lights);
        _lastLights.CopyFrom(lights);
        if (changed) { _changedRun++; _stillRun = 0; }
        else { _stillRun++; _changedRun = 0; }
        if (_changedRun >= RestlessFrames) _live = true;
        else if (_stillRun >= SettledFrames) _live = false;

        if (!_live)
        {
            if (rebuilt || changed || !_baked) Bake(lights);
        }
        else if (_baked) Unbake();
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
        foreach (var b in StaticMerge.Build(MeshRenderer.All, _merged, _isMoving))
            _batches.Add(new Batch { Key = b.Key, Data = b.Mesh, Mesh = GpuMesh.Upload(b.Mesh) });
        _snapshots.Clear();
        foreach (var r in _merged)
        {
            r.BatchMark = Epoch;
            var m = r.Material;
            _snapshots.Add(new Snapshot(r, r.Transform.ChangeStamp, m, m.Color, m.MainTexture, m.Unlit, r.GameObject.Layer, r.Mesh));
        }
        _version = MeshRenderer.StaticVersion;
        _dirty = false;
        _baked = false;
    }

    private unsafe void Bake(LightSet lights)
    {
        foreach (var b in _batches)
        {
            int n = b.Data.VertexCount;
            if (_colorScratch.Length < n) _colorScratch = new uint[Math.Max(n, _colorScratch.Length * 2)];
            lights.Bake(b.Data, b.Key.Unlit, _colorScratch);
            fixed (uint* p = _colorScratch) Raylib.UpdateMeshBuffer(b.Mesh, 3, p, n * 4, 0);
        }
        _baked = true;
        Bakes++;
    }

    private unsafe void Unbake()
    {
        foreach (var b in _batches)
        {
            var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(b.Data.Colors);
            fixed (uint* p = span) Raylib.UpdateMeshBuffer(b.Mesh, 3, p, span.Length * 4, 0);
        }
        _baked = false;
    }

    /// <summary>Draws the batches a camera sees (inside its 3D pass).</summary>
    /// <param name="lit">The mesh shader's material, for shader lighting.</param>
    /// <param name="plain">A material with Raylib's plain shader, for baked lighting.</param>
    public unsafe void Draw(Camera camera, ref Raylib_cs.Material lit, ref Raylib_cs.Material plain, LitShader shader, TextureCache textures)
    {
        foreach (var b in _batches)
        {
            if (!camera.SeesLayer(b.Key.Layer)) continue;
            if (_baked)
            {
                plain.Maps[0].Texture = textures.Get(b.Key.Texture);
                plain.Maps[0].Color = Raylib_cs.Color.White;
                Raylib.DrawMesh(b.Mesh, plain, Matrix4x4.Identity);
            }
            else
            {
                shader.SetUnlit(b.Key.Unlit);
                lit.Maps[0].Texture = textures.Get(b.Key.Texture);
                lit.Maps[0].Color = Raylib_cs.Color.White;
                Raylib.DrawMesh(b.Mesh, lit, Matrix4x4.Identity);
            }
        }
    }

    private void Release()
    {
        foreach (var b in _batches) Raylib.UnloadMesh(b.Mesh);
        _batches.Clear();
    }

    public void Dispose() => Release();
}
