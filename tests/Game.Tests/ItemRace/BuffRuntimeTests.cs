/*
 * Tests the buff and control systems of a running race by calling them directly, without items.
 * Player 1 is the human and player 2 a bot; id 9 belongs to nobody and shows that unknown players
 * are ignored. A buff lives in the runtime's activeBuffs, and each change to that list is followed
 * through to the flags of the buff controller and the scales of the motor. Time passes either by
 * an explicit Tick, for exact numbers, or by stepping whole frames.
 */
using System.Numerics;
using ClimbRig;
using Engine;
using Game.Content.Climbing;
using Game.Content.ItemRace;
using Game.ItemRace;
using TestHarness;

namespace Game.Tests.ItemRace;

/// <summary>Timed buffs, their flags and motor scales, and the end of a hit's control.</summary>
public class BuffRuntimeTests : EngineTestBase
{
    private readonly ItemRaceBootstrap _boot;

    public BuffRuntimeTests()
    {
        _boot = RaceFixture.Bootstrap(1, RaceFixture.Config());
        Step(1);
    }

    private MatchContext Ctx => _boot.matchContext!;
    private BuffRuntimeSystem Buffs => Ctx.buffRuntimeSystem!;

    [Fact]
    public void A_second_buff_of_a_type_replaces_the_time_and_the_flags_follow_the_buffs()
    {
        var bot = Ctx.GetPlayerRuntime(2)!;
        var flags = bot.actor!.buffController!;
        var motor = bot.actor.motorAdapter!;
        Buffs.AddOrRefreshBuff(2, BuffType.Shield, 10f, 10012);
        // The later shield is shorter and comes from another item. Its 4 s and its id both replace
        // the earlier ones, so the longer time is not kept.
        Buffs.AddOrRefreshBuff(2, BuffType.Shield, 4f, 10099);
        Buffs.AddOrRefreshBuff(2, BuffType.Jetpack, 5f, 10002);
        Buffs.AddOrRefreshBuff(2, BuffType.Slow, 5f, 10011);
        Buffs.AddOrRefreshBuff(2, BuffType.BounceUpgrade, 5f, 10003);
        Buffs.AddOrRefreshBuff(9, BuffType.Shield, 5f, 10012);

        var shield = Assert.Single(bot.activeBuffs, b => b.buffType == BuffType.Shield);
        Assert.Equal((4f, 10099), (shield.remainSeconds, shield.sourceItemId));
        Assert.True(flags.shieldActive && flags.jetpackActive && flags.bounceUpgradeActive);
        Assert.False(flags.doubleJumpActive || flags.parachuteActive);
        // The jetpack gives the 1.5 thrust, the slow halves the speed and the bounce upgrade gives
        // the 1.3 jump height. Fall damping stays at 1 because no parachute is active.
        Assert.Equal((1.5f, 0.5f, 1.3f, 1f), (motor.jetpackThrustScale, motor.speedScale, motor.jumpHeightScale, motor.fallDampingScale));
        Assert.True(Buffs.HasBuff(2, BuffType.Slow));
        Assert.False(Buffs.HasBuff(1, BuffType.Slow) || Buffs.HasBuff(9, BuffType.Shield));

        Buffs.RemoveBuff(2, BuffType.Jetpack);
        Buffs.RemoveBuff(2, BuffType.Slow);
        Assert.False(flags.jetpackActive);
        Assert.Equal((1f, 1f), (motor.jetpackThrustScale, motor.speedScale));
        Assert.Null(Buffs.FindBuff(bot, BuffType.Slow));
    }

    [Fact]
    public void Buffs_count_down_with_the_frame_time_and_go_at_zero()
    {
        var bot = Ctx.GetPlayerRuntime(2)!;
        Buffs.AddOrRefreshBuff(2, BuffType.Shield, 0.01f, 10012);
        Buffs.AddOrRefreshBuff(2, BuffType.DoubleJump, 0.032f, 10006);
        // A null entry must not stop the countdown; the tick clears it out of the list along with
        // the expired shield.
        bot.activeBuffs.Add(null!);
        Buffs.Tick(0.016f);
        Assert.Equal(BuffType.DoubleJump, Assert.Single(bot.activeBuffs).buffType);
        Assert.False(bot.actor!.buffController!.shieldActive);
        Assert.True(bot.actor.buffController.doubleJumpActive);
        // 0.032 less two ticks of 0.016 is exactly zero, which already counts as run out.
        Buffs.Tick(0.016f);
        Assert.Empty(bot.activeBuffs);
        Assert.False(bot.actor.buffController.doubleJumpActive);
    }

    [Fact]
    public void When_the_slow_ends_the_humans_speeds_are_the_ones_copied_at_the_start()
    {
        // The content is registered before the human's template is loaded from Resources. This
        // test runs its own race with that template, so the one from the constructor is destroyed
        // before the first frame.
        ClimbingContent.Register();
        var boot = RaceFixture.Bootstrap(0, RaceFixture.Config());
        boot.humanActorTemplate = Resources.Load<GameObject>(ItemRaceSceneContent.HumanPath);
        EngineObject.Destroy(_boot.GameObject);
        Step(1);
        var ctx = boot.matchContext!;
        var tpc = ctx.GetActor(1)!.GetComponent<ThirdPersonController>()!;
        float move = tpc.MoveSpeed, sprint = tpc.SprintSpeed;
        ctx.buffRuntimeSystem!.AddOrRefreshBuff(1, BuffType.Slow, 0.5f, 10011);
        Assert.Equal((move * 0.5f, sprint * 0.5f), (tpc.MoveSpeed, tpc.SprintSpeed));
        // A second slow still gives half the speed, not a quarter, because the scale is applied to
        // the copied starting speeds and not to the current ones.
        ctx.buffRuntimeSystem.AddOrRefreshBuff(1, BuffType.Slow, 0.5f, 10011);
        Assert.Equal((move * 0.5f, sprint * 0.5f), (tpc.MoveSpeed, tpc.SprintSpeed));
        Step(40);
        Assert.Empty(ctx.GetPlayerRuntime(1)!.activeBuffs);
        Assert.Equal((move, sprint), (tpc.MoveSpeed, tpc.SprintSpeed));
    }

    [Fact]
    public void Control_ends_when_its_latest_time_runs_out()
    {
        var control = Ctx.controlRecoverSystem!;
        var bot = Ctx.GetPlayerRuntime(2)!;
        control.ApplyControl(2, 2f);
        // The later 0.5 s replaces the 2 s, so control lasts through the first 0.3 s tick and ends
        // in the second, at 0.6 s. A time of zero starts no control, and the unknown player 9 gets
        // no entry.
        control.ApplyControl(2, 0.5f);
        control.ApplyControl(1, 0f);
        control.ApplyControl(9, 1f);
        Assert.True(bot.state.isControlled);
        Assert.False(Ctx.GetPlayerRuntime(1)!.state.isControlled);
        Assert.Equal(new[] { 2 }, control.controlRemainMap.Keys);
        control.Tick(0.3f);
        Assert.True(bot.state.isControlled);
        control.Tick(0.3f);
        Assert.False(bot.state.isControlled);
        Assert.Empty(control.controlRemainMap);
    }
}
