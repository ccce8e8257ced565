/*
 * Starts map 3 in the run scene and checks the race as a whole: its roster, replays, HUD clock,
 * heights, collisions and clean-up. Each test builds its own race through the shared start helper,
 * then works on the match context, where player 1 is the human and the rest are bots. Tests that
 * need a bot to stay put stop its replay driver first, since the replay would otherwise move it
 * again. Place then teleports actors to exact positions.
 */
using System.Numerics;
using ClimbRig;
using Engine;
using Game.Content.Climbing;
using Game.Content.ItemRace;
using Game.ItemRace;
using Game.Tests.Session;
using GameFramework;

namespace Game.Tests.ItemRace;

/// <summary>Map 3 in the run scene: the bootstrap with the human and four replaying bots.</summary>
public class MapThreeRaceTests : MapThreeSessionTestBase
{
    [Fact]
    public void The_race_starts_with_the_human_and_four_bots_and_the_hud_counts_down()
    {
        var boot = StartMapThreeRace();
        var ctx = boot.matchContext!;
        Assert.Equal(MatchState.Running, ctx.matchState);
        Assert.Equal(5, ctx.players.Count);
        Assert.Empty(Players.Where(p => p.GetComponent<ClimberActor>() == null));
        var human = ctx.GetActor(1)!;
        Assert.NotNull(human.GetComponent<ThirdPersonController>());
        Assert.Equal((0.7f, 90f), (human.GetComponent<CharacterController>()!.Radius, human.GetComponent<CharacterController>()!.SlopeLimit));
        Assert.All(ctx.players.Skip(1), p => Assert.NotNull(p.actor!.cachedReplayDriver));
        Assert.All(ctx.players.Skip(1), p => Assert.NotEqual("", p.botReplayLoadedAssetId));
        // Four race climbs, each with its route; every bot replays the climb of its own route.
        Assert.Equal(4, boot.climbRoutes.Count(r => r is { IsValid: true }));
        // Routes and recordings are parallel lists: one pool index picks both the route a bot's
        // brain follows and the climb it replays, so entries must be added or removed in both
        // together.
        Assert.Equal(boot.climbRoutes.Count, boot.botReplayRecordings.Count);
        Assert.Equal(4, ctx.players.Skip(1).Select(p => p.botRoutePoolIndex).Distinct().Count());
        Assert.All(ctx.players.Skip(1), p => Assert.StartsWith(boot.botReplayRecordings[p.botRoutePoolIndex]!.Name + "#", p.botReplayLoadedAssetId));
        Assert.All(ctx.players.Skip(1), p => Assert.Same(boot.climbRoutes[p.botRoutePoolIndex], p.actor!.registeredBotBrain!.route));
        // Racers share one layer that ignores itself, which is how they pass through each other.
        Assert.True(Engine.Physics.GetIgnoreLayerCollision(ClimbPlayerTemplate.PlayerLayer, ClimbPlayerTemplate.PlayerLayer));
        var level = EngineObject.FindObjectOfType<GameSceneManager>()!.levelRoot!;
        Assert.False(level.Transform.FindDeep(LevelBots.ManagerName)!.GameObject.ActiveSelf);
        Assert.NotNull(boot.summitWorldAnchorOverride);
        Assert.Equal(GameObject.FindWithTag("King")!.Transform.Position + ItemRaceSceneContent.CrownOffsetFromKing, boot.summitWorldAnchorOverride!.Position);

        Step(60);
        foreach (var p in ctx.players)
        {
            var shown = p.actor!.GetComponent<GamePlayer>()!.ShownAnimal()!;
            Assert.Same(shown.Transform, p.actor.GetSkeletonRoot());
        }
        // The 5 start frames and these 60 should take a little over one second off the 1200 s
        // clock. With 1198.9 s left, that is 19 min 58.9 s, shown as 19:59 when rounded up.
        Assert.InRange(ctx.matchRemainSeconds, 1200f - 1.2f, 1200f - 0.9f);
        Assert.Equal("19:59", GameCoreUI.Instance!.TimerText!.Text);
        // Bot slots count from 0 but the spawn point list is offset by one, so the bot in slot 0
        // starts at point 1. One bot having left its point is enough.
        Assert.True(ctx.players.Skip(1).Any(p => p.actor!.Transform.Position != boot.actorSpawnPoints[p.botSpawnSlotIndex + 1]!.Position));
    }

    [Fact]
    public void A_human_and_a_bot_on_the_same_step_read_the_same_height()
    {
        var boot = StartMapThreeRace();
        var ctx = boot.matchContext!;
        var human = ctx.GetActor(1)!;
        var bot = ctx.GetActor(2)!;
        bot.cachedReplayDriver!.Stop();
        foreach (var y in new[] { 5.42f, 60f, 200f })
        {
            Place(human, new Vector3(0, y, 200));
            Place(bot, new Vector3(3, y, 200));
            Assert.Equal(human.GetHeight(), bot.GetHeight(), 0.05f);
            // Height is measured from 5.42, so the three placements should read 0, 54.58 and
            // 194.58 m.
            Assert.Equal(y - 5.42f, human.GetHeight(), 0.05f);
        }
    }

    [Fact]
    public void Walking_into_a_bot_neither_stops_nor_pushes_the_human()
    {
        var boot = StartMapThreeRace();
        var ctx = boot.matchContext!;
        var human = ctx.GetActor(1)!;
        var bot = ctx.GetActor(2)!;
        bot.cachedReplayDriver!.Stop();
        var cc = human.GetComponent<CharacterController>()!;
        var start = human.Transform.Position;
        // The bot stands 1.5 m ahead along negative Z, straight in the human's way.
        Place(bot, start + new Vector3(0, 0, -1.5f));
        var botAt = bot.Transform.Position;
        // Thirty moves of 0.1 m add up to 3 m. Passing the 2.5 m mark means the human went through
        // the bot's spot; a block would have held it short of 1.5 m.
        for (int i = 0; i < 30; i++)
        {
            cc.Move(new Vector3(0, 0, -0.1f));
            Step();
        }
        Assert.True(human.Transform.Position.Z < start.Z - 2.5f, $"held at {human.Transform.Position}");
        Assert.Equal(botAt, bot.Transform.Position);
    }

    [Fact]
    public void Leaving_the_scene_leaves_no_racer_and_gives_the_grip_back()
    {
        StartMapThreeRace();
        Assert.False(PlayerGripSystem.IsGameplayEnabled);
        LoadScene(HomeScene.Name);
        Step(3);
        Assert.Empty(EngineObject.FindObjectsOfType<ClimberActor>(true));
        Assert.Null(ItemRaceBootstrap.Instance);
        // The layer rule is global physics state, so it would carry over into later scenes if the
        // race left it set.
        Assert.False(Engine.Physics.GetIgnoreLayerCollision(ClimbPlayerTemplate.PlayerLayer, ClimbPlayerTemplate.PlayerLayer));
    }

    /// <summary>
    /// Teleports an actor. The controller is off while the position is written, so it cannot resist
    /// or override the jump, and the sync passes the new position to physics before the next query.
    /// </summary>
    private static void Place(ClimberActor actor, Vector3 at)
    {
        var cc = actor.GetComponent<CharacterController>()!;
        cc.Enabled = false;
        actor.Transform.Position = at;
        cc.Enabled = true;
        Engine.Physics.SyncTransforms();
    }
}
