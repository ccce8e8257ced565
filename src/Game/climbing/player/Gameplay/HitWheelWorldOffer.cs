using Engine;

namespace GameFramework;

/// <summary>A hit-wheel stand: the HUD consumes it before it opens the hit wheel; it has no action of its own.</summary>
public class HitWheelWorldOffer : WorldOffer
{
    public static readonly List<HitWheelWorldOffer> Registered = new();

    static HitWheelWorldOffer() => Runtime.Resetting += Registered.Clear;

    protected override void OnEnable() => Register(Registered, this);

    protected override void OnDisable()
    {
        Registered.Remove(this);
        localPlayerInTrigger = false;
    }

    public static HitWheelWorldOffer? FindBestForActionPrompt(Camera? cam, out float bestViewportSqrDistance)
        => FindBest(Registered, cam, out bestViewportSqrDistance);
}
