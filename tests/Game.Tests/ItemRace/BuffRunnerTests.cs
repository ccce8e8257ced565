/*
 * Uses buff items in a running race and checks what their runners leave behind. Player 1 is a
 * human with the climbing controller and player 2 is a bot. The item definitions belong to the
 * race's database, so a test changes a duration there first and then uses the item. Buff times are
 * read straight after a use, while the shield's bubble follows in a later frame and needs a Step
 * before it is checked.
 */
using System.Numerics;
using ClimbRig;
using Engine;
using Game.Content.Climbing;
using Game.Content.ItemRace;
using Game.ItemRace;
using GameFramework;
using TestHarness;

namespace Game.Tests.ItemRace;

/// <summary>Buff items used through the backpack: their times, the human's controller and the shield's bubble.</summary>
public class BuffRunnerTests : EngineTestBase
{
    private readonly ItemRaceBootstrap _boot;

    public BuffRunnerTests()
    {
        // The match length of 1200 s is chosen to be recognisable: a parachute without its own
        // duration lasts that long.
        _boot = EffectFixture.Race(1, RaceFixture.Config(duration: 1200f), climbingHuman: true);
        Step(1);
    }

    private MatchContext Ctx => _boot.matchContext!;

    private ItemUseResult Use(int playerId, GameItemId item) => EffectFixture.Use(Ctx, playerId, item);

    /// <summary>
    /// Assumes that the buff is there. A missing one shows up as a null reference in the test that
    /// reads it.
    /// </summary>
    private ActiveBuff Buff(int playerId, BuffType type) => Ctx.buffRuntimeSystem!.FindBuff(Ctx.GetPlayerRuntime(playerId), type)!;

    [Fact]
    public void A_second_shield_replaces_the_time_keeps_one_bubble_and_the_bubble_goes_the_frame_after_the_shield()
    {
        Ctx.itemDatabase!.GetById((int)GameItemId.Shield)!.duration = 30f;
        Assert.Equal(ItemUseResultType.Success, Use(2, GameItemId.Shield).resultType);
        // Lets some of the 30 s run down, so that the second use visibly sets the time back to 30
        // instead of adding to it.
        Step(60);
        Assert.Equal(ItemUseResultType.Success, Use(2, GameItemId.Shield).resultType);
        Assert.Equal(30f, Buff(2, BuffType.Shield).remainSeconds, 2);
        Step(1);
        var bot = Ctx.GetActor(2)!;
        var bubble = Assert.Single(bot.GetComponentsInChildren<ShieldVisualObject>());
        Assert.Equal(new Vector3(0, ShieldVisualObject.LocalYOffset, 0), bubble.Transform.LocalPosition);
        Assert.True(bubble.GetComponentsInChildren<MeshRenderer>().All(r => r.Material.Color.A < 1f));

        Ctx.buffRuntimeSystem!.RemoveBuff(2, BuffType.Shield);
        Step(1);
        Assert.Empty(bot.GetComponentsInChildren<ShieldVisualObject>());

        // Timing out: the flag drops in the frame the time runs out, the bubble is gone after it.
        Ctx.itemDatabase.GetById((int)GameItemId.Shield)!.duration = 0.05f;
        Use(2, GameItemId.Shield);
        // The first frame is too short to use up 0.05 s, so the bubble appears. The four after it
        // use up the rest and also cover the extra frame the bubble takes to go.
        Step(1);
        Assert.Single(bot.GetComponentsInChildren<ShieldVisualObject>());
        Step(4);
        Assert.False(bot.buffController!.shieldActive);
        Assert.Empty(bot.GetComponentsInChildren<ShieldVisualObject>());
    }

    [Fact]
    public void Items_without_a_duration_take_their_runners_defaults()
    {
        Use(2, GameItemId.Shield);
        Use(2, GameItemId.DoubleJump);
        Use(2, GameItemId.Parachute);
        Use(2, GameItemId.RocketJetpack);
        Use(2, GameItemId.BounceUpgrade);
        // The query is lazy and reads the buffs only when the assertion below enumerates it, which
        // is before the parachute is used again.
        var times = new[] { BuffType.Shield, BuffType.DoubleJump, BuffType.Parachute, BuffType.Jetpack, BuffType.BounceUpgrade }
            .Select(t => Buff(2, t).remainSeconds);
        Assert.Equal(new[] { 120f, 120f, 1200f, 12f, 120f }, times);
        Assert.Equal((int)GameItemId.Parachute, Buff(2, BuffType.Parachute).sourceItemId);

        // A positive duration on the item wins over the length of the match.
        Ctx.itemDatabase!.GetById((int)GameItemId.Parachute)!.duration = 7.5f;
        Use(2, GameItemId.Parachute);
        Assert.Equal(7.5f, Buff(2, BuffType.Parachute).remainSeconds);
    }

    [Fact]
    public void Without_a_mode_configuration_a_parachute_lasts_six_seconds()
    {
        // A context built by hand, with a database and a buff system but no mode configuration,
        // leaves the runner without a match length to read.
        var ctx = new MatchContext { itemDatabase = Ctx.itemDatabase, buffRuntimeSystem = new BuffRuntimeSystem() };
        ctx.players.Add(new PlayerMatchRuntime { playerId = 2, actorType = ActorType.Bot });
        ctx.buffRuntimeSystem.Initialize(ctx);
        var use = new UseContext { sourcePlayerId = 2, itemId = (int)GameItemId.Parachute };
        Assert.True(new ParachuteBuffRunner().Run(ctx, use));
        Assert.Equal(ParachuteBuffRunner.DefaultDurationFallback, ctx.players[0].activeBuffs[0].remainSeconds);
        // The runner reports failure instead of throwing, both for an item id that the database
        // does not hold and for a context without a buff system.
        Assert.False(new ParachuteBuffRunner().Run(ctx, new UseContext { sourcePlayerId = 2, itemId = 4242 }));
        Assert.False(new ParachuteBuffRunner().Run(new MatchContext { itemDatabase = Ctx.itemDatabase }, use));
    }

    [Fact]
    public void The_humans_buffs_switch_on_the_climbing_controllers_items()
    {
        var tpc = Ctx.GetActor(1)!.GetComponent<ThirdPersonController>()!;
        Use(1, GameItemId.RocketJetpack);
        Assert.True(tpc.RocketJetArmed);
        // The controller's fuel and the buff start from the same 12 s.
        Assert.Equal(12f, tpc.RocketFuelRemaining, 3);
        Assert.Equal(12f, Buff(1, BuffType.Jetpack).remainSeconds);
        Use(1, GameItemId.DoubleJump);
        Use(1, GameItemId.BounceUpgrade);
        Assert.True(tpc.JumpLineBuffActive && tpc.BounceBuffActive);

        // A bot's buffs leave the human's controller alone.
        var other = EngineObject.Instantiate(Resources.Load<GameObject>(ItemRaceSceneContent.HumanPath)!, new Vector3(50, 50, 0), Quaternion.Identity);
        // Player 2 now has an actor made from the human's template, climbing controller included,
        // but initialised as a bot. The jetpack must stay off because of the actor type, not
        // because the controller is missing.
        Ctx.GetPlayerRuntime(2)!.actor = other.GetComponent<ClimberActor>();
        other.GetComponent<ClimberActor>()!.Initialize(2, ActorType.Bot, new BotInputSource(null));
        Use(2, GameItemId.RocketJetpack);
        Assert.False(other.GetComponent<ThirdPersonController>()!.RocketJetArmed);
    }
}
