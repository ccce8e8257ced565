using System.Numerics;

namespace Engine;

/// <summary>
/// Base of everything a canvas draws. A graphic with <see cref="RaycastTarget"/> set takes pointer hits
/// inside its rectangle. Widgets tint it through <see cref="CrossFadeColor"/>, which multiplies
/// <see cref="Color"/> when drawing.
/// </summary>
[RequiresRectTransform]
public abstract class Graphic : UIBehaviour
{
    private Color _color = Color.White;
    private Color _tintFrom = Color.White, _tintTo = Color.White;
    private float _tintStart, _tintDuration;
    private bool _tintUnscaled = true;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public bool RaycastTarget { get; set; } = true;

    /// <summary>The material the host draws this graphic with; null for the plain one.</summary>
    public Material? Material { get; set; }

    /// <summary>The texture drawn, if any.</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>The nearest canvas above or on this object (enabled or not).</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null) return c;
            }
            return null;
        }
    }

    /// <summary>The tint now, part way through a cross fade when one runs.</summary>
    public Color CurrentTint
    {
        get
        {
            if (_tintDuration <= 0) return _tintTo;
            float now = _tintUnscaled ? Time.UnscaledTime : Time.CurrentTime;
            float t = (now - _tintStart) / _tintDuration;
            if (t >= 1) { _tintDuration = 0; return _tintTo; }
            return Color.Lerp(_tintFrom, _tintTo, t);
        }
    }

    /// <summary>Fades the tint to <paramref name="target"/> over a duration (0: at once).</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        var current = CurrentTint;
        if (!useAlpha) target = target with { A = current.A };
        StartFade(current, target, duration, ignoreTimeScale);
    }

    /// <summary>Fades the tint's alpha over a duration (0: at once).</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        var current = CurrentTint;
        StartFade(current, current with { A = alpha }, duration, ignoreTimeScale);
    }

    private void StartFade(Color from, Color to, float duration, bool unscaled)
    {
        _tintFrom = from;
        _tintTo = to;
        _tintUnscaled = unscaled;
        _tintStart = unscaled ? Time.UnscaledTime : Time.CurrentTime;
        _tintDuration = duration > 0 ? duration : 0;
    }

    /// <summary>Refines a hit inside the rectangle (all of it by default).</summary>
    public virtual bool Raycast(Vector2 screenPoint, Camera? eventCamera) => true;

    /// <summary>Asks the layout this graphic sits in to be rebuilt.</summary>
    public void SetLayoutDirty()
    {
        var rt = RectTransform;
        if (rt != null) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    /// <summary>Sizes the rectangle to the graphic's own size, where it has one.</summary>
    public virtual void SetNativeSize() { }

    internal void PopulateDraw(UiDrawContext ctx) => OnPopulateDraw(ctx);

    /// <summary>Adds this graphic's shapes, in local rectangle coordinates.</summary>
    protected abstract void OnPopulateDraw(UiDrawContext ctx);

    protected override void OnEnable()
    {
        base.OnEnable();
        UiSystem.EnsureInstalled();
        SetLayoutDirty();
    }

    protected override void OnDisable()
    {
        SetLayoutDirty();
        base.OnDisable();
    }
}
