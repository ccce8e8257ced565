/*
 * Runs the seeded map 3 race for two minutes and checks what its bots do, with the human idle. One
 * set of subscriptions collects pick-up, item-use and hit events for the assertions at the end. A
 * second hit handler looks at the rank list rows while the hit is being raised, so each bot hit is
 * compared with what the HUD shows at that moment. The loop also gathers the brain states the bots
 * pass through.
 */
using Engine;
using Game.Content.Climbing;
using Game.ItemRace;
using Game.Tests.Session;
using GameFramework;

namespace Game.Tests.ItemRace;

/// <summary>Map 3's race left to its bots for two minutes.</summary>
public class MapThreeBotRaceTests : MapThreeSessionTestBase
{
    [Fact]
    public void In_two_minutes_the_bots_pick_items_up_use_them_and_their_hits_show_on_the_rank_list()
    {
        var ctx = StartMapThreeRace(seed: 33, frames: 2).matchContext!;
        var events = new List<GameplayEvent>();
        foreach (var type in new[] { GameplayEventType.ItemPicked, GameplayEventType.ItemUseSucceeded, GameplayEventType.ItemUseFailed, GameplayEventType.PlayerHit })
            ctx.eventBus.Subscribe(type, events.Add);
        bool Bot(int id) => ctx.GetPlayerRuntime(id)?.actorType == ActorType.Bot;
        // Heard after the rank list, which subscribed as the HUD opened.
        var rows = GameCoreUI.Instance!.itemRaceGameUI!.rankListPresenter!.itemViews;
        int botHits = 0, botHitsShown = 0;
        ctx.eventBus.Subscribe(GameplayEventType.PlayerHit, hit =>
        {
            if (!Bot(hit.sourcePlayerId)) return;
            botHits++;
            if (rows.Any(r => r != null && r.BoundPlayerId == hit.targetPlayerId && r.HitStateShown)) botHitsShown++;
        });
        var states = new HashSet<BotState>();
        // 2400 steps of 0.05 s make 120 s of race time. States are sampled after each step, so one
        // entered and left within a step goes unseen.
        for (int i = 0; i < 2400; i++)
        {
            Step(1, 0.05f);
            foreach (var p in ctx.players.Skip(1)) states.Add(p.actor!.registeredBotBrain!.CurrentState);
        }
        // Serves as the failure message: event counts keyed by type and by whether a bot was the
        // source.
        var summary = string.Join(", ", events.GroupBy(e => (e.eventType, Bot(e.sourcePlayerId))).Select(g => $"{g.Key}={g.Count()}"));
        Assert.True(events.Any(e => e.eventType == GameplayEventType.ItemPicked && Bot(e.sourcePlayerId)), summary);
        Assert.True(events.Any(e => e.eventType == GameplayEventType.ItemUseSucceeded && Bot(e.sourcePlayerId)), summary);
        Assert.True(states.Count >= 3, string.Join(",", states) + " | " + summary);
        Assert.True(botHits > 0, summary);
        Assert.Equal(botHits, botHitsShown);
    }
}
