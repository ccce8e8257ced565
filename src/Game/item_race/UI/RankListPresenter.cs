using Engine;

namespace Game.ItemRace;

/// <summary>
/// The race's live standings: one row per racer in ranking order (racers beyond the rows are not listed),
/// the lock mark on the local player's target, hit states on the rows of racers just hit; tapping a
/// rival's row makes it the local player's manual target.
/// </summary>
public class RankListPresenter : LocalRacerPresenter
{
    /// <summary>The rows in display order.</summary>
    public List<RankListItemView?> itemViews = new();

    [NotCloned] private Action<int>? onClickRankItem;
    [NotCloned] private readonly BusSubscriptions subscriptions = new();
    [NotCloned] private readonly List<int> sortedIds = new();

    public void Initialize(ItemRaceBootstrap? bootstrap, int localPlayerId)
    {
        subscriptions.Clear();
        Bind(bootstrap, localPlayerId);
        onClickRankItem ??= OnClickRankItem;
        var bus = matchContext?.eventBus;
        if (bus != null)
        {
            subscriptions.Add(bus, GameplayEventType.RankChanged, _ => RefreshAll());
            subscriptions.Add(bus, GameplayEventType.TargetLocked, OnLocalTargetEvent);
            subscriptions.Add(bus, GameplayEventType.TargetModeChanged, OnLocalTargetEvent);
            subscriptions.Add(bus, GameplayEventType.PlayerHit, OnPlayerHit);
            subscriptions.Add(bus, GameplayEventType.MatchEnded, _ => CancelAllHitStates());
        }
        RefreshAll();
    }

    protected override void Update() => RefreshAll();

    private void OnLocalTargetEvent(GameplayEvent e)
    {
        if (e.sourcePlayerId == localPlayerId) RefreshAll();
    }

    public void RefreshAll()
    {
        var ctx = matchContext;
        if (ctx?.raceProgressSystem == null) return;
        var ids = sortedIds;
        ctx.raceProgressSystem.FillSortedPlayerIds(ids);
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

    protected override void OnDestroy() => subscriptions.Clear();
}
