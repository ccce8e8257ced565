using System.Numerics;

namespace Engine;

/// <summary>
/// Up to <see cref="Capacity"/> coloured unit quads in the world, each placed by its own matrix, drawn in one
/// batch of the 2D pass at <see cref="SortingOrder"/>. The owner fills <see cref="Matrices"/> and
/// <see cref="Colors"/> and calls <see cref="Draw"/> in a frame it wants them drawn; a zero matrix draws nothing.
/// </summary>
public sealed class QuadBatch : Behaviour
{
    public const int DefaultCapacity = 258;

    [NotCloned] private Matrix4x4[] _matrices = new Matrix4x4[DefaultCapacity];
    [NotCloned] private Color[] _colors = new Color[DefaultCapacity];
    [NotCloned] private int _pending;

    public int SortingOrder { get; set; }

    /// <summary>Slots of the batch; changing it reallocates both arrays.</summary>
    public int Capacity
    {
        get => _matrices.Length;
        set
        {
            int n = Math.Max(0, value);
            if (n == _matrices.Length) return;
            _matrices = new Matrix4x4[n];
            _colors = new Color[n];
        }
    }

    public Matrix4x4[] Matrices => _matrices;
    public Color[] Colors => _colors;

    /// <summary>Quads asked for by the last <see cref="Draw"/> and not yet drawn.</summary>
    public int PendingCount => _pending;
    /// <summary>How many draws were asked for since the batch was made.</summary>
    public int DrawRequests { get; private set; }

    internal static readonly List<QuadBatch> Active = new();
    static QuadBatch() => Runtime.Resetting += Active.Clear;

    internal override void OnEngineEnable() => Active.Add(this);
    internal override void OnEngineDisable() { Active.Remove(this); _pending = 0; }

    /// <summary>Asks for the first <paramref name="count"/> slots to be drawn in the next 2D pass.</summary>
    public void Draw(int count)
    {
        _pending = Math.Clamp(count, 0, _matrices.Length);
        DrawRequests++;
    }

    private static readonly Rect Unit = Rect.MinMax(-0.5f, -0.5f, 0.5f, 0.5f);

    /// <summary>Adds the pending quads to the draw list and clears the request.</summary>
    internal void Populate(UiDrawList list, UiDrawContext ctx, Camera camera)
    {
        int n = _pending;
        _pending = 0;
        for (int i = 0; i < n; i++)
        {
            ref readonly var m = ref _matrices[i];
            if (m.M11 == 0f && m.M22 == 0f) continue;
            var c = _colors[i];
            if (c.A <= 0f) continue;
            ctx.Begin(list, m, camera, c, -1);
            ctx.AddQuad(Unit, Color.White);
        }
    }
}
