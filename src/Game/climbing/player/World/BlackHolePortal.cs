using Engine;

namespace GameFramework;

/// <summary>
/// A black-hole portal offer; its rewarded-ad teleport is built with the world offers. Until then the
/// action only logs.
/// </summary>
public class BlackHolePortal : ActionPromptOffer
{
    private static readonly List<BlackHolePortal> Registered = new();

    static BlackHolePortal() => Runtime.Resetting += Registered.Clear;

    protected override void OnEnable() => Registered.Add(this);

    protected override void OnDisable() => Registered.Remove(this);

    public static BlackHolePortal? FindBestForActionPrompt(Camera? camera, out float bestViewportSqrDistance)
        => ActionPromptOffers.FindBest(Registered, camera, out bestViewportSqrDistance);

    public void TeleportLocalPlayerAfterRewardedAd()
        => Logger.Warning($"[BlackHolePortal] the portal's teleport is not available in this build ({Name})");
}
