/*
 * Drives coin ads, fall rewards and hit wheel wins through their panels while storage is made to
 * die mid-write or report a full disk, then compares each reward with its count. The theory picks
 * a grant by a name string: Granted reads what is held now, Once gives the pair expected after one
 * claim, and Claim performs a whole claim. Restart starts the game again on the same data folder,
 * so what is read afterwards comes from disk. LoadHome has to run before the opening helpers,
 * which rely on the home scene's panels.
 */
using Engine;
using GameFramework;
using HitReward;

namespace Game.Tests.Rewards;

/// <summary>Coin ads, fall extra rewards and the hit wheel: the reward and its count are saved together or not at all.</summary>
public class RunGrantReceiptTests : WheelTestBase
{
    /// <summary>
    /// The wheel piece the tests land on; winning it pays the 300 gold below.
    /// </summary>
    private const int HitWheelGoldPiece = 0;
    private const int HitWheelGold = 300;

    private static GetCoinsPanel Coins => GetCoinsPanel.Instance!;

    private static int Trampolines => GameDataStatic.GetConsumableCount((int)GameItemId.Trampoline);

    /// <summary>
    /// Needs the home scene loaded. The button starts the ad and WatchAd delivers its reward, so
    /// gold and count are worth reading after this returns.
    /// </summary>
    private static void ClaimCoinAd()
    {
        GameModule.UI.Close<LoginRewardUI>();
        HomePanel.Instance!.OnCoinAdClicked();
        Coins.claimButton!.OnClick.Invoke();
        WatchAd();
    }

    private static ExtraRewardUI OpenFallReward()
    {
        GameModule.UI.Close<LoginRewardUI>();
        ExtraRewardUI.Show(RewardService.CreateEntry(GameItemId.Trampoline));
        return Open<ExtraRewardUI>()!;
    }

    /// <summary>
    /// Puts the wheel in the state after a spin without spinning: the winning piece is set by hand
    /// and the popup is shown, which makes the win the same in each run.
    /// </summary>
    private static HitWheelUI OpenHitWheel()
    {
        GameModule.UI.Close<LoginRewardUI>();
        GameModule.UI.Open<HitWheelUI>();
        Step();
        var ui = Open<HitWheelUI>()!;
        ui.rewardIndex = HitWheelGoldPiece;
        if (ui.popupPanel != null) ui.popupPanel.SetActive(true);
        return ui;
    }

    private static void ClaimHitWheel(HitWheelUI ui)
    {
        ui.ClaimRewardAd();
        WatchAd();
    }

    /// <summary>The grant's reward and its count as stored now.</summary>
    private static (int Reward, int Count) Granted(string grant) => grant switch
    {
        "coin ad" => (Gold, GetCoinsPanel.UsedCount),
        "fall reward" => (Trampolines, RewardState.Load().trampolineCount),
        _ => (Gold, Gold / HitWheelGold),
    };

    /// <summary>
    /// Expected pair after exactly one claim. The wheel's count is worked out by Granted as gold
    /// divided by 300, so one win reads (300, 1) and a double grant would read (600, 2).
    /// </summary>
    private static (int, int) Once(string grant) => grant switch
    {
        "coin ad" => (GetCoinsPanel.CoinRewardPerAd, 1),
        "fall reward" => (1, 1),
        _ => (HitWheelGold, 1),
    };

    /// <summary>
    /// A whole claim from opening the panel to the reward, used after a restart that lost the first
    /// one. The fall reward needs no ad, so its case has no WatchAd.
    /// </summary>
    private static void Claim(string grant)
    {
        switch (grant)
        {
            case "coin ad": ClaimCoinAd(); break;
            case "fall reward": OpenFallReward().Claim(); break;
            default: ClaimHitWheel(OpenHitWheel()); break;
        }
    }

    /// <summary>
    /// The last value says whether the grant survives. In the save file the rename decides: a kill
    /// before it loses reward and count together, a kill after it keeps both. The preferences are
    /// written once the save is in place, so a kill at any of their steps leaves the grant
    /// standing.
    /// </summary>
    [Theory]
    [InlineData("coin ad", GameDataStatic.SaveFileName, AtomicWriteStep.BeforeTemp, false)]
    [InlineData("coin ad", GameDataStatic.SaveFileName, AtomicWriteStep.AfterTemp, false)]
    [InlineData("coin ad", GameDataStatic.SaveFileName, AtomicWriteStep.AfterRename, true)]
    [InlineData("coin ad", Preferences.FileName, AtomicWriteStep.BeforeTemp, true)]
    [InlineData("coin ad", Preferences.FileName, AtomicWriteStep.AfterTemp, true)]
    [InlineData("coin ad", Preferences.FileName, AtomicWriteStep.AfterRename, true)]
    [InlineData("fall reward", GameDataStatic.SaveFileName, AtomicWriteStep.BeforeTemp, false)]
    [InlineData("fall reward", GameDataStatic.SaveFileName, AtomicWriteStep.AfterTemp, false)]
    [InlineData("fall reward", GameDataStatic.SaveFileName, AtomicWriteStep.AfterRename, true)]
    [InlineData("fall reward", Preferences.FileName, AtomicWriteStep.BeforeTemp, true)]
    [InlineData("fall reward", Preferences.FileName, AtomicWriteStep.AfterTemp, true)]
    [InlineData("fall reward", Preferences.FileName, AtomicWriteStep.AfterRename, true)]
    [InlineData("hit wheel", GameDataStatic.SaveFileName, AtomicWriteStep.BeforeTemp, false)]
    [InlineData("hit wheel", GameDataStatic.SaveFileName, AtomicWriteStep.AfterTemp, false)]
    [InlineData("hit wheel", GameDataStatic.SaveFileName, AtomicWriteStep.AfterRename, true)]
    public void A_kill_at_any_step_of_a_run_grants_writes_leaves_it_granted_once_or_not_at_all(string grant, string file, AtomicWriteStep step, bool grantedAtRestart)
    {
        LoadHome();
        // The panels are opened before the kill is planned, so a write made while opening one
        // cannot use it up.
        var hitWheel = grant == "hit wheel" ? OpenHitWheel() : null;
        var fallReward = grant == "fall reward" ? OpenFallReward() : null;
        if (grant == "coin ad")
        {
            GameModule.UI.Close<LoginRewardUI>();
            HomePanel.Instance!.OnCoinAdClicked();
        }
        StorageFaults.KillAt(step, file);
        // Killed also asserts that the kill took place, so a case whose planned step is not
        // reached fails instead of passing unnoticed.
        Killed(() =>
        {
            if (hitWheel != null) ClaimHitWheel(hitWheel);
            else if (fallReward != null) fallReward.Claim();
            else
            {
                Coins.claimButton!.OnClick.Invoke();
                WatchAd();
            }
        });

        Restart();
        Assert.Equal(grantedAtRestart ? Once(grant) : (0, 0), Granted(grant));
        // Claims again only where the first claim was lost. For the coin ad, a kill before the
        // rename goes from (0, 0) to (200, 1), while a kill after it must stay at (200, 1) through
        // the second restart.
        if (!grantedAtRestart) Claim(grant);
        Restart();
        Assert.Equal(Once(grant), Granted(grant));
    }

    [Fact]
    public void A_coin_ad_that_cannot_be_saved_grants_and_counts_nothing_and_the_panel_stays_without_a_coin_roll()
    {
        LoadHome();
        GameModule.UI.Close<LoginRewardUI>();
        HomePanel.Instance!.OnCoinAdClicked();
        var effect = Path.Combine(DataDir, GameDataStatic.SaveFileName);
        // Comparing the raw bytes catches any change to the save, not just one to the values read
        // below.
        var before = File.ReadAllBytes(effect);
        StorageFaults.DiskFull = true;
        Coins.claimButton!.OnClick.Invoke();
        WatchAd();
        Assert.Equal(before, File.ReadAllBytes(effect));
        // Read without a restart, so the values in memory must have been taken back too, not
        // merely left out of the file.
        Assert.Equal((0, 0), (Gold, GetCoinsPanel.UsedCount));
        Assert.True(Coins.panel!.ActiveSelf);
        Assert.Equal("每日领取次数（0/5）", Coins.dayGetCoinsText!.Text);
        Assert.Equal("0", HomePanel.Instance.coinValueText!.Text);
        Assert.True(Log.Contains("the ad's gold could not be saved"));

        StorageFaults.DiskFull = false;
        // The same open panel is used for the retry. A total of (200, 1) shows that the failed try
        // left neither gold nor count behind.
        Coins.claimButton.OnClick.Invoke();
        WatchAd();
        Assert.Equal((200, 1), (Gold, GetCoinsPanel.UsedCount));
        Assert.False(Coins.panel.ActiveSelf);
    }

    [Fact]
    public void The_days_coin_ads_kept_in_the_save_win_over_an_older_copy_in_the_preferences_which_is_read_while_the_save_has_none()
    {
        // Plants four ads for the day the test clock is set to, in the preferences alone. While
        // the save holds no count, this older copy is the one read.
        Preferences.SetString(GetCoinsPanel.PrefsCoinAdDateKey, "2026-03-10");
        Preferences.SetInt(GetCoinsPanel.PrefsCoinAdCountKey, 4);
        Preferences.Save();
        LoadHome();
        Assert.Equal(4, GetCoinsPanel.UsedCount);
        // The fifth ad reaches the daily limit of five and puts the count into the save.
        ClaimCoinAd();
        Assert.Equal((200, 5), (Gold, GetCoinsPanel.UsedCount));

        // prefs.json written back by an older copy of the game, or never written after the claim.
        Preferences.SetInt(GetCoinsPanel.PrefsCoinAdCountKey, 0);
        Preferences.Save();
        Restart();
        // The save now says 5 and the preferences say 0; taking the preferences' value would hand
        // out five more ads for the same day.
        Assert.Equal(5, GetCoinsPanel.UsedCount);
        // With five of five used, the claim ends in a toast.
        Coins.Claim();
        Assert.Contains(GetCoinsPanel.LimitReachedToast, Toasts());

        // The next day counts from zero again, whatever day the save's count belongs to.
        SetDay(2026, 3, 11);
        // The count belongs to a day, so moving the clock is enough to make it read 0, with no
        // restart. Gold carries on from 200 to 400 while the count begins again at 1.
        Assert.Equal(0, GetCoinsPanel.UsedCount);
        ClaimCoinAd();
        Assert.Equal((400, 1), (Gold, GetCoinsPanel.UsedCount));
    }

    [Fact]
    public void A_fall_reward_that_cannot_be_saved_is_not_granted_counted_or_announced_and_the_panel_stays()
    {
        // A double jump count that exists only in the preferences, planted to see that the first
        // successful save takes it over.
        Preferences.SetInt(RewardState.DoubleJumpKey, 1);
        Preferences.Save();
        LoadHome(ads: false);
        var panel = OpenFallReward();
        StorageFaults.DiskFull = true;
        panel.m_ClaimBtn!.OnClick.Invoke();
        Assert.Equal((0, 0), Granted("fall reward"));
        Assert.True(panel.IsOpen());
        Assert.Null(Open<ShowRewardUI>());
        // The preferences must stay untouched too, or the count would be ahead of the reward after
        // a failed save.
        Assert.Equal(0, Preferences.GetInt(RewardState.TrampolineKey));
        Assert.True(Log.Contains("the item could not be saved"));

        StorageFaults.DiskFull = false;
        panel.m_ClaimBtn.OnClick.Invoke();
        Assert.Equal((1, 1), Granted("fall reward"));
        Assert.False(panel.IsOpen());
        Assert.Equal("1", Open<ShowRewardUI>()!.m_CountText!.Text);
        // The count an older copy kept in the preferences is carried into the save with the grant.
        Assert.Equal(1, RewardState.Load().doubleJumpCount);
        Restart(ads: false);
        // The var pattern just names the loaded state inside the expression. It matches whatever
        // Load returns, so the default branch is not taken.
        Assert.Equal((1, 1), RewardState.Load() is var s ? (s.trampolineCount, s.doubleJumpCount) : default);
    }

    [Fact]
    public void A_hit_wheel_win_that_cannot_be_saved_is_not_granted_or_announced_and_the_popup_stays_for_another_try()
    {
        LoadHome();
        var ui = OpenHitWheel();
        StorageFaults.DiskFull = true;
        ClaimHitWheel(ui);
        Assert.Equal(0, Gold);
        Assert.True(ui.IsOpen());
        // The popup has to stay, since it is the player's way to claim the win again.
        Assert.True(ui.popupPanel!.ActiveSelf);
        Assert.Null(Open<ShowRewardUI>());
        Assert.True(Log.Contains("the win could not be saved"));

        StorageFaults.DiskFull = false;
        // Claims the same win on the same panel without a new spin; 300 and not 600 gold shows
        // that the failed try paid nothing.
        ClaimHitWheel(ui);
        Assert.Equal(HitWheelGold, Gold);
        Assert.False(ui.IsOpen());
        Assert.Equal(HitWheelGold.ToString(), Open<ShowRewardUI>()!.m_CountText!.Text);
    }
}
