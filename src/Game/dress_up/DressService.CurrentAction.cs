namespace GameFramework.DressSystem;

public partial class DressService
{
    public const string NothingSelected = "未选中装扮";
    public const string NoAcquireWay = "当前无可用获取方式";

    /// <summary>
    /// The action button: an owned item is equipped or taken off by its rule and the loadout saved; an
    /// unowned one is acquired by its chosen acquire action, whose failure is shown as a toast.
    /// </summary>
    public OperationResult ExecuteCurrentAction()
    {
        var item = context.GetItem(context.selectedItemId);
        if (item == null) return OperationResult.Fail(NothingSelected);
        if (context.IsUnlocked(item.id))
        {
            var rule = ruleFactory.GetRule(item);
            int slot = SelectedSlotOf(item);
            var result = rule.IsEquipped(context, item) ? rule.Unequip(context, item, slot) : rule.Equip(context, item, slot);
            if (!result.success) return result;
            SaveLoadout();
            SyncSelectedIntoTryOn();
            ApplyPreview();
            return OperationResult.Ok();
        }
        var action = ChooseAcquireAction(item, preferCompose: true);
        if (action == null) return OperationResult.Fail(NoAcquireWay);
        var outcome = action.Execute(context, item);
        if (!outcome.success)
        {
            if (!string.IsNullOrEmpty(outcome.errorMsg) && toastService != null) toastService.Show(outcome.errorMsg);
            return outcome;
        }
        if (!outcome.deferPersistence)
        {
            var state = context.GetState(item.id);
            if (state != null) repository.SaveItemState(state);
        }
        return outcome;
    }

    private int SelectedSlotOf(DressItemConfig item) => item.category switch
    {
        DressCategory.Emoji => context.selectedEmojiSlotIndex,
        DressCategory.Action => context.selectedActionSlotIndex,
        _ => -1,
    };

    /// <summary>Composition when listed and affordable (if preferred), else the first listed type that has an action.</summary>
    private IAcquireAction? ChooseAcquireAction(DressItemConfig item, bool preferCompose)
    {
        var types = item.acquireTypes ?? new List<AcquireType>();
        if (preferCompose && types.Contains(AcquireType.Compose))
        {
            var compose = acquireActionFactory.GetAction(AcquireType.Compose);
            if (compose != null && compose.IsAvailable(context, item)) return compose;
        }
        foreach (var type in types)
        {
            var action = acquireActionFactory.GetAction(type);
            if (action != null) return action;
        }
        return null;
    }

    /// <summary>The button's action type for an acquire type.</summary>
    public static DressActionType ActionTypeOf(AcquireType type) => type switch
    {
        AcquireType.DirectPurchase => DressActionType.Purchase,
        AcquireType.Draw => DressActionType.JumpToDraw,
        AcquireType.SignIn => DressActionType.JumpToSignIn,
        AcquireType.Compose => DressActionType.Compose,
        AcquireType.RewardedAd => DressActionType.WatchRewardedAd,
        _ => DressActionType.None,
    };
}
