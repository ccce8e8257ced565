using Engine;

namespace Game.ItemRace;

/// <summary>
/// The race's live standings: one row per racer in ranking order (racers beyond the rows are not listed),
/// the lock mark on the local player's target, hit states on the rows of racers just hit; tapping a
/// rival's row makes it the local player's manual target.
/// </summary>
public class RankListPresenter : ScriptBehaviour
{
    public ItemRaceBootstrap? bootstrap;
    /// <summary>The rows in display order.</summary>
    public List<RankListItemView?> itemViews = new();

    [NotCloned] public MatchContext? matchContext;
    [NotCloned] public int localPlayerId = 1;
    [NotCloned] private Action<GameplayEvent>? onRefreshEvent, onLocalTargetEvent, onPlayerHit, onMatchEnded;
    [NotCloned] private Action<int>? onClickRankItem;
    [NotCloned] private GameplayEventBus? subscribedBus;

    public void Initialize(ItemRaceBootstrap? bootstrap, int localPlayerId)
    {
        Unsubscribe();
        this.bootstrap = bootstrap;
        this.localPlayerId = localPlayerId;
        matchContext = bootstrap != null ? bootstrap.matchContext : null;
        onClickRankItem ??= OnClickRankItem;
        var bus = matchContext?.eventBus;
        if (bus != null)
        {
            onRefreshEvent ??= _ => RefreshAll();
            onLocalTargetEvent ??= e => { if (e.sourcePlayerId == this.localPlayerId) RefreshAll(); };
            onPlayerHit ??= OnPlayerHit;
            onMatchEnded ??= _ => CancelAllHitStates();
            bus.Subscribe(GameplayEventType.RankChanged, onRefreshEvent);
            bus.Subscribe(GameplayEventType.TargetLocked, onLocalTargetEvent);
            bus.Subscribe(GameplayEventType.TargetModeChanged, onLocalTargetEvent);
            bus.Subscribe(GameplayEventType.PlayerHit, onPlayerHit);
            bus.Subscribe(GameplayEventType.MatchEnded, onMatchEnded);
            subscribedBus = bus;
        }
        RefreshAll();
    }

    protected override void Update() => RefreshAll();

    public void RefreshAll()
    {
        var ctx = matchContext;
        if (ctx?.raceProgressSystem == null) return;
        var ids = ctx.raceProgressSystem.GetSortedPlayerIds();
        int locked = ctx.GetPlayerRuntime(localPlayerId)?.targeting.lockedTargetPlayerId ?? 0;
        for (int i = 0; i < itemViews.Count; i++)
        {
            var row = itemViews[i];
            if (row == null) continue;
            var runtime = i < ids.Count ? ctx.GetPlayerRuntime(ids[i]) : null;
            if (runtime == null)
            {
                row.GameObject.SetActive(false);
                continue;
            }
            row.GameObject.SetActive(true);
            row.Refresh(ids[i], runtime.race.currentRank, runtime.playerName, runtime.headTex, runtime.race.currentHeight,
                locked > 0 && locked == ids[i], onClickRankItem);
        }
    }

    /// <summary>A rival's row tapped: the local player locks on to that racer; the own row does nothing.</summary>
    public void OnClickRankItem(int targetPlayerId)
    {
        var targeting = matchContext?.targetingSystem;
        if (targeting == null || targetPlayerId == localPlayerId) return;
        targeting.SetManualTarget(localPlayerId, targetPlayerId);
    }

    /// <summary>The victim's row shows the hit state with the item's icon; hits that bypass the rules show nothing.</summary>
    private void OnPlayerHit(GameplayEvent e)
    {
        var ctx = matchContext;
        if (e == null || ctx == null) return;
        if (e.payload is HitContext { bypass: true }) return;
        var icon = ctx.itemDatabase?.GetById(e.itemId)?.icon;
        foreach (var row in itemViews)
        {
            if (row == null || !row.GameObject.ActiveInHierarchy || row.BoundPlayerId != e.targetPlayerId) continue;
            row.PlayHitStateFeedback(icon);
            return;
        }
    }

    private void CancelAllHitStates()
    {
        foreach (var row in itemViews)
            if (row != null) row.CancelHitStateFeedback();
    }

    private void Unsubscribe()
    {
        var bus = subscribedBus;
        subscribedBus = null;
        if (bus == null) return;
        if (onRefreshEvent != null) bus.Unsubscribe(GameplayEventType.RankChanged, onRefreshEvent);
        if (onLocalTargetEvent != null)
        {
            bus.Unsubscribe(GameplayEventType.TargetLocked, onLocalTargetEvent);
            bus.Unsubscribe(GameplayEventType.TargetModeChanged, onLocalTargetEvent);
        }
        if (onPlayerHit != null) bus.Unsubscribe(GameplayEventType.PlayerHit, onPlayerHit);
        if (onMatchEnded != null) bus.Unsubscribe(GameplayEventType.MatchEnded, onMatchEnded);
    }

    protected override void OnDestroy() => Unsubscribe();
}
