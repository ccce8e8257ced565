using System.Numerics;
using ClimbRig;
using Engine;

namespace GameFramework;

/// <summary>
/// The registry behind the in-world offers' action prompts: each active offer whose trigger holds the
/// local player is a candidate; the one nearest the screen centre wins.
/// </summary>
public static class ActionPromptOffers
{
    /// <summary>
    /// Among <paramref name="offers"/> (those <paramref name="accept"/> lets through, when given) the candidate
    /// nearest the viewport centre, with its squared distance. Walks the list by index: a frame's search makes no garbage.
    /// </summary>
    public static T? FindBest<T>(IReadOnlyList<T> offers, Camera? camera, out float bestViewportSqrDistance, Func<T, bool>? accept = null)
        where T : ActionPromptOffer
    {
        bestViewportSqrDistance = float.MaxValue;
        T? best = null;
        var local = LocalPlayerLocator.GetThirdPersonController();
        if (local == null || !local.HasLocalAuthority) return null;
        for (int i = 0; i < offers.Count; i++)
        {
            var offer = offers[i];
            if (EngineObject.IsNull(offer) || !offer.IsActiveAndEnabled || !offer.HoldsLocalPlayer) continue;
            if (accept != null && !accept(offer)) continue;
            float d = ViewportSqrDistance(camera, offer.Transform.Position);
            if (d < bestViewportSqrDistance)
            {
                bestViewportSqrDistance = d;
                best = offer;
            }
        }
        return best;
    }

    private static float ViewportSqrDistance(Camera? camera, Vector3 world)
    {
        if (EngineObject.IsNull(camera)) return 0f;
        var v = camera.WorldToViewportPoint(world);
        var dx = v.X - 0.5f;
        var dy = v.Y - 0.5f;
        return dx * dx + dy * dy;
    }
}

/// <summary>Base of an in-world offer: tracks whether the local player stands in its trigger.</summary>
public abstract class ActionPromptOffer : ScriptBehaviour
{
    [NotCloned] private int _localInside;

    public bool HoldsLocalPlayer => _localInside > 0;

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsLocalPlayer(other)) _localInside++;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsLocalPlayer(other) && _localInside > 0) _localInside--;
    }

    /// <summary>For tests and scripted scenes: marks the local player as inside (or outside) the trigger.</summary>
    public void SetLocalPlayerInside(bool inside) => _localInside = inside ? 1 : 0;

    private static bool IsLocalPlayer(Collider other)
    {
        var controller = other.GetComponentInParent<ThirdPersonController>();
        return controller != null && controller.HasLocalAuthority;
    }
}
