/*
 * Presses the action button through DressService.ExecuteCurrentAction and checks what is paid,
 * granted, stored and toasted. SelectHat starts a service and selects one hat, because the press
 * acts on the current selection. ReadyToAcquire adds the means to pay, Before and After give the
 * expected amounts, and StoredAtRestart reads the real ones back from disk. The rewarded ad tests
 * differ in that the press only starts the ad and the grant follows in its callback.
 */
using Engine;
using GameFramework;
using GameFramework.DressSystem;

namespace Game.Tests.Dress;

/// <summary>The action button's press: acquiring an unowned item, or equipping an owned one.</summary>
public class DressAcquireTests : DressTestBase
{
    private DressService SelectHat(int hat)
    {
        var service = StartService();
        service.SelectCategory(DressCategory.Hat);
        service.SelectItem(hat);
        return service;
    }

    /// <summary>
    /// The rows sit on either side of the price of 100: 100 gold buys and leaves 0, while 99 buys
    /// nothing and stays 99.
    /// </summary>
    [Theory]
    [InlineData(100, true, 0)]
    [InlineData(99, false, 99)]
    public void Buying_takes_exactly_the_price_or_toasts_that_the_gold_is_short(int gold, bool bought, int left)
    {
        SetGold(gold);
        var service = SelectHat(Hat1);
        var result = service.ExecuteCurrentAction();
        Assert.Equal(bought, result.success);
        Assert.Equal(left, Gold);
        Assert.Equal(bought ? 1 : 0, GameDataStatic.GetConsumableCount(Hat1));
        // A successful purchase shows no toast, hence the empty array.
        Assert.Equal(bought ? Array.Empty<string>() : new[] { PurchaseAcquireAction.NotEnoughGold }, Toast.Shown);
        if (bought)
        {
            Assert.Equal(0, service.Context().gold);
            Assert.True(Repository.LoadItemStates()[Hat1].isNew);
            Assert.Equal("装备", service.BuildActionButtonVM().Text);
        }
    }

    /// <summary>
    /// Hat2 costs 5 fragments or 100 gold. With 5 fragments it is composed and the gold stays at
    /// 100, although purchase is listed first; with 4 it is bought and the fragments stay at 4.
    /// </summary>
    [Theory]
    [InlineData(5, AcquireType.Compose)]
    [InlineData(4, AcquireType.DirectPurchase)]
    public void An_item_listing_purchase_then_compose_composes_when_the_fragments_suffice(int fragments, AcquireType used)
    {
        SetGold(100);
        GameDataStatic.AddConsumable(GameDataCurrencyService.FragmentItemId, fragments);
        var service = SelectHat(Hat2);
        // The button has to announce the same way that the press then takes.
        Assert.Equal(DressService.ActionTypeOf(used), service.BuildActionButtonVM().ActionType);
        Assert.True(service.ExecuteCurrentAction().success);
        Assert.True(DressUnlockHelper.IsUnlocked(service.Context().GetItem(Hat2)));
        Assert.Equal(used == AcquireType.Compose ? (100, 0) : (0, 4), (Gold, GameDataStatic.GetConsumableCount(GameDataCurrencyService.FragmentItemId)));
    }

    /// <summary>Gold, fragments and the hat's count as the next start reads them.</summary>
    private (int Gold, int Fragments, int Hat) StoredAtRestart(int hat)
    {
        Runtime.Reset();
        // Set again after the reset and before LoadData, so that the load reads this test's
        // directory.
        AppPaths.DataDir = DataDir;
        GameDataStatic.LoadData();
        return (Gold, GameDataStatic.GetConsumableCount(GameDataCurrencyService.FragmentItemId), GameDataStatic.GetConsumableCount(hat));
    }

    /// <summary>Hat1 bought for 100 gold, or Hat2 composed from 5 fragments.</summary>
    private DressService ReadyToAcquire(AcquireType way)
    {
        // Composing gets the gold as well, so a test can see that it was left alone.
        SetGold(100);
        if (way == AcquireType.Compose) GameDataStatic.AddConsumable(GameDataCurrencyService.FragmentItemId, 5);
        return SelectHat(way == AcquireType.Compose ? Hat2 : Hat1);
    }

    /// <summary>
    /// These tuples follow the order of StoredAtRestart: gold, fragments, hat count.
    /// </summary>
    private static (int, int, int) Before(AcquireType way) => way == AcquireType.Compose ? (100, 5, 0) : (100, 0, 0);
    private static (int, int, int) After(AcquireType way) => way == AcquireType.Compose ? (100, 0, 1) : (0, 0, 1);

    /// <summary>
    /// The rename is the point of no return: a kill before it leaves the old file whole, a kill
    /// after it leaves the new one. Payment and item are written in the same file, so neither can
    /// be stored without the other.
    /// </summary>
    [Theory]
    [InlineData(AcquireType.DirectPurchase, AtomicWriteStep.BeforeTemp, false)]
    [InlineData(AcquireType.DirectPurchase, AtomicWriteStep.AfterTemp, false)]
    [InlineData(AcquireType.DirectPurchase, AtomicWriteStep.AfterRename, true)]
    [InlineData(AcquireType.Compose, AtomicWriteStep.BeforeTemp, false)]
    [InlineData(AcquireType.Compose, AtomicWriteStep.AfterTemp, false)]
    [InlineData(AcquireType.Compose, AtomicWriteStep.AfterRename, true)]
    public void A_kill_at_any_step_of_the_write_leaves_the_payment_and_the_item_together(AcquireType way, AtomicWriteStep step, bool acquiredAtRestart)
    {
        var service = ReadyToAcquire(way);
        // Read before the press, because StoredAtRestart later resets the runtime.
        int hat = service.Context().selectedItemId;
        StorageFaults.KillAt(step, GameDataStatic.SaveFileName);
        try { service.ExecuteCurrentAction(); }
        catch (SimulatedKillException) { }
        // Without this check the AfterRename rows would also pass if no kill had happened, since
        // an ordinary save leaves the same result.
        Assert.True(StorageFaults.Killed);
        Assert.Equal(acquiredAtRestart ? After(way) : Before(way), StoredAtRestart(hat));
    }

    [Theory]
    [InlineData(AcquireType.DirectPurchase)]
    [InlineData(AcquireType.Compose)]
    public void An_acquisition_that_cannot_be_saved_pays_nothing_grants_nothing_and_says_so(AcquireType way)
    {
        var service = ReadyToAcquire(way);
        int hat = service.Context().selectedItemId;
        var effect = Path.Combine(DataDir, GameDataStatic.SaveFileName);
        var before = File.ReadAllBytes(effect);
        StorageFaults.DiskFull = true;
        var result = service.ExecuteCurrentAction();
        Assert.False(result.success);
        Assert.Equal(before, File.ReadAllBytes(effect));
        // Memory must be back at the old amounts too, not just the file, or a later save would
        // store a payment that was refused.
        Assert.Equal(Before(way), (Gold, GameDataStatic.GetConsumableCount(GameDataCurrencyService.FragmentItemId), GameDataStatic.GetConsumableCount(hat)));
        Assert.Equal((100, way == AcquireType.Compose ? 5 : 0), (service.Context().gold, service.Context().dressFragment));
        // The pattern also accepts a null state, so the hat may have no entry at all.
        Assert.False(service.Context().GetState(hat) is { isNew: true });
        Assert.Equal(new[] { DressItemGrant.NotSaved }, Toast.Shown);
        Assert.NotEqual("装备", service.BuildActionButtonVM().Text);

        // The same service and selection are pressed again once there is space, and the price is
        // taken once: 100 gold becomes 0, or 5 fragments become 0.
        StorageFaults.DiskFull = false;
        Assert.True(service.ExecuteCurrentAction().success);
        Assert.Equal(After(way), StoredAtRestart(hat));
    }

    [Fact]
    public void A_draw_item_only_points_to_the_lucky_wheel()
    {
        var service = SelectHat(Hat3);
        // Success here means only that the press was handled; the hat remains locked.
        Assert.True(service.ExecuteCurrentAction().success);
        Assert.True(Log.Contains("Jump To Draw"));
        Assert.False(DressUnlockHelper.IsUnlocked(service.Context().GetItem(Hat3)));
    }

    [Fact]
    public void A_rewarded_ad_answers_deferred_and_its_completion_grants_once_and_refreshes()
    {
        // This adapter holds the reward callback, so the test decides when the ad completes.
        var adapter = new HeldRewardedAd();
        AdsManager.Instance.rewardedAds = adapter;
        var service = SelectHat(Hat4);
        int refreshes = 0;
        service.SetRewardedUnlockUIRefresh(() => refreshes++);

        var result = service.ExecuteCurrentAction();
        // Deferred means that nothing is granted yet: the hat stays locked until the callback has
        // run and a frame has passed.
        Assert.True(result.success && result.deferPersistence);
        Assert.Contains(RewardedAdAcquireAction.Placement, AnalyticsEvents());
        Assert.False(DressUnlockHelper.IsUnlocked(service.Context().GetItem(Hat4)));
        adapter.Rewarded!();
        Step();
        Assert.Equal(1, GameDataStatic.GetConsumableCount(Hat4));
        Assert.Equal(1, refreshes);
        Assert.True(service.HasEntryRedPoint());

        // Owned meanwhile: a second completion grants nothing more but still refreshes.
        GameDataStatic.TryConsumeConsumable(Hat4, 1);
        // The count is back at 0, so this press starts another ad; on an owned hat it would equip
        // instead.
        service.ExecuteCurrentAction();
        Own(Hat4);
        adapter.Rewarded!();
        Step();
        Assert.Equal(1, GameDataStatic.GetConsumableCount(Hat4));
        Assert.Equal(2, refreshes);

        // Panel closed before the ad completes: granted, no refresh.
        GameDataStatic.TryConsumeConsumable(Hat4, 1);
        service.ExecuteCurrentAction();
        // Removing the callback while the ad is still running stands for closing the panel, so the
        // refresh count stays at 2 while the hat is granted.
        service.SetRewardedUnlockUIRefresh(null);
        adapter.Rewarded!();
        Step();
        Assert.Equal(1, GameDataStatic.GetConsumableCount(Hat4));
        Assert.Equal(2, refreshes);
    }

    [Fact]
    public void A_refused_rewarded_ad_toasts_that_the_ad_is_not_ready_and_grants_nothing()
    {
        AdsManager.Instance.adsShownToday = AdsManager.DailyAdLimit;
        var service = SelectHat(Hat4);
        // Even a refused ad answers deferred; the refusal reaches the player a frame later,
        // through Toasts() and not through Toast.Shown.
        Assert.True(service.ExecuteCurrentAction().deferPersistence);
        Step();
        Assert.Contains(Tr(RewardedAdAcquireAction.AdNotReady), Toasts());
        Assert.Empty(Toast.Shown);
        Assert.False(DressUnlockHelper.IsUnlocked(service.Context().GetItem(Hat4)));
    }

    [Fact]
    public void Failures_without_a_toast_nothing_selected_no_acquire_way_and_a_full_emoji_bar()
    {
        var service = StartService();
        // An id of 0 means that no item is selected.
        service.Context().selectedItemId = 0;
        Assert.Equal(DressService.NothingSelected, service.ExecuteCurrentAction().errorMsg);

        service.Context().GetItem(Hat3)!.acquireTypes.Clear();
        service.SelectCategory(DressCategory.Hat);
        service.SelectItem(Hat3);
        Assert.Equal(DressService.NoAcquireWay, service.ExecuteCurrentAction().errorMsg);

        // Five emojis are owned but the bar has four slots, so the first four equip and the fifth
        // is refused.
        for (int i = 0; i < 5; i++) Own(Emoji1 + i);
        service.SelectMainCategory(DressMainCategory.Emoji);
        for (int i = 0; i < 4; i++)
        {
            service.SelectItem(Emoji1 + i);
            Assert.True(service.ExecuteCurrentAction().success);
        }
        int saves = 0;
        // Subscribed after the four good equips, so any count above 0 would come from the refused
        // fifth.
        DressLoadoutPersistence.OnLoadoutSaved += () => saves++;
        service.SelectItem(Emoji1 + 4);
        Assert.Equal(MultiSlotDressRule.EmojiBarFull, service.ExecuteCurrentAction().errorMsg);
        Assert.Equal(0, saves);
        Assert.Equal(4, Stored().emojiSlotMap.Count);
        Assert.Empty(Toast.Shown);
    }

    [Fact]
    public void Pressing_on_a_worn_hat_takes_it_off_and_stores_that_while_the_preview_keeps_it()
    {
        Own(Hat1);
        var service = SelectHat(Hat1);
        Assert.True(service.ExecuteCurrentAction().success);
        Assert.Equal(Hat1, Stored().singleSlotEquips[DressSlotType.Hat]);
        Assert.Equal("卸下", service.BuildActionButtonVM().Text);
        // The second press undoes the first: the stored slot becomes empty while the preview
        // loadout still holds Hat1.
        Assert.True(service.ExecuteCurrentAction().success);
        Assert.Empty(Stored().singleSlotEquips);
        Assert.Equal("装备", service.BuildActionButtonVM().Text);
        Assert.Equal(Hat1, Preview.Loadout!.singleSlotEquips[DressSlotType.Hat]);
    }
}
