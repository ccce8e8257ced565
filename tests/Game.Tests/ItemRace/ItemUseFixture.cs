using Game.Content.ItemRace;
using Game.ItemRace;
using GameFramework;
using TestHarness;

namespace Game.Tests.ItemRace;

/// <summary>A started race (the human and bots) with an item catalogue, and runners that record what they run.</summary>
internal static class ItemUseFixture
{
    /// <summary>A frame step whose sums stay exact, so delays land on a known frame.</summary>
    public const float Tick = 0.25f;

    public const int Arrow = (int)GameItemId.Arrow;
    public const int Shield = (int)GameItemId.Shield;
    public const int Banana = (int)GameItemId.Banana;

    /// <summary>
    /// A running match one frame old; the shipped catalogue unless another is given. Its effect system
    /// holds no runners: the tests add the ones they record.
    /// </summary>
    public static MatchContext Race(int bots, ItemDefinitionDatabase? db = null, ItemRaceModeConfig? config = null)
    {
        var boot = RaceFixture.Bootstrap(bots, config ?? RaceFixture.Config());
        boot.itemDatabase = db ?? ItemRaceContent.Catalogue();
        InjectedInput.Step(1, Tick);
        boot.matchContext!.effectSystem!.runners.Clear();
        return boot.matchContext;
    }

    /// <summary>The events of the given types, in order, as text.</summary>
    public static List<string> Trace(MatchContext ctx, params GameplayEventType[] types)
    {
        var trace = new List<string>();
        foreach (var t in types) ctx.eventBus.Subscribe(t, e => trace.Add(e.ToString()));
        return trace;
    }

    public static void Give(MatchContext ctx, int playerId, int itemId, int count)
        => Assert.True(ctx.inventorySystem!.TryAddItem(playerId, itemId, count), $"player {playerId} takes {count} of {itemId}");

    public static int CountOf(MatchContext ctx, int playerId, int itemId)
        => ctx.GetPlayerRuntime(playerId)!.inventory.slots.Where(s => s.itemId == itemId).Sum(s => s.count);

    public static RecordingRunner AddRunner(MatchContext ctx, int effectId, bool result = true)
    {
        var runner = new RecordingRunner(effectId, result);
        ctx.effectSystem!.runners.Add(runner);
        return runner;
    }
}

/// <summary>Claims one effect id as every runner does and keeps a copy of each use it runs.</summary>
internal sealed class RecordingRunner : IEffectRunner
{
    public readonly int effectId;
    private readonly bool _result;
    public readonly List<UseContext> runs = new();

    public RecordingRunner(int effectId, bool result = true)
    {
        this.effectId = effectId;
        _result = result;
    }

    public bool CanRun(MatchContext context, UseContext useContext) => EffectSystem.Claims(context, useContext, effectId);

    public bool Run(MatchContext context, UseContext useContext)
    {
        runs.Add(new UseContext
        {
            sourcePlayerId = useContext.sourcePlayerId,
            itemId = useContext.itemId,
            targetPlayerId = useContext.targetPlayerId,
            castPosition = useContext.castPosition,
            matchTime = useContext.matchTime,
        });
        return _result;
    }
}

/// <summary>An input source that sends one scripted frame, then default ones.</summary>
internal sealed class ScriptedInput : IActorInputSource
{
    public ActorInputFrame? next;

    public ActorInputFrame BuildFrame(float deltaTime)
    {
        var frame = next ?? ActorInputFrame.Default();
        next = null;
        return frame;
    }
}
