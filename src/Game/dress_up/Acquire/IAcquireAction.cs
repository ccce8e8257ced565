namespace GameFramework.DressSystem;

/// <summary>One way of acquiring an item the player does not own.</summary>
public interface IAcquireAction
{
    AcquireType AcquireType { get; }
    bool IsAvailable(DressContext context, DressItemConfig item);
    string GetButtonText(DressContext context, DressItemConfig item);
    string GetPriceText(DressContext context, DressItemConfig item);
    OperationResult Execute(DressContext context, DressItemConfig item);
}

public interface IAcquireActionFactory
{
    IAcquireAction? GetAction(AcquireType acquireType);
    /// <summary>The callback run after a rewarded-ad grant; null clears it.</summary>
    void SetRewardedAdGrantedCallback(Action? callback);
}
