/*
 * Checks what a landing does according to its height: nothing, a low fall reward offer, or death
 * with the revive panel. Some tests really fall from a ledge; others use LandAfterDrop, which
 * writes the player's fall record and steps one frame so that an exact drop can be tried. The
 * constructor prepares the panel, the canvas and the random draw before a player exists. The later
 * tests follow the state through revive, clearing of the death flag, checkpoint teleport and
 * session restart.
 */
using System.Numerics;
using Engine;
using GameFramework;

namespace Game.Tests.Climbing;

/// <summary>Landings measured from the last grounded point: fatal falls, low falls, revives and teleports.</summary>
public class FallTests : ClimbTestBase
{
    private readonly RevivePanel _panel;

    public FallTests()
    {
        var go = new GameObject("RevivePanel");
        _panel = go.AddComponent<RevivePanel>();
        _panel.panelRevive = new GameObject("Revive Root");
        _panel.panelRevive.SetActive(false);
        Game.Content.Common.TopCanvasPrefab.Create();
        // The grip tutorial was seen and the next draw passes, so a low fall offers the double jump.
        GripIntroFallRecord.MarkSeen();
        // Looks for a seed whose first draw falls under the reward chance. The check itself uses
        // up that draw, so the generator is seeded again afterwards and the test meets the passing
        // value first.
        int seed = 1;
        while (true)
        {
            RandomSource.InitState(seed);
            if (RandomSource.Value < RewardService.Chance) break;
            seed++;
        }
        RandomSource.InitState(seed);
    }

    private bool PanelShown => _panel.panelRevive!.ActiveSelf;

    /// <summary>
    /// True only when the offer is open and holds the double jump, so another reward on the same
    /// panel doesn't count.
    /// </summary>
    private static bool LowFallOffered()
    {
        var offer = GameModule.UI.GetUI<ExtraRewardUI>();
        return offer != null && offer.IsOpen() && offer.rewardEntry.id == (int)GameItemId.DoubleJump;
    }

    /// <summary>
    /// Puts the standing player just above the floor, in contact range of the ground check, as if it
    /// had been airborne since a point <paramref name="drop"/> higher; the next frame is its landing.
    /// </summary>
    private void LandAfterDrop(float drop, Vector3 standingBeforeFall)
    {
        var feet = new Vector3(0, 0.0625f, 0);
        // The controller is switched off just for the direct write of the position and is on again
        // before the frame that detects the landing.
        Player.controller!.Enabled = false;
        Player.Transform.Position = feet;
        Player.controller.Enabled = true;
        // A frame that is grounded after one that was not counts as a landing, so this flag
        // triggers it.
        Player.Falls.WasGroundedLastFrame = false;
        // The drop is measured from this point: with a drop of 30 it lies at 30.0625, and the feet
        // at 0.0625.
        Player.Falls.LastGroundedPosition = feet + new Vector3(0, drop, 0);
        // Kept apart from the measuring point because it becomes the revive position and has no
        // part in the height of the fall.
        Player.Falls.LastGroundedSurfacePoint = standingBeforeFall;
        Player.Falls.HasLastGroundedSurfacePoint = true;
        Step();
    }

    /// <summary>
    /// Both limits are inclusive: 30.00 kills and 5.00 offers the reward, while a hundredth less
    /// falls into the next lower case. A fatal landing makes no low fall offer.
    /// </summary>
    [Theory]
    [InlineData(30.00f, true, false)]
    [InlineData(29.99f, false, true)]
    [InlineData(5.00f, false, true)]
    [InlineData(4.99f, false, false)]
    public void A_landing_is_fatal_from_30_metres_and_offers_the_low_fall_reward_from_5(float drop, bool fatal, bool lowFall)
    {
        Spawn(Vector3.Zero);
        Settle();
        Player.startTime = true;
        Player.time = 12f;
        var before = new Vector3(3, 30.1f, 3);
        LandAfterDrop(drop, before);

        Assert.Equal(fatal, Player.isDeadFromFall);
        Assert.Equal(fatal, PanelShown);
        Assert.Equal(fatal, FallExtraRewardSession.HasPendingHighFall);
        Assert.Equal(fatal, Log.Contains("revive_panel_open"));
        Assert.Equal(lowFall, LowFallOffered());
        Assert.Equal(!fatal, Player.startTime);
        if (!fatal) return;
        Assert.Equal(drop, FallExtraRewardSession.PendingFallHeightMeters, 3);
        // The death height is that of the last grounded point above the reference at 0, not the
        // length of the drop.
        Assert.Equal(0.0625f + drop, _panel.deathClimbHeightMeters, 3);
        Assert.Equal(12f + Dt, Player.Falls.TimeBeforeFallDeath, 4); // the landing frame still counted
        Assert.Equal(before, Player.Falls.RevivePosition);
    }

    [Fact]
    public void A_fall_from_a_40_metre_ledge_is_fatal_and_the_revive_puts_the_player_back_where_it_last_stood()
    {
        Platform("Ledge", new Vector3(0, 40, 0), new Vector3(6, 1, 6));
        Spawn(new Vector3(0, 40.1f, 1.5f));
        Settle();
        Step(10);
        var stood = Feet;
        Player.startTime = true;
        Player.time = 7.5f;
        var reward = Player.GetComponent<PlayerFallDeathReward>()!;
        // Leaves a death waiting for settlement, so that the check after the revive can show it
        // was withdrawn.
        FallDeathRewardSession.CaptureDeath(50f, 0f);
        Inputs.move = new Vector2(0, 1);
        // The ledge's edge is at Z = 3 and the player starts at 1.5, so forward input carries it
        // off.
        StepUntil(() => !Player.Grounded, "walking off the ledge");
        Inputs.move = Vector2.Zero;
        StepUntil(() => Player.isDeadFromFall, "the fatal landing", 300);
        var landed = Feet;
        Assert.True(landed.Y < 1f);
        Assert.True(PanelShown);
        Assert.False(Player.startTime);
        // Measured from the last grounded frame, when the capsule had begun to tip over the edge.
        Assert.InRange(_panel.deathClimbHeightMeters, 39.5f, 40.2f);
        float saved = Player.Falls.TimeBeforeFallDeath;
        Assert.True(saved > 7.5f);
        Step(30);
        // The timer must stand still while the player is dead: half a second passes without
        // changing the time.
        Assert.Equal(saved, Player.time);

        // Landing again while dead changes nothing.
        _panel.deathClimbHeightMeters = -1;
        // Fakes another landing. The -1 written above can't be a real height here, so it would be
        // overwritten if the death were handled a second time.
        Player.Falls.WasGroundedLastFrame = false;
        Step();
        Assert.Equal(-1, _panel.deathClimbHeightMeters);

        Player.RequestRevive();
        Assert.False(Player.isDeadFromFall);
        Assert.False(PanelShown);
        Assert.False(FallDeathRewardSession.PendingEligibleForSettlement);
        Assert.True(Player.startTime);
        Assert.Equal(saved, Player.time);
        Assert.Equal(-2f, Player.verticalVelocity);
        // The last standing point is where it last stood walking to the edge, on the ledge, not where it landed.
        Assert.InRange(Feet.Z, stood.Z, 3f);
        Assert.InRange(Feet.Y, 40f, 40.2f);
        Step(30);
        Assert.True(Player.Grounded);
        Assert.False(Player.isDeadFromFall);
    }

    [Fact]
    public void A_drop_is_measured_from_the_last_grounded_point_not_from_the_top_of_the_jump()
    {
        Platform("Ledge", new Vector3(0, 29, 0), new Vector3(6, 1, 6));
        Spawn(new Vector3(0, 29.1f, 2f));
        Player.JumpHeight = 2f;
        Settle();
        Step(40);
        Inputs.move = new Vector2(0, 1);
        // The key is down for exactly one frame, which gives a single jump while the forward input
        // stays held.
        Input.SetKey(KeyCode.Space, true); Step(); Input.SetKey(KeyCode.Space, false);
        float top = Feet.Y;
        // The condition also records the highest point as it is evaluated, and asks for a low
        // height so that standing on the ledge doesn't end the wait.
        StepUntil(() => { top = MathF.Max(top, Feet.Y); return Player.Grounded && Feet.Y < 1f; }, "the landing below", 400);
        Step();
        // Makes the case meaningful: from over 30.9 m the fall would be fatal if it were measured
        // from the top of the jump, but from the take-off at 29 m it is not.
        Assert.True(top > 30.9f, $"the jump rose to {top}");
        Assert.False(Player.isDeadFromFall, "29 m below the take-off is not fatal");
        Assert.False(PanelShown);
        Assert.True(LowFallOffered());
    }

    [Fact]
    public void Dying_before_the_timer_started_then_reviving_starts_it_at_zero()
    {
        Spawn(Vector3.Zero);
        Settle();
        LandAfterDrop(35f, new Vector3(2, 0.09f, 2));
        Assert.True(Player.isDeadFromFall);
        Assert.Equal(0f, Player.Falls.TimeBeforeFallDeath);
        Player.RequestRevive();
        Assert.True(Player.startTime);
        Assert.Equal(0f, Player.time);
        // Height is left out of the comparison; only the horizontal place of the last standing
        // point has to match.
        Assert.Equal(new Vector3(2, 0, 2), new Vector3(Feet.X, 0, Feet.Z));
    }

    [Theory]
    [InlineData(12f, 8f, 12f)]  // the running timer wins
    [InlineData(0f, 8f, 8f)]    // timer stopped and reset: the cached time is saved
    [InlineData(0f, 0f, 0f)]
    public void The_time_saved_at_a_fatal_landing_falls_back_to_the_cached_time(float time, float cached, float saved)
    {
        Spawn(Vector3.Zero);
        Settle();
        // The timer isn't started here, so the landing frame adds nothing and 12 is saved as 12,
        // not as 12 plus a frame.
        Player.time = time;
        Player.cacheTime = cached;
        LandAfterDrop(32f, new Vector3(2, 0.09f, 2));
        Assert.True(Player.isDeadFromFall);
        Assert.Equal(saved, Player.Falls.TimeBeforeFallDeath, 4);
        Player.RequestRevive();
        Assert.Equal(saved, Player.time, 4);
    }

    [Fact]
    public void Clearing_the_death_only_clears_the_flag()
    {
        Spawn(Vector3.Zero);
        Settle();
        LandAfterDrop(31f, new Vector3(2, 0.09f, 2));
        var at = Feet;
        Player.ClearDeadFromFall();
        Assert.False(Player.isDeadFromFall);
        Assert.False(Player.startTime);
        Assert.Equal(at, Feet);
        // With the flag already cleared a revive request does nothing, although a revive point at
        // (2, 2) is still recorded.
        Player.RequestRevive();
        Assert.Equal(at, Feet);
    }

    [Fact]
    public void A_checkpoint_teleport_stands_the_player_on_the_ground_below_and_turns_it_and_the_camera()
    {
        Platform("Checkpoint Ledge", new Vector3(20, 12, 20), new Vector3(6, 1, 6));
        Spawn(Vector3.Zero);
        Settle();
        LandAfterDrop(33f, new Vector3(2, 0.09f, 2));
        var reward = Player.GetComponent<PlayerFallDeathReward>()!;
        // The point asked for is 3 m above the ledge's top at 12, and the player is set down just
        // above that top.
        Player.RequestCheckpointTeleport(new Vector3(20, 15, 20), 135f);
        Assert.True(Player.isDeadFromFall, "the teleport leaves the death flag alone");
        Assert.InRange(Feet.Y, 12.08f, 12.1f);
        Assert.Equal(Feet, Player.Falls.RevivePosition);
        Assert.Equal(Feet, Player.Falls.LastGroundedPosition);
        Assert.Equal(135f, Player.Transform.EulerAngles.Y, 2);
        Assert.Equal(135f, Player.pivotcamTargetYaw);
        Assert.Equal(Feet.Y, reward._rewardBaselineY, 3);
        Step(20);
        Assert.True(Player.Grounded);

        // No ground within 30 m: the position itself, and the revive point stays.
        var revive = Player.Falls.RevivePosition;
        // The floor lies 80 m below this point, beyond the search range, so the player stays in
        // the air and the revive point is not moved there.
        Player.RequestCheckpointTeleport(new Vector3(100, 80, 100), 0f);
        Assert.Equal(new Vector3(100, 80, 100), Feet);
        Assert.Equal(revive, Player.Falls.RevivePosition);
    }

    [Fact]
    public void A_restart_cleans_the_run_and_a_saved_time_is_restored()
    {
        Spawn(Vector3.Zero);
        Settle();
        LandAfterDrop(40f, new Vector3(2, 0.09f, 2));
        // Sets buffs, tier and a movement lock on top of the death, so each reset checked below
        // has something to undo.
        Player.jumpLineTier = 2;
        Player.jumpLineBuffRemainingSeconds = 5f;
        Player.bounceBuffRemainingSeconds = 5f;
        Player.canMove = false;
        Player.ApplySessionRestartCleanup();
        Assert.False(Player.isDeadFromFall);
        Assert.True(Player.canMove);
        Assert.Equal((0, 0f, 0f), (Player.jumpLineTier, Player.jumpLineBuffRemainingSeconds, Player.bounceBuffRemainingSeconds));
        Assert.Equal((false, 0f, 0f), (Player.startTime, Player.time, Player.cacheTime));

        Player.ApplyCheckpointSavedGameTime(42.5f, true);
        // 60 frames add one second to the restored 42.5.
        Step(60);
        Assert.True(Player.startTime);
        Assert.Equal(43.5f, Player.time, 2);
        // A negative saved time is stored as 0, and false leaves the timer stopped.
        Player.ApplyCheckpointSavedGameTime(-3f, false);
        Assert.Equal((false, 0f), (Player.startTime, Player.time));
    }
}
