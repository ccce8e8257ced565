using System.Numerics;
using Engine;

namespace Game.ItemRace;

public sealed class PlayerRaceRuntime
{
    /// <summary>0 until the first ranking, then 1-based.</summary>
    public int currentRank;
    public float currentHeight;
    public float currentProgress;
    public bool isFinished;
    /// <summary>Elapsed match seconds at the finish.</summary>
    public float finishTime;
}

public sealed class InventorySlotRuntime
{
    public int slotIndex;
    /// <summary>0 = empty.</summary>
    public int itemId;
    public int count;

    public bool IsEmpty => itemId <= 0 || count <= 0;
}

public sealed class InventoryRuntime
{
    public int ownerPlayerId;
    public List<InventorySlotRuntime> slots = new();
    public int selectedSlotIndex;

    public InventorySlotRuntime? GetSlot(int slotIndex)
    {
        foreach (var s in slots) if (s != null && s.slotIndex == slotIndex) return s;
        return null;
    }

    public int GetDistinctItemCount() => slots.Count(s => s != null && !s.IsEmpty);
}

public sealed class TargetingRuntime
{
    public TargetLockMode lockMode = TargetLockMode.Auto;
    /// <summary>0 = none.</summary>
    public int lockedTargetPlayerId;
    public float lastAutoRefreshTime;
    public float lastManualSwitchTime;
}

public sealed class ComboRuntime
{
    public int comboCount;
    public int lastHitTargetId;
    public float lastHitTime;
}

public sealed class RevengeRuntime
{
    public int revengeTargetPlayerId;
    public int consecutiveHitBySameSource;
    public int lastHitSourcePlayerId;
    public float lastHitTime;
    public bool pendingRevengePrompt;
}

public sealed class ProtectionRuntime
{
    public bool active;
    public float remainSeconds;
}

public sealed class PlayerStateRuntime
{
    /// <summary>Set while a hit's control effect lasts.</summary>
    public bool isControlled;
    public bool isProtected;
}

/// <summary>One racer of the match; the constructor creates every sub-record.</summary>
public sealed class PlayerMatchRuntime
{
    /// <summary>1 for the human, 2.. for bots.</summary>
    public int playerId;
    public string? playerName;
    /// <summary>A bot's head picture; none for the human.</summary>
    public Texture2D? headTex;
    public ActorType actorType = ActorType.Human;
    public ClimberActor? actor;
    /// <summary>The bot's route in the bootstrap's pool; −1 = none.</summary>
    public int botRoutePoolIndex = -1;
    public int botSpawnSlotIndex;
    /// <summary>Name and instance id of the loaded recording, for diagnostics.</summary>
    public string botReplayLoadedAssetId = "";
    public PlayerRaceRuntime race = new();
    public InventoryRuntime inventory = new();
    public TargetingRuntime targeting = new();
    public ComboRuntime combo = new();
    public RevengeRuntime revenge = new();
    public ProtectionRuntime protection = new();
    public PlayerStateRuntime state = new();
    /// <summary>Timed buffs.</summary>
    public List<ActiveBuff> activeBuffs = new();
}

/// <summary>One hit to resolve.</summary>
public sealed class HitContext
{
    public int sourcePlayerId;
    public int targetPlayerId;
    public int itemId;
    public ControlEffectType controlEffectType;
    /// <summary>≤ 0 uses the receiver's default.</summary>
    public float forceValue;
    /// <summary>Control and knockback seconds; ≤ 0 uses defaults.</summary>
    public float extraDuration;
    /// <summary>Near zero means the victim's backward.</summary>
    public Vector3 knockbackDirection;
    public int hitCount = 1;
    public bool bypass;
    public Action<HitContext>? onHitLanded;
}

/// <summary>One item use.</summary>
public sealed class UseContext
{
    public int sourcePlayerId;
    public int itemId;
    public int targetPlayerId;
    public Vector3 castPosition;
    public float matchTime;
}

public readonly struct ItemUseResult
{
    public readonly ItemUseResultType resultType;
    public readonly int itemId;
    public readonly int sourcePlayerId;
    public readonly int targetPlayerId;

    private ItemUseResult(ItemUseResultType resultType, int sourcePlayerId, int itemId, int targetPlayerId)
    {
        this.resultType = resultType;
        this.itemId = itemId;
        this.sourcePlayerId = sourcePlayerId;
        this.targetPlayerId = targetPlayerId;
    }

    public static ItemUseResult Success(int sourcePlayerId, int itemId, int targetPlayerId)
        => new(ItemUseResultType.Success, sourcePlayerId, itemId, targetPlayerId);

    public static ItemUseResult Fail(ItemUseResultType resultType, int sourcePlayerId, int itemId, int targetPlayerId)
        => new(resultType, sourcePlayerId, itemId, targetPlayerId);
}
