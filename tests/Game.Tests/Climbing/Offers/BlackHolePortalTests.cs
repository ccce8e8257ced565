/*
 * Checks the black-hole portals: choosing a destination, the cooldown, the refusals and the
 * optional shrink-and-grow animation. A request passes through TeleportLocalPlayerAfterRewardedAd,
 * which needs the player in the trigger, an elapsed cooldown and another portal with an exit
 * point. Without the animation the move is complete when the call returns; with it, a routine runs
 * over many frames and holds the player's movement, capsule and scale until it ends or the portal
 * is disabled. The tests read the outcome from the player, the portal's fields and the warnings in
 * the log.
 */
using System.Numerics;
using Engine;
using GameFramework;

namespace Game.Tests.Climbing.Offers;

/// <summary>Black-hole portals: the teleport to another portal's exit, its cooldown, its refusals and the animated form.</summary>
public class BlackHolePortalTests : WorldOfferTestBase
{
    /// <summary>
    /// The animation switch is static and the time scale is engine-wide, so both are put back here
    /// or they would carry over into the next test.
    /// </summary>
    public override void Dispose()
    {
        BlackHoleGameplaySettings.UseAbsorbEmergeTeleportVfx = false;
        Time.TimeScale = 1f;
        base.Dispose();
    }

    /// <summary>
    /// Matching by prefix counts a warning whichever portal name follows it.
    /// </summary>
    private int Warnings(string start) => Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith(start));

    [Fact]
    public void A_single_portal_warns_with_its_name_and_the_player_stays()
    {
        // The portal has an exit of its own, which shows that a portal does not count as its own
        // destination.
        var a = Portal("Hole A", Vector3.Zero, exit: new Vector3(20, 0, 0));
        SpawnAt(Vector3.Zero);
        Assert.True(a.IsLocalPlayerInTrigger);
        var before = Feet;
        a.TeleportLocalPlayerAfterRewardedAd();
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Message == BlackHolePortal.NoDestinationWarning + "Hole A");
        Step();
        Assert.Equal(before, Feet);
    }

    [Fact]
    public void With_an_exit_only_on_C_A_always_lands_at_Cs_exit_facing_its_yaw_and_C_warns()
    {
        var a = Portal("Hole A", Vector3.Zero);
        Portal("Hole B", new Vector3(-20, 0, 0));
        var c = Portal("Hole C", new Vector3(20, 0, 0), exit: new Vector3(24, 0, 3), exitYaw: 90f);
        SpawnAt(Vector3.Zero);
        // Five rounds make a lucky pick unlikely: if B, which has no exit, could be chosen, some
        // round would probably land elsewhere or warn.
        for (int i = 0; i < 5; i++)
        {
            PutPlayer(Vector3.Zero);
            Step(2);
            // A round lasts two frames, far less than the cooldown, so the cooldown is cleared by
            // hand.
            a.localNextAllowedTime = 0f;
            Assert.True(a.IsLocalPlayerInTrigger);
            a.TeleportLocalPlayerAfterRewardedAd();
            Assert.Equal(24f, Feet.X, 2);
            Assert.Equal(3f, Feet.Z, 2);
            Assert.Equal(90f, Player.Transform.EulerAngles.Y, 1);
            Assert.Equal(90f, Player.pivotcamTargetYaw, 1);
            Assert.True(Player.canMove);
        }
        Step(2);
        Assert.False(a.IsLocalPlayerInTrigger);

        PutPlayer(new Vector3(20, 0, 0));
        Step(2);
        c.TeleportLocalPlayerAfterRewardedAd();
        // C has the sole exit, so it finds no other destination. A total of one warning also
        // proves that the five trips from A gave none.
        Assert.Equal(1, Warnings(BlackHolePortal.NoDestinationWarning));
    }

    [Fact]
    public void A_portal_ignores_requests_for_0_75_unscaled_seconds_after_a_teleport_also_at_time_scale_0()
    {
        var a = Portal("Hole A", Vector3.Zero);
        Portal("Hole C", new Vector3(20, 0, 0), exit: new Vector3(24, 0, 0));
        SpawnAt(Vector3.Zero);
        Time.TimeScale = 0f;
        a.TeleportLocalPlayerAfterRewardedAd();
        Assert.Equal(24f, Feet.X, 2);

        var elsewhere = new Vector3(-5, 0, 0);
        PutPlayer(elsewhere);
        // The flag is set by hand while the player stands outside, so the cooldown is what refuses
        // the next request.
        a.localPlayerInTrigger = true;
        // Forty frames are about 0.67 s, still inside the 0.75 s. Six more make about 0.77 s and
        // the request goes through, even with game time stopped.
        Step(40);
        a.TeleportLocalPlayerAfterRewardedAd();
        Assert.Equal(-5f, Feet.X, 2);
        Step(6);
        a.TeleportLocalPlayerAfterRewardedAd();
        Assert.Equal(24f, Feet.X, 2);
    }

    [Fact]
    public void An_ad_that_ends_after_the_player_left_the_trigger_teleports_nothing()
    {
        var a = Portal("Hole A", Vector3.Zero);
        Portal("Hole C", new Vector3(20, 0, 0), exit: new Vector3(24, 0, 0));
        SpawnAt(Vector3.Zero);
        PutPlayer(new Vector3(-8, 0, 0));
        Step(2);
        Assert.False(a.IsLocalPlayerInTrigger);
        a.TeleportLocalPlayerAfterRewardedAd();
        Step();
        Assert.Equal(-8f, Feet.X, 2);
        // Leaving early is a silent refusal; no portal warning is logged.
        Assert.Equal(0, Warnings("[BlackHolePortal]"));
    }

    [Fact]
    public void A_destination_that_lost_its_exit_point_warns_and_nothing_moves()
    {
        var a = Portal("Hole A", Vector3.Zero);
        var c = Portal("Hole C", new Vector3(20, 0, 0));
        SpawnAt(Vector3.Zero);
        // Calling TeleportTo directly skips the choice of a destination, which would have passed
        // over a portal without an exit.
        a.TeleportTo(Player, c);
        Assert.Equal(1, Warnings(BlackHolePortal.LostDestinationWarning + "Hole A"));
        Step();
        Assert.Equal(0f, Feet.X, 2);
    }

    [Fact]
    public void The_animated_teleport_shrinks_into_the_portal_and_grows_out_at_the_exit()
    {
        BlackHoleGameplaySettings.UseAbsorbEmergeTeleportVfx = true;
        var a = Portal("Hole A", Vector3.Zero);
        Portal("Hole C", new Vector3(20, 0, 0), exit: new Vector3(24, 0, 0), exitYaw: 180f);
        SpawnAt(Vector3.Zero);
        a.TeleportLocalPlayerAfterRewardedAd();
        // A third of a second in, the player is still shrinking, with movement and capsule
        // switched off so that nothing else moves it.
        Step(20);
        Assert.True(Player.BlackHoleVisualSequenceActive);
        Assert.False(Player.canMove || Player.controller!.Enabled);
        Assert.True(Player.Transform.LocalScale.X < 0.7f, $"scale {Player.Transform.LocalScale.X}");
        StepUntil(() => !Player.BlackHoleVisualSequenceActive, "the animation to end", 120);
        Assert.Equal(Vector3.One, Player.Transform.LocalScale);
        Assert.Equal(24f, Feet.X, 2);
        Assert.Equal(180f, Player.Transform.EulerAngles.Y, 1);
        Assert.True(Player.canMove && Player.controller!.Enabled);
        Assert.Null(a.activeTeleportVfxRoutine);
        // The cooldown is running after the animated form too, and it is measured in unscaled
        // time.
        Assert.True(a.localNextAllowedTime > Time.UnscaledTime);
    }

    [Fact]
    public void Disabling_a_portal_mid_animation_restores_the_players_scale_flags_and_capsule()
    {
        BlackHoleGameplaySettings.UseAbsorbEmergeTeleportVfx = true;
        var a = Portal("Hole A", Vector3.Zero);
        Portal("Hole C", new Vector3(20, 0, 0), exit: new Vector3(24, 0, 0));
        SpawnAt(Vector3.Zero);
        a.TeleportLocalPlayerAfterRewardedAd();
        Step(15);
        Assert.True(Player.Transform.LocalScale.X < 1f);
        // The checks follow without a step, so the player must be restored during the disabling
        // itself.
        a.Enabled = false;
        Assert.Equal(Vector3.One, Player.Transform.LocalScale);
        Assert.False(Player.BlackHoleVisualSequenceActive);
        Assert.True(Player.canMove && Player.controller!.Enabled);
        Assert.Null(a.vfxBoundPlayer);
        // Another second shows that the routine is really stopped: had it gone on, the player
        // would be at X = 24.
        Step(60);
        Assert.True(Feet.X < 1f, "the animation stopped where it was");
    }
}
