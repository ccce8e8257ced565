using System.Numerics;

namespace Engine;

/// <summary>One point of a trail: where the object was and how long ago.</summary>
public struct TrailPoint
{
    public Vector3 Position;
    public float Age;
}

/// <summary>
/// A ribbon of the object's recent positions. While <see cref="Emitting"/> it adds the object's position
/// each frame once it has moved <see cref="MinVertexDistance"/> from the newest point; every point dies
/// <see cref="Lifetime"/> seconds after it was added. Width and colour run from the start values at the
/// newest point to the end values at a point about to die. Headless it only keeps the points; the host
/// draws enabled trails of two points or more as a strip facing the camera.
/// </summary>
public sealed class TrailRenderer : ScriptBehaviour
{
    /// <summary>Seconds a point lives.</summary>
    public float Lifetime { get; set; } = 0.5f;
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);
    public float MinVertexDistance { get; set; } = 0.1f;
    /// <summary>Whether new points are added; points already out live on.</summary>
    public bool Emitting { get; set; } = true;
    public int MaxPoints { get; set; } = 256;

    [NotCloned] private TrailPoint[] _points = Array.Empty<TrailPoint>();
    [NotCloned] private int _count;

    /// <summary>Trails that are enabled, for the host to draw.</summary>
    internal static readonly List<TrailRenderer> Active = new();
    public static IReadOnlyList<TrailRenderer> All => Active;

    static TrailRenderer() => Runtime.Resetting += Active.Clear;

    public int PointCount => _count;
    /// <summary>The points, oldest first (valid until the next frame).</summary>
    public ReadOnlySpan<TrailPoint> Points => _points.AsSpan(0, _count);

    protected override void OnEnable()
    {
        if (!Active.Contains(this)) Active.Add(this);
    }

    protected override void OnDisable() => Active.Remove(this);

    protected override void OnDestroy() => Active.Remove(this);

    /// <summary>Removes every point.</summary>
    public void Clear() => _count = 0;

    /// <summary>Width at a point of this age.</summary>
    public float WidthAt(float age) => StartWidth + (EndWidth - StartWidth) * Fraction(age);

    public Color ColorAt(float age) => Color.Lerp(StartColor, EndColor, Fraction(age));

    private float Fraction(float age) => Lifetime > 0f ? Math.Clamp(age / Lifetime, 0f, 1f) : 1f;

    protected override void LateUpdate() => Advance(Engine.Time.DeltaTime);

    /// <summary>Ages the points by <paramref name="dt"/>, drops the dead and adds the current position when emitting.</summary>
    public void Advance(float dt)
    {
        int alive = 0;
        for (int i = 0; i < _count; i++)
        {
            var p = _points[i];
            p.Age += dt;
            if (p.Age >= Lifetime) continue;
            _points[alive++] = p;
        }
        _count = alive;
        if (!Emitting || Lifetime <= 0f) return;
        var here = Transform.Position;
        if (_count > 0 && Vector3.DistanceSquared(_points[_count - 1].Position, here) < MinVertexDistance * MinVertexDistance) return;
        if (_count >= Math.Max(2, MaxPoints))
        {
            Array.Copy(_points, 1, _points, 0, _count - 1);
            _count--;
        }
        if (_points.Length <= _count) Array.Resize(ref _points, Math.Max(8, _points.Length * 2));
        _points[_count++] = new TrailPoint { Position = here, Age = 0f };
    }
}
