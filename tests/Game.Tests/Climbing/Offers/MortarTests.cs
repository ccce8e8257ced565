/*
 * Checks the mortar from aiming to landing. Standing in the volume makes the player aim;
 * LaunchLocalPlayerAfterRewardedAd then launches at once, or, when there is a muzzle, first runs
 * an absorb routine that pulls the player in, shrinks it and waits. The flight follows an arc
 * worked out from the height difference, the distance and the flight time, and ends with a snap to
 * the landing point unless something blocks the way. The refusal tests check that scale, capsule,
 * movement and cooldown are left in the right state when a launch does not happen.
 */
using System.Numerics;
using ClimbRig;
using Engine;

namespace Game.Tests.Climbing.Offers;

/// <summary>The mortar: aiming in its volume, the absorb into the muzzle, the arc, the landing and every refusal.</summary>
public class MortarTests : WorldOfferTestBase
{
    /// <summary>
    /// With a flight of 2 s and a gravity of 15, the upward speed is rise / 2 + 15 * 2 / 2: 15 for
    /// level ground and 25 for a rise of 20.
    /// </summary>
    [Theory]
    [InlineData(0f, 15f)]
    [InlineData(20f, 25f)]
    public void The_arc_leaves_at_the_speed_that_reaches_the_landing_height_after_two_seconds(float rise, float up)
    {
        var mortar = Mortar("Mortar", Vector3.Zero, landing: null);
        SpawnAt(Vector3.Zero);
        // The landing point is set after the spawn because it is measured from the feet's resting
        // height, which makes the rise exact.
        mortar.landingPoint = Point("Landing", new Vector3(0, Feet.Y + rise, 30));
        PutPlayer(new Vector3(0, 0, 0.5f));
        Step(2);
        Assert.True(Player.Mortar.Aiming);
        mortar.LaunchLocalPlayerAfterRewardedAd();
        Assert.True(Player.Mortar.Flying);
        Assert.Equal(up, Player.Mortar.VelY0, 3);
        // The player starts at Z = 0.5, so 29.5 remain to be covered in 2 s.
        Assert.Equal(29.5f / 2f, Player.Mortar.VelZ, 3);
    }

    [Fact]
    public void A_clear_flight_lasts_its_time_and_ends_on_the_landing_point_falling_at_2()
    {
        Platform("Ledge", new Vector3(0, 50, 30), new Vector3(6, 1, 6));
        var mortar = Mortar("Mortar", Vector3.Zero, landing: new Vector3(0, 50.1f, 30));
        SpawnAt(Vector3.Zero);
        mortar.LaunchLocalPlayerAfterRewardedAd();
        // Two seconds are 120 frames, with one frame of tolerance either way.
        int frames = StepUntil(() => !Player.Mortar.Flying, "the flight to end", 200);
        Assert.InRange(frames, 119, 121);
        Assert.Equal(new Vector3(0, 50.1f, 30), Feet);
        // After a snapped landing the fall speed is set to -2 instead of the arc's final speed, so
        // the player settles gently onto the ledge.
        Assert.Equal(-2f, Player.verticalVelocity);
        Assert.False(Player.Mortar.Aiming);
        Assert.Null(Player.Mortar.Launcher);
        Settle();
        Assert.False(Player.isDeadFromFall);
    }

    [Fact]
    public void A_wall_before_the_landing_point_stops_the_snap_and_the_player_keeps_the_arcs_final_speed()
    {
        var mortar = Mortar("Mortar", Vector3.Zero, landing: new Vector3(0, 0.081f, 30));
        SpawnAt(Vector3.Zero);
        // The near face is at Z = 28.75, which the arc reaches after about 1.92 s at a height near
        // 1.2, well below the wall's top at 6.
        Box("Wall", new Vector3(0, 3, 29), new Vector3(8, 6, 0.5f));
        mortar.LaunchLocalPlayerAfterRewardedAd();
        StepUntil(() => !Player.Mortar.Flying, "the flight to end", 200);
        Assert.True(Feet.Z < 29f, $"stopped at {Feet}");
        // The launch speed is about 15, so the final speed is about -15. Finding that instead of
        // -2 shows that the snap did not happen.
        Assert.Equal(Player.Mortar.VelY0 - 15f * 2f, Player.verticalVelocity, 3);
    }

    [Fact]
    public void The_absorb_draws_the_player_into_the_muzzle_at_half_scale_waits_and_launches()
    {
        var muzzle = new Vector3(0, 4, 2);
        var mortar = Mortar("Mortar", Vector3.Zero, landing: new Vector3(0, 0.081f, 40), muzzle: muzzle);
        SpawnAt(Vector3.Zero);
        var start = Feet;
        mortar.LaunchLocalPlayerAfterRewardedAd();
        Assert.True(Player.MortarPrelaunchVfxActive);
        Assert.False(Player.canMove || Player.controller!.Enabled);

        Step(13);
        // The scale runs from 1 to 0.5, so this gives the eased share of the way. The next line
        // undoes the easing, share = (t / 0.45) squared; after 13 frames the share is about 0.23
        // and the scale about 0.88.
        float e = (1f - Player.Transform.LocalScale.X) / 0.5f;
        float t = MathF.Sqrt(e) * 0.45f;
        Assert.InRange(t, 13f / 60f, 15f / 60f);
        // Position and scale must follow the same eased share, so the height can be predicted from
        // the scale.
        Assert.Equal(start.Y + (muzzle.Y - start.Y) * e, Feet.Y, 3);

        StepUntil(() => Feet == muzzle, "the muzzle", 20);
        Assert.Equal(0.5f, Player.Transform.LocalScale.X, 5);
        // Yaw 0 looks along +Z, where the landing point lies.
        Assert.Equal(0f, Player.Transform.EulerAngles.Y, 1);
        int waited = StepUntil(() => Player.Mortar.Flying, "the launch", 60);
        // The player waits about half a second in the muzzle before the launch.
        Assert.InRange(waited, 28, 32);
        Assert.Equal(Vector3.One, Player.Transform.LocalScale);
        Assert.True(Player.canMove && Player.controller!.Enabled && !Player.MortarPrelaunchVfxActive);
        Assert.True(mortar.localNextAllowedTime > Time.UnscaledTime);
        Assert.Null(mortar.absorbRoutine);
    }

    [Fact]
    public void Leaving_the_volume_during_the_absorb_still_launches()
    {
        // The muzzle is 9 up, so the absorb itself carries the player out of the volume. Once
        // begun, the launch no longer depends on the trigger flag.
        var mortar = Mortar("Mortar", Vector3.Zero, landing: new Vector3(0, 0.081f, 40), muzzle: new Vector3(0, 9, 0));
        SpawnAt(Vector3.Zero);
        mortar.LaunchLocalPlayerAfterRewardedAd();
        StepUntil(() => Player.Mortar.Flying, "the launch", 90);
        Assert.False(mortar.IsLocalPlayerInTrigger);
    }

    [Fact]
    public void A_knockback_during_the_absorb_restores_scale_and_capsule_and_nothing_launches()
    {
        var mortar = Mortar("Mortar", Vector3.Zero, landing: new Vector3(0, 0.081f, 40), muzzle: new Vector3(0, 4, 2));
        SpawnAt(Vector3.Zero);
        mortar.LaunchLocalPlayerAfterRewardedAd();
        Step(10);
        Player.TakeBulletDamage(new Vector3(1, 0, 0));
        // No step comes between the hit and these checks, so the restoring happens within the
        // damage call.
        Assert.Equal(Vector3.One, Player.Transform.LocalScale);
        Assert.True(Player.controller!.Enabled);
        Assert.False(Player.Mortar.Aiming || Player.MortarPrelaunchVfxActive);
        // Absorb and wait take about 0.95 s, or 57 frames. Ninety frames go past the moment at
        // which a routine still running would have launched.
        Step(90);
        Assert.False(Player.Mortar.Flying);
        Assert.Equal(Vector3.One, Player.Transform.LocalScale);
        Assert.True(Player.canMove);
        Assert.Null(mortar.absorbRoutine);
    }

    [Fact]
    public void Open_chat_refuses_the_launch_after_the_absorb_and_restores_the_player()
    {
        var mortar = Mortar("Mortar", Vector3.Zero, landing: new Vector3(0, 0.081f, 40), muzzle: new Vector3(0, 4, 2));
        SpawnAt(Vector3.Zero);
        mortar.LaunchLocalPlayerAfterRewardedAd();
        Player.chatOpen();
        Step(80);
        Assert.False(Player.Mortar.Flying);
        Assert.Equal(Vector3.One, Player.Transform.LocalScale);
        Assert.True(Player.canMove && Player.controller!.Enabled && !Player.MortarPrelaunchVfxActive);
        // A launch refused after the absorb starts no cooldown, unlike the refusal without a
        // muzzle, so the player can try again at once.
        Assert.Equal(0f, mortar.localNextAllowedTime);
    }

    [Fact]
    public void Without_a_muzzle_the_launch_is_at_once_and_the_cooldown_starts_even_when_refused()
    {
        var mortar = Mortar("Mortar", Vector3.Zero, landing: new Vector3(0, 0.081f, 40));
        SpawnAt(Vector3.Zero);
        Player.chatOpen();
        mortar.LaunchLocalPlayerAfterRewardedAd();
        Assert.False(Player.Mortar.Flying);
        // Here the cooldown is taken although chat blocked the launch, so closing chat does not
        // make the mortar ready straight away.
        Assert.True(mortar.localNextAllowedTime > Time.UnscaledTime);

        Player.chatClose();
        mortar.LaunchLocalPlayerAfterRewardedAd();
        Assert.False(Player.Mortar.Flying, "still cooling down");
        // Forty-six frames are about 0.77 s, enough for the cooldown to run out.
        Step(46);
        mortar.LaunchLocalPlayerAfterRewardedAd();
        Assert.True(Player.Mortar.Flying);
    }

    [Fact]
    public void A_mortar_without_a_landing_point_ignores_the_player()
    {
        var mortar = Mortar("Mortar", Vector3.Zero, landing: null, muzzle: new Vector3(0, 4, 2));
        SpawnAt(Vector3.Zero);
        Assert.False(mortar.IsLocalPlayerInTrigger || Player.Mortar.Aiming);
        // Setting the flag by hand shows that the prompt search and the launch each refuse a
        // missing landing point without relying on the trigger.
        mortar.localPlayerInTrigger = true;
        Assert.Null(MortarLauncher.FindBestForActionPrompt(MainCamera, out _));
        mortar.LaunchLocalPlayerAfterRewardedAd();
        Step(60);
        Assert.False(Player.MortarPrelaunchVfxActive || Player.Mortar.Flying);
    }

    [Fact]
    public void Leaving_the_volume_while_aiming_stops_aiming()
    {
        var mortar = Mortar("Mortar", Vector3.Zero, landing: new Vector3(0, 0.081f, 40));
        SpawnAt(Vector3.Zero);
        Assert.True(Player.MortarIsAimingWithLauncher(mortar));
        PutPlayer(new Vector3(10, 0, 0));
        Step(2);
        Assert.False(Player.Mortar.Aiming || mortar.IsLocalPlayerInTrigger);
        // Leaving must also drop the reference to the launcher, not just the aiming flag.
        Assert.Null(Player.Mortar.Launcher);
    }

    /// <summary>
    /// Zero and negative settings are raised to 0.05, which keeps a division by the flight time
    /// finite; 1.5 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.05f)]
    [InlineData(-3f, 0.05f)]
    [InlineData(1.5f, 1.5f)]
    public void The_flight_time_is_at_least_0_05_seconds(float set, float used)
    {
        var mortar = Mortar("Mortar", Vector3.Zero, landing: new Vector3(0, 0.081f, 10));
        mortar.flightDuration = set;
        Assert.Equal(used, mortar.FlightDuration);
    }

    /// <summary>
    /// The scale is held between 0.05 and 1, so 0 becomes 0.05 and 3 becomes 1. Absorb times of 0
    /// and 0.01 still take a few frames.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.05f, 0.05f)]
    [InlineData(0.01f, 3f, 1f)]
    public void The_absorb_time_and_scale_are_clamped(float absorbSeconds, float scale, float expectedScale)
    {
        var mortar = Mortar("Mortar", Vector3.Zero, landing: new Vector3(0, 0.081f, 40), muzzle: new Vector3(0, 4, 2));
        mortar.absorbDurationSeconds = absorbSeconds;
        mortar.absorbScaleMultiplier = scale;
        // The long wait keeps the player in the muzzle while the scale is read; the launch would
        // set it back to 1.
        mortar.postAbsorbArmDelaySeconds = 1f;
        SpawnAt(Vector3.Zero);
        mortar.LaunchLocalPlayerAfterRewardedAd();
        int frames = StepUntil(() => Feet == mortar.entry!.Position, "the muzzle", 10);
        Assert.InRange(frames, 2, 4);
        Assert.Equal(expectedScale, Player.Transform.LocalScale.X, 5);
    }
}
