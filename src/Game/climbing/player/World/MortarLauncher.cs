using Engine;
using GameFramework;

namespace ClimbRig;

/// <summary>
/// A mortar offer; only mortars with a landing point are offered. Its rewarded-ad launch is built with the
/// world offers; until then the action only logs.
/// </summary>
public class MortarLauncher : ActionPromptOffer
{
    private static readonly List<MortarLauncher> Registered = new();

    /// <summary>Where the flight lands; a mortar without one is never offered.</summary>
    public Transform? landingPoint;

    static MortarLauncher() => Runtime.Resetting += Registered.Clear;

    protected override void OnEnable() => Registered.Add(this);

    protected override void OnDisable() => Registered.Remove(this);

    public static MortarLauncher? FindBestForActionPrompt(Camera? camera, out float bestViewportSqrDistance)
        => ActionPromptOffers.FindBest(Registered, camera, out bestViewportSqrDistance, static m => !IsNull(m.landingPoint));

    public void LaunchLocalPlayerAfterRewardedAd()
        => Logger.Warning($"[MortarLauncher] the mortar's launch is not available in this build ({Name})");
}
