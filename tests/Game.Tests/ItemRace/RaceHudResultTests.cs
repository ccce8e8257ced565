/*
 * Publishes MatchEnded on a running map 3 race and checks whether the result panel opens and which
 * rank text it shows. The constructor wraps the panel's own builder in a template that also
 * carries a probe, then starts the race. When the panel is made, the probe counts the rank rows
 * still showing a hit, so a test can tell that the rank list reacted to the end before the panel
 * opened. The count is static and is reset for each test.
 */
using Engine;
using Game.Content.Climbing;
using Game.Content.ItemRace;
using Game.ItemRace;
using GameFramework;

namespace Game.Tests.ItemRace;

/// <summary>The race HUD opening the result panel when the match ends, on map 3.</summary>
public class RaceHudResultTests : MapThreeSessionTestBase
{
    /// <summary>On the result panel's template: what the rank rows showed when the panel was made.</summary>
    private sealed class OpenProbe : ScriptBehaviour
    {
        /// <summary>
        /// Stays at -1 until a panel is made, which keeps "never opened" apart from a real count of
        /// 0.
        /// </summary>
        public static int HitStatesWhenOpened = -1;

        protected override void Awake()
        {
            var rows = GameCoreUI.Instance!.itemRaceGameUI!.rankListPresenter!.itemViews;
            HitStatesWhenOpened = rows.Count(r => r!.HitStateShown);
        }
    }

    private readonly MatchContext _ctx;

    public RaceHudResultTests()
    {
        OpenProbe.HitStatesWhenOpened = -1;
        Resources.RegisterTemplate(ItemRaceResultPanelBuilder.Path, () =>
        {
            var root = ItemRaceResultPanelBuilder.Build();
            root.AddComponent<OpenProbe>();
            return root;
        });
        _ctx = StartMapThreeRace().matchContext!;
    }

    private static ItemRaceGameResultUI? Panel => GameModule.UI.GetUI<ItemRaceGameResultUI>();

    private static MatchResultEntry Entry(int playerId, int rank) => new() { playerId = playerId, finalRank = rank, finalHeight = 10f * rank };

    [Fact]
    public void The_end_opens_the_result_with_the_local_racers_entry_after_the_rank_list_dropped_its_hit_states()
    {
        _ctx.Publish(GameplayEventType.PlayerHit, 2, 3, 10007);
        Assert.Equal(1, GameCoreUI.Instance!.itemRaceGameUI!.rankListPresenter!.itemViews.Count(r => r!.HitStateShown));

        // The local racer, id 1, is second in the list, so "2nd" can only come from a search by
        // id, not from taking the first entry.
        _ctx.Publish(GameplayEventType.MatchEnded, payload: new MatchResult { entries = { Entry(3, 1), Entry(1, 2) } });
        Assert.Equal(0, OpenProbe.HitStatesWhenOpened);
        Assert.True(Panel!.IsOpen());
        Assert.Equal("2<size=60%>nd", Panel.m_RankText!.Text);
    }

    [Theory]
    [InlineData(true, "3<size=60%>rd")]
    [InlineData(false, null)]
    public void A_result_without_the_local_racer_shows_its_first_entry_and_an_empty_one_the_panel_as_made(bool withEntries, string? rankText)
    {
        var result = new MatchResult();
        // Neither entry belongs to racer 1, so the panel falls back to the first one, whose rank 3
        // gives "3rd".
        if (withEntries) result.entries.AddRange(new[] { Entry(4, 3), Entry(2, 4) });
        _ctx.Publish(GameplayEventType.MatchEnded, payload: result);
        Assert.True(Panel!.IsOpen());
        // With no entries the rank label must keep the template's own text, so that text is read
        // from the template.
        var template = Resources.Load<GameObject>(ItemRaceResultPanelBuilder.Path)!.GetComponent<UIReference>()!.Get<Label>(2)!;
        Assert.Equal(rankText ?? template.Text, Panel.m_RankText!.Text);
    }

    [Fact]
    public void An_end_without_a_result_opens_nothing()
    {
        _ctx.Publish(GameplayEventType.MatchEnded);
        _ctx.Publish(GameplayEventType.MatchEnded, payload: "not a result");
        Assert.Null(Panel);
        Assert.Equal(-1, OpenProbe.HitStatesWhenOpened);
    }
}
