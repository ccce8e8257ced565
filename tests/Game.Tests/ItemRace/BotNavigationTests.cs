/*
 * Checks how BotNavigationDecisionService steers a bot along a climbing route. Two theories call
 * its static distance rules directly; the other tests build a service over a short route and feed
 * it positions through BuildMoveInput or AdvanceWaypointIndex. The service keeps its waypoint
 * index, stuck timer, completion and cached jump between calls, so the calls within a test depend
 * on their order. No frame is stepped here: time passes only as the delta handed to each call.
 */
using System.Numerics;
using Engine;
using Game.ItemRace;
using TestHarness;

namespace Game.Tests.ItemRace;

public class BotNavigationTests : EngineTestBase
{
    /// <summary>
    /// The actor is neither initialised nor bound to a match, because the navigation only has to
    /// read its position.
    /// </summary>
    private static ClimberActor ActorAt(Vector3 position)
    {
        var go = new GameObject("Bot");
        go.Transform.Position = position;
        return go.AddComponent<ClimberActor>();
    }

    private static ClimbRoute Route(params Vector3[] points) => new() { waypoints = points.ToList() };

    private static BotPerception ItemNear(Vector3 position)
        => new() { nearestSpawnRuntime = new ItemSpawnRuntime { config = new ItemSpawnPointConfig { position = position } } };

    /// <summary>
    /// At 1.4 m sideways and 1.0 m up the 3D distance is about 1.72 m, so the first row passes only
    /// through the rule for a bot above its waypoint. The second row is about 1.63 m away in 3D and
    /// too far sideways, so it fails both rules.
    /// </summary>
    [Theory]
    [InlineData(1.4f, 1.0f, true)]    // above the waypoint within the horizontal reach
    [InlineData(1.6f, 0.3f, false)]
    [InlineData(1.4f, 0.3f, true)]    // within 1.5 m in 3D
    [InlineData(1.2f, -1.0f, false)]  // below: 3D distance 1.56
    public void A_waypoint_is_reached_near_it_or_just_above_it(float horizontal, float above, bool reached)
        => Assert.Equal(reached, BotNavigationDecisionService.IsReached(new Vector3(horizontal, 10 + above, 0), new Vector3(0, 10, 0)));

    /// <summary>
    /// The rows bracket each limit from both sides: 2.9 to 3.5 m sideways, 3.9 to 4.5 m up, 1.4 to
    /// 2 m down. The bot stands at (1, 20, 1), so a rule that used absolute coordinates instead of
    /// differences would fail.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 0f, true)]
    [InlineData(3.5f, 0f, false)]
    [InlineData(0f, 3.9f, true)]
    [InlineData(0f, 4.5f, false)]
    [InlineData(0f, -1.4f, true)]
    [InlineData(0f, -2f, false)]
    public void An_item_is_detoured_to_only_when_close_sideways_and_not_too_far_up_or_down(float lateral, float dy, bool detour)
        => Assert.Equal(detour, BotNavigationDecisionService.ShouldDetourToItem(new Vector3(1, 20, 1), new Vector3(1 + lateral, 20 + dy, 1)));

    [Theory]
    [InlineData(0.6f, 2.4f, true)]
    [InlineData(2.0f, 2.4f, true)]    // the reach is horizontal: 3.1 m away in 3D
    [InlineData(0.4f, 2.0f, false)]   // not high enough
    [InlineData(3.0f, 2.6f, false)]   // too far
    [InlineData(-2.0f, 1.6f, false)]  // below
    public void The_bot_jumps_only_for_a_target_a_little_above_and_close(float up, float ahead, bool jump)
    {
        // The bot stands 3 m off the route's first point, which it has therefore not reached.
        var nav = new BotNavigationDecisionService(Route(new Vector3(0, 10 + up, ahead), new Vector3(0, 50, 50)));
        // BuildMoveInput settles the jump and caches it. ShouldJump is asked afterwards with null,
        // so its answer can only come from that cached state.
        var move = nav.BuildMoveInput(ActorAt(new Vector3(0, 10, 0)), null, 0.1f);
        Assert.Equal(jump, nav.cachedShouldJump);
        Assert.Equal(jump, nav.ShouldJump(null));
        Assert.Equal(0, nav.currentWaypointIndex);
        // The height of the target does not enter the move: the waypoint lies straight along z, so
        // every row gives (0, 1), whether the bot jumps or not.
        Assert.Equal(new Vector2(0, 1), move);
    }

    [Fact]
    public void The_move_points_at_the_waypoint_or_at_a_near_item_and_goes_straight_ahead_when_on_top_of_it()
    {
        // A 3-4-5 triangle: the first waypoint is 5 m away on the ground, so the unit move is
        // (3/5, 4/5).
        var nav = new BotNavigationDecisionService(Route(new Vector3(3, 0, 4), new Vector3(0, 40, 40)));
        var actor = ActorAt(Vector3.Zero);
        Assert.Equal(new Vector2(0.6f, 0.8f), nav.BuildMoveInput(actor, null, 0.1f));
        // 2 m sideways and 1 m up is within the detour limits, so the item wins over the waypoint.
        // In the next call the same item is 5 m up, past the limit, and the waypoint wins again.
        Assert.Equal(new Vector2(-1, 0), nav.BuildMoveInput(actor, ItemNear(new Vector3(-2, 1, 0)), 0.1f));
        Assert.Equal(new Vector2(0.6f, 0.8f), nav.BuildMoveInput(actor, ItemNear(new Vector3(-2, 5, 0)), 0.1f));
        // An item exactly overhead leaves a horizontal offset of zero, which has no direction to
        // normalise. The move falls back to (0, 1), and the 3 m of height still asks for a jump.
        Assert.Equal(new Vector2(0, 1), nav.BuildMoveInput(actor, ItemNear(new Vector3(0, 3, 0)), 0.1f));
        Assert.True(nav.cachedShouldJump);
    }

    [Fact]
    public void Reached_waypoints_advance_and_the_index_never_goes_back()
    {
        var nav = new BotNavigationDecisionService(Route(new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(0, 0, 5), new Vector3(0, 0, 8), new Vector3(0, 0, 30)));
        nav.AdvanceWaypointIndex(new Vector3(0, 0, 1.2f), 0.1f);
        Assert.Equal(2, nav.currentWaypointIndex);     // the first two are passed in one call
        Assert.True(nav.initialized);
        nav.AdvanceWaypointIndex(Vector3.Zero, 0.1f);  // back at the start
        Assert.Equal(2, nav.currentWaypointIndex);
        // Standing on waypoint 2 passes it, but waypoint 3 is 3 m further on, so the index stops
        // there.
        nav.AdvanceWaypointIndex(new Vector3(0, 0, 5), 0.1f);
        Assert.Equal(3, nav.currentWaypointIndex);
        Assert.False(nav.completed);
    }

    [Fact]
    public void A_bot_far_from_its_waypoint_for_two_seconds_skips_to_the_nearest_of_the_next_ten()
    {
        // Waypoints every 2 m along z; waypoint 9 is nearest to a bot standing beside the route at z = 18.
        var points = Enumerable.Range(0, 20).Select(i => new Vector3(0, 0, i * 2f)).ToArray();
        var nav = new BotNavigationDecisionService(Route(points));
        // 9 m beside the route keeps the bot more than 8 m from every waypoint, so it counts as
        // far away the whole time.
        var far = new Vector3(9, 0, 18);
        // Seven quarter seconds make 1.75 s, just short of the two seconds; the eighth call
        // completes them. Quarters add up exactly in binary, so the timer can be compared without
        // a tolerance.
        for (int i = 0; i < 7; i++) nav.AdvanceWaypointIndex(far, 0.25f);
        Assert.Equal((0, 1.75f), (nav.currentWaypointIndex, nav.stuckTimer));
        nav.AdvanceWaypointIndex(far, 0.25f);
        Assert.Equal(9, nav.currentWaypointIndex);
        Assert.Equal(0f, nav.stuckTimer);
        // Coming back within 8 m resets the wait.
        nav.AdvanceWaypointIndex(new Vector3(9, 0, 40), 1.5f);
        Assert.Equal(1.5f, nav.stuckTimer);
        // 5 m from waypoint 9 is too far to reach it but near enough to clear the 1.5 s already
        // waited.
        nav.AdvanceWaypointIndex(new Vector3(5, 0, 18), 0.1f);
        Assert.Equal(0f, nav.stuckTimer);
    }

    [Fact]
    public void A_stuck_bot_stays_when_none_of_the_next_ten_is_nearer_and_the_wait_starts_again()
    {
        // The bot hangs back behind the start: every later waypoint is farther than the current one.
        var nav = new BotNavigationDecisionService(Route(Enumerable.Range(0, 15).Select(i => new Vector3(0, 0, i * 2f)).ToArray()));
        // Waypoint 0 is 9 m away and waypoint 1 is 11 m away, so the bot counts as far off but has
        // nothing better to skip to.
        var behind = new Vector3(0, 0, -9);
        nav.AdvanceWaypointIndex(behind, 2.5f);
        Assert.Equal((0, 0f), (nav.currentWaypointIndex, nav.stuckTimer));
        nav.AdvanceWaypointIndex(behind, 1f);
        Assert.Equal((0, 1f), (nav.currentWaypointIndex, nav.stuckTimer));
        // Only the next ten are scanned: waypoint 14 at the bot's spot is out of reach from 0.
        nav.AdvanceWaypointIndex(new Vector3(0, 0, 28), 1f);
        // The second left over from the call before plus this one make two seconds. The scan from
        // 0 ends at waypoint 10 (z = 20), the nearest it may choose.
        Assert.Equal(10, nav.currentWaypointIndex);
    }

    [Fact]
    public void A_one_waypoint_route_completes_and_then_the_fallback_leans_toward_a_near_item()
    {
        var nav = new BotNavigationDecisionService(Route(new Vector3(0, 5, 5)));
        var actor = ActorAt(new Vector3(0, 0, 0));
        Assert.Equal(new Vector2(0, 1), nav.BuildMoveInput(actor, null, 0.1f));
        Assert.False(nav.completed);
        // About 0.7 m from the only waypoint, so the next call reaches it and completes the route.
        actor.Transform.Position = new Vector3(0.5f, 5.1f, 5.5f);
        var move = nav.BuildMoveInput(actor, ItemNear(new Vector3(3.5f, 5, 6)), 0.1f);
        Assert.True(nav.completed);
        // With the route completed, the fallback adds a sideways lean to straight ahead. The item
        // is 3 m to the side and the lean is capped at 1, giving (1, 1) before normalising.
        Assert.Equal(Vector2.Normalize(new Vector2(1, 1)), move);
        // A gap of -0.6 m is used as it is, while the 0.4 m gap in the next call is too small to
        // lean for.
        Assert.Equal(Vector2.Normalize(new Vector2(-0.6f, 1)), nav.BuildMoveInput(actor, ItemNear(new Vector3(-0.1f, 5, 6)), 0.1f));
        Assert.Equal(new Vector2(0, 1), nav.BuildMoveInput(actor, ItemNear(new Vector3(0.9f, 5, 6)), 0.1f));
        Assert.False(nav.cachedShouldJump);
        // Completion is final: walking away does not reopen the route.
        actor.Transform.Position = new Vector3(0, -20, -20);
        nav.BuildMoveInput(actor, null, 5f);
        Assert.True(nav.completed);
        // Completing leaves the index on the last waypoint instead of moving it past the end.
        Assert.Equal(0, nav.currentWaypointIndex);
    }

    [Fact]
    public void Without_an_actor_or_a_route_the_bot_goes_straight_ahead()
    {
        Assert.Equal(new Vector2(0, 1), new BotNavigationDecisionService(Route(new Vector3(5, 0, 0))).BuildMoveInput(null, ItemNear(new Vector3(3, 0, 0)), 0.1f));
        var actor = ActorAt(Vector3.Zero);
        Assert.Equal(new Vector2(0, 1), new BotNavigationDecisionService().BuildMoveInput(actor, null, 0.1f));
        // An empty route behaves like a missing one. The item is 4 m away, too far for a detour,
        // yet the fallback still leans toward it.
        Assert.Equal(Vector2.Normalize(new Vector2(1, 1)), new BotNavigationDecisionService(new ClimbRoute()).BuildMoveInput(actor, ItemNear(new Vector3(4, 0, 0)), 0.1f));
        Assert.True(new BotNavigationDecisionService().ShouldGrab(null));
    }
}
