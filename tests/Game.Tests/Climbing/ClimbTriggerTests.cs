/*
 * Runs the player into tagged trigger volumes, or calls the knockback methods directly, and checks
 * the timer, motion, stored flags and logged achievements that follow. Most volume tests go
 * through DropInto, which builds the box, spawns the player above it and waits until it stands.
 * Achievements are counted from the log, while their stored flags are read from Preferences.
 * Durations are given in frames at 60 per second, so 30 steps are half a second.
 */
using System.Numerics;
using ClimbRig;
using Engine;
using GameFramework;

namespace Game.Tests.Climbing;

/// <summary>The tagged volumes of a map: the climb timer, knockbacks, landmarks, trampolines and height milestones.</summary>
public class ClimbTriggerTests : ClimbTestBase
{
    /// <summary>A volume at the floor; the player drops into it from 3 m.</summary>
    private ThirdPersonController DropInto(string tag, Action<ThirdPersonController>? before = null)
    {
        // The box reaches from height 0 to 2 and the feet start at 3, so the spawn frame ends
        // above it. That leaves room for the before callback to set fields ahead of the entry.
        Box(tag, new Vector3(0, 1f, 0), new Vector3(3, 2, 3), tag, trigger: true);
        Spawn(new Vector3(0, 3f, 0));
        before?.Invoke(Player);
        Settle();
        return Player;
    }

    /// <summary>
    /// Matches the whole message, so one id can't be counted under another that begins the same
    /// way.
    /// </summary>
    private int Achievements(string id) => Log.Entries.Count(e => e.Message == "[ThirdPersonController] achievement " + id);

    [Fact]
    public void The_start_line_starts_the_timer_keeping_its_time()
    {
        var p = DropInto(ThirdPersonController.StartLineTag, p => p.time = 5f);
        Assert.True(p.startTime);
        float t = p.time;
        // The timer already runs between entering the volume and standing, so only a range can be
        // given here; the exact rate is checked from t onwards.
        Assert.InRange(t, 5f, 6f);
        Step(30);
        Assert.Equal(t + 0.5f, p.time, 2);
    }

    /// <summary>
    /// A time is cached only when the timer was running: 42.5 with a stopped timer leaves 0 in the
    /// cache.
    /// </summary>
    [Theory]
    [InlineData(true, 42.5f, 42.5f)]
    [InlineData(false, 42.5f, 0f)]
    [InlineData(true, 0f, 0f)]
    public void The_reset_volume_stops_and_zeroes_the_timer_keeping_a_running_time(bool running, float time, float cached)
    {
        // The player starts inside the volume, so it enters in its first frame.
        Box("Spawn Area", new Vector3(0, 2f, 0), new Vector3(4, 4, 4), ThirdPersonController.ResetTimeTag, trigger: true);
        // Instantiated directly because Spawn would step a frame, and the reset would then happen
        // before the timer fields below are set.
        var go = EngineObject.Instantiate(Resources.Load<GameObject>(Game.Content.Climbing.ClimbPlayerTemplate.ResourcePath)!, new Vector3(0, 1f, 0), Quaternion.Identity);
        var p = go.GetComponent<ThirdPersonController>()!;
        p.startTime = running;
        p.time = time;
        StepUntil(() => !p.startTime && p.time == 0f, "the reset", 10);
        Step(5);
        Assert.Equal(cached, p.cacheTime, 1);
        Assert.Equal(0f, p.time);
        Assert.False(p.startTime);
    }

    [Fact]
    public void A_bullet_pushes_at_0_4_metres_a_second_for_0_2_seconds_without_vertical_motion()
    {
        Spawn(Vector3.Zero);
        Settle();
        // Forward input is held through the knockback; Z staying at 0 shows that it is ignored
        // while canMove is false.
        Inputs.move = new Vector2(0, 1);
        var from = Feet;
        Player.TakeBulletDamage(new Vector3(3, 0, 0));
        Assert.False(Player.canMove);
        // 12 frames are 0.2 seconds, and 0.4 m/s over that time gives 0.08 m. The length 3 of the
        // vector passed in doesn't scale the push.
        Step(12);
        var moved = Feet - from;
        Assert.Equal(0.08f, moved.X, 2);
        Assert.Equal(0f, moved.Z, 3);
        Assert.Equal(0f, moved.Y, 3);
        Step();
        Assert.True(Player.canMove);
        Assert.False(Player.bulletDamage);
    }

    [Fact]
    public void A_rope_throws_at_10_metres_a_second_for_0_3_seconds_with_a_6_metre_a_second_rise()
    {
        Spawn(Vector3.Zero);
        Settle();
        var from = Feet;
        Player.TakeRopeDamage(new Vector3(0, 0.5f, -4));
        Assert.Equal(6f, Player.verticalVelocity, 3);
        Assert.True(Player.ropeDamage && Player.justBouncedFromTrampoline);
        // 18 frames are 0.3 seconds, so 10 m/s along the negative Z direction gives -3 m.
        Step(18);
        var moved = Feet - from;
        Assert.Equal(-3f, moved.Z, 1);
        Assert.True(moved.Y > 0.5f, $"rose only {moved.Y}");
        StepUntil(() => Player.canMove, "the knockback to end", 5);
        Assert.False(Player.ropeDamage);
    }

    [Fact]
    public void A_rope_straight_above_throws_the_player_backward_along_its_facing()
    {
        Spawn(Vector3.Zero, yaw: 90f);
        Settle();
        // The vector has no horizontal part to give a direction, so the facing is used. At yaw 90
        // the player faces +X, and backward is therefore -X.
        Player.TakeRopeDamage(new Vector3(0, -2, 0));
        Assert.Equal(-2f, Player.targetDirection.X, 3);
        Assert.Equal(0f, Player.targetDirection.Z, 3);
    }

    [Theory]
    [InlineData(ThirdPersonController.BulletTag)]
    [InlineData(ThirdPersonController.RopeTag)]
    public void Entering_a_bullet_or_rope_volume_knocks_the_player_back(string tag)
    {
        var p = DropInto(tag);
        Assert.False(p.isDeadFromFall);
        Assert.True(p.canMove, "the knockback ended");
        // The knockback is over once DropInto has settled the player, so the direction it left
        // behind is the evidence that it took place.
        Assert.NotEqual(Vector3.Zero, p.targetDirection);
    }

    [Theory]
    [InlineData("Dragon", "ACH_DRAGON")]
    [InlineData("Toilet", "ACH_TOILET")]
    [InlineData("Ops", "ACH_OPS")]
    [InlineData("Olympos", "ACH_Olympos")]
    [InlineData("CastleAch", "ACH_CASTLE")]
    public void A_landmark_raises_its_flag_once(string tag, string achievement)
    {
        // The volume spans 1.5 m to each side of the origin, so the teleport to X = 8 below leaves
        // it and the one back to zero enters it again.
        DropInto(tag);
        Assert.Equal(1, Preferences.GetInt(tag, 0));
        Assert.Equal(1, Achievements(achievement));
        // Out and in again: stored already, nothing is raised.
        Player.RequestCheckpointTeleport(new Vector3(8, 0, 0), 0f);
        Step(3);
        Player.RequestCheckpointTeleport(Vector3.Zero, 0f);
        Step(3);
        Assert.Equal(1, Achievements(achievement));
    }

    [Fact]
    public void The_first_trampoline_bounce_stores_its_flag_and_later_bounces_raise_nothing()
    {
        Box("Trampoline", new Vector3(0, 0.6f, 0), new Vector3(3, 1.2f, 3), ThirdPersonController.Trampoline1Tag, trigger: true);
        Spawn(new Vector3(0, 3f, 0));
        StepUntil(() => Player.verticalVelocity > 10f, "the first bounce", 120);
        Assert.Equal(1, Preferences.GetInt(ClimbRecord.TrampolineFlagKey, 0));
        Assert.Equal(1, Player.Record.Trampoline);
        // Waits for the descent first; otherwise the speed left from the first bounce would at
        // once pass as the second.
        StepUntil(() => Player.verticalVelocity < 0f, "the fall back", 120);
        StepUntil(() => Player.verticalVelocity > 10f, "the second bounce", 240);
        Assert.Equal(1, Achievements("ACH_TRAMBOLINE"));
    }

    [Fact]
    public void Height_milestones_are_raised_once_each_and_one_already_stored_not_at_all()
    {
        // Stored before the player spawns, so the 100 m milestone counts as reached already and
        // must stay silent on the way up.
        Preferences.SetInt(ClimbRecord.OneHundredMetresKey, 1);
        var hud = new GameObject("HUD", typeof(RectTransform)).AddComponent<GameCoreUI>();
        hud.heightText = new GameObject("Height", typeof(RectTransform), typeof(Label)).GetComponent<Label>();
        GameDataStatic.Init();
        Platform("Top", new Vector3(0, 900f, 0), new Vector3(6, 1, 6));
        Platform("Middle", new Vector3(20, 260f, 0), new Vector3(6, 1, 6));
        Spawn(Vector3.Zero);
        Settle();
        Player.RequestCheckpointTeleport(new Vector3(20, 261f, 0), 0f);
        Step(2);
        Assert.Equal(1, Achievements("ACH_twoHundredAndFiftyMetres"));
        Assert.Equal(0, Achievements("ACH_fiveHundredMetres"));
        // One move from about 260 m to 900 m passes both 500 and 800, and each of the two must be
        // raised. The next two teleports repeat the trip to show that nothing is raised twice.
        Player.RequestCheckpointTeleport(new Vector3(0, 901f, 0), 0f);
        Step(2);
        Player.RequestCheckpointTeleport(new Vector3(20, 261f, 0), 0f);
        Step(2);
        Player.RequestCheckpointTeleport(new Vector3(0, 901f, 0), 0f);
        Step(2);
        foreach (var id in new[] { "ACH_EightHundredMetres", "ACH_fiveHundredMetres", "ACH_twoHundredAndFiftyMetres" })
            Assert.Equal(1, Achievements(id));
        Assert.Equal(0, Achievements("ACH_oneHundredMetres"));
        Assert.Equal(1, Preferences.GetInt(ClimbRecord.EightHundredMetresKey, 0));
    }
}
