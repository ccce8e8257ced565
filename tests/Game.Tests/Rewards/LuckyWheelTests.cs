/*
 * Covers a spin from the button to the resting wheel: who pays for it, which piece is drawn, how
 * long it turns and where it stops. OnlyPiece fixes the draw and SpinSeconds runs frames until the
 * win popup shows, so a test can compare a known target with the result. The first spin of a day
 * is free; later ones need WatchAd before the wheel moves, and each win is claimed before the next
 * spin.
 */
using Engine;
using GameFramework;

namespace Game.Tests.Rewards;

/// <summary>The lucky wheel from the home screen: the free spin, the draw, the spin itself and the award.</summary>
public class LuckyWheelTests : WheelTestBase
{
    private LuckyWheelUI OpenWheel()
    {
        LoadHome();
        GameModule.UI.Close<LoginRewardUI>();
        HomePanel.Instance!.OpenLuckyWheel();
        return Open<LuckyWheelUI>()!;
    }

    private static void OnlyPiece(LuckyWheelUI wheel, int index)
    {
        for (int i = 0; i < wheel.PiecesOfWheel.Length; i++) wheel.PiecesOfWheel[i].rewardChance = i == index ? 1 : 0;
    }

    private static float SpinSeconds(LuckyWheelUI wheel, float dt)
    {
        float t = 0;
        int frames = 0;
        // The frame limit keeps a stuck wheel from hanging the test. At 144 frames a second a
        // five-second spin takes about 720, well below 2000.
        while (!wheel.popupPanel!.ActiveSelf && frames++ < 2000)
        {
            Step(1, dt);
            t += dt;
        }
        return t;
    }

    [Fact]
    public void The_first_spin_of_a_day_is_free_and_stored_and_the_next_asks_for_an_ad()
    {
        var wheel = OpenWheel();
        Assert.Equal(8, wheel.PieceViews.Count);
        Assert.True(wheel.freeRoot!.ActiveSelf);
        Assert.False(wheel.adsRoot!.ActiveSelf);
        // The countdown runs to midnight, so the test clock must stand at noon for twelve hours to
        // be left.
        Assert.StartsWith("免费重置倒计时:12:00:00", wheel.freeRestTimeText!.Text);

        wheel.turnButton!.OnClick.Invoke();
        // The day is stored as one number, year * 10000 + month * 100 + day, so 10 March 2026
        // becomes 20260310. It is written when the spin starts, not when the prize is claimed.
        Assert.Equal(20260310, GameDataStatic.GetPlayerStates(LuckyWheelUI.LuckyWheelFreeUsedDayKey, 0));
        Assert.True(wheel.adsRoot.ActiveSelf);
        Assert.False(wheel.turnButton.Interactable);
        // Closing is blocked during the spin as well, so the panel can't go away under a turning
        // wheel.
        Assert.False(wheel.m_CloseBtn!.Interactable);
        SpinSeconds(wheel, Dt);
        wheel.ClaimReward();
        Step(2);
        Assert.True(wheel.turnButton.Interactable);
        Assert.DoesNotContain(LuckyWheelUI.SpinPlacement, Sent());

        wheel.turnButton.OnClick.Invoke();
        WatchAd();
        Assert.Contains(LuckyWheelUI.SpinPlacement, Sent());
        Assert.True(wheel.isStarted);
    }

    [Fact]
    public void Crossing_local_midnight_with_the_panel_open_brings_the_free_spin_back_within_a_frame()
    {
        // Set before the wheel opens, so that the free spin below is booked on the old day;
        // advancing two seconds then crosses midnight.
        Clock.UtcNow = new DateTime(2026, 3, 10, 23, 59, 59, DateTimeKind.Utc);
        var wheel = OpenWheel();
        wheel.TurnWheel();
        Assert.True(wheel.adsRoot!.ActiveSelf);
        Step();
        Clock.Advance(TimeSpan.FromSeconds(2));
        Step();
        Assert.True(wheel.freeRoot!.ActiveSelf);
        Assert.False(wheel.adsRoot.ActiveSelf);
    }

    [Fact]
    public void The_weighted_draw_follows_the_weights_and_without_weights_is_uniform()
    {
        var wheel = OpenWheel();
        // A fixed seed makes the counts the same on each run, so the ranges below can't fail by
        // chance.
        RandomSource.InitState(22);
        int[] weights = { 0, 0, 5, 0, 0, 0, 0, 5 };
        for (int i = 0; i < 8; i++) wheel.PiecesOfWheel[i].rewardChance = weights[i];
        var counts = new int[8];
        for (int i = 0; i < 2000; i++) counts[wheel.GetRewardIndex()]++;
        // Pieces with weight 0 must not be drawn at all, so the two weighted ones share all 2000
        // draws. Equal weights of 5 put each near 1000.
        Assert.Equal(2000, counts[2] + counts[7]);
        Assert.InRange(counts[2], 900, 1100);

        foreach (var p in wheel.PiecesOfWheel) p.rewardChance = 0;
        // A negative weight counts as none, which leaves no usable weight at all. Each of the
        // eight pieces is then expected about 2000 / 8 = 250 times.
        wheel.PiecesOfWheel[3].rewardChance = -4;
        counts = new int[8];
        for (int i = 0; i < 2000; i++) counts[wheel.GetRewardIndex()]++;
        Assert.All(counts, c => Assert.InRange(c, 180, 320));
    }

    /// <summary>
    /// One slow and one fast frame rate, since the length of a spin must not depend on how many
    /// frames are drawn.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void A_spin_lasts_five_seconds_of_physics_steps_and_rests_on_its_target(float dt)
    {
        var wheel = OpenWheel();
        OnlyPiece(wheel, 6);
        wheel.TurnWheel();
        float seconds = SpinSeconds(wheel, dt);
        Assert.InRange(seconds, 5.0f, 5.25f);
        // Piece 0 rests at -90, and six sectors of 45 degrees further is -360, whose remainder is
        // 0.
        Assert.Equal(0f, wheel.startAngle, 3);
        Assert.Equal(6, wheel.rewardIndex);
        Assert.Equal(wheel.PiecesOfWheel[6].rewardEntry.count.ToString(), wheel.rewardTextPopup!.Text);
        // The pointer stands over the won piece's pin and the header shows it.
        Assert.Equal(wheel.PiecesOfWheel[6].rewardEntry.count.ToString(), wheel.rewardTextHeader!.Text);
    }

    [Fact]
    public void Each_spin_turns_five_to_seven_times_onto_the_sector_and_the_next_starts_from_the_remainder()
    {
        var wheel = OpenWheel();
        OnlyPiece(wheel, 0);
        RandomSource.InitState(7);
        var seen = new HashSet<float>();
        // Spins until the five-turn result has come up, at most 20 times; the check after the loop
        // fails if it never did.
        for (int spin = 0; spin < 20 && !seen.Contains(-1890f); spin++)
        {
            wheel.TurnWheel();
            if (spin > 0) WatchAd();
            // Five, six or seven full turns plus the -90 of piece 0: -1800 - 90 = -1890, then
            // -2250 and -2610. Later spins give the same values, so the angles don't add up from
            // spin to spin.
            Assert.Contains(wheel.finalAngle, new[] { -1890f, -2250f, -2610f });
            seen.Add(wheel.finalAngle);
            SpinSeconds(wheel, Dt);
            Assert.Equal(-90f, wheel.startAngle);
            Assert.Equal(0, wheel.rewardIndex);
            // SpinSeconds stops as soon as the popup shows, so the popup has to be claimed away
            // before the next spin is timed.
            wheel.ClaimReward();
            Step(2);
        }
        Assert.Contains(-1890f, seen);
    }
}
