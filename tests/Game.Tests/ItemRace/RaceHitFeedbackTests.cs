/*
 * Checks what a hit looks like on the racers and on the local player's screen. Attack and victim
 * effects are counted as children of each actor by name, while the flash and messages are read
 * from the HUD. An announced attack sparks the attacker at once and is remembered, so that its
 * landing adds only the victim's effect; the second test covers when that memory is used up,
 * dropped or kept. One test plays a real arrow from use to landing, the others publish the events
 * directly.
 */
using System.Numerics;
using Engine;
using Game.Content.Climbing;
using Game.Content.ItemRace;
using Game.ItemRace;
using GameFramework;
using TestHarness;

namespace Game.Tests.ItemRace;

/// <summary>Effects on the racers of a hit and the local player's red flash and messages.</summary>
public class RaceHitFeedbackTests : EngineTestBase
{
    /// <summary>
    /// One tick is as long as the red flash, and four ticks are as long as a message.
    /// </summary>
    private const float Tick = 0.25f;
    /// <summary>The physics step: landings inside it and the frame clock stay together.</summary>
    private const float FixedTick = 0.02f;
    private const int Arrow = (int)GameItemId.Arrow;

    /// <summary>
    /// Only direct children count, and the name is matched by its start, so a copy whose name has
    /// something added after the resource name is still found.
    /// </summary>
    private static int FxCount(MatchContext ctx, int playerId, string name)
        => ctx.GetActor(playerId)!.Transform.Children.Count(c => c.Name.StartsWith(name, StringComparison.Ordinal));

    private static (int attack, int attacked) Fx(MatchContext ctx, int playerId)
        => (FxCount(ctx, playerId, HitCharacterFxPresenter.AttackFxResource), FxCount(ctx, playerId, HitCharacterFxPresenter.BeAttackedFxResource));

    [Fact]
    public void The_humans_arrow_sparks_at_the_use_and_stars_the_victim_at_landing_with_no_second_spark_and_both_gone_two_seconds_on()
    {
        ClimbingContent.Register();
        var ground = new GameObject("Ground").AddComponent<BoxCollider>();
        // The box is 1 m thick and its centre lies 0.5 m down, so its top is level with the spawn
        // points.
        ground.Transform.Position = new Vector3(0, ActorMotorAdapter.BotHeightBaseY - 0.5f, 0);
        ground.Size = new Vector3(200, 1, 200);
        var boot = RaceFixture.Bootstrap(1, RaceFixture.Config(1200f));
        boot.humanActorTemplate = Resources.Load<GameObject>(ItemRaceSceneContent.HumanPath);
        boot.botActorTemplate = Resources.Load<GameObject>(ItemRaceSceneContent.BotPath);
        boot.itemDatabase = ItemRaceContent.LoadItemDatabase();
        // Moves the victim from x = 2 to x = 12, so the arrows need time to fly and use and
        // landing can be told apart.
        boot.actorSpawnPoints[1]!.Position = new Vector3(12f, ActorMotorAdapter.BotHeightBaseY, 0);
        Step(1, FixedTick);
        var ctx = boot.matchContext!;
        // Counts taken just before and just after the effect presenter hears the landing.
        (int, int)[] atLanding = new (int, int)[2];
        ctx.eventBus.Subscribe(GameplayEventType.PlayerHit, _ => atLanding[0] = (FxCount(ctx, 1, HitCharacterFxPresenter.AttackFxResource), Fx(ctx, 2).attacked));
        // The HUD is loaded between the two subscriptions. The counts below hold only if the
        // effect presenter's handler runs after the first of them and before the second.
        var hud = GameModule.UI.LoadUIChild<ItemRaceGameUI>(new GameObject("HUD", typeof(RectTransform)).Transform)!;
        var landed = false;
        ctx.eventBus.Subscribe(GameplayEventType.PlayerHit, _ =>
        {
            atLanding[1] = (FxCount(ctx, 1, HitCharacterFxPresenter.AttackFxResource), Fx(ctx, 2).attacked);
            landed = true;
        });
        ctx.targetingSystem!.SetManualTarget(1, 2);
        Assert.True(ctx.inventorySystem!.TryAddItem(1, Arrow, 1));
        ctx.inventorySystem.SelectSlot(1, 0);

        ctx.itemUseSystem!.TryUseSelectedItem(1);
        // No frame has run since the use: the spark is there at once, and the victim has nothing
        // yet.
        Assert.Equal((1, 0), Fx(ctx, 1));
        var spark = ctx.GetActor(1)!.Transform.Children.First(c => c.Name.StartsWith(HitCharacterFxPresenter.AttackFxResource, StringComparison.Ordinal));
        Assert.Equal(Vector3.Zero, spark.LocalPosition);
        Assert.All(spark.GetComponentsInChildren<ParticleSystem>(), p => Assert.True(p.ParticleCount > 0));
        Assert.Equal((0, 0), Fx(ctx, 2));
        var cameo = hud.hitCameoPresenter!;
        Assert.Equal("x3", cameo.hitCountBadgeText!.Text);
        Assert.Same(ctx.GetActor(2)!.GetCameoAnchor(), cameo.cameoCamera!.Transform.Parent);
        // The anchor is a transform of its own and not the actor's root, so the check above cannot
        // pass by the two being the same.
        Assert.NotSame(ctx.GetActor(2)!.Transform, cameo.cameoCamera.Transform.Parent);

        // 500 frames of 0.02 s allow ten seconds of flight; the loop ends on the frame of the
        // first landing.
        for (int i = 0; i < 500 && !landed; i++) Step(1, FixedTick);
        Assert.True(landed, "the arrows land");
        // The landing adds no spark to the thrower and exactly one effect to the victim, and it
        // uses up the remembered announcement.
        Assert.Equal(atLanding[0].Item1, atLanding[1].Item1);
        Assert.Equal(atLanding[0].Item2 + 1, atLanding[1].Item2);
        Assert.False(boot.GetComponent<HitCharacterFxPresenter>()!.hasAnnouncedAttackFx);

        // The thrower's banner, the message on the hit and the cameo of the salvo.
        Assert.Equal("完美击飞！", hud.highlightPresenter!.messageText!.Text);
        Assert.Equal("命中 " + ctx.GetPlayerRuntime(2)!.playerName, hud.attackFeedbackPresenter!.hitMessageText!.Text);

        // 95 frames are 1.9 s, when the victim's effect must still be there; ten more make 2.1 s,
        // when it must be gone.
        Step(95, FixedTick);
        Assert.Equal((0, 1), Fx(ctx, 2));
        Step(10, FixedTick);
        Assert.Equal((0, 0), Fx(ctx, 2));
        Assert.Equal((0, 0), Fx(ctx, 1));
    }

    [Fact]
    public void A_bot_hitting_a_bot_plays_both_effects_at_landing_and_a_blocked_announced_attack_plays_no_victim_effect()
    {
        var (boot, ctx, _) = RacePromptTests.StartHud();
        // This hit was not announced, so both effects come at the landing. No frame runs in this
        // test after the start, so effects do not expire and the counts only add up.
        ctx.Publish(GameplayEventType.PlayerHit, 2, 3, Arrow);
        Assert.Equal(((1, 0), (0, 1)), (Fx(ctx, 2), Fx(ctx, 3)));

        ctx.Publish(GameplayEventType.PlayerHitAnnounced, 1, 4, Arrow);
        // The block ends the remembered attack without an effect on the victim, and the attacker
        // keeps the spark from the announcement.
        ctx.Publish(GameplayEventType.DamageBlocked, 1, 4, Arrow, HitResolveSystem.BlockedByShield);
        Assert.Equal(((1, 0), (0, 0)), (Fx(ctx, 1), Fx(ctx, 4)));
        // The memory is gone: the same hit landing later sparks the attacker again.
        ctx.Publish(GameplayEventType.PlayerHit, 1, 4, Arrow);
        Assert.Equal(((2, 0), (0, 1)), (Fx(ctx, 1), Fx(ctx, 4)));

        // An announced attack landing on another racer sparks the attacker again and keeps the memory.
        ctx.Publish(GameplayEventType.PlayerHitAnnounced, 1, 2, Arrow);
        ctx.Publish(GameplayEventType.PlayerHit, 1, 3, Arrow);
        // Racer 1 has sparks from two announcements and two landings, which makes 4. Racer 3 has
        // one effect from the first hit of the test and one from this one.
        Assert.Equal((4, 2), (FxCount(ctx, 1, HitCharacterFxPresenter.AttackFxResource), FxCount(ctx, 3, HitCharacterFxPresenter.BeAttackedFxResource)));
        Assert.True(boot.GetComponent<HitCharacterFxPresenter>()!.hasAnnouncedAttackFx);
    }

    [Fact]
    public void The_local_racer_hit_flashes_red_for_a_quarter_second_and_its_own_hits_and_blocks_show_a_message_for_a_second()
    {
        var (_, ctx, hud) = RacePromptTests.StartHud();
        var feedback = hud.attackFeedbackPresenter!;
        var flash = feedback.hitRedFlash!;
        var message = feedback.hitMessageRoot!;
        Assert.Equal(0.35f, flash.GetComponent<Image>()!.Color.A, 3);
        // Anchors from (0, 0) to (1, 1) with no size difference stretch a rect over its parent.
        // The flash's parent has to be stretched as well, or the red would cover only a part of
        // the screen.
        foreach (var rt in new[] { (RectTransform)flash.Transform, (RectTransform)flash.Transform.Parent! })
            Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero), (rt.AnchorMin, rt.AnchorMax, rt.SizeDelta));

        ctx.Publish(GameplayEventType.PlayerHit, 2, 1, Arrow);
        Assert.Equal((true, false), (flash.ActiveSelf, message.ActiveSelf));
        Step(1, Tick);
        Assert.False(flash.ActiveSelf);

        ctx.Publish(GameplayEventType.PlayerHit, 1, 3, Arrow);
        Assert.Equal((false, true), (flash.ActiveSelf, message.ActiveSelf));
        Assert.Equal("命中 " + ctx.GetPlayerRuntime(3)!.playerName, feedback.hitMessageText!.Text);
        // Three ticks are 0.75 s, so the message is still up; the fourth reaches one second and
        // hides it.
        Step(3, Tick);
        Assert.True(message.ActiveSelf);
        Step(1, Tick);
        Assert.False(message.ActiveSelf);

        // Hitting oneself makes the local racer both victim and attacker, so flash and message
        // come together.
        ctx.Publish(GameplayEventType.PlayerHit, 1, 1, Arrow);
        Assert.Equal((true, true), (flash.ActiveSelf, message.ActiveSelf));
        // Player 42 has no runtime, so the message uses a general word for the opponent in place
        // of a name.
        ctx.Publish(GameplayEventType.PlayerHit, 1, 42, Arrow);
        Assert.Equal("命中 对手", feedback.hitMessageText.Text);
        // The local racer's blocked attack and the local racer's own block have different texts,
        // each replacing the message before it.
        ctx.Publish(GameplayEventType.DamageBlocked, 1, 2, Arrow, HitResolveSystem.BlockedByProtection);
        Assert.Equal("被格挡了", feedback.hitMessageText.Text);
        ctx.Publish(GameplayEventType.DamageBlocked, 2, 1, Arrow, HitResolveSystem.BlockedByShield);
        Assert.Equal("已抵挡", feedback.hitMessageText.Text);

        // Other racers' hits show nothing.
        Step(8, Tick);
        // The two seconds stepped before this have cleared the earlier flash and message, so
        // anything visible now would come from these two events.
        ctx.Publish(GameplayEventType.PlayerHit, 2, 3, Arrow);
        ctx.Publish(GameplayEventType.DamageBlocked, 3, 2, Arrow, HitResolveSystem.BlockedByShield);
        Assert.Equal((false, false), (flash.ActiveSelf, message.ActiveSelf));
    }
}
