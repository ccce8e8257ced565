/*
 * Tests using the selected item from the checks through to the effect, with recording runners
 * standing in for real effects. A bot's use runs its effect inside TryUseSelectedItem and spends
 * the unit and starts the cooldown only if a runner claims it. A human's attack is announced,
 * spent and put on cooldown at once, then waits in pendingHumanAttacks for one second before its
 * runner is called. Race leaves the effect system without runners, so a test adds those it needs
 * before the use. Tick is 0.25 seconds, so four steps make that second.
 */
using Game.ItemRace;
using TestHarness;
using static Game.Tests.ItemRace.ItemUseFixture;

namespace Game.Tests.ItemRace;

public class ItemUseTests : EngineTestBase
{
    private static readonly GameplayEventType[] UseEvents =
    {
        GameplayEventType.ItemUseStarted, GameplayEventType.PlayerHitAnnounced,
        GameplayEventType.ItemUseSucceeded, GameplayEventType.ItemUseFailed,
    };

    /// <summary>
    /// The first five cases return without an event; from the empty slot on, the refusal also
    /// publishes ItemUseFailed.
    /// </summary>
    [Theory]
    [InlineData("no inventory system", ItemUseResultType.ConfigMissing, null)]
    [InlineData("no item database", ItemUseResultType.ConfigMissing, null)]
    [InlineData("no such racer", ItemUseResultType.ConfigMissing, null)]
    [InlineData("match over", ItemUseResultType.CannotUseInCurrentState, null)]
    [InlineData("controlled", ItemUseResultType.CannotUseInCurrentState, null)]
    [InlineData("empty slot", ItemUseResultType.NoSelectedItem, "ItemUseFailed(1,0,0,NoSelectedItem)")]
    [InlineData("no definition", ItemUseResultType.ConfigMissing, "ItemUseFailed(1,0,99999,ConfigMissing)")]
    [InlineData("cooling down", ItemUseResultType.CooldownBlocked, "ItemUseFailed(1,0,10007,CooldownBlocked)")]
    [InlineData("no lock", ItemUseResultType.InvalidTarget, "ItemUseFailed(1,0,10007,InvalidTarget)")]
    public void Each_check_refuses_with_its_result_and_only_from_the_selection_on_with_an_event(string refusal, ItemUseResultType expected, string? failed)
    {
        // The setup is a use that has a runner, an arrow and a target; each case then breaks one
        // thing, so the refusal comes from that alone.
        var ctx = Race(1);
        var runner = AddRunner(ctx, 1003);
        Give(ctx, 1, Arrow, 1);
        ctx.targetingSystem!.SetManualTarget(1, 2);
        int user = 1;
        switch (refusal)
        {
            case "no inventory system": ctx.inventorySystem = null; break;
            case "no item database": ctx.itemDatabase = null; break;
            case "no such racer": user = 9; break;
            case "match over": ctx.matchState = MatchState.Ended; break;
            case "controlled": ctx.GetPlayerRuntime(1)!.state.isControlled = true; break;
            case "empty slot": ctx.inventorySystem!.SelectSlot(1, 1); break;
            // Written straight into the slot, because TryAddItem refuses an id that has no
            // definition.
            case "no definition":
                var slot = ctx.GetPlayerRuntime(1)!.inventory.slots[0];
                (slot.itemId, slot.count) = (99999, 1);
                break;
            case "cooling down": ctx.cooldownRuntime.StartCooldown(1, Arrow, 0.5f); break;
            case "no lock":
                ctx.GetPlayerRuntime(1)!.targeting.lockMode = TargetLockMode.None;
                ctx.GetPlayerRuntime(1)!.targeting.lockedTargetPlayerId = 0;
                break;
        }
        // Copied after the case has made its change and before the use, since the cooling down
        // case already holds an entry that must stay as it is.
        var cooldowns = ctx.cooldownRuntime.remainMap.ToList();
        var slots = ctx.GetPlayerRuntime(1)!.inventory.slots.Select(s => (s.itemId, s.count)).ToList();
        var trace = Trace(ctx, UseEvents);

        var result = ctx.itemUseSystem!.TryUseSelectedItem(user);

        Assert.Equal(expected, result.resultType);
        Assert.Equal(failed == null ? Array.Empty<string>() : new[] { failed }, trace);
        Assert.Equal(cooldowns, ctx.cooldownRuntime.remainMap.ToList());
        Assert.Equal(slots, ctx.GetPlayerRuntime(1)!.inventory.slots.Select(s => (s.itemId, s.count)));
        Assert.Empty(runner.runs);
    }

    [Fact]
    public void A_bots_buff_and_attack_run_at_once_and_an_unclaimed_effect_fails_after_its_start_with_nothing_spent()
    {
        var ctx = Race(2);
        var bot = ctx.GetPlayerRuntime(2)!;
        // Shield goes into slot 0, which is selected from the start, and the arrows into slot 1.
        Give(ctx, 2, Shield, 1);
        Give(ctx, 2, Arrow, 3);
        var trace = Trace(ctx, UseEvents);

        // No runner exists yet, so the start is published first and the failure follows, with the
        // shield kept.
        var missing = ctx.itemUseSystem!.TryUseSelectedItem(2);
        Assert.Equal(ItemUseResultType.RunnerMissing, missing.resultType);
        Assert.Equal(new[] { "ItemUseStarted(2,0,10012,Game.ItemRace.UseContext)", "ItemUseFailed(2,0,10012,RunnerMissing)" }, trace);
        Assert.Equal(1, CountOf(ctx, 2, Shield));

        var shield = AddRunner(ctx, 1);
        var arrow = AddRunner(ctx, 1003);
        trace.Clear();
        Assert.Equal(ItemUseResultType.Success, ctx.itemUseSystem.TryUseSelectedItem(2).resultType);
        Assert.Equal(new[] { "ItemUseStarted(2,0,10012,Game.ItemRace.UseContext)", "ItemUseSucceeded(2,0,10012,Game.ItemRace.UseContext)" }, trace);
        var run = Assert.Single(shield.runs);
        Assert.Equal((2, Shield, 0, bot.actor!.Transform.Position), (run.sourcePlayerId, run.itemId, run.targetPlayerId, run.castPosition));
        Assert.Equal(0, CountOf(ctx, 2, Shield));
        // The shield's cooldown is 0 seconds, which stores no entry.
        Assert.False(ctx.cooldownRuntime.IsCoolingDown(2, Shield));

        // The selection stayed on the emptied slot 0, so the arrows must be selected explicitly.
        ctx.inventorySystem!.SelectSlot(2, 1);
        ctx.targetingSystem!.SetManualTarget(2, 3);
        trace.Clear();
        var hit = ctx.itemUseSystem.TryUseSelectedItem(2);
        Assert.Equal((ItemUseResultType.Success, Arrow, 2, 3), (hit.resultType, hit.itemId, hit.sourcePlayerId, hit.targetPlayerId));
        // No frame has passed, so the runner was called inside the use itself, against racer 3.
        Assert.Equal(3, Assert.Single(arrow.runs).targetPlayerId);
        Assert.DoesNotContain(trace, t => t.StartsWith("PlayerHitAnnounced"));
        Assert.Equal((2, 1.5f), (CountOf(ctx, 2, Arrow), ctx.cooldownRuntime.GetRemain(2, Arrow)));
    }

    [Fact]
    public void A_bots_attack_that_no_runner_claims_keeps_its_arrows_and_starts_no_cooldown()
    {
        var ctx = Race(2);
        Give(ctx, 2, Arrow, 3);
        ctx.targetingSystem!.SetManualTarget(2, 1);
        Assert.Equal(ItemUseResultType.RunnerMissing, ctx.itemUseSystem!.TryUseSelectedItem(2).resultType);
        Assert.Equal(3, CountOf(ctx, 2, Arrow));
        Assert.Empty(ctx.cooldownRuntime.remainMap);
    }

    [Fact]
    public void A_human_arrow_is_announced_and_spent_at_once_and_lands_a_second_later_on_whoever_is_locked_then()
    {
        var ctx = Race(2);
        var runner = AddRunner(ctx, 1003);
        Give(ctx, 1, Arrow, 2);
        ctx.targetingSystem!.SetManualTarget(1, 2);
        var announced = new List<HitContext>();
        ctx.eventBus.Subscribe(GameplayEventType.PlayerHitAnnounced, e => announced.Add((HitContext)e.payload!));
        var trace = Trace(ctx, UseEvents);
        float t = ctx.GetElapsedMatchTime();

        var result = ctx.itemUseSystem!.TryUseSelectedItem(1);

        Assert.Equal((ItemUseResultType.Success, 2), (result.resultType, result.targetPlayerId));
        Assert.Equal(new[]
        {
            "ItemUseStarted(1,2,10007,Game.ItemRace.UseContext)",
            "PlayerHitAnnounced(1,2,10007,Game.ItemRace.HitContext)",
            "ItemUseSucceeded(1,2,10007,Game.ItemRace.UseContext)",
        }, trace);
        var preview = Assert.Single(announced);
        Assert.Equal((1, 2, 3, ControlEffectType.Knockback, 0.35f), (preview.sourcePlayerId, preview.targetPlayerId, preview.hitCount, preview.controlEffectType, preview.extraDuration));
        Assert.Equal((1, 1.5f), (CountOf(ctx, 1, Arrow), ctx.cooldownRuntime.GetRemain(1, Arrow)));
        Assert.Empty(runner.runs);

        // The event named racer 2, but the target is read again when the attack lands, so the hit
        // goes to 3.
        ctx.targetingSystem.SetManualTarget(1, 3);
        // Three steps reach 0.75 seconds, just short of the delay; the fourth reaches 1.
        Step(3, Tick);
        Assert.Empty(runner.runs);
        Step(1, Tick);
        var run = Assert.Single(runner.runs);
        Assert.Equal((1, Arrow, 3, t + 1f), (run.sourcePlayerId, run.itemId, run.targetPlayerId, run.matchTime));
        Assert.Equal(ctx.GetActor(1)!.Transform.Position, run.castPosition);
        // The cooldown runs from the use, not the landing: 1.5 minus 1 second leaves 0.5.
        Assert.Equal(0.5f, ctx.cooldownRuntime.GetRemain(1, Arrow), 3);
        Assert.Empty(ctx.itemUseSystem.pendingHumanAttacks);
        Step(8, Tick);
        Assert.Single(runner.runs);
    }

    [Theory]
    [InlineData("lock gone")]
    [InlineData("settlement")]
    public void A_pending_human_arrow_is_dropped_without_a_lock_at_its_trigger_or_when_the_match_settles(string drop)
    {
        var ctx = Race(2);
        var runner = AddRunner(ctx, 1003);
        Give(ctx, 1, Arrow, 1);
        ctx.targetingSystem!.SetManualTarget(1, 2);
        Assert.Equal(ItemUseResultType.Success, ctx.itemUseSystem!.TryUseSelectedItem(1).resultType);
        // One step puts the drop a quarter second into the delay, while the attack is still
        // pending.
        Step(1, Tick);
        if (drop == "settlement") ctx.matchFlowSystem!.EndMatch();
        else
        {
            var targeting = ctx.GetPlayerRuntime(1)!.targeting;
            (targeting.lockMode, targeting.lockedTargetPlayerId) = (TargetLockMode.None, 0);
        }

        Step(8, Tick);

        Assert.Empty(runner.runs);
        Assert.Empty(ctx.itemUseSystem.pendingHumanAttacks);
        // The arrow was spent on use and is not given back when the attack is dropped.
        Assert.Equal(0, CountOf(ctx, 1, Arrow));
    }

    [Fact]
    public void A_racers_input_frame_selects_a_slot_and_uses_its_item()
    {
        var ctx = Race(1);
        var shield = AddRunner(ctx, 1);
        Give(ctx, 2, Banana, 1);
        Give(ctx, 2, Shield, 1);
        var input = new ScriptedInput();
        // Replaces the bot's own input, so the script alone decides what racer 2 does.
        ctx.GetActor(2)!.inputSource = input;
        var trace = Trace(ctx, GameplayEventType.SelectedSlotChanged, GameplayEventType.ItemUseSucceeded);

        // Selection and use arrive in one frame. The slot change has to be applied first, or the
        // banana in slot 0 would be used.
        input.next = ActorInputFrame.Default() with { selectedSlotIndex = 1, useItemPressed = true };
        Step(1, Tick);

        Assert.Equal(new[] { "SelectedSlotChanged(2,0,0,1)", "ItemUseSucceeded(2,0,10012,Game.ItemRace.UseContext)" }, trace);
        Assert.Single(shield.runs);
        Assert.Equal((1, 0), (CountOf(ctx, 2, Banana), CountOf(ctx, 2, Shield)));
        // The source now returns default frames, so the press must not repeat.
        Step(2, Tick);
        Assert.Single(shield.runs);
    }

    [Fact]
    public void Cooldowns_are_keyed_by_racer_and_item_and_count_down_together_until_each_runs_out()
    {
        // The racer id fills the upper 32 bits and the item id the lower: 10007 is 0x2717. An item
        // id of -1 must fill only the lower half, or sign extension would overwrite the racer.
        Assert.Equal(0x0000000200002717L, SimpleCooldownRuntime.BuildKey(2, 10007));
        Assert.Equal(0x00000001FFFFFFFFL, SimpleCooldownRuntime.BuildKey(1, -1));
        var cd = new SimpleCooldownRuntime();
        cd.StartCooldown(1, Arrow, 0f);
        Assert.Empty(cd.remainMap);
        cd.StartCooldown(1, Arrow, 0.5f);
        cd.StartCooldown(2, Arrow, 5f);
        // A new start replaces the 5 seconds with 1.5, so the tick of 0.5 leaves 1. The arrow of
        // racer 1 reaches 0 in that tick and its entry is removed.
        cd.StartCooldown(2, Arrow, 1.5f);
        cd.Tick(0.5f);
        Assert.False(cd.IsCoolingDown(1, Arrow));
        Assert.Equal(0f, cd.GetRemain(1, Arrow));
        Assert.True(cd.IsCoolingDown(2, Arrow));
        Assert.Equal(1f, cd.GetRemain(2, Arrow));
        Assert.Single(cd.remainMap);
    }

    /// <summary>
    /// Only effect 1003 takes its hit count from valueB here, rounding halves to even and never
    /// below 1: 2.5 gives 2, 3.5 gives 4, 0.2 and -2 give 1. A positive duration replaces its 0.35
    /// seconds, as 0.8 does, while effect 1001 keeps 0.3 despite a duration of 2. Effect 77, which
    /// is none of the others, gets a knockback of 0.3 seconds.
    /// </summary>
    [Theory]
    [InlineData(1003, 2.5f, 0f, 2, ControlEffectType.Knockback, 0.35f)]
    [InlineData(1003, 3.5f, 0f, 4, ControlEffectType.Knockback, 0.35f)]
    [InlineData(1003, 0.2f, 0f, 1, ControlEffectType.Knockback, 0.35f)]
    [InlineData(1003, -2f, 0.8f, 1, ControlEffectType.Knockback, 0.8f)]
    [InlineData(1001, 3f, 2f, 1, ControlEffectType.Knockback, 0.3f)]
    [InlineData(1002, 0f, 0f, 1, ControlEffectType.Knockback, 0.5f)]
    [InlineData(1004, 0f, 0f, 1, ControlEffectType.Bind, 1.5f)]
    [InlineData(1005, 0f, 2f, 1, ControlEffectType.Stun, 2f)]
    [InlineData(1006, 0f, 0f, 1, ControlEffectType.Knockback, 0.4f)]
    [InlineData(77, 0f, 0f, 1, ControlEffectType.Knockback, 0.3f)]
    public void The_announced_hit_takes_its_control_and_arrow_count_from_the_effect(int effectId, float valueB, float duration, int hits, ControlEffectType control, float seconds)
    {
        var hit = OffensiveItemCameoPreview.Build(new ItemDefinition { itemId = 5, effectId = effectId, valueB = valueB, duration = duration }, 1, 4)!;
        Assert.Equal((1, 4, 5, false), (hit.sourcePlayerId, hit.targetPlayerId, hit.itemId, hit.bypass));
        Assert.Equal((hits, control, seconds), (hit.hitCount, hit.controlEffectType, hit.extraDuration));
        Assert.Null(OffensiveItemCameoPreview.Build(null, 1, 4));
    }

    [Fact]
    public void A_scheduled_human_attack_skips_the_backpack_and_a_frozen_target_is_kept()
    {
        var ctx = Race(2);
        var runner = AddRunner(ctx, 1003);
        ctx.targetingSystem!.SetManualTarget(1, 2);
        var trace = Trace(ctx, UseEvents);
        // The use names racer 3 while the lock is on racer 2, and the backpack is empty, so the
        // outcome shows which target wins and that no unit is needed.
        var use = new UseContext { sourcePlayerId = 1, itemId = Arrow, targetPlayerId = 3 };

        Assert.False(ctx.itemUseSystem!.TryScheduleHumanAttackWithCameoBypassingInventory(new UseContext { sourcePlayerId = 2, itemId = Arrow }, false), "a bot");
        Assert.False(ctx.itemUseSystem.TryScheduleHumanAttackWithCameoBypassingInventory(new UseContext { sourcePlayerId = 1, itemId = Shield }, false), "not an attack");
        Assert.True(ctx.itemUseSystem.TryScheduleHumanAttackWithCameoBypassingInventory(use, freezeExplicitTarget: true));
        Step(4, Tick);

        // Only the announcement is published, once: the two refused calls add nothing, and this
        // path has no start or success event.
        Assert.Equal(new[] { "PlayerHitAnnounced(1,3,10007,Game.ItemRace.HitContext)" }, trace);
        Assert.Equal(3, Assert.Single(runner.runs).targetPlayerId);
        Assert.Empty(ctx.cooldownRuntime.remainMap);
    }
}
