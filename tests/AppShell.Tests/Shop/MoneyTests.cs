/*
 * Checks how gems, gold and ad removal are spent and granted, when a change reaches the save file
 * and the player, and what the shop table holds. IAPMoneyManager changes the counts kept in
 * GameDataStatic, and tests read them live, from the file, or after a simulated restart. Toasts
 * come in later frames, so tests step before looking for one.
 */
using Engine;
using GameFramework;

namespace Game.Tests.Shop;

public class MoneyTests : ShopTestBase
{
    /// <summary>
    /// The two sides of the limit: 68 gems leave 0, while 67 are too few and stay untouched.
    /// </summary>
    [Theory]
    [InlineData(68, true, 0)]
    [InlineData(67, false, 67)]
    public void Spending_68_gems_needs_68_gems(int held, bool spent, int left)
    {
        StartServices();
        GameDataStatic.SetPlayerStates(GameDataStatic.StatesType.gem, held);
        Assert.Equal(spent, IAPMoneyManager.Instance.SubtractGems(68));
        Assert.Equal(left, GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gem));
        Step();
        Assert.Equal(spent ? Array.Empty<string>() : new[] { Tr(IAPMoneyManager.NotEnoughGemsToast) }, Toasts());
    }

    [Fact]
    public void A_grant_adds_at_once_reports_to_the_backend_and_saves_and_toasts_half_a_second_later()
    {
        // Signed in first, because player events are written only then.
        SignIntoBackend();
        StartServices();
        IAPMoneyManager.Instance.UpdateReward("coins", 6000);
        Assert.Equal(6000, GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gold));
        // Makes the next Load read the disk. No frame has been stepped since the grant, so the
        // save does not wait for the toast.
        SaveFile.Forget();
        Assert.Equal(6000, SaveFile.Load<Dictionary<string, int>>(GameDataStatic.PlayerStatsKey, new(), GameDataStatic.cofferSettings)["gold"]);
        // Twenty frames are still short of the half second; the twelve after them pass it.
        Step(20);
        Assert.Empty(Toasts());
        Step(12);
        Assert.Equal(new[] { Tr(IAPMoneyManager.DistributedToast) }, Toasts());
        StepUntil(() => BackendEvents("UpdateReward").Count > 0, "the backend event");
        Assert.Equal("rewardType: coins rewardamount:6000", BackendEvents("UpdateReward")[0].GetProperty("UpdateReward").GetString());
    }

    /// <summary>
    /// Until the rename the old file stands, with 6 gems and no gold; after it the new one holds 0
    /// and 6000. One write carries both changes.
    /// </summary>
    [Theory]
    [InlineData(AtomicWriteStep.BeforeTemp, 6, 0)]
    [InlineData(AtomicWriteStep.AfterTemp, 6, 0)]
    [InlineData(AtomicWriteStep.AfterRename, 0, 6000)]
    public void A_gem_exchange_killed_at_any_step_of_its_write_spends_and_grants_both_or_neither(AtomicWriteStep step, int gems, int gold)
    {
        StartServices();
        // Stored before the fault is armed, so the kill hits the exchange's write and not this
        // one.
        GameDataStatic.SetPlayerStates(GameDataStatic.StatesType.gem, 6);
        StorageFaults.KillAt(step, GameDataStatic.SaveFileName);
        try { IAPMoneyManager.Instance.ExchangeGems(6, "coins", 6000); }
        catch (SimulatedKillException) { }
        // Ends the simulated process; only the files in DataDir carry over to the following Init.
        Runtime.Reset();
        AppPaths.DataDir = DataDir;
        GameDataStatic.Init();
        Assert.Equal((gems, gold), (GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gem), GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gold)));
    }

    [Fact]
    public void An_unknown_reward_type_grants_nothing_and_tells_nothing()
    {
        StartServices();
        IAPMoneyManager.Instance.UpdateReward("coin", 10);
        // Well past the toast's delay, so an empty list means that none is coming.
        Step(60);
        Assert.Equal(0, GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gold));
        Assert.Empty(Toasts());
        Assert.True(Log.Contains("Unknown reward type: coin"));
    }

    [Fact]
    public void Remove_ads_granted_makes_later_interstitials_complete_at_once()
    {
        var ads = StartServices();
        // Marks the three free interstitials as used, so the immediate completion can only come
        // from the removal of ads.
        Preferences.SetInt(AdsManager.InterstitialRequestCountKey, 3);
        IAPMoneyManager.Instance.UpdateReward("removeads", 1);
        Assert.Equal(1, GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.removeads));
        int completed = 0;
        ads.ShowInterstitialAd(false, () => completed++, 1);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void The_shop_table_holds_the_twelve_products_once_however_often_the_home_scene_starts()
    {
        StartServices();
        // A second Init, as on a return to the home scene, must not add the products again.
        GameDataStatic.Init();
        var shop = IAPManager.Instance;
        Assert.Equal(12, shop.PayItemSOList.Count);
        // Compares the sequence, so the table's order is fixed as well as its contents.
        Assert.Equal(new[] { "100", "210", "211", "212", "213", "214", "1", "2", "200", "201", "202", "203" },
            shop.PayItemSOList.Select(p => p.PayProductID[IAPManager.ProductIdPrefix.Length..]));
        var gems = shop.GetPayItemSO(IAPManager.ProductIdPrefix + "211")!;
        Assert.Equal(("300钻石", 30, "gems", 330, PayItemSO.CostType.Pay), (gems.PayName, gems.PayMoney, gems.RewardType, gems.RewardValue, gems.costType));
        Assert.Equal("去除广告", shop.GetPayItemSO(IAPManager.ProductIdPrefix + "100")!.PayName);
        Assert.Null(shop.GetPayItemSO("COM.QUARVEL.TINDLEMOOR.PAY1"));
    }
}
