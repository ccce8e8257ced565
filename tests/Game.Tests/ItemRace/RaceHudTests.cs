/*
 * Loads the race HUD from its registered template on a plain match with bots and checks its parts,
 * clock, caption, final countdown and rank rows. StartHud seeds the random source, steps one frame
 * so that the match context exists, and only then loads the HUD, which reads that context. The
 * tests then publish gameplay events or change the runtime data, and either step frames or call a
 * refresh method directly when passing time would blur the expected value. Racer 1 is the local
 * player and the bots take the ids after it.
 */
using Engine;
using Game.Content.ItemRace;
using Game.ItemRace;
using GameFramework;
using TestHarness;

namespace Game.Tests.ItemRace;

/// <summary>The race HUD's host and rank list on a plain match (no climbing player): clock, caption, final countdown, rows.</summary>
public class RaceHudTests : EngineTestBase
{
    private const float Tick = 0.1f;

    /// <summary>
    /// The first step builds the match, so the item database has to be set before it and
    /// matchContext can be read only after it. The second config number, 30, is the length in
    /// seconds of the final countdown. With botCount bots the match has botCount + 1 racers.
    /// </summary>
    private static (ItemRaceBootstrap boot, MatchContext ctx, ItemRaceGameUI hud) StartHud(int botCount = 4)
    {
        RandomSource.InitState(3);
        var boot = RaceFixture.Bootstrap(botCount, RaceFixture.Config(60f, 30f));
        boot.itemDatabase = ItemRaceContent.LoadItemDatabase();
        Step(1, Tick);
        ItemRaceHudBuilder.Register();
        var parent = new GameObject("HUD", typeof(RectTransform));
        var hud = GameModule.UI.LoadUIChild<ItemRaceGameUI>(parent.Transform)!;
        return (boot, boot.matchContext!, hud);
    }

    /// <summary>
    /// Searches only the rows on show; First throws when none of them is bound to the id, which
    /// fails the test at once.
    /// </summary>
    private static RankListItemView RowOf(ItemRaceGameUI hud, int playerId)
        => hud.rankListPresenter!.itemViews.First(r => r!.GameObject.ActiveSelf && r.BoundPlayerId == playerId)!;

    [Fact]
    public void The_template_gives_the_host_its_nine_parts_and_the_caption_under_the_clock()
    {
        var (boot, _, hud) = StartHud();
        Assert.Same(boot, hud.bootstrap);
        Assert.Equal(9, hud.node!.count);
        Assert.All(Enumerable.Range(0, 9), i => Assert.NotNull(hud.node.Get(i)));
        Assert.NotNull(hud.m_UseWidgetBtn);
        Assert.NotNull(hud.m_RevengeBtn);
        Assert.NotNull(hud.m_RemainingTime);
        Assert.NotNull(hud.m_FinalCountDownText);
        Assert.Same(hud.m_UseWidgetBtn, hud.backpackPresenter!.useButton);
        // The template leaves timerText unset, so the clock test has to point it at
        // m_RemainingTime before it refreshes.
        Assert.Null(hud.timerText);
        Assert.Equal("比赛中", hud.stateText!.Text);
        Assert.Equal(5, hud.backpackPresenter.slotViews.Count);
        Assert.Equal(Enumerable.Range(0, 5), hud.backpackPresenter.slotViews.Select(v => v!.slotIndex));
        Assert.Equal(5, hud.rankListPresenter!.itemViews.Count);
    }

    [Fact]
    public void Destroying_the_hud_and_the_character_effects_leaves_the_bus_as_it_was_before_the_hud()
    {
        RandomSource.InitState(3);
        var boot = RaceFixture.Bootstrap(2, RaceFixture.Config());
        boot.itemDatabase = ItemRaceContent.LoadItemDatabase();
        Step(1, Tick);
        var bus = boot.matchContext!.eventBus;
        var types = Enum.GetValues<GameplayEventType>();
        // Taken before the HUD is loaded. It records which event types have any subscriber, not
        // how many, so the comparison at the end works per type.
        var before = types.Where(bus.HasSubscribers).ToList();
        ItemRaceHudBuilder.Register();
        var hud = GameModule.UI.LoadUIChild<ItemRaceGameUI>(new GameObject("HUD", typeof(RectTransform)).Transform)!;
        // Without these two checks a HUD that never subscribed to anything would pass the final
        // comparison too.
        Assert.True(bus.HasSubscribers(GameplayEventType.InventoryChanged));
        Assert.True(bus.HasSubscribers(GameplayEventType.RankChanged));
        EngineObject.Destroy(hud.GameObject);
        // The character effects live on the bootstrap's object, as long as the match.
        EngineObject.Destroy(boot.GetComponent<HitCharacterFxPresenter>()!);
        Step(1, Tick);
        Assert.Equal(before, types.Where(bus.HasSubscribers));
    }

    /// <summary>
    /// Seconds are rounded up and held at zero or above, and minutes run on past the hour: 3725 =
    /// 62 * 60 + 5 gives "62:05", and 6000 gives "100:00".
    /// </summary>
    [Theory]
    [InlineData(0.2f, "00:01")]
    [InlineData(0f, "00:00")]
    [InlineData(-4f, "00:00")]
    [InlineData(3725f, "62:05")]
    [InlineData(6000f, "100:00")]
    public void The_clock_shows_the_remaining_seconds_rounded_up(float remaining, string text)
    {
        var (_, ctx, hud) = StartHud(botCount: 1);
        hud.timerText = hud.m_RemainingTime;
        ctx.matchRemainSeconds = remaining;
        // Called directly instead of stepping a frame, so no tick comes off the value just set.
        hud.RefreshCommonHud();
        Assert.Equal(text, hud.timerText!.Text);
    }

    [Fact]
    public void The_finish_turns_the_caption_to_the_sprint_and_counts_the_last_seconds_down_then_empties_the_digits()
    {
        var (_, ctx, hud) = StartHud(botCount: 1);
        var digits = hud.m_FinalCountDownText!;
        Step(2, Tick);
        Assert.Equal("", digits.Text);

        // The event alone changes the caption; the digits follow on the next frame.
        EventManager.TriggerEvent(GameEvent.LocalPlayerReachedSummit, 0);
        Assert.Equal("终点冲刺", hud.stateText!.Text);
        // Rounding up gives 30 whether or not this frame has already taken its 0.1 from the 30
        // seconds.
        Step(1, Tick);
        Assert.Equal("30", digits.Text);

        // Written only when the whole second changes.
        ctx.finalCountdownRemainSeconds = 29.01f;
        // The marker shows whether the label is written. 29.01 rounds up to 30, the second already
        // shown, so "x" stays; 28.99 rounds up to 29 and replaces it.
        digits.Text = "x";
        hud.RefreshFinalCountdownText();
        Assert.Equal("x", digits.Text);
        ctx.finalCountdownRemainSeconds = 28.99f;
        hud.RefreshFinalCountdownText();
        Assert.Equal("29", digits.Text);

        // 300 ticks of 0.1 are 30 seconds, more than the 28.99 left, so the match is over
        // afterwards.
        Step(300, Tick);
        Assert.Equal(MatchState.Ended, ctx.matchState);
        Assert.Equal("已结束", hud.stateText.Text);
        Assert.Equal("", digits.Text);
        // The remembered second is reset along with the digits.
        Assert.Equal(-1, hud.lastFinalCountdownSecond);
    }

    [Fact]
    public void Four_racers_fill_four_rows_by_rank_with_the_own_row_marked_and_the_fifth_row_hidden()
    {
        var (_, ctx, hud) = StartHud(botCount: 3);
        Step(1, Tick);
        var rows = hud.rankListPresenter!.itemViews;
        // Three bots and the player make four racers for the template's five rows, so the last row
        // has nobody to show.
        Assert.Equal(new[] { true, true, true, true, false }, rows.Select(r => r!.GameObject.ActiveSelf));
        var ids = ctx.raceProgressSystem!.GetSortedPlayerIds();
        Assert.Equal(ids, rows.Take(4).Select(r => r!.BoundPlayerId));
        foreach (var row in rows.Take(4))
        {
            var runtime = ctx.GetPlayerRuntime(row!.BoundPlayerId)!;
            Assert.Equal(runtime.race.currentRank.ToString(), row.rankText!.Text);
            Assert.Equal(runtime.playerName ?? "", row.nameText!.Text);
            // State 1 of the background marks the local racer's row, and every other row has state
            // 0.
            Assert.Equal(row.BoundPlayerId == 1 ? 1 : 0, row.bgState!.state);
        }

        // The height is set by hand and shown through RefreshAll, because a frame would measure it
        // again from the actor. One decimal is kept, so 12.345 reads "12.3m".
        ctx.GetPlayerRuntime(2)!.race.currentHeight = 12.345f;
        hud.rankListPresenter.RefreshAll();
        Assert.Equal("12.3m", RowOf(hud, 2).heightText!.Text);
    }

    [Fact]
    public void Tapping_a_rivals_row_locks_on_to_it_and_the_own_row_does_nothing()
    {
        var (_, ctx, hud) = StartHud(botCount: 3);
        Step(1, Tick);
        var targeting = ctx.GetPlayerRuntime(1)!.targeting;
        // Remembered because the automatic target depends on the match; the tap on the own row
        // must leave both mode and target as they were.
        int autoLock = targeting.lockedTargetPlayerId;

        RowOf(hud, 1).selectButton!.OnClick.Invoke();
        Assert.Equal((TargetLockMode.Auto, autoLock), (targeting.lockMode, targeting.lockedTargetPlayerId));

        RowOf(hud, 3).selectButton!.OnClick.Invoke();
        Assert.Equal((TargetLockMode.Manual, 3), (targeting.lockMode, targeting.lockedTargetPlayerId));
        // The lock itself changes with the tap, while the markers are checked after a frame has
        // refreshed the rows.
        Step(1, Tick);
        var locked = hud.rankListPresenter!.itemViews.Where(r => r!.lockMarker!.ActiveSelf).Select(r => r!.BoundPlayerId);
        Assert.Equal(new[] { 3 }, locked);
    }

    [Fact]
    public void A_hit_shows_its_item_on_the_victims_row_for_two_seconds_unless_it_bypasses_and_the_end_cancels_it()
    {
        var (_, ctx, hud) = StartHud(botCount: 3);
        Step(1, Tick);
        var rows = hud.rankListPresenter!.itemViews;

        // Same hit as the next one except for the bypass flag, so the flag alone keeps the state
        // hidden.
        ctx.Publish(GameplayEventType.PlayerHit, 1, 3, 10007, new HitContext { sourcePlayerId = 1, targetPlayerId = 3, itemId = 10007, bypass = true });
        Assert.DoesNotContain(rows, r => r!.HitStateShown);

        ctx.Publish(GameplayEventType.PlayerHit, 1, 3, 10007, new HitContext { sourcePlayerId = 1, targetPlayerId = 3, itemId = 10007 });
        var row = RowOf(hud, 3);
        Assert.Equal(new[] { row }, rows.Where(r => r!.HitStateShown));
        Assert.Same(ctx.itemDatabase!.GetById(10007)!.icon, row.stateIcon!.Sprite);
        Assert.True(row.stateIcon.Enabled);

        // A second hit a second later keeps the state two seconds from then.
        Step(10, Tick);
        // This hit carries no HitContext and an item id that yields no icon: the icon is switched
        // off, yet the hit state goes on.
        ctx.Publish(GameplayEventType.PlayerHit, 2, 3, 99999);
        Assert.False(row.stateIcon.Enabled);
        // The second hit came at 1.0 s, so the state should end at 3.0 s. After these 15 ticks it
        // is 2.5 s, past the end of the first hit's own two seconds, and the state still shows;
        // six more ticks reach 3.1 s and it is gone.
        Step(15, Tick);
        Assert.True(row.HitStateShown);
        Step(6, Tick);
        Assert.False(row.HitStateShown);

        ctx.Publish(GameplayEventType.PlayerHit, 1, 4, 10007);
        Assert.True(RowOf(hud, 4).HitStateShown);
        // No frame is stepped, so the row is cleared by the event itself and not by its two
        // seconds running out.
        ctx.Publish(GameplayEventType.MatchEnded);
        Assert.DoesNotContain(rows, r => r!.HitStateShown);
    }
}
