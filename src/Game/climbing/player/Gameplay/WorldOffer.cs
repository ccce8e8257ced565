using System.Numerics;
using ClimbRig;
using Engine;

namespace GameFramework;

/// <summary>
/// An in-world offer: a trigger volume that knows whether the local climbing player stands in it and how
/// near the screen centre its focus point lies. The HUD offers the one nearest the centre.
/// </summary>
public abstract class WorldOffer : ScriptBehaviour
{
    /// <summary>Point used for the screen test; the offer's own position when unset.</summary>
    public Transform? screenFocusAnchor;
    public float viewportCenterHalfExtentX = 0.25f;
    public float viewportCenterHalfExtentY = 0.25f;
    public bool localPlayerInTrigger;

    public bool IsLocalPlayerInTrigger => localPlayerInTrigger;

    /// <summary>The anchor's position, else the offer's own.</summary>
    public Vector3 FocusWorld => screenFocusAnchor == null ? Transform.Position : screenFocusAnchor.Position;

    /// <summary>Whether the offer may be chosen besides standing in it (a mortar needs a landing point).</summary>
    protected virtual bool Offerable => true;

    /// <summary>
    /// The focus point's squared distance from the viewport centre; false when there is no camera, the
    /// point lies behind it or outside the window round the centre (edges count as inside).
    /// </summary>
    public bool TryGetViewportDeltaFromCenter(Camera? cam, out float sqrDistance)
    {
        sqrDistance = float.MaxValue;
        if (cam == null) return false;
        var v = cam.WorldToViewportPoint(FocusWorld);
        if (v.Z <= 0f) return false;
        float dx = v.X - 0.5f, dy = v.Y - 0.5f;
        if (MathF.Abs(dx) > viewportCenterHalfExtentX || MathF.Abs(dy) > viewportCenterHalfExtentY) return false;
        sqrDistance = dx * dx + dy * dy;
        return true;
    }

    /// <summary>
    /// Among <paramref name="registered"/> the offer holding the local player whose focus lies nearest the
    /// screen centre; ties go to the earlier registered.
    /// </summary>
    protected static T? FindBest<T>(List<T> registered, Camera? cam, out float bestViewportSqrDistance) where T : WorldOffer
    {
        bestViewportSqrDistance = float.MaxValue;
        if (cam == null) return null;
        var local = LocalPlayerLocator.GetThirdPersonController();
        if (local == null || !local.HasLocalAuthority) return null;
        T? best = null;
        for (int i = 0; i < registered.Count; i++)
        {
            var offer = registered[i];
            if (IsNull(offer) || !offer.IsActiveAndEnabled || !offer.localPlayerInTrigger || !offer.Offerable) continue;
            if (!offer.TryGetViewportDeltaFromCenter(cam, out float d) || d >= bestViewportSqrDistance) continue;
            bestViewportSqrDistance = d;
            best = offer;
        }
        return best;
    }

    /// <summary>A climbing player with local authority entering the volume is inside it; other colliders are ignored.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (LocalClimber(other) != null) localPlayerInTrigger = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (LocalClimber(other) != null) localPlayerInTrigger = false;
    }

    /// <summary>The climbing player with local authority that owns <paramref name="other"/>, or none.</summary>
    protected static ThirdPersonController? LocalClimber(Collider other)
    {
        if (other == null) return null;
        var tpc = other.GetComponentInParent<ThirdPersonController>();
        return tpc != null && tpc.HasLocalAuthority ? tpc : null;
    }

    protected static void Register<T>(List<T> registered, T offer) where T : WorldOffer
    {
        if (!registered.Contains(offer)) registered.Add(offer);
    }
}
