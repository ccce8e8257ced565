using System.Numerics;
using Engine;

namespace Game.ItemRace;

/// <summary>
/// The hit cameo's camera: attached behind and above a victim's anchor it follows it, pulled in along its
/// line to the anchor when something stands in between; off while detached.
/// </summary>
public class HitCameoCamera : ScriptBehaviour
{
    public Vector3 localOffset = new(0f, 1.6f, -3.5f);
    public Vector3 localEulerAngles = new(10f, 0f, 0f);
    public float occlusionProbeRadius = 0.2f;
    public LayerMask occlusionLayerMask = -1;
    public float occlusionPullBackPadding = 0.1f;
    [NotCloned] public Camera? cachedCamera;
    [NotCloned] public Transform? currentAnchor;
    [NotCloned] public bool isAttached;

    public Camera? Camera
    {
        get
        {
            if (cachedCamera == null) cachedCamera = GetComponent<Camera>();
            return cachedCamera;
        }
    }

    /// <summary>Off until attached (an object woken by its first attach stays on).</summary>
    protected override void Awake()
    {
        if (!isAttached) SetLive(false);
    }

    public void AttachAndEnable(Transform? anchor)
    {
        if (anchor == null) return;
        if (!ReferenceEquals(anchor, currentAnchor) || !isAttached)
        {
            Transform.SetParent(anchor, false);
            Transform.LocalPosition = localOffset;
            Transform.LocalRotation = MathEx.Euler(localEulerAngles);
            currentAnchor = anchor;
            isAttached = true;
        }
        SetLive(true);
    }

    public void DetachAndDisable(Transform? fallbackParent)
    {
        SetLive(false);
        if (!ReferenceEquals(Transform.Parent, fallbackParent)) Transform.SetParent(fallbackParent, false);
        currentAnchor = null;
        isAttached = false;
    }

    public void BindRenderTarget(RenderTexture? renderTexture)
    {
        if (Camera != null) Camera.TargetTexture = renderTexture;
    }

    /// <summary>What the main camera draws (every layer without one), less the UI layer.</summary>
    public void SyncCullingMaskFromMainCamera()
    {
        if (Camera == null) return;
        var main = Engine.Camera.Main;
        int mask = main != null ? main.CullingMask : -1;
        int ui = LayerMask.NameToLayer("UI");
        if (ui >= 0) mask &= ~(1 << ui);
        Camera.CullingMask = mask;
    }

    protected override void LateUpdate() => FollowAnchor();

    /// <summary>Keeps the camera clear of occluders between the anchor and its offset point.</summary>
    public void FollowAnchor()
    {
        var anchor = currentAnchor;
        var camera = Camera;
        if (!isAttached || anchor == null || camera == null) return;
        if (!anchor.GameObject.ActiveInHierarchy)
        {
            camera.Enabled = false;
            return;
        }
        var origin = anchor.Position;
        var desired = anchor.TransformPoint(localOffset);
        var toDesired = desired - origin;
        float distance = toDesired.Length();
        if (distance > 0.001f)
        {
            var direction = toDesired / distance;
            if (Physics.SphereCast(origin, occlusionProbeRadius, direction, out var hit, distance, occlusionLayerMask, QueryTriggerInteraction.Ignore))
            {
                Transform.Position = origin + direction * MathF.Max(0f, hit.Distance - occlusionPullBackPadding);
                return;
            }
        }
        Transform.LocalPosition = localOffset;
    }

    private void SetLive(bool live)
    {
        if (Camera != null) Camera.Enabled = live;
        GameObject.SetActive(live);
    }
}
