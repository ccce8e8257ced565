/*
 * Starts the buff icon, cooldown and match result presenters by hand on a small match and checks
 * what they write to labels and which objects they show. Each test builds its own labels and
 * roots, wires them to a presenter, and then calls Initialize with the bootstrap, before which the
 * presenter has no match to read. Buffs, items and cooldowns are then put straight into the
 * match's data and shown through RefreshAll, while the result presenter reacts to MatchEnded.
 */
using Engine;
using Game.ItemRace;
using TestHarness;

namespace Game.Tests.ItemRace;

/// <summary>The buff icon, cooldown and result text presenters a HUD template may use, started by hand on a plain match.</summary>
public class RaceStatusPresenterTests : EngineTestBase
{
    private static Label NewLabel(string name) => new GameObject(name, typeof(RectTransform)).AddComponent<Label>();

    /// <summary>
    /// The catalogue has to be in place before the step, because that first frame builds the match
    /// context the tests read.
    /// </summary>
    private static ItemRaceBootstrap Match()
    {
        var boot = RaceFixture.Bootstrap(2, RaceFixture.Config());
        boot.itemDatabase = Game.Content.ItemRace.ItemRaceContent.Catalogue();
        Step(1, 0.1f);
        return boot;
    }

    [Fact]
    public void Buff_icons_show_the_first_buff_of_each_kind_with_its_seconds_and_hide_the_rest()
    {
        var boot = Match();
        var presenter = new GameObject("Buffs").AddComponent<BuffIconPresenter>();
        var shield = new BuffIconPresenter.BuffIconBinding { buffType = BuffType.Shield, root = new GameObject("ShieldIcon"), remainText = NewLabel("ShieldTime") };
        var slow = new BuffIconPresenter.BuffIconBinding { buffType = BuffType.Slow, root = new GameObject("SlowIcon"), remainText = NewLabel("SlowTime") };
        // The null between the two bindings checks that a gap in the list is skipped and the
        // binding after it is still handled.
        presenter.bindings.AddRange(new[] { shield, null, slow });

        // Not started: the frame refresh does nothing.
        Step(1, 0.1f);
        Assert.True(shield.root.ActiveSelf);

        // Initialize refreshes at once: racer 1 has no buffs yet, so the icon that was showing is
        // hidden.
        presenter.Initialize(boot, 1);
        Assert.False(shield.root.ActiveSelf);
        var buffs = boot.matchContext!.GetPlayerRuntime(1)!.activeBuffs;
        buffs.Add(new ActiveBuff { buffType = BuffType.Shield, remainSeconds = 4.5f });
        // A second buff of the same kind with more time left: the icon must keep the first one's
        // 4.5, neither the longest nor the sum.
        buffs.Add(new ActiveBuff { buffType = BuffType.Shield, remainSeconds = 9f });
        presenter.RefreshAll();
        Assert.Equal((true, "4.5"), (shield.root.ActiveSelf, shield.remainText!.Text));
        Assert.Equal((false, ""), (slow.root.ActiveSelf, slow.remainText!.Text));

        // No racer has id 99, so the icons must be hidden and emptied instead of keeping the last
        // racer's values.
        presenter.localPlayerId = 99;
        presenter.RefreshAll();
        Assert.Equal((false, ""), (shield.root.ActiveSelf, shield.remainText.Text));
    }

    [Fact]
    public void Cooldowns_show_on_the_slots_of_items_cooling_down_and_hide_elsewhere()
    {
        var boot = Match();
        var ctx = boot.matchContext!;
        var labels = Enumerable.Range(0, 3).Select(i => NewLabel("Cd" + i)).ToList();
        var presenter = new GameObject("Cooldowns").AddComponent<CooldownPresenter>();
        presenter.slotCooldownTexts.AddRange(labels);
        presenter.Initialize(boot, 1);
        Assert.All(labels, l => Assert.False(l.GameObject.ActiveSelf));

        // The two items go into the first two slots in this order, which leaves the third slot
        // empty for its label.
        Assert.True(ctx.inventorySystem!.TryAddItem(1, 10007, 1));
        Assert.True(ctx.inventorySystem.TryAddItem(1, 10012, 1));
        // Cooldowns belong to a racer and an item id, not to a slot. 10007 is held and cooling, so
        // slot 0 shows "2.5s"; 10012 is held but not cooling; 10010 is cooling but not held, so it
        // has no slot to show on.
        ctx.cooldownRuntime.StartCooldown(1, 10007, 2.5f);
        ctx.cooldownRuntime.StartCooldown(1, 10010, 3f);
        presenter.RefreshAll();
        Assert.Equal((true, "2.5s"), (labels[0].GameObject.ActiveSelf, labels[0].Text));
        Assert.False(labels[1].GameObject.ActiveSelf);
        Assert.False(labels[2].GameObject.ActiveSelf);
    }

    [Fact]
    public void The_result_text_has_a_line_per_racer_with_its_rewards()
    {
        var first = new MatchResultEntry
        {
            finalRank = 1, playerName = "p1", finalHeight = 123.4f, isFinished = true,
            rewards = { new RewardEntry { rewardType = RewardType.Score, amount = 100 } },
        };
        // This racer did not finish, so the line has no finish mark. The null reward is left out
        // without a stray comma.
        var second = new MatchResultEntry
        {
            finalRank = 2, playerName = "p2", finalHeight = 80f,
            rewards = { new RewardEntry { rewardType = RewardType.Score, amount = 50 }, null!, new RewardEntry { rewardType = RewardType.Currency, amount = 400 } },
        };
        Assert.Equal("1. p1  高度:123.4m  完成  奖励:Score x100", MatchResultPresenter.BuildResultText(new[] { first }));
        Assert.Equal("1. p1  高度:123.4m  完成  奖励:Score x100\n2. p2  高度:80.0m  奖励:Score x50, Currency x400",
            MatchResultPresenter.BuildResultText(new[] { first, second }));
        // A null entry adds no text but still takes its place in the joined lines, hence the line
        // break at the end.
        Assert.Equal("1. p1  高度:123.4m  完成  奖励:Score x100\n", MatchResultPresenter.BuildResultText(new[] { first, null }));
        Assert.Equal("暂无结算结果", MatchResultPresenter.BuildResultText(Array.Empty<MatchResultEntry>()));
        Assert.Equal("暂无结算结果", MatchResultPresenter.BuildResultText(null));
    }

    [Fact]
    public void The_result_presenter_shows_when_the_match_ends_with_a_result()
    {
        var boot = Match();
        var ctx = boot.matchContext!;
        var panel = new GameObject("Panel");
        var presenter = panel.AddComponent<MatchResultPresenter>();
        // The root is a separate object from the one carrying the presenter, so it outlives the
        // presenter and can still be checked after the destroy.
        presenter.panelRoot = new GameObject("Root");
        presenter.resultText = NewLabel("Text");
        presenter.Initialize(boot);
        Assert.False(presenter.panelRoot.ActiveSelf);

        // An end without a result leaves the panel hidden; a result with no entries does open it,
        // with the no-results text.
        ctx.Publish(GameplayEventType.MatchEnded);
        Assert.False(presenter.panelRoot.ActiveSelf);
        ctx.Publish(GameplayEventType.MatchEnded, payload: new MatchResult());
        Assert.True(presenter.panelRoot.ActiveSelf);
        Assert.Equal("暂无结算结果", presenter.resultText.Text);

        // Destroyed immediately, so no frame is needed. The root is then hidden by hand, and a
        // handler still on the bus would show it again at the next event.
        EngineObject.DestroyImmediate(panel);
        presenter.panelRoot.SetActive(false);
        ctx.Publish(GameplayEventType.MatchEnded, payload: new MatchResult());
        Assert.False(presenter.panelRoot.ActiveSelf);
    }
}
