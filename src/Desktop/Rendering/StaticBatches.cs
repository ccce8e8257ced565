using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The merged meshes of the static renderers on the GPU. Rebuilt when a static renderer comes, goes or
/// changes (the engine bumps <see cref="MeshRenderer.StaticVersion"/> for that and lists merged renderers
/// that moved, so a frame in which nothing changed looks at none of them); a static object that moves
/// after it was merged is drawn on its own from then on, so a moving "static" object cannot force a
/// rebuild every frame.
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

    private sealed class Batch
    {
        public required BatchKey Key;
        public required MeshData Data;
        public required Mesh Mesh;
    }

    private readonly List<Batch> _batches = new();
    private readonly List<MeshRenderer> _merged = new();
    private readonly List<Engine.Material> _materials = new();
    private readonly List<MeshRenderer> _moved = new();
    private readonly List<MeshRenderer> _unmerged = new();
    private int _unmergedEpoch = -1, _unmergedActiveVersion = -1;
    private readonly HashSet<MeshRenderer> _moving = new(ReferenceEqualityComparer.Instance);
    private readonly Func<MeshRenderer, bool> _isMoving;
    private readonly LightSet _lastLights = new();
    private uint[] _colorScratch = Array.Empty<uint>();
    private int _version = -1, _changedRun, _stillRun;
    private bool _dirty = true, _baked, _live;

    /// <summary>Renderers merged in the current build carry this mark.</summary>
    public int Epoch { get; private set; }
    public int BatchCount => _batches.Count;
    public int MergedCount => _merged.Count;
    public int Rebuilds { get; private set; }
    public int Bakes { get; private set; }
    /// <summary>Whether the batches carry baked lighting now (else the shader lights them).</summary>
    public bool Baked => _baked;

    public StaticBatches() => _isMoving = r => _moving.Contains(r);

    public bool IsMerged(MeshRenderer r) => r.BatchMark == Epoch;

    /// <summary>
    /// The renderers to draw one by one (every active renderer not in the batches), in the order of
    /// <see cref="MeshRenderer.All"/>; made again only when a renderer came or went or the batches were rebuilt.
    /// </summary>
    public IReadOnlyList<MeshRenderer> Unmerged
    {
        get
        {
            if (_unmergedEpoch != Epoch || _unmergedActiveVersion != MeshRenderer.ActiveVersion)
            {
                _unmerged.Clear();
                var all = MeshRenderer.All;
                for (int i = 0; i < all.Count; i++)
                    if (!IsMerged(all[i])) _unmerged.Add(all[i]);
                _unmergedEpoch = Epoch;
                _unmergedActiveVersion = MeshRenderer.ActiveVersion;
            }
            return _unmerged;
        }
    }

    /// <summary>A static renderer not in the batches was met: if it could be merged, the next frame rebuilds.</summary>
    public void Notice(MeshRenderer r)
    {
        if (!_dirty && StaticMerge.CanMerge(r) && !_moving.Contains(r)) _dirty = true;
    }

    /// <summary>Brings the batches up to date with the renderers and this frame's lights.</summary>
    public void Refresh(LightSet lights)
    {
        bool rebuilt = false;
        TakeMoved();
        if (_dirty || _version != MeshRenderer.StaticVersion)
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

    /// <summary>Merged renderers that moved are drawn on their own from now on; the batches rebuild without them.</summary>
    private void TakeMoved()
    {
        if (MeshRenderer.MovedStatic.Count == 0) return;
        MeshRenderer.TakeMovedStatic(_moved);
        foreach (var r in _moved)
        {
            if (EngineObject.IsNull(r) || !IsMerged(r)) continue;
            _moving.Add(r);
            _dirty = true;
        }
        _moved.Clear();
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
        foreach (var m in _materials) m._inStaticBatch = false;
        _materials.Clear();
        foreach (var r in _merged)
        {
            r.BatchMark = Epoch;
            var m = r.Material;
            if (m._inStaticBatch) continue;
            m._inStaticBatch = true;
            _materials.Add(m);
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
        foreach (var m in _materials) m._inStaticBatch = false;
        _materials.Clear();
        foreach (var b in _batches) Raylib.UnloadMesh(b.Mesh);
        _batches.Clear();
    }

    public void Dispose() => Release();
}
