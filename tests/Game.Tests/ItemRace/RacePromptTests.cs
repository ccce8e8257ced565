/*
 * Checks the HUD's target lock view, revenge prompt, highlight banner and hit effects against the
 * systems that drive them. StartHud builds the match with one step, registers the HUD and hit
 * effect templates, and loads the HUD, whose host starts its presenters. The tests then act as the
 * game would, through a system call, a published event or a button, and read the views at once or
 * after a counted number of frames. Racer 1 is the local player, and events about other racers are
 * sent to show that the prompts ignore them.
 */
using Engine;
using Game.Content.ItemRace;
using Game.ItemRace;
using GameFramework;
using TestHarness;

namespace Game.Tests.ItemRace;

/// <summary>The race HUD's target lock, revenge prompt and highlight banner as the template builds them, on a plain match.</summary>
public class RacePromptTests : EngineTestBase
{
    /// <summary>Sums of this step stay exact, so a countdown ends on a known frame.</summary>
    private const float Tick = 0.25f;

    /// <summary>
    /// The config's 600 seconds leave the match far from its end while the tests step through
    /// countdowns of about ten seconds. Both template sets are registered before the HUD is loaded,
    /// so that its presenters can find them.
    /// </summary>
    internal static (ItemRaceBootstrap boot, MatchContext ctx, ItemRaceGameUI hud) StartHud(int botCount = 3, float tick = Tick)
    {
        RandomSource.InitState(3);
        var boot = RaceFixture.Bootstrap(botCount, RaceFixture.Config(600f, 30f));
        boot.itemDatabase = ItemRaceContent.LoadItemDatabase();
        Step(1, tick);
        ItemRaceHudBuilder.Register();
        ItemRaceHitFxTemplates.Register();
        var parent = new GameObject("HUD", typeof(RectTransform));
        var hud = GameModule.UI.LoadUIChild<ItemRaceGameUI>(parent.Transform)!;
        return (boot, boot.matchContext!, hud);
    }

    [Fact]
    public void The_host_starts_every_presenter_of_the_template_and_the_fx_presenter_on_the_bootstrap()
    {
        var (boot, ctx, hud) = StartHud();
        Assert.NotNull(hud.targetLockPresenter);
        Assert.NotNull(hud.hitCameoPresenter);
        Assert.True(hud.revengePromptPresenter!.enableRevengePrompt);
        Assert.Same(ctx, hud.highlightPresenter!.matchContext);
        Assert.Same(ctx, hud.attackFeedbackPresenter!.matchContext);
        Assert.Same(ctx, boot.GetComponent<HitCharacterFxPresenter>()!.matchContext);

        // A second HUD re-initialises the same effect presenter, which drops its first subscriptions.
        var fx = boot.GetComponent<HitCharacterFxPresenter>()!;
        GameModule.UI.LoadUIChild<ItemRaceGameUI>(new GameObject("HUD2", typeof(RectTransform)).Transform);
        Assert.Same(fx, boot.GetComponent<HitCharacterFxPresenter>());
        // If the first subscriptions were still alive, one hit would hang two effects on racer 2,
        // the source of the hit, and Single would fail.
        ctx.Publish(GameplayEventType.PlayerHit, 2, 3, 10007);
        Assert.Single(ctx.GetActor(2)!.Transform.Children, c => c.Name.StartsWith(HitCharacterFxPresenter.AttackFxResource, StringComparison.Ordinal));
    }

    [Fact]
    public void The_target_lock_shows_the_mode_and_target_and_offers_the_way_back_to_auto_only_in_manual()
    {
        var (_, ctx, hud) = StartHud();
        var view = hud.targetLockPresenter!;
        var targeting = ctx.GetPlayerRuntime(1)!.targeting;

        // Target id 0 means no target. The field is set without an event, so the view has to be
        // refreshed by hand.
        targeting.lockedTargetPlayerId = 0;
        view.RefreshView();
        Assert.Equal(("自动锁敌", "无目标", false), (view.modeText!.Text, view.targetNameText!.Text, view.switchToAutoButton!.GameObject.ActiveSelf));

        // Goes through the targeting system, whose change reaches the view without a refresh call
        // or a frame.
        ctx.targetingSystem!.SetManualTarget(1, 3);
        Assert.Equal(("手动锁敌", ctx.GetPlayerRuntime(3)!.playerName, true), (view.modeText.Text, view.targetNameText.Text, view.switchToAutoButton.GameObject.ActiveSelf));

        // Another racer's targeting leaves the view alone.
        targeting.lockMode = TargetLockMode.None;
        // Racer 1's mode was altered just above without an event, so a refresh caused by racer 2's
        // lock would read the altered mode. The unchanged text shows that none took place.
        ctx.targetingSystem.SetManualTarget(2, 4);
        Assert.Equal("手动锁敌", view.modeText.Text);
        targeting.lockMode = TargetLockMode.Manual;

        view.switchToAutoButton.OnClick.Invoke();
        Assert.Equal(TargetLockMode.Auto, targeting.lockMode);
        Assert.Equal(("自动锁敌", false), (view.modeText.Text, view.switchToAutoButton.GameObject.ActiveSelf));
        // The automatic choice may find nobody, in which case the id has no runtime and the view
        // shows the no-target text.
        Assert.Equal(ctx.GetPlayerRuntime(targeting.lockedTargetPlayerId)?.playerName ?? "无目标", view.targetNameText.Text);
    }

    [Fact]
    public void Revenge_names_the_attacker_counts_ten_seconds_down_and_hides_at_zero()
    {
        var (_, ctx, hud) = StartHud();
        var prompt = hud.revengePromptPresenter!;
        Assert.False(prompt.IsShown);

        // The source of the event is the racer who may take revenge and the target is the
        // attacker. Here that is racer 2, not the local one, so no prompt appears.
        ctx.Publish(GameplayEventType.RevengeTriggered, 2, 1, payload: "HitTwice");
        Assert.False(prompt.IsShown);

        ctx.Publish(GameplayEventType.RevengeTriggered, 1, 3, payload: "HitTwice");
        Assert.True(prompt.IsShown);
        Assert.Equal(ctx.GetPlayerRuntime(3)!.playerName + " 把你打下去了！", prompt.contentText!.Text);
        Assert.Equal("10s", prompt.remainingTimeText!.Text);
        var seen = new List<string>();
        // 40 frames of 0.25 are exactly 10 seconds. Only changes of text are kept: the first frame
        // leaves 9.75, which still rounds up to "10s", and the last leaves 0, which empties the
        // text and hides the prompt.
        for (int i = 0; i < 40; i++)
        {
            Step(1, Tick);
            if (seen.Count == 0 || seen[^1] != prompt.remainingTimeText.Text) seen.Add(prompt.remainingTimeText.Text);
        }
        Assert.Equal(new[] { "10s", "9s", "8s", "7s", "6s", "5s", "4s", "3s", "2s", "1s", "" }, seen);
        Assert.False(prompt.IsShown);

        // An unknown attacker is "对手"; a new trigger while shown restarts the seconds.
        ctx.Publish(GameplayEventType.RevengeTriggered, 1, 42, payload: "Cheat");
        Assert.Equal("对手 把你打下去了！", prompt.contentText.Text);
        Assert.False(prompt.attackerHeadImage!.Enabled);
        // Eight frames are 2 seconds, which leaves 8 of the 10.
        Step(8, Tick);
        Assert.Equal("8s", prompt.remainingTimeText.Text);
        ctx.Publish(GameplayEventType.RevengeTriggered, 1, 2, payload: "HitTwice");
        Assert.Equal("10s", prompt.remainingTimeText.Text);
    }

    [Fact]
    public void The_revenge_button_locks_the_attacker_and_hides_the_prompt()
    {
        var (_, ctx, hud) = StartHud();
        var prompt = hud.revengePromptPresenter!;
        // Runs the real system instead of publishing the event by hand: racer 1 gets the chance
        // for revenge on racer 4, whose id the prompt keeps for its button.
        ctx.revengeSystem!.TriggerRevenge(1, 4, RevengeSystem.ReasonHitTwice);
        Assert.True(prompt.IsShown);
        Assert.Equal(4, prompt.pendingTargetPlayerId);

        Assert.Same(hud.m_RevengeBtn, prompt.revengeButton);
        prompt.revengeButton!.OnClick.Invoke();
        var targeting = ctx.GetPlayerRuntime(1)!.targeting;
        Assert.Equal((TargetLockMode.Manual, 4), (targeting.lockMode, targeting.lockedTargetPlayerId));
        Assert.False(prompt.IsShown);
        // Hiding also clears the text and sets the pending target back to 0.
        Assert.Equal(("", 0), (prompt.remainingTimeText!.Text, prompt.pendingTargetPlayerId));
    }

    [Fact]
    public void With_the_switch_off_no_revenge_prompt_shows()
    {
        var (_, ctx, hud) = StartHud();
        var prompt = hud.revengePromptPresenter!;
        // Turned off after the HUD has started, so the switch must be read when the trigger
        // arrives, not only at start.
        prompt.enableRevengePrompt = false;
        ctx.revengeSystem!.TriggerRevenge(1, 2, RevengeSystem.ReasonHitTwice);
        Assert.False(prompt.IsShown);
    }

    /// <summary>
    /// The value appears only in the combo message, as "x3". A kind without a message gives an
    /// empty string, which the banner takes as nothing to show.
    /// </summary>
    [Theory]
    [InlineData(HighlightType.ComboMaster, 3, "连击达人！x3")]
    [InlineData(HighlightType.PerfectKnockOff, 0, "完美击飞！")]
    [InlineData(HighlightType.RevengeReady, 0, "复仇机会来了！")]
    [InlineData(HighlightType.None, 0, "")]
    public void Highlight_messages(HighlightType type, int value, string message)
        => Assert.Equal(message, HighlightPresenter.BuildMessage(new HighlightPayload(type, value)));

    [Fact]
    public void The_local_racers_highlight_shows_for_a_second_and_a_half_and_other_racers_show_nothing()
    {
        var (_, ctx, hud) = StartHud();
        var banner = hud.highlightPresenter!;
        // Racer 2's combo comes first, while the banner is still hidden, so a banner that ignored
        // the racer id would be caught here.
        ctx.highlightSystem!.TriggerComboHighlight(2, 3);
        Assert.False(banner.root!.ActiveSelf);

        ctx.highlightSystem.TriggerComboHighlight(1, 3);
        Assert.True(banner.root.ActiveSelf);
        Assert.Equal("连击达人！x3", banner.messageText!.Text);
        // Five frames are 1.25 seconds, short of the 1.5 the banner lasts; the sixth reaches 1.5
        // exactly and hides it.
        Step(5, Tick);
        Assert.True(banner.root.ActiveSelf);
        Step(1, Tick);
        Assert.False(banner.root.ActiveSelf);

        // A highlight kind without a message leaves the banner hidden.
        ctx.Publish(GameplayEventType.HighlightTriggered, 1, payload: new HighlightPayload(HighlightType.None, 0));
        Assert.False(banner.root.ActiveSelf);
    }
}
