/*
 * Injects failed writes and simulated kills through StorageFaults, then reads gold, item counts
 * and claim records back, often after a Restart, to see what survived. OpenWheel rigs the draw to
 * the gold piece, and SpinToRest or SpinToRestAfterAd runs a spin up to its win popup, from where
 * a test claims, closes or restarts. The disk-full switch is static, so a test that turns it on
 * must turn it off before it expects a write to succeed.
 */
using Engine;
using GameFramework;

namespace Game.Tests.Rewards;

/// <summary>Login claims and wheel spins: the reward and its receipt are saved together or not at all.</summary>
public class GrantReceiptTests : WheelTestBase
{
    private const int GoldPiece = 4;

    /// <summary>A full disk: every write fails and nothing on disk changes.</summary>
    private static void BlockSave(bool on) => StorageFaults.DiskFull = on;

    private static int Bounces => GameDataStatic.GetConsumableCount((int)GameItemId.BounceUpgrade);

    /// <summary>
    /// Needs a loaded home screen, which each test loads itself; the login panel is closed first so
    /// that only the wheel is in play.
    /// </summary>
    private LuckyWheelUI OpenWheel()
    {
        GameModule.UI.Close<LoginRewardUI>();
        HomePanel.Instance!.OpenLuckyWheel();
        var wheel = Open<LuckyWheelUI>()!;
        // Weight 1 for piece 4 and 0 for the rest makes the draw certain, so the prize is known in
        // advance.
        for (int i = 0; i < wheel.PiecesOfWheel.Length; i++) wheel.PiecesOfWheel[i].rewardChance = i == GoldPiece ? 1 : 0;
        return wheel;
    }

    /// <summary>
    /// Goes through the turn button without an ad, so it works only while the free spin is
    /// available. It returns with the prize won but not yet claimed.
    /// </summary>
    private static void SpinToRest(LuckyWheelUI wheel)
    {
        wheel.turnButton!.OnClick.Invoke();
        StepUntil(() => wheel.popupPanel!.ActiveSelf, "the win popup", 600);
    }

    [Fact]
    public void A_login_claim_that_cannot_be_saved_is_neither_granted_nor_recorded_nor_announced_and_can_be_claimed_later()
    {
        LoadHome(ads: false);
        Open<LoginRewardUI>()!.m_ClaimBtn!.OnClick.Invoke();
        var claim = Open<ClaimRewardUI>()!;
        var effect = Path.Combine(DataDir, GameDataStatic.SaveFileName);
        // The whole file is kept as bytes, so even a partial write during the failed claim would
        // show up as a difference.
        var before = File.ReadAllBytes(effect);
        BlockSave(true);
        claim.ClaimOnce();
        Assert.Equal(before, File.ReadAllBytes(effect));
        // These values come from the running game, so a failed save must also leave nothing behind
        // in memory, not only on disk.
        Assert.Equal((0, 0, false), (Bounces, LoginRewardPrefs.GetClaimedCount(), LoginRewardPrefs.HasClaimedToday()));
        Assert.Null(Open<ShowRewardUI>());
        Assert.NotNull(Open<ClaimRewardUI>());
        Assert.True(Log.Contains("the login reward could not be saved"));

        BlockSave(false);
        // The retry uses the same claim window, which is why it has to stay open after the
        // failure.
        claim.ClaimOnce();
        Assert.Equal((2, 1), (Bounces, LoginRewardPrefs.GetClaimedCount()));
        Assert.Equal("2", Open<ShowRewardUI>()!.m_CountText!.Text);
        Restart(ads: false);
        Assert.Equal((2, 1, true), (Bounces, LoginRewardPrefs.GetClaimedCount(), LoginRewardPrefs.HasClaimedToday()));
        Assert.Null(Open<LoginRewardUI>());
    }

    [Fact]
    public void A_claim_kept_in_the_save_wins_over_an_older_copy_in_the_preferences()
    {
        Preferences.SetInt(LoginRewardPrefs.PrefsClaimedCountKey, 3);
        Preferences.SetString(LoginRewardPrefs.PrefsLastClaimDateKey, "2026-03-01");
        Preferences.Save();
        LoadHome(ads: false);
        // Nothing is recorded in the save yet, so the count of 3 is taken over from the
        // preferences.
        Assert.Equal(3, LoginRewardPrefs.GetClaimedCount());
        Assert.True(LoginRewardPrefs.RecordClaimSuccess());

        // prefs.json written back by an older copy of the game, or never written after the claim.
        Preferences.SetInt(LoginRewardPrefs.PrefsClaimedCountKey, 3);
        Preferences.SetString(LoginRewardPrefs.PrefsLastClaimDateKey, "2026-03-01");
        Preferences.Save();
        Restart(ads: false);
        // The save holds the fourth claim and the preferences only three, so 4 and the later date
        // must win. Reading 3 here would let the fourth reward be claimed twice.
        Assert.Equal((4, "2026-03-10"), (LoginRewardPrefs.GetClaimedCount(), LoginRewardPrefs.LastClaimDate));
    }

    [Fact]
    public void A_spin_stopped_before_its_prize_was_claimed_hands_the_prize_out_once_at_the_next_start()
    {
        LoadHome();
        var wheel = OpenWheel();
        SpinToRest(wheel);
        Assert.Equal(0, Gold);
        int prize = wheel.PiecesOfWheel[GoldPiece].rewardEntry.count;

        Restart();
        Assert.Equal(prize, Gold);
        Assert.False(LuckyWheelUI.IsFreeSpinAvailable(LuckyWheelUI.CalendarDay()));
        Assert.True(Log.Contains("the prize of an unclaimed spin is handed out"));
        // A second restart proves that handing the prize out also cleared it; otherwise gold would
        // reach twice the prize.
        Restart();
        Assert.Equal(prize, Gold);
    }

    [Fact]
    public void A_wheel_closed_over_its_prize_hands_it_out_when_it_opens_again_and_a_new_spin_never_drops_it()
    {
        LoadHome();
        var wheel = OpenWheel();
        SpinToRest(wheel);
        int prize = wheel.PiecesOfWheel[GoldPiece].rewardEntry.count;
        // Hides the popup without claiming, so the prize is still pending when the wheel closes.
        wheel.popupPanel!.SetActive(false);
        wheel.m_CloseBtn!.OnClick.Invoke();
        HomePanel.Instance!.OpenLuckyWheel();
        Assert.Equal(prize, Gold);
        Assert.Equal(prize, Open<ShowRewardUI>()!.reward.count);

        // Spun, not claimed, spun again (after an ad): the first prize is handed out as the second spin is taken.
        SpinToRestAfterAd(wheel);
        wheel.popupPanel.SetActive(false);
        SpinToRestAfterAd(wheel);
        // One prize came from reopening the wheel and one from the first ad spin, paid when the
        // second was taken. The second ad spin is still pending, and the claim below brings the
        // total to three.
        Assert.Equal(2 * prize, Gold);
        wheel.ClaimReward();
        Assert.Equal(3 * prize, Gold);
    }

    /// <summary>
    /// For spins after the free one: TurnWheel asks for an ad, and the spin starts once WatchAd has
    /// delivered its result.
    /// </summary>
    private static void SpinToRestAfterAd(LuckyWheelUI wheel)
    {
        wheel.TurnWheel();
        WatchAd();
        StepUntil(() => wheel.popupPanel!.ActiveSelf, "the win popup", 600);
    }

    [Fact]
    public void A_spin_or_a_claim_that_cannot_be_saved_does_not_happen_and_takes_nothing()
    {
        LoadHome();
        var wheel = OpenWheel();
        BlockSave(true);
        // Taking a spin must be saved before the wheel moves. When that write fails, the spin has
        // not started, the button still works and the free spin is still there.
        wheel.turnButton!.OnClick.Invoke();
        Assert.False(wheel.isStarted);
        Assert.True(wheel.turnButton.Interactable);
        Assert.True(LuckyWheelUI.IsFreeSpinAvailable(LuckyWheelUI.CalendarDay()));
        Assert.True(wheel.freeRoot!.ActiveSelf);

        BlockSave(false);
        SpinToRest(wheel);
        BlockSave(true);
        wheel.ClaimReward();
        Assert.Equal(0, Gold);
        // The popup stays up so that the same prize can be claimed again once writes succeed.
        Assert.True(wheel.popupPanel!.ActiveSelf);
        Assert.Null(Open<ShowRewardUI>());

        BlockSave(false);
        wheel.ClaimReward();
        Assert.Equal(wheel.PiecesOfWheel[GoldPiece].rewardEntry.count, Gold);
        // The restart checks that the claimed prize is not still pending, which would pay it a
        // second time.
        Restart();
        Assert.Equal(wheel.PiecesOfWheel[GoldPiece].rewardEntry.count, Gold);
    }

    /// <summary>
    /// For the save file the rename is the moment that counts: a kill before it leaves no claim, a
    /// kill after it a whole one. The preferences rows all expect a claim, because by then the save
    /// already holds it.
    /// </summary>
    [Theory]
    [InlineData(GameDataStatic.SaveFileName, AtomicWriteStep.BeforeTemp, false)]
    [InlineData(GameDataStatic.SaveFileName, AtomicWriteStep.AfterTemp, false)]
    [InlineData(GameDataStatic.SaveFileName, AtomicWriteStep.AfterRename, true)]
    [InlineData(Preferences.FileName, AtomicWriteStep.BeforeTemp, true)]
    [InlineData(Preferences.FileName, AtomicWriteStep.AfterTemp, true)]
    [InlineData(Preferences.FileName, AtomicWriteStep.AfterRename, true)]
    public void A_kill_at_any_step_of_a_login_claims_writes_leaves_it_claimed_once_or_not_at_all(string file, AtomicWriteStep step, bool claimedAtRestart)
    {
        LoadHome(ads: false);
        Open<LoginRewardUI>()!.m_ClaimBtn!.OnClick.Invoke();
        var claim = Open<ClaimRewardUI>()!;
        StorageFaults.KillAt(step, file);
        // The method is passed without being called, so that the simulated kill strikes inside
        // Killed.
        Killed(claim.ClaimOnce);

        Restart(ads: false);
        Assert.Equal(claimedAtRestart ? (2, 1) : (0, 0), (Bounces, LoginRewardPrefs.GetClaimedCount()));
        Assert.Equal(!claimedAtRestart, Open<LoginRewardUI>() != null);
        // An interrupted claim must still be open to the player; after it is repeated, both paths
        // have to end at two items and one claim.
        if (!claimedAtRestart)
        {
            Open<LoginRewardUI>()!.m_ClaimBtn!.OnClick.Invoke();
            Open<ClaimRewardUI>()!.ClaimOnce();
        }
        Restart(ads: false);
        Assert.Equal((2, 1), (Bounces, LoginRewardPrefs.GetClaimedCount()));
        Assert.Null(Open<LoginRewardUI>());
    }

    /// <summary>
    /// Killed while the spin is taken, only a finished rename counts as spun, and the restart then
    /// pays the prize. Killed at the claim, the result is the same at each step: before the rename
    /// the pending prize is paid at restart, after it the prize was already paid.
    /// </summary>
    [Theory]
    [InlineData(false, AtomicWriteStep.BeforeTemp, false)]
    [InlineData(false, AtomicWriteStep.AfterTemp, false)]
    [InlineData(false, AtomicWriteStep.AfterRename, true)]
    [InlineData(true, AtomicWriteStep.BeforeTemp, true)]
    [InlineData(true, AtomicWriteStep.AfterTemp, true)]
    [InlineData(true, AtomicWriteStep.AfterRename, true)]
    public void A_kill_at_any_step_of_a_wheel_spins_writes_leaves_the_free_spin_and_its_prize_together(bool atClaim, AtomicWriteStep step, bool spunAtRestart)
    {
        LoadHome();
        var wheel = OpenWheel();
        int prize = wheel.PiecesOfWheel[GoldPiece].rewardEntry.count;
        if (atClaim)
        {
            // The spin is finished before the kill is armed, so it is the claim's write that gets
            // hit and not the spin's.
            SpinToRest(wheel);
            StorageFaults.KillAt(step, GameDataStatic.SaveFileName);
            Killed(wheel.ClaimReward);
        }
        else
        {
            StorageFaults.KillAt(step, GameDataStatic.SaveFileName);
            Killed(wheel.turnButton!.OnClick.Invoke);
        }

        Restart();
        // Only two outcomes are allowed: prize paid and free spin used, or no gold and free spin
        // left. A mix would lose the prize or give it away twice.
        Assert.Equal(spunAtRestart ? (prize, false) : (0, true), (Gold, LuckyWheelUI.IsFreeSpinAvailable(LuckyWheelUI.CalendarDay())));
        if (!spunAtRestart)
        {
            wheel = OpenWheel();
            SpinToRest(wheel);
            wheel.ClaimReward();
        }
        Restart();
        Assert.Equal((prize, false), (Gold, LuckyWheelUI.IsFreeSpinAvailable(LuckyWheelUI.CalendarDay())));
    }
}
