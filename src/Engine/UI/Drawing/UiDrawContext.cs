using System.Numerics;

namespace Engine;

/// <summary>
/// Handed to a graphic when it draws: takes shapes in the graphic's local rectangle coordinates and
/// adds them to the draw list in screen pixels, with the graphic's tint, group alpha and clip applied.
/// </summary>
public sealed class UiDrawContext
{
    private UiDrawList _list = null!;
    private Matrix4x4 _m;
    private Camera? _camera;
    private bool _axisAligned;
    private bool _behindCamera;
    private float _scale = 1f;

    /// <summary>Multiplies every colour (graphic tint and canvas group alpha).</summary>
    public Color Multiply { get; private set; } = Color.White;
    public int Clip { get; private set; } = -1;

    /// <summary>Screen pixels per local unit (along x).</summary>
    public float Scale => _scale;

    internal void Begin(UiDrawList list, Transform t, Camera? worldCamera, Color multiply, int clip) =>
        Begin(list, t.LocalToWorldMatrix, worldCamera, multiply, clip);

    internal void Begin(UiDrawList list, Matrix4x4 localToWorld, Camera? worldCamera, Color multiply, int clip)
    {
        _list = list;
        _m = localToWorld;
        _camera = worldCamera;
        Multiply = multiply;
        Clip = clip;
        _axisAligned = worldCamera == null && MathF.Abs(_m.M12) < 1e-5f && MathF.Abs(_m.M21) < 1e-5f && _m.M11 > 0 && _m.M22 > 0;
        _behindCamera = false;
        if (worldCamera == null) _scale = new Vector2(_m.M11, _m.M12).Length();
        else
        {
            _behindCamera = worldCamera.WorldToScreenPoint(_m.Translation).Z <= worldCamera.NearClipPlane;
            var a = ToScreen(Vector2.Zero);
            var b = ToScreen(Vector2.UnitX);
            _scale = (b - a).Length();
        }
    }

    /// <summary>A local point in screen pixels.</summary>
    public Vector2 ToScreen(Vector2 local)
    {
        var w = Vector3.Transform(new Vector3(local, 0), _m);
        if (_camera == null) return new Vector2(w.X, w.Y);
        var s = _camera.WorldToScreenPoint(w);
        return new Vector2(s.X, s.Y);
    }

    public void AddQuad(Rect local, Color color, Texture? texture = null, Rect? uv = null)
    {
        if (local.Width <= 0 || local.Height <= 0 || _behindCamera) return;
        var c = color * Multiply;
        if (c.A <= 0) return;
        var uvr = uv ?? new Rect(0, 0, 1, 1);
        if (_axisAligned)
        {
            var a = ToScreen(local.Min);
            var b = ToScreen(local.Max);
            _list.Commands.Add(new UiDrawCommand
            {
                Kind = UiDrawKind.Quad, Rect = Rect.MinMax(a.X, a.Y, b.X, b.Y), Uv = uvr, Color = c, Texture = texture, Clip = Clip,
            });
            return;
        }
        Span<UiVertex> v = stackalloc UiVertex[6];
        var p0 = new UiVertex(local.Min, uvr.Min, color);
        var p1 = new UiVertex(new Vector2(local.XMin, local.YMax), new Vector2(uvr.XMin, uvr.YMax), color);
        var p2 = new UiVertex(local.Max, uvr.Max, color);
        var p3 = new UiVertex(new Vector2(local.XMax, local.YMin), new Vector2(uvr.XMax, uvr.YMin), color);
        v[0] = p0; v[1] = p1; v[2] = p2; v[3] = p0; v[4] = p2; v[5] = p3;
        AddTriangles(v, texture);
    }

    /// <summary>A wipe cover over a local rectangle (screen axes; rotation is ignored).</summary>
    public void AddWipe(Rect local, Color color, float progress, bool opening)
    {
        if (local.Width <= 0 || local.Height <= 0 || _behindCamera) return;
        var c = color * Multiply;
        if (c.A <= 0) return;
        var a = ToScreen(local.Min);
        var b = ToScreen(local.Max);
        _list.Commands.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Wipe, Rect = Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)),
            Color = c, WipeProgress = progress, WipeOpening = opening, Clip = Clip,
        });
    }

    /// <summary>Triangles (three vertices each) in local coordinates.</summary>
    public void AddTriangles(ReadOnlySpan<UiVertex> local, Texture? texture = null)
    {
        if (local.Length < 3 || _behindCamera) return;
        int start = _list.Vertices.Count;
        int n = local.Length - local.Length % 3;
        for (int i = 0; i < n; i++)
        {
            var v = local[i];
            _list.Vertices.Add(new UiVertex(ToScreen(v.Position), v.Uv, v.Color * Multiply));
        }
        _list.Commands.Add(new UiDrawCommand { Kind = UiDrawKind.Triangles, VertexStart = start, VertexCount = n, Texture = texture, Color = Color.White, Clip = Clip });
    }

    /// <summary>
    /// A run of text; <paramref name="localTopLeft"/> is the top-left of its em box. Glyphs are drawn upright:
    /// with <paramref name="uprightAround"/> (a local point, e.g. the middle of the label) the run keeps its
    /// unturned place around that point's screen position, so text in a turned rectangle stays inside it;
    /// without, only the run's top-left corner follows the turn.
    /// </summary>
    public void AddText(string text, Vector2 localTopLeft, float fontSize, Color color, FontStyle style = FontStyle.Normal, Vector2? uprightAround = null)
    {
        if (string.IsNullOrEmpty(text) || _behindCamera) return;
        var c = color * Multiply;
        if (c.A <= 0) return;
        var topLeft = uprightAround is { } pivot ? ToScreen(pivot) + (localTopLeft - pivot) * _scale : ToScreen(localTopLeft);
        _list.Commands.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text, Text = text, TextTopLeft = topLeft, FontSize = fontSize * _scale,
            Color = c, Style = style, Clip = Clip,
        });
    }
}
