/*
 * Groups renderers by comparing texture, lighting flag and layer, so equal keys land in the same
 * dictionary or set entry.
 */
using System.Runtime.CompilerServices;
using Engine;

namespace Desktop.Rendering;

/// <summary>What static renderers must share to be merged into one mesh: texture, lighting and layer.</summary>
public readonly struct BatchKey : IEquatable<BatchKey>
{
    public Texture? Texture { get; }
    public bool Unlit { get; }
    public int Layer { get; }

    public BatchKey(Texture? texture, bool unlit, int layer) { Texture = texture; Unlit = unlit; Layer = layer; }

    public static BatchKey Of(MeshRenderer r) => new(r.Material.MainTexture, r.Material.Unlit, r.GameObject.Layer);

    /// <summary>
    /// Textures match by identity: two separate textures with the same pixels give different keys.
    /// </summary>
    public bool Equals(BatchKey o) => ReferenceEquals(Texture, o.Texture) && Unlit == o.Unlit && Layer == o.Layer;
    public override bool Equals(object? obj) => obj is BatchKey k && Equals(k);
    /// <summary>
    /// Hashes the texture by identity to agree with Equals; a null texture is allowed.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(Texture), Unlit, Layer);
}
