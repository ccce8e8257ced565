using System.Numerics;
using Engine;

namespace Bench;

/// <summary>
/// The benchmark scene: a field of boxes (static level geometry, 100 to a row, 5,000 unless asked
/// otherwise) seen by one camera, and busy behaviours.
/// </summary>
public static class BoxFieldScene
{
    public const int Columns = 100, BoxCount = 5000;
    public const float Spacing = 1.5f;
    public static readonly Vector3 CameraPosition = new(0, 70, -25);
    public static readonly Vector3 CameraTarget = new(0, 0, 38);
    public const float FieldOfView = 60f;

    public static Vector3 BoxPosition(int i) => new((i % Columns - Columns / 2) * Spacing, 0.5f + (i % 7) * 0.25f, (i / Columns) * Spacing);

    public static Color BoxColor(int i) => new(0.3f + 0.7f * ((i * 37) % 11) / 10f, 0.3f + 0.7f * ((i * 53) % 13) / 12f, 0.3f + 0.7f * ((i * 71) % 7) / 6f);

    /// <summary>
    /// Builds the scene in the current engine: camera, sun, <paramref name="boxes"/> boxes (with box colliders
    /// when asked) and <paramref name="behaviours"/> updating behaviours.
    /// </summary>
    public static void Build(bool staticBoxes, int behaviours, int boxes = BoxCount, bool colliders = false)
    {
        var cam = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        cam.Transform.Position = CameraPosition;
        cam.Transform.LookAt(CameraTarget);
        cam.GetComponent<Camera>()!.FieldOfView = FieldOfView;
        new GameObject("Sun", typeof(Light)).Transform.EulerAngles = new Vector3(50, 30, 0);
        for (int i = 0; i < boxes; i++)
        {
            var go = new GameObject("Box", typeof(MeshRenderer)) { IsStatic = staticBoxes };
            go.Transform.Position = BoxPosition(i);
            go.GetComponent<MeshRenderer>()!.Material = new Material(BoxColor(i));
            if (colliders) go.AddComponent<BoxCollider>();
        }
        for (int i = 0; i < behaviours; i++) new GameObject("Walker", typeof(Walker));
    }
}

/// <summary>A behaviour with a small Update: a phase that runs round with time.</summary>
public sealed class Walker : ScriptBehaviour
{
    private float _phase, _speed = 1f;
    public float Phase => _phase;

    protected override void Start() => _speed = 0.5f + (GetHashCode() % 100) / 100f;

    protected override void Update()
    {
        _phase += Time.DeltaTime * _speed;
        if (_phase > 1f) _phase -= 1f;
    }
}
