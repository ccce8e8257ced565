using Engine;

namespace GameFramework;

/// <summary>
/// A hit-wheel stand: the HUD consumes it before it opens the hit wheel.
/// </summary>
public class HitWheelWorldOffer : ActionPromptOffer
{
    private static readonly List<HitWheelWorldOffer> Registered = new();

    static HitWheelWorldOffer() => Runtime.Resetting += Registered.Clear;

    protected override void OnEnable() => Registered.Add(this);

    protected override void OnDisable() => Registered.Remove(this);

    public static HitWheelWorldOffer? FindBestForActionPrompt(Camera? camera, out float bestViewportSqrDistance)
        => ActionPromptOffers.FindBest(Registered, camera, out bestViewportSqrDistance);
}
