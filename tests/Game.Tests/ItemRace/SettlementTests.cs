/*
 * Tests how an item race is settled: the ranked result and its scores, the emptied backpacks, the
 * result panel with its gold, and the buttons that leave it. The rule tests build a bare
 * MatchContext through Match and call its systems directly, without a scene or a frame step. The
 * panel tests load the lobby scene, open ItemRaceGameResultUI with a MatchResultEntry and compare
 * its texts and the change in gold. The last test joins both halves: Settle ends a running match,
 * takes player 1's entry from the MatchEnded event and opens the panel whose buttons are then
 * clicked.
 */
using Engine;
using Game.Content.Climbing;
using Game.Content.ItemRace;
using Game.ItemRace;
using Game.Tests.Session;
using GameFramework;

namespace Game.Tests.ItemRace;

public class SettlementTests : MapThreeSessionTestBase
{
    private static int Gold => GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gold);

    /// <summary>Racers without actors at the given heights; racer 3 finished first when asked.</summary>
    private static MatchContext Match(bool thirdFinished, params float[] heights)
    {
        var ctx = new MatchContext { modeConfig = RaceFixture.Config() };
        for (int i = 0; i < heights.Length; i++)
        {
            var p = new PlayerMatchRuntime { playerId = i + 1, playerName = "P" + (i + 1), race = { currentProgress = heights[i], currentHeight = heights[i] } };
            InventorySystem.ResetSlots(p.inventory, 5);
            // Two pieces in the first slot give settlement something to clear; the
            // InventoryChanged events and the zero item counts checked later depend on them.
            p.inventory.slots[0].itemId = 10007;
            p.inventory.slots[0].count = 2;
            ctx.players.Add(p);
        }
        // The whole race record is replaced, so the third height passed in is discarded. At least
        // three heights are needed, or the index throws.
        if (thirdFinished) ctx.players[2].race = new PlayerRaceRuntime { isFinished = true, finishTime = 42f, currentHeight = 310f, currentProgress = 310f };
        ctx.raceProgressSystem = new RaceProgressSystem();
        ctx.raceProgressSystem.Initialize(ctx);
        ctx.inventorySystem = new InventorySystem();
        ctx.inventorySystem.Initialize(ctx);
        ctx.settlementSystem = new SettlementSystem();
        ctx.settlementSystem.Initialize(ctx);
        ctx.matchFlowSystem = new MatchFlowSystem();
        ctx.matchFlowSystem.Initialize(ctx);
        return ctx;
    }

    /// <summary>
    /// No Tick runs before BuildResult, so the order must come out right without one. A finisher
    /// goes first, then progress decides: racer 3 finished, followed by 2 at 80.5, 4 at 55 and 1 at
    /// 20.
    /// </summary>
    [Fact]
    public void The_result_lists_every_racer_in_rank_order_with_finish_height_and_score()
    {
        var result = Match(true, 20f, 80.5f, 0f, 55f).settlementSystem!.BuildResult();
        Assert.Equal(new[] { 3, 2, 4, 1 }, result.entries.Select(e => e.playerId));
        Assert.Equal(new[] { 1, 2, 3, 4 }, result.entries.Select(e => e.finalRank));
        var winner = result.entries[0];
        Assert.Equal(("P3", true, 42f, 310f, 310f), (winner.playerName, winner.isFinished, winner.finishTime, winner.finalHeight, winner.finalProgress));
        Assert.Equal(80.5f, result.entries[1].finalHeight);
        Assert.Equal(new[] { 100, 70, 50, 30 }, result.entries.Select(e => Assert.Single(e.rewards).amount));
        Assert.All(result.entries, e => Assert.Equal((Game.ItemRace.RewardType.Score, 1), (e.rewards[0].rewardType, e.rewards[0].rewardId)));
        // A settlement system without a context and a reward builder given null both return
        // something empty instead of throwing.
        Assert.Empty(new SettlementSystem().BuildResult().entries);
        Assert.Empty(new ModeResultRewardBuilder().BuildRewards(null));
    }

    /// <summary>
    /// Ranks outside the podium fall to the same 30 points, zero and negative ranks included; rank
    /// 3 is the last one with its own score here, 50.
    /// </summary>
    [Theory]
    [InlineData(0, 30)]
    [InlineData(-2, 30)]
    [InlineData(3, 50)]
    [InlineData(9, 30)]
    public void Ranks_past_the_podium_score_thirty(int rank, int score) => Assert.Equal(score, new ModeResultRewardBuilder().GetScoreByRank(rank));

    /// <summary>
    /// The two handlers write into one trace, which pins the order across event types. Backpacks
    /// are cleared after the state becomes Settlement, and MatchEnded carries the result before the
    /// state becomes Ended, so a listener to that event still sees the match in Settlement.
    /// </summary>
    [Fact]
    public void Settling_empties_every_backpack_then_ends_the_match_with_the_result()
    {
        var ctx = Match(false, 10f, 30f);
        var trace = new List<string>();
        ctx.eventBus.Subscribe(GameplayEventType.MatchStateChanged, e => trace.Add("state " + e.payload));
        ctx.eventBus.Subscribe(GameplayEventType.InventoryChanged, e => trace.Add("backpack " + e.sourcePlayerId));
        MatchResult? result = null;
        ctx.eventBus.Subscribe(GameplayEventType.MatchEnded, e =>
        {
            result = (MatchResult)e.payload!;
            trace.Add("ended");
        });
        ctx.matchFlowSystem!.EnterSettlement();
        Assert.Equal(new[] { "state Settlement", "backpack 1", "backpack 2", "ended", "state Ended" }, trace);
        Assert.Equal(new[] { 2, 1 }, result!.entries.Select(e => e.playerId));
        Assert.All(ctx.players, p => Assert.Equal(0, p.inventory.GetDistinctItemCount()));
    }

    /// <summary>
    /// One frame is stepped before the panel is fetched. A null entry is allowed and stands for a
    /// result without data.
    /// </summary>
    private static ItemRaceGameResultUI OpenPanel(MatchResultEntry? entry)
    {
        GameModule.UI.Open<ItemRaceGameResultUI>(entry);
        Step(1);
        var ui = GameModule.UI.GetUI<ItemRaceGameResultUI>()!;
        Assert.True(ui.IsOpen());
        return ui;
    }

    /// <summary>
    /// Heights are rounded to whole metres (123.6 gives 124, 0.4 gives 0), and rank 7 is shown as
    /// 5th. The row for player 3 shows the gold of rank 1 but grants nothing, because only the
    /// local player, id 1, is paid.
    /// </summary>
    public static TheoryData<int, float, int, string, string, string, bool, int> Panels => new()
    {
        // rank, height, player → rank text, height text, taunt, gold row shown, gold granted
        { 2, 123.6f, 1, "2<size=60%>nd", "124M", "表面风平浪静，出手就是降维打击。", true, 400 },
        { 7, 55.2f, 1, "5<size=60%>th", "55M", "下次争取不当气氛组", false, 0 },
        { 1, 300f, 3, "1<size=60%>st", "300M", "太强了，专治各种不服。", true, 0 },
        { 3, 0.4f, 1, "3<size=60%>rd", "0M", "明明可以靠脸，偏要用实力把路走绝。", true, 300 },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void The_result_panel_shows_the_rank_height_and_taunt_and_pays_the_local_podium_once(
        int rank, float height, int playerId, string rankText, string heightText, string taunt, bool goldRow, int granted)
    {
        LoadScene(SteamworksLobbyScene.Name);
        Step(2);
        // The payment is checked as a difference from this amount, so the test does not depend on
        // the gold the save starts with.
        int before = Gold;
        var entry = new MatchResultEntry { playerId = playerId, finalRank = rank, finalHeight = height };
        var ui = OpenPanel(entry);

        Assert.Equal((rankText, heightText, taunt), (ui.m_RankText!.Text, ui.m_RankValue!.Text, ui.m_RankDesc!.Text));
        Assert.True(ui.m_RankText.RichText);
        Assert.Equal(goldRow, ui.m_MoneyRoot!.ActiveSelf);
        // MoneyRewards is indexed from zero, so rank 2 reads element 1. The check is skipped
        // without a gold row, since rank 7 would run past the podium amounts.
        if (goldRow) Assert.Equal(ItemRaceGameResultUI.MoneyRewards[rank - 1].ToString(), ui.m_MoneyText!.Text);
        Assert.Equal(before + granted, Gold);
        // Saved at once: the save file reads back the same.
        GameDataStatic.LoadData();
        Assert.Equal(before + granted, Gold);

        // Opening the panel again with the same entry must not pay a second time.
        GameModule.UI.Open<ItemRaceGameResultUI>(entry);
        Assert.Equal(before + granted, Gold);
    }

    /// <summary>
    /// With a null entry the texts keep their template values and no gold is paid. The second half
    /// shows that payment does not hang on the label: rank 1 still adds 500 when there is nowhere
    /// to write the amount.
    /// </summary>
    [Fact]
    public void An_empty_result_leaves_the_template_as_it_is_and_a_panel_without_its_gold_label_still_pays()
    {
        LoadScene(SteamworksLobbyScene.Name);
        Step(2);
        int before = Gold;
        var ui = OpenPanel(null);
        Assert.Equal(("1<size=60%>st", "0M", ""), (ui.m_RankText!.Text, ui.m_RankValue!.Text, ui.m_RankDesc!.Text));
        Assert.Equal(before, Gold);

        ui.m_MoneyText = null;
        GameModule.UI.Open<ItemRaceGameResultUI>(new MatchResultEntry { playerId = 1, finalRank = 1, finalHeight = 310f });
        Assert.Equal(before + 500, Gold);
    }

    /// <summary>
    /// The subscription must come before EnterSettlement, because MatchEnded is raised during that
    /// call and the result is read only from its payload.
    /// </summary>
    private static ItemRaceGameResultUI Settle(ItemRaceBootstrap boot)
    {
        MatchResult? result = null;
        boot.matchContext!.eventBus.Subscribe(GameplayEventType.MatchEnded, e => result = e.payload as MatchResult);
        boot.matchContext.matchFlowSystem!.EnterSettlement();
        Step(1);
        return OpenPanel(result!.entries.First(e => e.playerId == 1));
    }

    /// <summary>
    /// Both buttons act over several frames, hence the five steps after each click. Playing again
    /// must give a new bootstrap in the same lobby scene, with a running match of five racers and a
    /// single human; leaving must remove the bootstrap and the climbers.
    /// </summary>
    [Fact]
    public void Play_again_rebuilds_the_race_with_one_human_and_leaving_goes_home_without_a_racer()
    {
        var first = StartMapThreeRace();
        var ui = Settle(first);
        Assert.Equal(ItemRaceResultPanelBuilder.AgainText, ui.m_AgainBtn!.GetComponentInChildren<Label>()!.Text);
        ui.m_AgainBtn.OnClick.Invoke();
        Step(5);
        var again = ItemRaceBootstrap.Instance!;
        Assert.NotSame(first, again);
        Assert.Equal(SteamworksLobbyScene.Name, SceneManager.ActiveScene.Name);
        Assert.Equal(MatchState.Running, again.matchContext!.matchState);
        Assert.Single(Players);
        Assert.Equal(5, again.matchContext.players.Count);
        // The panel may be gone altogether or merely closed; both count as not open.
        Assert.False(GameModule.UI.GetUI<ItemRaceGameResultUI>()?.IsOpen() ?? false);

        ui = Settle(again);
        ui.m_CloseBtn!.OnClick.Invoke();
        Step(5);
        Assert.Equal(HomeScene.Name, SceneManager.ActiveScene.Name);
        Assert.Null(ItemRaceBootstrap.Instance);
        Assert.Empty(EngineObject.FindObjectsOfType<ClimberActor>(true));
    }
}
