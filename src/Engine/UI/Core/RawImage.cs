namespace Engine;

/// <summary>Draws a whole texture (or a part of it), e.g. a camera's render texture.</summary>
public class RawImage : Graphic
{
    private Texture? _texture;

    public Texture? Texture
    {
        get => _texture;
        set { if (_texture == value) return; _texture = value; SetLayoutDirty(); }
    }

    /// <summary>The part of the texture shown, 0..1 from the bottom left.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    public override Texture? MainTexture => _texture;

    public override void SetNativeSize()
    {
        var rt = RectTransform;
        if (_texture == null || rt == null) return;
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, _texture.Width * UvRect.Width);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, _texture.Height * UvRect.Height);
    }

    protected override void OnPopulateDraw(UiDrawContext ctx)
    {
        var rt = RectTransform;
        if (rt == null) return;
        var tex = _texture != null ? _texture : null;
        ctx.AddQuad(rt.Rect, Color, tex, UvRect);
    }
}
