using System.Numerics;
using Engine;

namespace Game.ItemRace;

public enum BotState { None = 0, Climb = 1, SeekItem = 2, UseItem = 3, Recover = 4, Revenge = 5 }

/// <summary>What a bot sees of the match this frame; rebuilt every frame.</summary>
public sealed class BotPerception
{
    public int selfPlayerId;
    public int currentRank;
    public float selfHeight;
    public float selfProgress;
    public bool isControlled;
    public bool isProtected;
    public bool hasAttackItem;
    public bool hasBuffItem;
    public bool hasTrapItem;
    /// <summary>0 = none.</summary>
    public int nearestEnemyAheadId;
    public int nearestEnemyBehindId;
    public int revengeTargetId;
    public bool hasPendingRevenge;
    public bool isInDanger;
    /// <summary>The nearest spawn point holding a pick-up; none when no item is near.</summary>
    public ItemSpawnRuntime? nearestSpawnRuntime;

    public void Reset()
    {
        selfPlayerId = currentRank = 0;
        selfHeight = selfProgress = 0f;
        isControlled = isProtected = hasAttackItem = hasBuffItem = hasTrapItem = false;
        nearestEnemyAheadId = nearestEnemyBehindId = revengeTargetId = 0;
        hasPendingRevenge = isInDanger = false;
        nearestSpawnRuntime = null;
    }

    /// <summary>The near item's configured spawn position.</summary>
    public bool TryGetNearestItemPosition(out Vector3 position)
    {
        var config = nearestSpawnRuntime?.config;
        position = config?.position ?? default;
        return config != null;
    }
}

public sealed class BotDecisionContext
{
    public BotState currentState;
    public float stateElapsedTime;
}

public sealed class BotStateMachine
{
    private readonly BotDecisionContext decisionContext = new();

    public BotDecisionContext Context => decisionContext;

    public void Reset(BotState initial)
    {
        decisionContext.currentState = initial;
        decisionContext.stateElapsedTime = 0f;
    }

    public void Tick(float dt) => decisionContext.stateElapsedTime += dt;

    /// <summary>Enters a different state with its clock at 0; the current one keeps running.</summary>
    public void ChangeState(BotState state)
    {
        if (state == decisionContext.currentState) return;
        decisionContext.currentState = state;
        decisionContext.stateElapsedTime = 0f;
    }
}

/// <summary>Which slot a bot selects and whether it uses it, by its rank, the racers around and the item's kind.</summary>
public sealed class BotItemDecisionService
{
    public const float DefaultAttackUseChance = 0.7f;
    public const float DefaultBuffUseChance = 0.8f;
    public const float DefaultTrapUseChance = 0.4f;

    public readonly BotTuningConfig? tuningConfig;

    public BotItemDecisionService(BotTuningConfig? tuningConfig) => this.tuningConfig = tuningConfig;

    /// <summary>A buff when in trouble, else an attack with someone to hit, else a trap with someone behind; −1 for none.</summary>
    public int SelectBestSlot(MatchContext? context, int selfPlayerId, BotPerception? perception)
    {
        var inventory = context?.GetPlayerRuntime(selfPlayerId)?.inventory;
        if (inventory?.slots == null || perception == null) return -1;
        int buff = FindFirstSlotByCategory(context, inventory, ItemCategory.Buff);
        if (buff >= 0 && (perception.isInDanger || perception.currentRank > 2)) return buff;
        int attack = FindFirstSlotByCategory(context, inventory, ItemCategory.Attack);
        if (attack >= 0 && (perception.nearestEnemyAheadId > 0 || perception.revengeTargetId > 0)) return attack;
        int trap = FindFirstSlotByCategory(context, inventory, ItemCategory.Trap);
        if (trap >= 0 && perception.nearestEnemyBehindId > 0) return trap;
        return -1;
    }

    public bool ShouldUseItem(MatchContext? context, int selfPlayerId, BotPerception? perception, int selectedSlotIndex)
    {
        if (context == null || perception == null || selectedSlotIndex < 0) return false;
        var runtime = context.GetPlayerRuntime(selfPlayerId);
        var slot = runtime?.inventory.GetSlot(selectedSlotIndex);
        if (slot == null || slot.IsEmpty || context.itemDatabase == null) return false;
        var def = context.itemDatabase.GetById(slot.itemId);
        if (def == null || !def.enabledForBot) return false;
        float r = RandomSource.Value;
        return def.category switch
        {
            ItemCategory.Attack when perception.revengeTargetId > 0 || perception.nearestEnemyAheadId > 0
                => r < (tuningConfig?.attackUseChance ?? DefaultAttackUseChance),
            ItemCategory.Buff when perception.isInDanger || perception.currentRank >= 3
                => r < (tuningConfig?.buffUseChance ?? DefaultBuffUseChance),
            ItemCategory.Trap when perception.nearestEnemyBehindId > 0
                => r < (tuningConfig?.trapUseChance ?? DefaultTrapUseChance),
            _ => false,
        };
    }

    /// <summary>The first slot in list order holding an item of that category; −1 for none.</summary>
    public int FindFirstSlotByCategory(MatchContext? context, InventoryRuntime? inventory, ItemCategory category)
    {
        var db = context?.itemDatabase;
        if (inventory?.slots == null || db == null) return -1;
        foreach (var slot in inventory.slots)
        {
            if (slot == null || slot.IsEmpty) continue;
            if (db.GetById(slot.itemId)?.category == category) return slot.slotIndex;
        }
        return -1;
    }
}

/// <summary>A revenge target is locked by hand; without one the bot targets automatically.</summary>
public sealed class BotTargetDecisionService
{
    public bool ShouldSwitchToManualRevengeTarget(BotPerception? p) => p != null && p.revengeTargetId > 0;

    public int SelectManualTarget(BotPerception? p) => p == null ? 0 : Math.Max(0, p.revengeTargetId);

    public bool ShouldUseAutoMode(BotPerception? p) => p == null || p.revengeTargetId <= 0;
}

/// <summary>
/// A bot's decisions, one frame at a time: it perceives the match, keeps a behaviour state, steers along
/// its route and picks the slot to select and whether to use it. Of the frame, the match acts on the slot
/// and the use; the replay places the body, so move and jump only reach the frame record.
/// </summary>
public sealed class BotBrain
{
    public const float RecoverMinStaySeconds = 0.75f;
    public const float RevengeMinStaySeconds = 1.25f;
    /// <summary>Seconds between two use decisions.</summary>
    public const float UseItemDecisionCooldownSeconds = 1f;
    /// <summary>Item search radius without a tuning asset.</summary>
    public const float DefaultSeekItemRadius = 4f;

    public readonly MatchContext? context;
    public readonly int selfPlayerId;
    public readonly BotTuningConfig? tuningConfig;
    public readonly BotPerception perception = new();
    public readonly BotStateMachine stateMachine = new();
    public BotNavigationDecisionService navigationDecisionService;
    public readonly BotItemDecisionService itemDecisionService;
    public readonly BotTargetDecisionService targetDecisionService = new();
    public float useItemCooldownRemain;

    public BotBrain(MatchContext? context, int selfPlayerId, BotTuningConfig? tuningConfig)
        : this(context, selfPlayerId, tuningConfig, null) { }

    public BotBrain(MatchContext? context, int selfPlayerId, BotTuningConfig? tuningConfig, ClimbRoute? climbRoute)
    {
        this.context = context;
        this.selfPlayerId = selfPlayerId;
        this.tuningConfig = tuningConfig;
        itemDecisionService = new BotItemDecisionService(tuningConfig);
        navigationDecisionService = new BotNavigationDecisionService(climbRoute);
        stateMachine.Reset(BotState.Climb);
    }

    /// <summary>The route being followed.</summary>
    public ClimbRoute? route => navigationDecisionService.route;

    public BotState CurrentState => stateMachine.Context.currentState;

    /// <summary>A fresh navigation on the new route (after a re-roll).</summary>
    public void SetClimbRoute(ClimbRoute? climbRoute) => navigationDecisionService = new BotNavigationDecisionService(climbRoute);

    public ActorInputFrame BuildFrame(float deltaTime)
    {
        if (useItemCooldownRemain > 0f) useItemCooldownRemain = Math.Max(0f, useItemCooldownRemain - deltaTime);
        stateMachine.Tick(deltaTime);
        UpdatePerception();
        EvaluateState();
        var actor = context?.GetPlayerRuntime(selfPlayerId)?.actor;

        var frame = ActorInputFrame.Default();
        if (perception.revengeTargetId <= 0) frame.switchToAutoTarget = true;
        else frame.manualTargetPlayerId = perception.revengeTargetId;
        frame.move = navigationDecisionService.BuildMoveInput(actor, perception, deltaTime);
        frame.jumpPressed = navigationDecisionService.cachedShouldJump;

        int slot = itemDecisionService.SelectBestSlot(context, selfPlayerId, perception);
        if (slot >= 0)
        {
            frame.selectedSlotIndex = slot;
            // The wait starts on the decision, whether the use then succeeds or not.
            if (useItemCooldownRemain <= 0f && itemDecisionService.ShouldUseItem(context, selfPlayerId, perception, slot))
            {
                useItemCooldownRemain = UseItemDecisionCooldownSeconds;
                frame.useItemPressed = true;
            }
        }
        frame.grabPressed = true;
        return frame;
    }

    private void UpdatePerception()
    {
        var p = perception;
        p.Reset();
        var runtime = context?.GetPlayerRuntime(selfPlayerId);
        if (context == null || runtime == null) return;
        p.selfPlayerId = selfPlayerId;
        p.currentRank = runtime.race.currentRank;
        p.selfHeight = runtime.race.currentHeight;
        p.selfProgress = runtime.race.currentProgress;
        p.isControlled = runtime.state.isControlled;
        p.isProtected = runtime.state.isProtected;
        p.revengeTargetId = runtime.revenge.revengeTargetPlayerId;
        p.hasPendingRevenge = runtime.revenge.pendingRevengePrompt;
        if (context.raceProgressSystem is { } progress)
        {
            p.nearestEnemyAheadId = progress.GetNearestPlayerAhead(selfPlayerId);
            p.nearestEnemyBehindId = progress.GetNearestPlayerBehind(selfPlayerId);
        }
        p.isInDanger = p.currentRank >= 4 || p.isControlled;

        var db = context.itemDatabase;
        if (runtime.inventory.slots != null && db != null)
            foreach (var slot in runtime.inventory.slots)
            {
                if (slot == null || slot.IsEmpty) continue;
                switch (db.GetById(slot.itemId)?.category)
                {
                    case ItemCategory.Trap: p.hasTrapItem = true; break;
                    case ItemCategory.Buff: p.hasBuffItem = true; break;
                    case ItemCategory.Attack: p.hasAttackItem = true; break;
                }
            }

        if (context.itemSpawnSystem is { } spawns && runtime.actor != null)
        {
            float radius = tuningConfig?.seekItemRadius ?? DefaultSeekItemRadius;
            if (spawns.TryFindNearestAvailableSpawnPoint(runtime.actor.GetWorldPosition(), radius, out var nearest))
                p.nearestSpawnRuntime = nearest;
        }
    }

    /// <summary>Recover &gt; Revenge &gt; SeekItem &gt; UseItem &gt; Climb, with Recover and Revenge held a while once entered.</summary>
    private void EvaluateState()
    {
        var s = stateMachine.Context;
        if (s.currentState == BotState.Revenge && s.stateElapsedTime < RevengeMinStaySeconds) return;
        if (s.currentState == BotState.Recover && s.stateElapsedTime < RecoverMinStaySeconds) return;
        var p = perception;
        BotState next;
        if (p.isControlled || p.isInDanger) next = BotState.Recover;
        else if (p.revengeTargetId > 0) next = BotState.Revenge;
        else if (p.nearestSpawnRuntime != null) next = BotState.SeekItem;
        else if (p.hasAttackItem || p.hasBuffItem || p.hasTrapItem) next = BotState.UseItem;
        else next = BotState.Climb;
        stateMachine.ChangeState(next);
    }
}
