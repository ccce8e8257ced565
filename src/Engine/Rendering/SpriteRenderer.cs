using System.Numerics;

namespace Engine;

/// <summary>
/// Draws a sprite in the world at its pixels-per-unit size, tinted by <see cref="Color"/>. Sprites are drawn
/// after the 3D scene in one 2D pass with the world-space canvases, lowest order first (see <see cref="Sprites2D"/>).
/// </summary>
public sealed class SpriteRenderer : Behaviour
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Order in which renderers were enabled: ties in sorting order draw in this order.</summary>
    [NotCloned] internal long EnableSeq;
    private static long _seq;

    internal static readonly List<SpriteRenderer> Active = new();
    static SpriteRenderer() => Runtime.Resetting += Active.Clear;

    internal override void OnEngineEnable() { EnableSeq = ++_seq; Active.Add(this); }
    internal override void OnEngineDisable() => Active.Remove(this);

    public static IReadOnlyList<SpriteRenderer> All => Active;

    /// <summary>The sprite's rectangle in the object's local units (empty without a sprite).</summary>
    public Bounds LocalBounds => Sprite == null ? default : Sprite.LocalBounds;

    /// <summary>The world-space box around the drawn sprite.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var lb = LocalBounds;
            var m = Transform.LocalToWorldMatrix;
            var c = Vector3.Transform(lb.Center, m);
            var e = lb.Extents;
            var ax = new Vector3(MathF.Abs(m.M11), MathF.Abs(m.M12), MathF.Abs(m.M13)) * e.X;
            var ay = new Vector3(MathF.Abs(m.M21), MathF.Abs(m.M22), MathF.Abs(m.M23)) * e.Y;
            return new Bounds(c, (ax + ay) * 2f);
        }
    }

    /// <summary>The nearest enabled sorting group above or on this object, or null.</summary>
    internal SortingGroup? Group
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var g = t.GameObject.GetComponent<SortingGroup>();
                if (g != null && g.Enabled) return g;
            }
            return null;
        }
    }
}

/// <summary>Sorts the sprites below it as one unit at <see cref="SortingOrder"/>; inside, their own orders apply.</summary>
public sealed class SortingGroup : Behaviour
{
    public int SortingOrder { get; set; }
}
