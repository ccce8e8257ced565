namespace ScratchCard;

/// <summary>
/// What death and prestige ask of the phone calls and the perks. A missing call manager runs a call's callback
/// at once, so the prestige panel still opens after a death.
/// </summary>
internal static class PrestigeCalls
{
    public static void ClearCallQueue(bool clearCallback) => ScratchLinks.ClearDialogueQueue?.Invoke(clearCallback);

    public static void QueueCall(string id, Action callback)
    {
        var queue = ScratchLinks.QueueDialogue;
        if (queue != null) queue(id, false, callback);
        else callback();
    }

    public static void PickUpPhone() => ScratchLinks.PickupCall?.Invoke();

    /// <summary>The value of an active perk, or null when it is not active.</summary>
    public static float? ActivePerkValue(PerkType type) => ScratchLinks.ActivePerkValue?.Invoke(type);

    public static void ActivatePerk(PerkType type, int count) => ScratchLinks.ActivatePerk?.Invoke(type, count);

    public static void DeactivateAllPerks() => ScratchLinks.DeactivateAllPerks?.Invoke();
}
