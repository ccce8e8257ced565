/*
 * Checks how the effect system finds a runner for a used item: the item id leads to a definition
 * in the match's database, and the first runner in the list that claims its effect gives the
 * result. Context and Items build a bare match with only the ids a test needs, and RecordingRunner
 * keeps the uses it was run with, which shows who was reached. Initialize fills the runner list
 * itself, so a test that wants its own runners has to change the list afterwards.
 */
using System.Numerics;
using Game.Content.ItemRace;
using Game.ItemRace;
using TestHarness;

namespace Game.Tests.ItemRace;

public class EffectSystemTests : EngineTestBase
{
    /// <summary>
    /// Only racers 1 and 2 exist here, so a lookup of another id finds nobody. A null database is
    /// allowed and is itself a tested case.
    /// </summary>
    private static MatchContext Context(ItemDefinitionDatabase? db)
    {
        var ctx = new MatchContext { itemDatabase = db };
        ctx.players.Add(new PlayerMatchRuntime { playerId = 1 });
        ctx.players.Add(new PlayerMatchRuntime { playerId = 2, actorType = ActorType.Bot });
        return ctx;
    }

    /// <summary>
    /// Each pair is an item id followed by its effect id: (7, 1003) makes item 7 carry effect 1003.
    /// </summary>
    private static ItemDefinitionDatabase Items(params (int id, int effect)[] items)
    {
        var db = new ItemDefinitionDatabase();
        foreach (var (id, effect) in items) db.items.Add(new ItemDefinition { itemId = id, effectId = effect });
        return db;
    }

    [Fact]
    public void The_first_runner_that_claims_the_items_effect_runs_and_its_answer_is_the_result()
    {
        // Effect 1003 has two claimants below and effect 1 has one. Items 9 and 10 carry effects
        // that none of them claims, and item 11, used later, is not in the database.
        var ctx = Context(Items((7, 1003), (8, 1), (9, 0), (10, 3000)));
        var effects = new EffectSystem();
        effects.Initialize(ctx);
        effects.runners.Clear();
        var refusing = new RecordingRunner(1003, result: false);
        var later = new RecordingRunner(1003);
        var shield = new RecordingRunner(1);
        // The null entry has to be skipped without an exception, and the refusing runner stands
        // before the other claimant of 1003.
        effects.runners.AddRange(new IEffectRunner?[] { null, shield, refusing, later });

        // The claim ends the search, not success: the first claimant answers false and the later
        // one is still not tried.
        Assert.False(effects.TryRun(new UseContext { itemId = 7 }));
        Assert.Single(refusing.runs);
        Assert.Empty(later.runs);
        Assert.True(effects.TryRun(new UseContext { itemId = 8, sourcePlayerId = 2 }));
        Assert.Equal(2, Assert.Single(shield.runs).sourcePlayerId);
        foreach (var unclaimed in new[] { 9, 10, 11 })
            Assert.False(effects.TryRun(new UseContext { itemId = unclaimed }), $"item {unclaimed}");
        Assert.False(effects.TryRun(null));
        Assert.Equal(2, refusing.runs.Count + shield.runs.Count);
    }

    [Fact]
    public void Without_a_context_or_an_item_database_no_runner_is_asked()
    {
        // This runner claims effect 0, so it would be run if a missing definition were read as
        // effect 0.
        var runner = new RecordingRunner(0);
        var loose = new EffectSystem();
        // Without Initialize there is no context to look the item up in.
        loose.runners.Add(runner);
        Assert.False(loose.TryRun(new UseContext { itemId = 1 }));

        var effects = new EffectSystem();
        effects.Initialize(Context(db: null));
        effects.runners.Add(runner);
        Assert.False(effects.TryRun(new UseContext { itemId = 1 }));
        Assert.Empty(runner.runs);
        Assert.False(EffectSystem.Claims(Context(db: null), new UseContext(), 0));
    }

    [Fact]
    public void Initialize_twice_holds_the_registry_once_in_its_order_and_no_two_runners_claim_one_catalogue_item()
    {
        var ctx = Context(ItemRaceContent.Catalogue());
        var effects = new EffectSystem();
        effects.Initialize(ctx);
        // The extra runner shows that a second Initialize rebuilds the list: it must be gone
        // afterwards, and nothing may appear twice.
        effects.runners.Add(new RecordingRunner(1));
        effects.Initialize(ctx);
        var registry = EffectRunnerRegistry.CreateRunners().Select(r => r.GetType()).ToList();
        // Types are compared in sequence, so a changed order fails as well as a missing runner.
        Assert.Equal(registry, effects.runners.Select(r => r!.GetType()));
        Assert.Equal(registry.Count, registry.Distinct().Count());
        Assert.Equal(new[]
        {
            typeof(ShieldEffectRunner), typeof(DoubleJumpBuffRunner), typeof(ParachuteBuffRunner), typeof(JetpackBuffRunner), typeof(BounceUpgradeBuffRunner),
            typeof(AttackDummyEffectRunner), typeof(PanAttackRunner), typeof(ArrowAttackRunner), typeof(ChainBindAttackRunner), typeof(BackflipAttackRunner), typeof(PoopAttackRunner),
            typeof(TrapEffectRunner), typeof(BananaTrapRunner), typeof(SpringTrapRunner),
        }, registry);
        foreach (var def in ctx.itemDatabase!.items)
        {
            var use = new UseContext { itemId = def!.itemId };
            // This check comes first so that a double claim fails with the item's name; the one
            // after it also catches an item nobody claims.
            Assert.True(effects.runners.Count(r => r!.CanRun(ctx, use)) <= 1, $"{def.itemName} is claimed twice");
            // Every shipped item has its runner.
            Assert.Single(effects.runners, r => r!.CanRun(ctx, use));
        }
    }

    [Fact]
    public void The_effect_context_reads_the_use_and_gives_none_for_what_is_missing()
    {
        var ctx = Context(Items((7, 1003)));
        // The target id is left at 0, which is no racer, so the target lookup gives null.
        var view = new ItemEffectContext(ctx, new UseContext { sourcePlayerId = 2, itemId = 7, castPosition = new Vector3(1, 2, 3) });
        Assert.Equal(7, view.GetItemDefinition()!.itemId);
        Assert.Equal(2, view.GetSourcePlayer()!.playerId);
        Assert.Null(view.GetTargetPlayer());
        Assert.Equal(new Vector3(1, 2, 3), view.GetCastPosition());
        // The target is looked up when asked for, so an id set after the view was built is still
        // found.
        view.UseContext!.targetPlayerId = 1;
        Assert.Equal(1, view.GetTargetPlayer()!.playerId);

        var empty = new ItemEffectContext(ctx, null);
        Assert.Null(empty.GetItemDefinition());
        Assert.Null(empty.GetSourcePlayer());
        Assert.Equal(Vector3.Zero, empty.GetCastPosition());
        Assert.Null(new ItemEffectContext(Context(db: null), view.UseContext).GetItemDefinition());
        Assert.Null(new ItemEffectContext(null, view.UseContext).GetTargetPlayer());
    }
}
