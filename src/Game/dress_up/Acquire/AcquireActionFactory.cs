/*
 * Maps each supported acquire type to one shared action, built in the constructor around the given
 * services; callers look an action up, then pass it the context and item. A type with no entry,
 * such as None, yields null.
 */
namespace GameFramework.DressSystem;

/// <summary>The acquire actions by acquire type, built once.</summary>
public class AcquireActionFactory : IAcquireActionFactory
{
    private readonly Dictionary<AcquireType, IAcquireAction> actionMap = new();
    private Action? onRewardedAdGranted;

    public AcquireActionFactory(ICurrencyService currencyService, IFeatureJumpService featureJumpService, IDressRepository repository)
    {
        actionMap[AcquireType.DirectPurchase] = new PurchaseAcquireAction(currencyService);
        actionMap[AcquireType.Compose] = new ComposeAcquireAction(currencyService);
        actionMap[AcquireType.Draw] = new DrawAcquireAction(featureJumpService);
        actionMap[AcquireType.SignIn] = new SignInAcquireAction(featureJumpService);
        // The lambda reads the field when the reward arrives, so a callback set or cleared after
        // construction still takes effect.
        actionMap[AcquireType.RewardedAd] = new RewardedAdAcquireAction(repository, () => onRewardedAdGranted?.Invoke());
    }

    public IAcquireAction? GetAction(AcquireType acquireType)
        => actionMap.TryGetValue(acquireType, out var action) ? action : null;

    public void SetRewardedAdGrantedCallback(Action? callback) => onRewardedAdGranted = callback;
}
