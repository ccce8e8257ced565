using Engine;

namespace Desktop.Rendering;

/// <summary>A merged mesh of static renderers that share a <see cref="BatchKey"/>.</summary>
public sealed class MergedBatch
{
    public BatchKey Key { get; }
    public MeshData Mesh { get; } = new();
    public int RendererCount { get; internal set; }
    public MergedBatch(BatchKey key) => Key = key;
}

/// <summary>
/// Merges the static renderers into as few meshes as possible: one per texture, lighting and layer,
/// split where a mesh would pass 65535 vertices. Each vertex carries its material's colour and the
/// mesh is in world space (Raylib's frame), so a whole level draws in a handful of calls.
/// </summary>
public static class StaticMerge
{
    /// <summary>Whether a renderer goes into a merged mesh (static and opaque); others draw one by one.</summary>
    public static bool CanMerge(MeshRenderer r) => r.GameObject.IsStatic && r.Material.Color.A >= 0.999f;

    /// <param name="renderers">Candidates; those not visible, not mergeable or <paramref name="skip"/>ped stay out.</param>
    /// <param name="merged">Receives the renderers that went in.</param>
    public static List<MergedBatch> Build(IReadOnlyList<MeshRenderer> renderers, List<MeshRenderer>? merged = null, Func<MeshRenderer, bool>? skip = null)
    {
        var batches = new List<MergedBatch>();
        var open = new Dictionary<BatchKey, MergedBatch>();
        foreach (var r in renderers)
        {
            if (!r.IsVisible || !CanMerge(r) || (skip != null && skip(r))) continue;
            var key = BatchKey.Of(r);
            var source = PrimitiveLibrary.Get(r.Mesh);
            if (!open.TryGetValue(key, out var batch) || batch.Mesh.VertexCount + source.VertexCount > MeshData.MaxVertices)
            {
                batch = new MergedBatch(key);
                batches.Add(batch);
                open[key] = batch;
            }
            var model = RaylibSpace.ToRaylib(r.Transform.LocalToWorldMatrix);
            batch.Mesh.Append(source, model, MeshData.Pack(r.Material.Color));
            batch.RendererCount++;
            merged?.Add(r);
        }
        return batches;
    }
}
