using System.Numerics;

namespace Engine;

/// <summary>
/// A rich-text label: font size, colour, style, alignment, word wrap, overflow, auto-size and line
/// spacing, with the markup of <see cref="TextLayout"/>. Its preferred width is the unwrapped width of
/// its text; its preferred height is the height wrapped at its current width. <see cref="Shadow"/> and
/// <see cref="Outline"/> components on the same object draw behind the text.
/// </summary>
public class Label : Graphic, ILayoutElement
{
    private string _text = "";
    private float _fontSize = 14f;
    private FontStyle _style;
    private bool _wordWrap = true;
    private bool _richText = true;
    private bool _autoSize;
    private float _fontSizeMin = 10f, _fontSizeMax = 72f;
    private float _lineSpacing = 1f;

    [NotCloned] private TextLayoutResult? _layout;
    [NotCloned] private LayoutKey _layoutKey;
    [NotCloned] private float _resolvedSize;
    [NotCloned] private readonly TextLayoutResult _measure = new();

    public string Text
    {
        get => _text;
        set { value ??= ""; if (_text == value) return; _text = value; SetLayoutDirty(); }
    }

    public Font? Font { get; set; }

    public float FontSize
    {
        get => _fontSize;
        set { if (_fontSize == value) return; _fontSize = MathF.Max(0, value); SetLayoutDirty(); }
    }

    public FontStyle Style
    {
        get => _style;
        set { if (_style == value) return; _style = value; SetLayoutDirty(); }
    }

    public bool Bold
    {
        get => _style.IsBold();
        set => Style = FontStyles.Combine(value, _style.IsItalic());
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public bool WordWrap
    {
        get => _wordWrap;
        set { if (_wordWrap == value) return; _wordWrap = value; SetLayoutDirty(); }
    }

    public TextOverflow Overflow { get; set; } = TextOverflow.Overflow;

    public bool RichText
    {
        get => _richText;
        set { if (_richText == value) return; _richText = value; SetLayoutDirty(); }
    }

    /// <summary>Shrinks (or grows) the font between <see cref="FontSizeMin"/> and <see cref="FontSizeMax"/> to fit the rectangle.</summary>
    public bool AutoSize
    {
        get => _autoSize;
        set { if (_autoSize == value) return; _autoSize = value; SetLayoutDirty(); }
    }

    public float FontSizeMin { get => _fontSizeMin; set { _fontSizeMin = value; SetLayoutDirty(); } }
    public float FontSizeMax { get => _fontSizeMax; set { _fontSizeMax = value; SetLayoutDirty(); } }

    /// <summary>Multiplies the distance between lines (1: the font's line height).</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set { if (_lineSpacing == value) return; _lineSpacing = value; SetLayoutDirty(); }
    }

    /// <summary>The font size used in the last layout (differs from <see cref="FontSize"/> with auto-size).</summary>
    public float ResolvedFontSize { get { EnsureLayout(); return _resolvedSize; } }

    /// <summary>The layout of the text in the current rectangle.</summary>
    public TextLayoutResult CurrentLayout { get { EnsureLayout(); return _layout!; } }

    // ----- measuring -----

    private TextLayoutSettings Settings(float size, float width, float height, bool wrap) => new()
    {
        FontSize = size, Color = Color, Style = _style, RichText = _richText, WordWrap = wrap, Width = width, Height = height,
        Alignment = Alignment, LineSpacing = _lineSpacing, Overflow = Overflow,
    };

    private float MeasureSize => _autoSize ? _fontSizeMax : _fontSize;

    /// <summary>
    /// The size <paramref name="text"/> needs in this label: the width of its widest line when wrapped at
    /// <paramref name="width"/> (unwrapped for 0 or less, or with wrapping off) and the height of its lines.
    /// </summary>
    public Vector2 GetPreferredValues(string text, float width, float height)
    {
        var r = TextLayout.Layout(text, Settings(MeasureSize, width, 0, _wordWrap && width > 0), _measure);
        return new Vector2(r.Width, r.Height);
    }

    public Vector2 GetPreferredValues(float width, float height) => GetPreferredValues(_text, width, height);

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    public float MinWidth => 0;
    public float PreferredWidth => GetPreferredValues(_text, 0, 0).X;
    public float FlexibleWidth => -1;
    public float MinHeight => 0;
    public float PreferredHeight => GetPreferredValues(_text, _wordWrap && RectTransform != null ? RectTransform.Rect.Width : 0, 0).Y;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;

    // ----- layout in the rectangle -----

    private readonly record struct LayoutKey(string Text, float Size, Color Color, FontStyle Style, bool Rich, bool Wrap, float W, float H,
        TextAnchor Align, float Spacing, TextOverflow Overflow, bool Auto, float Min, float Max, IGlyphMetrics? Metrics);

    private void EnsureLayout()
    {
        var rect = RectTransform != null ? RectTransform.Rect : default;
        var key = new LayoutKey(_text, _fontSize, Color, _style, _richText, _wordWrap, rect.Width, rect.Height, Alignment, _lineSpacing,
            Overflow, _autoSize, _fontSizeMin, _fontSizeMax, TextMetrics.Current);
        if (_layout != null && key == _layoutKey) return;
        _layoutKey = key;
        _layout ??= new TextLayoutResult();
        float size = _autoSize ? FitSize(rect) : _fontSize;
        _resolvedSize = size;
        TextLayout.Layout(_text, Settings(size, rect.Width, rect.Height, _wordWrap), _layout);
    }

    private float FitSize(Rect rect)
    {
        float lo = MathF.Min(_fontSizeMin, _fontSizeMax), hi = MathF.Max(_fontSizeMin, _fontSizeMax);
        if (Fits(hi, rect)) return hi;
        if (!Fits(lo, rect)) return lo;
        for (int i = 0; i < 14 && hi - lo > 0.05f; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (Fits(mid, rect)) lo = mid; else hi = mid;
        }
        return MathF.Floor(lo * 10f) / 10f;
    }

    private bool Fits(float size, Rect rect)
    {
        var r = TextLayout.Layout(_text, Settings(size, rect.Width, 0, _wordWrap), _measure);
        return r.Height <= rect.Height + 0.01f && r.Width <= rect.Width + 0.01f;
    }

    // ----- drawing -----

    [NotCloned] private readonly List<Shadow> _effects = new();

    protected override void OnPopulateDraw(UiDrawContext ctx)
    {
        var rt = RectTransform;
        if (rt == null || _text.Length == 0) return;
        EnsureLayout();
        var rect = rt.Rect;
        var origin = new Vector2(rect.XMin, rect.YMax);
        var middle = rect.Center;
        _effects.Clear();
        GameObject.GetComponents(_effects);
        foreach (var fx in _effects)
        {
            if (!fx.Enabled) continue;
            foreach (var offset in fx.Offsets())
                foreach (var run in _layout!.Runs)
                {
                    var c = fx.EffectColor;
                    if (fx.UseGraphicAlpha) c = c with { A = c.A * run.Color.A };
                    ctx.AddText(run.Text, origin + new Vector2(run.X, -run.Top) + offset, run.Size, c, run.Style, middle);
                }
        }
        foreach (var run in _layout!.Runs)
            ctx.AddText(run.Text, origin + new Vector2(run.X, -run.Top), run.Size, run.Color, run.Style, middle);
    }
}
