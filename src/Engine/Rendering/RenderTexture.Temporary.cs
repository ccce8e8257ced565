namespace Engine;

public sealed partial class RenderTexture
{
    private static readonly List<RenderTexture> _free = new();
    private static readonly HashSet<RenderTexture> _lent = new(ReferenceEqualityComparer.Instance);

    static RenderTexture() => Runtime.Resetting += () => { _free.Clear(); _lent.Clear(); };

    /// <summary>Textures lent out by <see cref="GetTemporary"/> and not yet given back.</summary>
    public static int TemporaryInUse => _lent.Count;

    /// <summary>A render texture of this size for short use: a released one of the same size, else a new one.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depthBits = 0)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        for (int i = _free.Count - 1; i >= 0; i--)
        {
            var t = _free[i];
            if (IsNull(t)) { _free.RemoveAt(i); continue; }
            if (t.Width != width || t.Height != height || t.DepthBits != depthBits) continue;
            _free.RemoveAt(i);
            _lent.Add(t);
            return t;
        }
        var made = new RenderTexture(width, height, depthBits) { Name = $"Temporary {width}x{height}" };
        _lent.Add(made);
        return made;
    }

    /// <summary>Gives a texture from <see cref="GetTemporary"/> back for reuse; anything else is ignored.</summary>
    public static void ReleaseTemporary(RenderTexture? texture)
    {
        if (texture == null || !_lent.Remove(texture)) return;
        if (!IsNull(texture)) _free.Add(texture);
    }
}
