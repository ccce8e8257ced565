/*
 * Builds the real maps and checks the offers placed on them, first by geometry and then by use.
 * Build creates one map and steps a frame, after which the tests collect the offers from the
 * returned root. Raycasts and collider bounds show that portals and exits have ground under them
 * and that exits keep clear of the portals. The later tests put the player into a mortar or a
 * portal and follow the flight or teleport to its end.
 */
using System.Numerics;
using ClimbRig;
using Engine;
using Game.Content.Climbing;
using GameFramework;

namespace Game.Tests.Climbing.Offers;

/// <summary>The offers the maps hold: portals with exits on every map, and map 1's mortars and hit-wheel stand.</summary>
public class MapOffersTests : WorldOfferTestBase
{
    /// <summary>
    /// These are zero-based indices into ClimbingLevels.All; the failure message adds one to give
    /// the map number.
    /// </summary>
    public static TheoryData<int> Maps => new() { 0, 1, 2, 3 };

    private GameObject Build(int map)
    {
        var root = ClimbingLevels.Build(ClimbingLevels.All[map]);
        Step();
        return root;
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_map_has_two_portals_or_more_whose_exits_stand_on_a_deck_outside_every_portal(int map)
    {
        var root = Build(map);
        // A single log entry from the layout step, at whatever level, fails the map.
        Assert.DoesNotContain(Log.Entries, e => e.Message.StartsWith("[WorldOffersLayout]"));
        var portals = root.GetComponentsInChildren<BlackHolePortal>();
        Assert.True(portals.Length >= 2, $"map {map + 1} has {portals.Length} portals");
        foreach (var p in portals)
        {
            Assert.NotNull(p.exitPoint);
            var exit = p.exitPoint!.Position;
            // The ray starts 1 above the exit and is 1.6 long, so it finds ground down to 0.6
            // below. Triggers are ignored, otherwise a portal's own volume could pass for a deck.
            Assert.True(Physics.Raycast(exit + new Vector3(0, 1f, 0), -Vector3.UnitY, out var hit, 1.6f, 1, QueryTriggerInteraction.Ignore), $"{p.Name}'s exit {exit} stands on nothing");
            // The exit may be sunk 0.05 into the deck or float 0.1 above it.
            Assert.InRange(exit.Y - hit.Point.Y, -0.05f, 0.1f);
            foreach (var other in portals)
            {
                var (min, max) = other.GetComponent<BoxCollider>()!.Bounds;
                var c = exit + new Vector3(0, 1f, 0);
                // The bounds are widened by 0.7 sideways but not in height, and the portal's own
                // volume is tested too. An arriving player must not stand in a trigger at once.
                bool inside = c.X > min.X - 0.7f && c.X < max.X + 0.7f && c.Z > min.Z - 0.7f && c.Z < max.Z + 0.7f && c.Y > min.Y && c.Y < max.Y;
                Assert.False(inside, $"{p.Name}'s exit lies in {other.Name}");
            }
            Assert.True(Physics.Raycast(p.Transform.Position + new Vector3(0, 0.5f, 0), -Vector3.UnitY, 1f, 1, QueryTriggerInteraction.Ignore), $"{p.Name} stands on a deck");
        }
    }

    [Fact]
    public void Map_1_has_three_portals_two_mortars_landing_40_to_80_metres_higher_and_a_hit_wheel_stand_near_200_metres()
    {
        var root = Build(0);
        Assert.Equal(3, root.GetComponentsInChildren<BlackHolePortal>().Length);
        var mortars = root.GetComponentsInChildren<MortarLauncher>();
        Assert.Equal(2, mortars.Length);
        foreach (var m in mortars)
        {
            Assert.NotNull(m.entry);
            // The rise is measured from the launcher to its landing point, so moving either one
            // changes it.
            float rise = m.GetLandingPosition().Y - m.Transform.Position.Y;
            Assert.InRange(rise, 40f, 80f);
        }
        var stand = Assert.Single(root.GetComponentsInChildren<HitWheelWorldOffer>());
        Assert.InRange(stand.Transform.Position.Y, 180f, 220f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Each_mortar_on_map_1_flies_the_player_onto_its_landing_ledge(int index)
    {
        var root = Build(0);
        var mortar = root.GetComponentsInChildren<MortarLauncher>()[index];
        Spawn(mortar.Transform.Position);
        // The player is placed 0.1 above the mortar's origin and then settled, so the trigger has
        // registered it before the launch is requested.
        PutPlayer(mortar.Transform.Position + new Vector3(0, 0.1f, 0));
        Settle();
        Step(2);
        Assert.True(mortar.IsLocalPlayerInTrigger && Player.MortarIsAimingWithLauncher(mortar), $"in {mortar.IsLocalPlayerInTrigger} aim {Player.Mortar.Aiming} feet {Feet} at {mortar.Transform.Position} land {mortar.landingPoint}");
        mortar.LaunchLocalPlayerAfterRewardedAd();
        // The launch may be delayed by the absorb, so its start and its end are awaited
        // separately. Without the first wait, the second would succeed before the flight began.
        StepUntil(() => Player.Mortar.Flying, "the launch", 90);
        StepUntil(() => !Player.Mortar.Flying, "the landing", 400);
        Assert.Equal(mortar.GetLandingPosition(), Feet);
        // The landing is an exact snap to the point. The extra second shows that the ledge carries
        // the player and that it does not slide or fall off.
        Step(60);
        Assert.True(Vector3.Distance(mortar.GetLandingPosition(), Feet) < 0.5f, $"the player stays on the ledge at {Feet}");
        Assert.True(Player.Grounded);
        Assert.False(Player.isDeadFromFall);
    }

    [Fact]
    public void A_portal_on_map_1_sends_the_player_to_one_of_the_other_portals_exits()
    {
        var root = Build(0);
        var portals = root.GetComponentsInChildren<BlackHolePortal>();
        Spawn(portals[0].Transform.Position);
        PutPlayer(portals[0].Transform.Position + new Vector3(0, 0.1f, 0));
        Settle();
        Step(2);
        Assert.True(portals[0].IsLocalPlayerInTrigger);
        portals[0].TeleportLocalPlayerAfterRewardedAd();
        Step(30);
        // Which of the other exits is chosen is left open; skipping the first entry leaves out the
        // portal that was used.
        Assert.Contains(portals.Skip(1), p => Vector3.Distance(p.exitPoint!.Position, Feet) < 0.3f);
        // This follows from exits lying outside the portals: after arriving, the player is offered
        // no second teleport.
        Assert.All(portals, p => Assert.False(p.IsLocalPlayerInTrigger));
    }
}
