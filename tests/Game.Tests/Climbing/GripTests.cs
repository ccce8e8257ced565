/*
 * Drives the player's grip meter through spending, depletion, refill and its on and off switches,
 * and checks the effects on the capsule and the grip bar. Tests that need a working meter call
 * Unlock before Spawn; without it the meter counts as switched off. The expected numbers rest on a
 * full meter of 100, a cost of 1.5 a jump, a 180 second recovery and 60 frames a second. Some
 * tests call the meter directly, while the takeoff test goes through real key and touch input.
 */
using System.Numerics;
using AppShell;
using Engine;
using GameFramework;

namespace Game.Tests.Climbing;

/// <summary>The grip meter on the climbing player: spending, the narrowed capsule, the refill countdown and the switches.</summary>
public class GripTests : ClimbTestBase
{
    private PlayerGripSystem Grip => Player.GetComponent<PlayerGripSystem>()!;
    private CharacterController Capsule => Player.controller!;

    private void Unlock() => Preferences.SetInt(PlayerGripSystem.GameplayUnlockedPrefsKey, 1);

    /// <summary>
    /// Holds the key for exactly one frame. The release is set after the step, so the game sees it
    /// only when the caller steps again.
    /// </summary>
    private void PressSpace()
    {
        Input.SetKey(KeyCode.Space, true);
        Step();
        Input.SetKey(KeyCode.Space, false);
    }

    [Fact]
    public void The_67th_spend_empties_the_meter_narrows_the_capsule_and_starts_the_countdown()
    {
        Unlock();
        Spawn(Vector3.Zero);
        var grip = Grip;
        var changes = new List<float>();
        var countdowns = new List<float>();
        grip.GripChanged += (c, _) => changes.Add(c);
        grip.DepletedRecoveryChanged += countdowns.Add;
        for (int i = 0; i < 66; i++) grip.ConsumeJump();
        // 66 jumps at 1.5 cost 99 and leave 1. The next one costs more than is left, so the meter
        // must stop at 0 and not reach -0.5.
        Assert.Equal(1f, grip.CurrentGrip, 3);
        Assert.Equal(0.7f, Capsule.Radius);
        grip.ConsumeJump();
        Assert.Equal(0f, grip.CurrentGrip);
        Assert.True(grip.IsDepleted);
        Assert.Equal((0.47f, 45f, 0.47f), (Capsule.Radius, Capsule.SlopeLimit, Player.GroundedRadius));
        Assert.Equal(180f, grip.DepletedRecoveryRemainingSeconds);
        Assert.Equal("03:00", GripBarUI.FormatCountdown(grip.DepletedRecoveryRemainingSeconds));
        // Jumps on an empty meter must raise no event and must not restart the countdown, so the
        // event total is taken here and compared after two more.
        int events = changes.Count + countdowns.Count;
        grip.ConsumeJump();
        grip.ConsumeJump();
        Assert.Equal(events, changes.Count + countdowns.Count);
        Assert.Equal(180f, grip.DepletedRecoveryRemainingSeconds);

        Step(60);
        Assert.InRange(grip.DepletedRecoveryRemainingSeconds, 178.9f, 179.1f);
        // About 179 s remain after the first 60 frames. Running 179.2 s passes the end by a small
        // margin, enough to absorb rounding in the summed frame times.
        Step((int)(179.2f / Dt));
        Assert.Equal(100f, grip.CurrentGrip);
        Assert.Equal(0f, grip.DepletedRecoveryRemainingSeconds);
        Assert.Equal((0.7f, 90f, 0.7f), (Capsule.Radius, Capsule.SlopeLimit, Player.GroundedRadius));
    }

    [Theory]
    [InlineData(180f, "03:00")]
    [InlineData(0.01f, "00:01")]
    [InlineData(1f, "00:01")]
    [InlineData(61.2f, "01:02")]
    [InlineData(-3f, "00:00")]
    public void The_countdown_label_rounds_up_to_whole_seconds(float remaining, string expected)
    {
        Assert.Equal(expected, GripBarUI.FormatCountdown(remaining));
    }

    [Fact]
    public void A_takeoff_pays_once_and_each_air_jump_pays()
    {
        Unlock();
        var touch = TouchControls();
        Spawn(Vector3.Zero);
        Settle();
        // 40 frames are about 0.67 s, longer than the half second on the ground that a jump needs.
        Step(40);
        Player.jumpLineTier = 2;
        Player.jumpLineBuffRemainingSeconds = 60f;
        PressSpace();
        // The ground probe still touches in the first frames after the takeoff: one payment.
        Step(3);
        Assert.Equal(98.5f, Grip.CurrentGrip, 3);
        for (int press = 0; press < 2; press++)
        {
            Step(8);
            touch.OnTwoJump_down();
            Step();
        }
        // Three payments in all: one takeoff and two air jumps, 100 - 3 * 1.5 = 95.5. Tier 2 is
        // what allows the second air jump.
        Assert.Equal(95.5f, Grip.CurrentGrip, 3);
    }

    [Fact]
    public void The_ad_refill_is_refused_while_grip_is_left()
    {
        Unlock();
        Spawn(Vector3.Zero);
        _ = AdsManager.Instance;
        Grip.ConsumeJump();
        Assert.False(Grip.CanRefillFromAdNow());
        Assert.False(Grip.TryRefillFromRewardedAdNow());
    }

    [Fact]
    public void Switched_off_the_meter_reads_full_spends_nothing_and_keeps_the_authored_capsule()
    {
        Spawn(Vector3.Zero);
        // 0.6 and 70 match neither the full values (0.7 and 90) nor the depleted ones (0.47 and
        // 45), so a meter that wrote to the capsule while switched off would show.
        Capsule.Radius = 0.6f;
        Capsule.SlopeLimit = 70f;
        Grip.currentGrip = 0f;
        for (int i = 0; i < 10; i++) Grip.ConsumeJump();
        Step(5);
        Assert.False(PlayerGripSystem.IsGameplayEnabled);
        Assert.Equal(100f, Grip.CurrentGrip);
        Assert.False(Grip.IsDepleted);
        Assert.Equal((0.6f, 70f), (Capsule.Radius, Capsule.SlopeLimit));
        var bar = new GameObject("Bar").AddComponent<GripBarUI>();
        var panel = new GameObject("Depleted");
        bar.depletedPanel = panel;
        bar.SetTarget(Grip);
        Step();
        Assert.Same(Grip, bar.Target);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void The_backend_close_holds_for_the_process_until_the_tutorial_claim()
    {
        Unlock();
        PlayFabStatic.titleDataDic = new() { [PlayerGripSystem.GripCloseTitleKey] = "1" };
        Spawn(Vector3.Zero);
        Assert.False(PlayerGripSystem.IsGameplayEnabled);
        // Clearing the title data must not reopen the meter: the close was already taken up and
        // lasts until EnableGameplayAndPersist lifts it.
        PlayFabStatic.titleDataDic = new();
        Assert.False(PlayerGripSystem.IsGameplayEnabled);
        // With the grip at 0 and an unrelated radius, the 0.47 below shows that enabling applies
        // the depleted capsule at once, without a frame in between.
        Capsule.Radius = 0.5f;
        Grip.currentGrip = 0f;
        PlayerGripSystem.EnableGameplayAndPersist();
        Assert.True(PlayerGripSystem.IsGameplayEnabled);
        Assert.Equal(1, Preferences.GetInt(PlayerGripSystem.GameplayUnlockedPrefsKey));
        Assert.Equal(0.47f, Capsule.Radius);

        PlayerGripSystem.SetSessionForceDisabled(true);
        Assert.False(PlayerGripSystem.IsGameplayEnabled);
        PlayerGripSystem.SetSessionForceDisabled(false);
        Assert.True(PlayerGripSystem.IsGameplayEnabled);
    }

    [Fact]
    public void The_bar_shows_the_number_the_fill_and_the_depleted_countdown()
    {
        Unlock();
        Spawn(Vector3.Zero);
        var bar = new GameObject("Bar").AddComponent<GripBarUI>();
        var panel = new GameObject("Depleted");
        bar.depletedPanel = panel;
        bar.slider = new GameObject("Slider").AddComponent<Slider>();
        bar.valueText = new GameObject("Value").AddComponent<Label>();
        bar.depletedCountdownText = new GameObject("Countdown").AddComponent<Label>();
        bar.SetTarget(Grip);
        Grip.SetGrip(42.5f);
        Assert.Equal(("42", 0.425f), (bar.valueText.Text, bar.slider.Value));
        Grip.SetGrip(0f);
        Assert.True(panel.ActiveSelf);
        Assert.Equal("03:00", bar.depletedCountdownText.Text);
        // 90 frames are 1.5 s, leaving about 178.5 s, which the label rounds up to 179 s, or
        // 02:59.
        Step(90);
        Assert.Equal("02:59", bar.depletedCountdownText.Text);
        Grip.SetGrip(10f);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(0f, Grip.DepletedRecoveryRemainingSeconds);
    }
}
