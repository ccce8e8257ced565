/*
 * Checks when the parachute opens and closes, how it lightens a fall, and how its canopy behaves.
 * Two sets of tests use HandMatch and feed heights through TickBotAt, which ticks the buff and
 * parachute systems directly and runs no engine frame; the canopy moves and scales only when Step
 * runs frames. The human and the replayed bot go through a bootstrap instead, whose match exists
 * only after the first Step, so they get their buff after it.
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

/// <summary>The parachute opening on a fall, closing on ground, and the lighter fall of the human and of a replayed bot.</summary>
public class ParachuteTests : EngineTestBase
{
    private const float Tick = 0.05f;

    public ParachuteTests()
    {
        ClimbingContent.Register();
        MapSelectProgress.PendingPlayMapId = MapIds.ItemRace;
    }

    /// <summary>A match built by hand with one bot that nothing else moves; the bot stands still until placed.</summary>
    private static (MatchContext ctx, ClimberActor bot) HandMatch(ItemRaceModeConfig? config)
    {
        var ctx = new MatchContext { modeConfig = config, itemDatabase = ItemRaceContent.LoadItemDatabase() };
        var go = EngineObject.Instantiate(RaceFixture.ActorTemplate("Bot", bot: true), new Vector3(0, 20, 0), Quaternion.Identity);
        var bot = go.GetComponent<ClimberActor>()!;
        bot.Initialize(2, ActorType.Bot, new BotInputSource(null));
        // The runtime has to be in the list before the buff is given: the buff is given by player
        // id and ends up in this entry's activeBuffs.
        ctx.players.Add(new PlayerMatchRuntime { playerId = 2, actorType = ActorType.Bot, actor = bot });
        ctx.buffRuntimeSystem = new BuffRuntimeSystem();
        ctx.parachuteStateSystem = new ParachuteStateSystem();
        ctx.buffRuntimeSystem.Initialize(ctx);
        ctx.parachuteStateSystem.Initialize(ctx);
        ctx.buffRuntimeSystem.AddOrRefreshBuff(2, BuffType.Parachute, 100f, (int)GameItemId.Parachute);
        return (ctx, bot);
    }

    /// <summary>One frame of the two systems with the bot in the air (or standing) at this height.</summary>
    private static void TickBotAt(MatchContext ctx, ClimberActor bot, float y, bool grounded)
    {
        bot.Transform.Position = new Vector3(0, y, 0);
        bot.motorAdapter!.botGrounded = grounded;
        // The reported speed stays at -1 m/s however far the height drops, so a fast fall shows
        // only in the change of position between ticks.
        bot.motorAdapter.botVerticalVelocity = grounded ? 0f : -1f;
        // Buffs tick first, so a buff that runs out in this call is already gone when the
        // parachute system looks, and the parachute closes in the same call.
        ctx.buffRuntimeSystem!.Tick(Tick);
        ctx.parachuteStateSystem!.Tick(Tick);
    }

    /// <summary>
    /// Each number is the drop in metres during one 0.05 s tick; the expected value is the tick,
    /// counted from 1, that opens the parachute, or -1 for none. In the third row eight ticks of
    /// 0.05 m drift at 1 m/s for 0.4 s, then 0.32 m is 6.4 m/s and opens it at tick 9. In the
    /// fourth row 0.29 m is 5.8 m/s and does not. The last row falls 3 m in 0.6 s, but at a steady
    /// 5 m/s.
    /// </summary>
    [Theory]
    // 7 m/s for 0.2 s: about a metre down, too soon.
    [InlineData("0.35 0.35 0.35 0.35 0.35", -1)]
    // 12 m/s: 2 m below the peak after 0.2 s.
    [InlineData("0.6 0.6 0.6 0.6 0.6 0.6", 5)]
    // A slow drift for 0.35 s and more, then 6 m/s.
    [InlineData("0.05 0.05 0.05 0.05 0.05 0.05 0.05 0.05 0.32", 9)]
    // The same drift ending just under 6 m/s.
    [InlineData("0.05 0.05 0.05 0.05 0.05 0.05 0.05 0.05 0.29 0.29", -1)]
    // Far and long, but never fast enough.
    [InlineData("0.25 0.25 0.25 0.25 0.25 0.25 0.25 0.25 0.25 0.25 0.25 0.25", -1)]
    public void A_falling_bot_with_the_buff_opens_its_parachute_only_when_it_falls_fast_after_long_enough_or_far_enough(string drops, int opensAtTick)
    {
        var (ctx, bot) = HandMatch(new ItemRaceModeConfig());
        float y = 20f;
        TickBotAt(ctx, bot, y, grounded: true);
        int opened = -1;
        var steps = drops.Split(' ').Select(float.Parse).ToArray();
        for (int i = 0; i < steps.Length && opened < 0; i++)
        {
            y -= steps[i];
            TickBotAt(ctx, bot, y, grounded: false);
            if (bot.buffController!.parachuteDeployed) opened = i + 1;
        }
        Assert.Equal(opensAtTick, opened);
        // Read right after the opening tick, so the halved fall has to be set in that same tick.
        Assert.Equal(opened > 0 ? 0.5f : 1f, bot.motorAdapter!.fallDampingScale);
    }

    /// <summary>
    /// Ten drops of 0.6 m are 12 m/s, which opens the parachute at the fifth tick when both the
    /// configuration and the buff are there. Taking away one at a time shows that each is needed.
    /// </summary>
    [Fact]
    public void Without_a_configuration_or_without_the_buff_nothing_opens()
    {
        var (ctx, bot) = HandMatch(null);
        TickBotAt(ctx, bot, 20f, true);
        for (int i = 1; i <= 10; i++) TickBotAt(ctx, bot, 20f - i * 0.6f, false);
        Assert.False(bot.buffController!.parachuteDeployed);

        var (ctx2, bot2) = HandMatch(new ItemRaceModeConfig());
        ctx2.buffRuntimeSystem!.RemoveBuff(2, BuffType.Parachute);
        TickBotAt(ctx2, bot2, 20f, true);
        for (int i = 1; i <= 10; i++) TickBotAt(ctx2, bot2, 20f - i * 0.6f, false);
        Assert.False(bot2.buffController!.parachuteDeployed);
    }

    [Fact]
    public void The_canopy_grows_over_the_bot_follows_it_and_shrinks_away_on_ground_or_when_the_buff_ends()
    {
        var (ctx, bot) = HandMatch(new ItemRaceModeConfig());
        TickBotAt(ctx, bot, 20f, true);
        for (int i = 1; i <= 5; i++) TickBotAt(ctx, bot, 20f - i * 0.6f, false);
        Assert.True(bot.buffController!.parachuteDeployed);
        var canopy = Assert.Single(bot.GetComponentsInChildren<ParachuteVisualObject>());
        var full = canopy.baseScale;
        // No engine frame has run since the canopy was made, so it still has its starting scale of
        // zero; the full size is kept apart in baseScale.
        Assert.Equal(Vector3.Zero, canopy.Transform.LocalScale);
        Step(1, Tick);
        Assert.InRange(canopy.Transform.LocalScale.X, 0.1f * full.X, 0.9f * full.X);
        Step(3, Tick);
        Assert.Equal(full, canopy.Transform.LocalScale);
        Assert.Equal(bot.Transform.Position + new Vector3(0, 2.2f, 0), canopy.Transform.Position);

        // A second open while one is up keeps the one canopy.
        ctx.parachuteStateSystem!.TrySpawnParachuteVisual(ctx.players[0]);
        Assert.Single(bot.GetComponentsInChildren<ParachuteVisualObject>());

        // Landing resets the flag and the damping at once, while the canopy needs frames: partly
        // shrunk after one, destroyed after four.
        TickBotAt(ctx, bot, 15f, grounded: true);
        Assert.False(bot.buffController.parachuteDeployed);
        Assert.Equal(1f, bot.motorAdapter!.fallDampingScale);
        Step(1, Tick);
        Assert.True(canopy.isClosing);
        Assert.InRange(canopy.Transform.LocalScale.X, 0.1f * full.X, 0.9f * full.X);
        Step(3, Tick);
        Assert.Empty(bot.GetComponentsInChildren<ParachuteVisualObject>(true));

        // Opened again on the next fall; the buff running out closes it in the air.
        for (int i = 1; i <= 5; i++) TickBotAt(ctx, bot, 15f - i * 0.6f, false);
        Assert.True(bot.buffController.parachuteDeployed);
        // Less than one 0.05 s tick is left, so the next buff tick ends the buff while the bot is
        // still in the air.
        ctx.players[0].activeBuffs[0].remainSeconds = 0.01f;
        TickBotAt(ctx, bot, 10f, false);
        Assert.False(bot.buffController.parachuteDeployed || bot.buffController.parachuteActive);
        Step(5, Tick);
        Assert.Empty(bot.GetComponentsInChildren<ParachuteVisualObject>(true));
    }

    [Fact]
    public void A_falling_human_opens_the_parachute_falls_at_half_gravity_and_closes_it_on_landing()
    {
        EffectFixture.Ground(0f);
        var boot = EffectFixture.Race(0, new ItemRaceModeConfig(), climbingHuman: true, humanSpawn: new Vector3(0, 14, 0));
        Step(1);
        var ctx = boot.matchContext!;
        var human = ctx.GetActor(1)!;
        var tpc = human.GetComponent<ThirdPersonController>()!;
        ctx.buffRuntimeSystem!.AddOrRefreshBuff(1, BuffType.Parachute, 100f, (int)GameItemId.Parachute);

        StepUntil(() => human.buffController!.parachuteDeployed, "the parachute to open", 120);
        Assert.True(tpc.verticalVelocity <= -6f);
        Assert.Equal(tpc.Gravity * 0.5f, tpc.GetGravityForVerticalIntegration());
        float v0 = tpc.verticalVelocity;
        Step(6);
        // Six frames at half gravity must change the speed by Gravity * 0.5 * 6 * Dt; full gravity
        // would give twice that.
        Assert.Equal(tpc.Gravity * 0.5f * 6 * Dt, tpc.verticalVelocity - v0, 2);
        var canopy = Assert.Single(human.GetComponentsInChildren<ParachuteVisualObject>());
        Assert.True(canopy.Transform.Position.Y > human.Transform.Position.Y + 2f);

        StepUntil(() => !human.buffController!.parachuteDeployed, "the parachute to close on the ground", 300);
        Assert.True(tpc.Grounded);
        Assert.Equal(tpc.Gravity, tpc.GetGravityForVerticalIntegration());
        Step(12);
        Assert.Empty(human.GetComponentsInChildren<ParachuteVisualObject>(true));
    }

    [Fact]
    public void A_replayed_bot_under_an_open_parachute_follows_half_of_each_recorded_step_down()
    {
        var rec = new PlayerInputRecording();
        // 7 m/s in short linear steps (no replayed parabola).
        for (int i = 0; i <= 60; i++) rec.keys.Add(new PoseKeyframe { t = i * 0.05f, py = 40f - 0.35f * i });
        var boot = RaceFixture.Bootstrap(1, new ItemRaceModeConfig(), human: false);
        // The plain template is swapped for the shipped bot, which carries the replay pose
        // modifier. Template and recording must both be set before the first frame, when the match
        // is built.
        boot.botActorTemplate = Resources.Load<GameObject>(ItemRaceSceneContent.BotPath);
        boot.botReplayRecordings.Add(new TextAsset("drop", PlayerInputRecorder.RecordingBinary.Encode(rec)));
        Step(1);
        var ctx = boot.matchContext!;
        var bot = ctx.GetActor(1)!;
        Assert.NotNull(bot.GetComponent<ItemRaceParachuteReplayPoseModifier>());
        ctx.buffRuntimeSystem!.AddOrRefreshBuff(1, BuffType.Parachute, 100f, (int)GameItemId.Parachute);

        var ys = new List<float> { bot.Transform.Position.Y };
        // One height is stored per frame, and the loop ends on the frame that opened the
        // parachute. The last step is therefore already the halved one, 3.5 m/s, and the one
        // before it the full 7 m/s. The count of 60 ends the loop if nothing opens.
        while (!bot.buffController!.parachuteDeployed && ys.Count < 60)
        {
            Step(1);
            ys.Add(bot.Transform.Position.Y);
        }
        Assert.True(bot.buffController.parachuteDeployed);
        Assert.Equal(-7f * Dt, ys[^2] - ys[^3], 3);
        Assert.Equal(-3.5f * Dt, ys[^1] - ys[^2], 3);

        var modifier = bot.GetComponent<ItemRaceParachuteReplayPoseModifier>()!;
        // A rise from 10 to 10.5 passes unchanged, while a drop from 10 to 9.6 is halved and gives
        // 9.8. x and z come through from the first argument. Once the parachute is closed, the
        // same drop passes in full.
        Assert.Equal(new Vector3(1, 10.5f, 2), modifier.DampenVerticalToRecording(new Vector3(1, 10.5f, 2), new Vector3(0, 10, 0)));
        Assert.Equal(new Vector3(1, 9.8f, 2), modifier.DampenVerticalToRecording(new Vector3(1, 9.6f, 2), new Vector3(0, 10, 0)));
        bot.buffController.SetParachuteDeployed(false);
        Assert.Equal(new Vector3(1, 9.6f, 2), modifier.DampenVerticalToRecording(new Vector3(1, 9.6f, 2), new Vector3(0, 10, 0)));
    }
}
