namespace ScratchCard;

/// <summary>
/// What death and prestige ask of the phone calls and the perks. Without a call manager a call's callback runs
/// at once, so the prestige panel still opens after a death.
/// </summary>
internal static class PrestigeCalls
{
    public static void ClearCallQueue(bool clearCallback)
    {
        var calls = DialogueManager.Current;
        if (calls != null) calls.ClearQueue(clearCallback);
    }

    public static void QueueCall(string id, bool playOnce, Action? callback)
    {
        var calls = DialogueManager.Current;
        if (calls != null) calls.QueueDialogue(id, playOnce, callback, false);
        else callback?.Invoke();
    }

    public static void PickUpPhone()
    {
        var phone = Phone.Current;
        if (phone != null) phone.PickupCall();
    }

    /// <summary>The value of an active perk, or null when it is not active.</summary>
    public static float? ActivePerkValue(PerkType type)
    {
        var perks = PerkManager.Current;
        return perks != null && perks.TryGetActivePerk(type, out var record) && record != null ? record.GetValue() : null;
    }

    public static void ActivatePerk(PerkType type, int count)
    {
        var perks = PerkManager.Current;
        if (perks != null) perks.ActivatePerk(type, count);
    }

    public static void DeactivateAllPerks()
    {
        var perks = PerkManager.Current;
        if (perks != null) perks.DeactivateAllPerks();
    }
}
