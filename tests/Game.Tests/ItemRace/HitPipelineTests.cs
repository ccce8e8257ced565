/*
 * Sends hits through a running match and checks the victim's state and the exact order of the
 * published events. Match builds the race and steps it once, Hit fills in a request, and
 * ExecuteHit either blocks it by protection or a shield, or lands it and lets control, combo,
 * revenge and protection follow. Trace turns events into short strings from the moment it is
 * called, so tests call it after any setup they don't want recorded. Time passes through stepped
 * frames or, in the combo test, by setting the match clock.
 */
using System.Numerics;
using Engine;
using Game.ItemRace;
using TestHarness;

namespace Game.Tests.ItemRace;

public class HitPipelineTests : EngineTestBase
{
    /// <summary>
    /// Ten steps make one second.
    /// </summary>
    private const float Tick = 0.1f;

    /// <summary>A started match of the human (1) and <paramref name="bots"/> bots (2..).</summary>
    private MatchContext Match(int bots = 2, ItemRaceModeConfig? config = null)
    {
        // The match context is read only after the first step, which lets the bootstrap start.
        var boot = RaceFixture.Bootstrap(bots, config ?? RaceFixture.Config());
        Step(1, Tick);
        return boot.matchContext!;
    }

    /// <summary>
    /// Writes each event as number:source&gt;target:payload, so a hit of 1 on 2 reads
    /// "40:1&gt;2:hit" and a null payload leaves the end empty. Without types it listens to
    /// HitEvents. The lists are compared whole, so both a missing and an extra event fail a test.
    /// </summary>
    private static List<string> Trace(MatchContext ctx, params GameplayEventType[] types)
    {
        var trace = new List<string>();
        foreach (var t in types.Length > 0 ? types : HitEvents)
            ctx.eventBus.Subscribe(t, e => trace.Add($"{(int)e.eventType}:{e.sourcePlayerId}>{e.targetPlayerId}:{e.payload switch { HitContext => "hit", null => "", var p => p }}"));
        return trace;
    }

    /// <summary>
    /// RankChanged is left out, so rank changes during stepped frames don't disturb the default
    /// trace.
    /// </summary>
    private static readonly GameplayEventType[] HitEvents =
    {
        GameplayEventType.PlayerHit, GameplayEventType.DamageBlocked, GameplayEventType.ControlApplied, GameplayEventType.ProtectionStarted,
        GameplayEventType.ProtectionEnded, GameplayEventType.ComboChanged, GameplayEventType.RevengeTriggered, GameplayEventType.HighlightTriggered,
    };

    private static HitContext Hit(int source, int target, ControlEffectType control = ControlEffectType.Knockback, float duration = 0f, bool bypass = false, Action<HitContext>? landed = null)
        => new() { sourcePlayerId = source, targetPlayerId = target, itemId = 10007, controlEffectType = control, extraDuration = duration, bypass = bypass, onHitLanded = landed };

    [Fact]
    public void A_landed_control_hit_knocks_the_victim_back_and_publishes_hit_control_combo_then_protection()
    {
        var ctx = Match();
        var trace = Trace(ctx);
        var landed = new List<string>();
        ctx.eventBus.Subscribe(GameplayEventType.PlayerHit, _ => landed.Add("heard"));
        // Noting the trace length at the moment of the call shows when the callback runs:
        // "landed:4" means after all four events.
        var hit = Hit(1, 2, landed: h => landed.Add("landed:" + trace.Count));

        Assert.True(ctx.hitResolveSystem!.ExecuteHit(hit));

        Assert.Equal(new[] { "40:1>2:hit", "42:1>2:Knockback", "50:1>2:1", "43:2>0:2" }, trace);
        Assert.Equal(new[] { "heard", "landed:4" }, landed);
        var victim = ctx.GetPlayerRuntime(2)!;
        Assert.True(victim.state.isControlled);
        Assert.True(victim.state.isProtected);
        Assert.True(victim.actor!.motorAdapter!.IsKnockedBack());
        Assert.Equal(0.5f, ctx.controlRecoverSystem!.controlRemainMap[2]);
        // Control lasts 0.5 seconds. Four ticks leave about 0.1, and two more pass the end
        // clearly, so the test does not hang on float rounding at exactly five.
        Step(4, Tick);
        Assert.True(victim.state.isControlled);
        Step(2, Tick);
        Assert.False(victim.state.isControlled);
    }

    [Fact]
    public void A_shield_takes_one_hit_in_place_of_protection_and_protection_keeps_a_shield()
    {
        var ctx = Match();
        var buffs = ctx.buffRuntimeSystem!;
        buffs.AddOrRefreshBuff(2, BuffType.Shield, 30f, 10012);
        var trace = Trace(ctx);

        // The shield is used up by the block and the call returns false. No protection starts,
        // which is why the same hit lands below.
        Assert.False(ctx.hitResolveSystem!.ExecuteHit(Hit(1, 2)));
        Assert.Equal(new[] { "41:1>2:ShieldBuff" }, trace);
        Assert.False(buffs.HasBuff(2, BuffType.Shield));
        Assert.False(ctx.protectionSystem!.IsProtected(2));
        Assert.False(ctx.GetPlayerRuntime(2)!.state.isControlled);

        trace.Clear();
        Assert.True(ctx.hitResolveSystem.ExecuteHit(Hit(1, 2)));
        // The shield is given while protection from the landed hit still runs. Protection is the
        // reason reported for the next block, and the shield stays unspent.
        buffs.AddOrRefreshBuff(2, BuffType.Shield, 30f, 10012);
        trace.Clear();
        Assert.False(ctx.hitResolveSystem.ExecuteHit(Hit(3, 2)));
        Assert.Equal(new[] { "41:3>2:Protected" }, trace);
        Assert.True(buffs.HasBuff(2, BuffType.Shield));
    }

    [Fact]
    public void Protection_blocks_for_two_seconds_after_a_landed_hit_and_keeps_its_time()
    {
        var ctx = Match();
        var hits = ctx.hitResolveSystem!;
        // This hit lands before Trace subscribes, so the list holds only what comes later.
        Assert.True(hits.ExecuteHit(Hit(1, 2)));
        var trace = Trace(ctx, GameplayEventType.DamageBlocked, GameplayEventType.ProtectionEnded);
        Step(10, Tick);
        bool ran = false;
        Assert.False(hits.ExecuteHit(Hit(3, 2, landed: _ => ran = true)));
        Assert.Equal(new[] { "41:3>2:Protected" }, trace);
        Assert.False(ran);
        // One of the two seconds has passed. A value near 2 would mean that the blocked hit had
        // restarted the protection; the range leaves room for rounding.
        Assert.InRange(ctx.GetPlayerRuntime(2)!.protection.remainSeconds, 0.9f, 1.01f);

        trace.Clear();
        // Eleven more ticks bring the total to 2.1 seconds, just past the end.
        Step(11, Tick);
        Assert.Equal(new[] { "44:2>0:" }, trace);
        Assert.False(ctx.protectionSystem!.IsProtected(2));
        Assert.True(hits.ExecuteHit(Hit(3, 2)));
    }

    [Fact]
    public void A_bypass_hit_lands_on_a_protected_racer_with_its_control_but_no_follow_up()
    {
        var ctx = Match();
        ctx.protectionSystem!.StartProtection(2, 2f);
        var trace = Trace(ctx);
        bool ran = false;
        var hit = Hit(1, 2, ControlEffectType.KnockUp, 0.45f, bypass: true, landed: _ => ran = true);

        Assert.True(ctx.hitResolveSystem!.ExecuteHit(hit));

        Assert.Equal(new[] { "40:1>2:hit", "42:1>2:KnockUp" }, trace);
        Assert.True(ran);
        Assert.True(ctx.GetPlayerRuntime(2)!.state.isControlled);
        // The landed callback ran, but the hit counts neither for the attacker's combo nor as the
        // victim's last hit, so it cannot lead to revenge.
        Assert.Equal(0, ctx.GetPlayerRuntime(1)!.combo.comboCount);
        Assert.Equal(0, ctx.GetPlayerRuntime(2)!.revenge.lastHitSourcePlayerId);
    }

    /// <summary>
    /// The match has racers 1 to 3, so ids 9 and 0 belong to nobody, whether as source or as
    /// target. A null hit is refused in the same way.
    /// </summary>
    [Theory]
    [InlineData(1, 9)]
    [InlineData(9, 2)]
    [InlineData(0, 2)]
    public void A_hit_between_ids_that_are_not_racers_publishes_nothing(int source, int target)
    {
        var ctx = Match();
        var trace = Trace(ctx);
        Assert.False(ctx.hitResolveSystem!.ExecuteHit(Hit(source, target)));
        Assert.False(ctx.hitResolveSystem.ExecuteHit(null));
        Assert.Empty(trace);
    }

    [Fact]
    public void A_hit_without_control_leaves_the_victim_uncontrolled_and_an_attacker_may_hit_itself()
    {
        var ctx = Match();
        // Only these two types are traced, so combo and protection events stay out of the
        // comparison.
        var trace = Trace(ctx, GameplayEventType.PlayerHit, GameplayEventType.ControlApplied);
        Assert.True(ctx.hitResolveSystem!.ExecuteHit(Hit(2, 2, ControlEffectType.None)));
        Assert.Equal(new[] { "40:2>2:hit" }, trace);
        Assert.False(ctx.GetPlayerRuntime(2)!.state.isControlled);
    }

    [Fact]
    public void Combo_continues_within_six_seconds_on_any_victim_and_restarts_after_a_longer_pause()
    {
        // Protection is off so that hits in quick succession all land, and revenge is off so that
        // its highlights don't mix with those of the combo.
        var ctx = Match(3, new ItemRaceModeConfig { matchDurationSeconds = 600, enableProtection = false, enableRevenge = false });
        var trace = Trace(ctx, GameplayEventType.ComboChanged, GameplayEventType.HighlightTriggered);
        var hits = ctx.hitResolveSystem!;
        // Sets the clock directly instead of stepping frames. The 600 has to match the configured
        // duration, since elapsed time is the duration minus the remainder.
        void HitAt(float elapsed, int target)
        {
            ctx.matchRemainSeconds = 600 - elapsed;
            hits.ExecuteHit(Hit(1, target, ControlEffectType.None));
        }

        // From 10 to 16 is exactly six seconds, which still continues the combo; from 16 to 22.1
        // is 6.1, which restarts it at 1. The later hits bring it to 5, with a highlight at each
        // count from 3 up.
        HitAt(10f, 2);
        HitAt(16f, 3);
        HitAt(22.1f, 4);
        HitAt(23f, 2);
        HitAt(24f, 3);
        HitAt(25f, 4);
        HitAt(26f, 2);

        Assert.Equal(new[]
        {
            "50:1>2:1", "50:1>3:2", "50:1>4:1", "50:1>2:2", "50:1>3:3", "60:1>0:ComboMaster:3",
            "50:1>4:4", "60:1>0:ComboMaster:4", "50:1>2:5", "60:1>0:ComboMaster:5",
        }, trace);
        Assert.Equal((5, 2, 26f), (ctx.GetPlayerRuntime(1)!.combo.comboCount, ctx.GetPlayerRuntime(1)!.combo.lastHitTargetId, ctx.GetPlayerRuntime(1)!.combo.lastHitTime));
    }

    [Theory]
    [InlineData("2 2 2", "-, HitTwice, HitTwice")]
    [InlineData("2 3 2", "-, -, -")]
    public void Revenge_follows_hits_in_a_row_from_the_same_attacker(string attackers, string expected)
    {
        // Racers 1 to 4 exist and 4 is the victim. With protection on, the second hit would be
        // blocked and no row of hits could form.
        var ctx = Match(3, new ItemRaceModeConfig { enableProtection = false });
        var trace = Trace(ctx, GameplayEventType.RevengeTriggered, GameplayEventType.HighlightTriggered);
        var got = new List<string>();
        foreach (var a in attackers.Split(' ').Select(int.Parse))
        {
            trace.Clear();
            ctx.hitResolveSystem!.ExecuteHit(Hit(a, 4));
            var revenge = trace.Where(t => t.StartsWith("51:")).ToList();
            // The third part between colons is the payload: "51:4>2:HitTwice" gives "HitTwice".
            got.Add(revenge.Count == 0 ? "-" : string.Join("", revenge.Select(t => t.Split(':')[2])));
            if (revenge.Count > 0) Assert.Contains($"60:4>{a}:RevengeReady:{a}", trace);
        }
        Assert.Equal(expected, string.Join(", ", got));
    }

    /// <summary>
    /// From 2 to 4 is a drop of two places and counts; from 2 to 3 is only one. An old rank of 0
    /// gives no revenge, although the difference is four.
    /// </summary>
    [Theory]
    [InlineData(2, 4, true)]
    [InlineData(2, 3, false)]
    [InlineData(0, 4, false)]
    public void A_hit_racer_that_drops_two_places_or_more_gets_revenge_on_its_hitter(int oldRank, int newRank, bool revenge)
    {
        var ctx = Match();
        var trace = Trace(ctx, GameplayEventType.RevengeTriggered);
        // A drop of three places before any hit raises nothing, because there is no hitter to turn
        // on.
        ctx.revengeSystem!.OnRankChanged(3, 1, 4);
        Assert.Empty(trace);
        ctx.hitResolveSystem!.ExecuteHit(Hit(2, 3));
        ctx.Publish(GameplayEventType.RankChanged, 3, payload: new RankChangedPayload(oldRank, newRank));
        Assert.Equal(revenge ? new[] { "51:3>2:RankDrop" } : Array.Empty<string>(), trace);
    }

    [Fact]
    public void Revenge_raised_by_a_rank_change_arrives_before_the_next_racer_s_rank_change()
    {
        var boot = RaceFixture.Bootstrap(3, RaceFixture.Config());
        var order = new List<string>();
        float Base = ActorMotorAdapter.BotHeightBaseY;
        // Racer i + 1 gets the i-th height above the base. The spacing of 2 along x keeps the
        // racers apart.
        void Heights(MatchContext ctx, params float[] heights)
        {
            for (int i = 0; i < heights.Length; i++) ctx.players[i].actor!.Transform.Position = new Vector3(i * 2, Base + heights[i], 0);
        }
        // The probe puts the listeners and starting heights in place during the first step. The
        // starting ranks follow the racer numbers, 1 to 4.
        boot.matchBuiltProbe = ctx =>
        {
            ctx.eventBus.Subscribe(GameplayEventType.RankChanged, e => order.Add($"rank:{e.sourcePlayerId}"));
            ctx.eventBus.Subscribe(GameplayEventType.RevengeTriggered, e => order.Add($"revenge:{e.sourcePlayerId}>{e.targetPlayerId}"));
            Heights(ctx, 9, 5, 3, 1);
        };
        Step(1, Tick);
        var match = boot.matchContext!;
        // Makes racer 4 the last hitter of racer 1, without control so that the hit does not move
        // the victim. Clearing the list then drops the events of the start.
        match.hitResolveSystem!.ExecuteHit(Hit(4, 1, ControlEffectType.None));
        order.Clear();
        // The new order is 4, 2, 1, 3. Racer 1 falls from first to third, enough for revenge,
        // racer 3 falls one place, and racer 2 stays second and publishes nothing.
        Heights(match, 9, 10, 0, 20);
        Step(1, Tick);
        // Revenge listens first, so it is heard inside racer 1's rank change, before racer 3's.
        Assert.Equal(new[] { "rank:4", "revenge:1>4", "rank:1", "rank:3" }, order);
    }

    [Fact]
    public void Accepting_revenge_locks_the_attacker_by_hand_clears_the_prompt_and_keeps_the_target()
    {
        var ctx = Match();
        var trace = Trace(ctx, GameplayEventType.RevengeAccepted);
        // With no revenge target yet, accepting does nothing.
        ctx.revengeSystem!.AcceptRevenge(1);
        Assert.Empty(trace);
        ctx.revengeSystem.TriggerRevenge(1, 3, "Cheat");
        Assert.True(ctx.GetPlayerRuntime(1)!.revenge.pendingRevengePrompt);
        ctx.revengeSystem.AcceptRevenge(1);
        Assert.Equal(new[] { "52:1>3:" }, trace);
        Assert.False(ctx.GetPlayerRuntime(1)!.revenge.pendingRevengePrompt);
        // Accepting clears only the prompt; the target id stays and is also what the manual lock
        // points to.
        Assert.Equal(3, ctx.GetPlayerRuntime(1)!.revenge.revengeTargetPlayerId);
        Assert.Equal((TargetLockMode.Manual, 3), (ctx.GetPlayerRuntime(1)!.targeting.lockMode, ctx.GetPlayerRuntime(1)!.targeting.lockedTargetPlayerId));
    }

    [Fact]
    public void Switched_off_rules_publish_nothing_of_their_own()
    {
        var ctx = Match(2, new ItemRaceModeConfig { enableCombo = false, enableRevenge = false, enableProtection = false });
        var trace = Trace(ctx);
        // Three hits in a row from one attacker would raise combo, revenge and protection events
        // if those rules were on. With protection off, each of them has to land.
        for (int i = 0; i < 3; i++) Assert.True(ctx.hitResolveSystem!.ExecuteHit(Hit(2, 1)));
        // A drop of two places would also raise revenge, and the three seconds stepped next
        // outlast the two of a protection, so a late end event would show.
        ctx.Publish(GameplayEventType.RankChanged, 1, payload: new RankChangedPayload(1, 3));
        Step(30, Tick);
        // Control does not depend on the switches, so each hit still gives its pair of hit and
        // knockback.
        Assert.Equal(Enumerable.Repeat("40:2>1:hit|42:2>1:Knockback", 3).SelectMany(s => s.Split('|')), trace);
    }
}
