using System.Numerics;
using Engine.PhysicsInternal;

namespace Engine;

/// <summary>
/// After every LateUpdate, places a camera behind <see cref="Target"/>: from the pivot (the target's position
/// plus <see cref="ShoulderOffset"/> turned by the target's yaw) it backs off <see cref="Distance"/> against the
/// target's facing, pitch included, and looks at the pivot. Level geometry between the pivot and that spot
/// pulls the camera in at once; otherwise it eases towards the spot with <see cref="Damping"/>.
/// Pulled in closer than <see cref="BodyClearance"/> to the pivot it would be inside the target's own body:
/// the camera then draws nothing of the target (<see cref="Engine.Camera.HiddenRoot"/>) until it is out again.
/// The camera is <see cref="Camera"/>, else one on this object, else the main camera.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    private Transform? _target;

    public Transform? Target
    {
        get => _target;
        set { _target = value; _placed = false; }
    }

    public float Distance { get; set; } = 4f;
    public Vector3 ShoulderOffset { get; set; } = new(0, 1.4f, 0);

    /// <summary>Seconds the camera takes to close about two thirds of a gap; 0 follows rigidly.</summary>
    public float Damping { get; set; } = 0.1f;

    /// <summary>How far the camera keeps from geometry it is pulled in by.</summary>
    public float CameraRadius { get; set; } = 0.2f;

    public int CollisionMask { get; set; } = Physics.DefaultRaycastLayers;

    /// <summary>Metres from the pivot within which the camera is inside the target's body; 0 never hides it.</summary>
    public float BodyClearance { get; set; }

    public Camera? Camera { get; set; }

    [NotCloned] private bool _placed;
    [NotCloned] private Vector3 _position;
    /// <summary>The camera whose hidden root this follow camera set, to clear it again.</summary>
    [NotCloned] private Camera? _hiding;

    internal override void OnEngineEnable() { _placed = false; FollowCameraSystem.Add(this); }
    internal override void OnEngineDisable() { FollowCameraSystem.Remove(this); Hide(null, null); }
    internal override void OnEngineDestroy() { FollowCameraSystem.Remove(this); Hide(null, null); }

    /// <summary>Whether the camera draws the target's body hidden now (it stands inside it).</summary>
    public bool HidesTarget => _hiding != null && _hiding.HiddenRoot != null;

    /// <summary>Where the camera goes this frame, before damping, and whether geometry pulled it in.</summary>
    internal bool Aim(out Vector3 pivot, out Vector3 spot, out bool pulledIn)
    {
        pivot = spot = default;
        pulledIn = false;
        var t = _target;
        if (t == null) return false;
        var rot = t.Rotation;
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathEx.ToEuler(rot).Y * Mathf.Deg2Rad);
        pivot = t.Position + Vector3.Transform(ShoulderOffset, yaw);
        var back = -Vector3.Transform(Vector3.UnitZ, rot);
        float distance = MathF.Max(0, Distance);
        spot = pivot + back * distance;
        if (distance > 1e-4f &&
            PhysicsQueries.Raycast(pivot, back, distance + CameraRadius, CollisionMask, false, out var hit, t.Root))
        {
            spot = pivot + back * MathF.Max(0, hit.Distance - CameraRadius);
            pulledIn = true;
        }
        return true;
    }

    internal void Place(float dt)
    {
        var cam = Camera;
        if (IsNull(cam)) cam = GetComponent<Camera>();
        if (IsNull(cam)) cam = Camera.Main;
        if (cam == null || !Aim(out var pivot, out var spot, out bool pulledIn)) return;
        Vector3 pos;
        if (!_placed || Damping <= 0) pos = spot;
        else
        {
            float k = 1f - MathF.Exp(-MathF.Max(0, dt) / Damping);
            pos = Vector3.Lerp(_position, spot, k);
            if (pulledIn && Vector3.DistanceSquared(pos, pivot) > Vector3.DistanceSquared(spot, pivot)) pos = spot;
        }
        _position = pos;
        _placed = true;
        bool inside = BodyClearance > 0 && Vector3.Distance(pos, pivot) < BodyClearance;
        Hide(cam, inside ? _target!.Root : null);
        var look = pivot - pos;
        var ct = cam.Transform;
        ct.Position = pos;
        ct.Rotation = look.LengthSquared() > 1e-8f ? MathEx.LookRotation(look, Vector3.UnitY) : _target!.Rotation;
    }

    private void Hide(Camera? cam, Transform? root)
    {
        if (_hiding != null && !ReferenceEquals(_hiding, cam) && !_hiding._destroyed) _hiding.HiddenRoot = null;
        _hiding = cam;
        if (cam != null) cam.HiddenRoot = root;
    }
}
