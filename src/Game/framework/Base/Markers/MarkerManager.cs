using Engine;

namespace GameFramework;

/// <summary>
/// Aims a ray from the main camera through the centre of the screen for placing markers. Placement ends
/// at the ray cast on purpose: the cast reports no placement (false, <see cref="MarkerType.Default"/>)
/// whether or not it hit, and no marker object is made, spawned or announced.
/// </summary>
public class MarkerManager : SceneInstance<MarkerManager>
{
    public int hitMask;
    public float maxDistance = 200f;
    public QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.Ignore;
    public float defaultLifetime = 30f;
    public float wheelLifetime = 30f;
    public string markerTemplatePath = "Marker3D";
    [NotCloned] public Dictionary<MarkerNetNode, int> owned = new();

    protected override void OnAwake()
    {
        hitMask = LayerMask.GetMask("Default", "Enemy", "PhysGrabObject");
    }

    public void PlaceDefault() => TryRaycast(out _, out _, out _);

    public void PlaceFromWheel(MarkerType chosenType) => TryRaycast(out _, out _, out _);

    /// <summary>Casts the centre ray into <paramref name="hit"/>; always reports no placement.</summary>
    public bool TryRaycast(out RaycastHit hit, out MarkerType type, out string payload)
    {
        hit = default;
        var cam = Camera.Main;
        if (cam != null)
        {
            var ray = cam.ViewportPointToRay(new System.Numerics.Vector3(0.5f, 0.5f, 0f));
            Physics.Raycast(ray, out hit, maxDistance, hitMask, triggerInteraction);
        }
        type = MarkerType.Default;
        payload = "";
        return false;
    }

    public void SpawnMarkerNetwork(ref MarkerRequest req) { }

    public void Announce(ref MarkerRequest req) { }
}
