/*
 * Turns a sprite or a flat colour into quads and triangles for the draw context, and tells the
 * layout system how large it would like to be. Drawing enters at OnPopulateDraw, which settles the
 * rectangle and texture coordinates and then emits one quad, hands over to DrawSliced or
 * DrawFilled, or lets a wipe material take over. PixelScale is shared by the native size, the
 * layout sizes and the sliced borders, so all of them convert sprite pixels alike. Changing the
 * sprite or the type asks for a new layout, since the reported sizes depend on both.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Draws a sprite (or a plain colour without one): stretched (simple), nine-sliced by the sprite's
/// border, or filled part way (horizontal, vertical or radial) by <see cref="FillAmount"/>.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    public enum ImageType { Simple, Sliced, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }
    /// <summary>
    /// FillOrigin holds these as a plain int, so the numeric order matters: 1 is Right for a
    /// horizontal fill, Top for a vertical one, Left in Origin180 but Right in Origin360. Changing
    /// Method keeps the number and thereby can change the side.
    /// </summary>
    public enum OriginHorizontal { Left, Right }
    public enum OriginVertical { Bottom, Top }
    public enum Origin90 { BottomLeft, TopLeft, TopRight, BottomRight }
    public enum Origin180 { Bottom, Left, Top, Right }
    public enum Origin360 { Bottom, Right, Top, Left }

    private Sprite? _sprite;
    private ImageType _type;
    private float _fillAmount = 1f;

    public Sprite? Sprite
    {
        get => _sprite;
        set { if (_sprite == value) return; _sprite = value; SetLayoutDirty(); }
    }

    public ImageType Type
    {
        get => _type;
        set { if (_type == value) return; _type = value; SetLayoutDirty(); }
    }

    public bool PreserveAspect { get; set; }
    /// <summary>Sliced: draw the middle part too.</summary>
    public bool FillCenter { get; set; } = true;
    public FillMethod Method { get; set; } = FillMethod.Radial360;

    /// <summary>0..1, the shown part of a filled image.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        // The clamp lets DrawFilled use the value as a fraction without its cuts leaving the
        // rectangle.
        set => _fillAmount = Mathf.Clamp01(value);
    }

    public bool FillClockwise { get; set; } = true;

    /// <summary>Where the fill starts: a value of the origin enumeration matching <see cref="Method"/>.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Scales the sliced border.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    public override Texture? MainTexture => _sprite != null ? _sprite.Texture : null;

    /// <summary>Canvas units per sprite pixel.</summary>
    private float PixelScale
    {
        get
        {
            var canvas = Canvas;
            float refPpu = canvas != null ? canvas.ReferencePixelsPerUnit : 100f;
            float ppu = _sprite != null ? _sprite.PixelsPerUnit : 100f;
            // With 100 reference pixels per unit and a sprite of 50, the scale is 2, so a sprite
            // 64 pixels wide prefers 128 canvas units.
            return ppu > 0 ? refPpu / ppu : 1f;
        }
    }

    public override void SetNativeSize()
    {
        var rt = RectTransform;
        if (_sprite == null || rt == null) return;
        var size = _sprite.Rect.Size * PixelScale;
        // The anchors are brought together first, so that the size delta is the whole size and not
        // an addition to a stretched span.
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = size;
    }

    // ----- layout -----

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    /// <summary>
    /// The two side borders are what slicing keeps unstretched, so they set the minimum; other
    /// types may shrink to nothing.
    /// </summary>
    public float MinWidth => _sprite != null && _type == ImageType.Sliced ? (_sprite.Border.X + _sprite.Border.Z) * PixelScale / PixelsPerUnitMultiplier : 0;
    public float PreferredWidth => _sprite != null ? _sprite.Rect.Width * PixelScale : 0;
    public float FlexibleWidth => -1;
    public float MinHeight => _sprite != null && _type == ImageType.Sliced ? (_sprite.Border.Y + _sprite.Border.W) * PixelScale / PixelsPerUnitMultiplier : 0;
    public float PreferredHeight => _sprite != null ? _sprite.Rect.Height * PixelScale : 0;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;

    // ----- drawing -----

    private Rect SpriteUv()
    {
        var tex = _sprite != null ? _sprite.Texture : null;
        // Without a usable texture the full 0..1 range is returned, which also avoids dividing by
        // a zero size.
        if (_sprite == null || tex == null || tex.Width <= 0 || tex.Height <= 0) return new Rect(0, 0, 1, 1);
        var r = _sprite.Rect;
        return new Rect(r.X / tex.Width, r.Y / tex.Height, r.Width / tex.Width, r.Height / tex.Height);
    }

    private Rect DrawRect(RectTransform rt)
    {
        var r = rt.Rect;
        if (!PreserveAspect || _sprite == null || _sprite.Rect.Height <= 0 || r.Height <= 0) return r;
        float aspect = _sprite.Rect.Width / _sprite.Rect.Height;
        // In a 200 by 100 rectangle a square sprite gets a width of 100, and the spare 100 is
        // shared out by the pivot: 0.5 leaves 50 on each side, 0 keeps it at the left edge.
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * rt.Pivot.X, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * rt.Pivot.Y, r.Width, h);
    }

    protected override void OnPopulateDraw(UiDrawContext ctx)
    {
        var rt = RectTransform;
        if (rt == null) return;
        var tex = _sprite != null && _sprite.Texture != null ? _sprite.Texture : null;
        var rect = DrawRect(rt);
        var material = Material;
        // A wipe material replaces the normal drawing: sprite texture, type and fill are ignored,
        // though PreserveAspect has already shaped the rectangle.
        if (material != null && material.ShaderName == WipeShape.ShaderName)
        {
            ctx.AddWipe(rect, Color, material.GetFloat(WipeShape.ProgressParameter), material.GetFloat(WipeShape.InvertParameter) >= 0.5f);
            return;
        }
        var uv = SpriteUv();
        switch (_type)
        {
            // The guard is what lets DrawSliced assume a sprite; a sliced image without a sprite
            // or borders falls through to the single quad.
            case ImageType.Sliced when _sprite != null && _sprite.Border != Vector4.Zero:
                DrawSliced(ctx, rect, uv, tex);
                break;
            case ImageType.Filled:
                DrawFilled(ctx, rect, uv, tex);
                break;
            default:
                ctx.AddQuad(rect, Color, tex, uv);
                break;
        }
    }

    private void DrawSliced(UiDrawContext ctx, Rect rect, Rect uv, Texture? tex)
    {
        var sprite = _sprite!;
        var b = sprite.Border; // left, bottom, right, top in sprite pixels
        float k = PixelScale / (PixelsPerUnitMultiplier > 0 ? PixelsPerUnitMultiplier : 1f);
        float l = b.X * k, bo = b.Y * k, r = b.Z * k, t = b.W * k;
        // Shrink the borders when the rectangle is smaller than they are.
        if (l + r > rect.Width && l + r > 0) { float s = rect.Width / (l + r); l *= s; r *= s; }
        // Opposite borders shrink by one factor, keeping their proportion: 30 and 10 in a height
        // of 20 become 15 and 5, and the middle row gets no height.
        if (bo + t > rect.Height && bo + t > 0) { float s = rect.Height / (bo + t); bo *= s; t *= s; }
        float sw = sprite.Rect.Width, sh = sprite.Rect.Height;
        float[] xs = { rect.XMin, rect.XMin + l, rect.XMax - r, rect.XMax };
        float[] ys = { rect.YMin, rect.YMin + bo, rect.YMax - t, rect.YMax };
        // The texture cuts use the unscaled border, so a shrunken corner still shows its whole
        // artwork, only smaller.
        float[] us = { uv.XMin, uv.XMin + uv.Width * (b.X / sw), uv.XMax - uv.Width * (b.Z / sw), uv.XMax };
        float[] vs = { uv.YMin, uv.YMin + uv.Height * (b.Y / sh), uv.YMax - uv.Height * (b.W / sh), uv.YMax };
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !FillCenter) continue;
                ctx.AddQuad(Rect.MinMax(xs[x], ys[y], xs[x + 1], ys[y + 1]), Color, tex, Rect.MinMax(us[x], vs[y], us[x + 1], vs[y + 1]));
            }
    }

    private void DrawFilled(UiDrawContext ctx, Rect rect, Rect uv, Texture? tex)
    {
        float f = _fillAmount;
        if (f <= 0) return;
        switch (Method)
        {
            case FillMethod.Horizontal:
            {
                bool fromRight = FillOrigin == (int)OriginHorizontal.Right;
                // Rectangle and texture range are cut by the same fraction, so the sprite is
                // uncovered rather than squeezed: 0.25 of a width of 200 shows 50 units with a
                // quarter of the image.
                float w = rect.Width * f, uw = uv.Width * f;
                var r = fromRight ? new Rect(rect.XMax - w, rect.Y, w, rect.Height) : rect with { Width = w };
                var u = fromRight ? new Rect(uv.XMax - uw, uv.Y, uw, uv.Height) : uv with { Width = uw };
                ctx.AddQuad(r, Color, tex, u);
                break;
            }
            case FillMethod.Vertical:
            {
                bool fromTop = FillOrigin == (int)OriginVertical.Top;
                float h = rect.Height * f, uh = uv.Height * f;
                var r = fromTop ? new Rect(rect.X, rect.YMax - h, rect.Width, h) : rect with { Height = h };
                var u = fromTop ? new Rect(uv.X, uv.YMax - uh, uv.Width, uh) : uv with { Height = uh };
                ctx.AddQuad(r, Color, tex, u);
                break;
            }
            default:
                // A complete circle covers the whole rectangle, so one quad does; the other radial
                // methods go through RadialFill even when full.
                if (f >= 1f && Method == FillMethod.Radial360) { ctx.AddQuad(rect, Color, tex, uv); break; }
                // The buffer has room for eight triangles, and only the vertices counted by Build
                // are passed on.
                Span<UiVertex> tris = stackalloc UiVertex[3 * 8];
                int n = RadialFill.Build(Method, FillOrigin, FillClockwise, f, rect, uv, Color, tris);
                ctx.AddTriangles(tris[..n], tex);
                break;
        }
    }
}
