namespace Game.ItemRace;

/// <summary>The hub of one match, shared by reference with every system.</summary>
public sealed class MatchContext
{
    /// <summary>1 .. 2,147,483,646; seeds the bots' skins.</summary>
    public int matchId;
    public ItemRaceModeConfig? modeConfig;
    public ItemDefinitionDatabase? itemDatabase;
    public MatchState matchState = MatchState.Preparing;
    public float matchRemainSeconds;
    public float finalCountdownRemainSeconds;
    /// <summary>0 while nobody has finished.</summary>
    public int firstFinishPlayerId;
    /// <summary>The human first, then the bots in spawn order.</summary>
    public List<PlayerMatchRuntime> players = new();
    public GameplayEventBus eventBus = new();
    public SimpleCooldownRuntime cooldownRuntime = new();

    public MatchFlowSystem? matchFlowSystem;
    public RaceProgressSystem? raceProgressSystem;
    public ItemSpawnSystem? itemSpawnSystem;
    public InventorySystem? inventorySystem;
    public TargetingSystem? targetingSystem;
    public ItemUseSystem? itemUseSystem;
    public EffectSystem? effectSystem;
    public HitResolveSystem? hitResolveSystem;
    public ComboSystem? comboSystem;
    public RevengeSystem? revengeSystem;
    public ProtectionSystem? protectionSystem;
    public HighlightSystem? highlightSystem;
    public SettlementSystem? settlementSystem;
    public BuffRuntimeSystem? buffRuntimeSystem;
    public ParachuteStateSystem? parachuteStateSystem;
    public ControlRecoverSystem? controlRecoverSystem;

    public PlayerMatchRuntime? GetPlayerRuntime(int playerId)
    {
        foreach (var p in players) if (p != null && p.playerId == playerId) return p;
        return null;
    }

    public ClimberActor? GetActor(int playerId) => GetPlayerRuntime(playerId)?.actor;

    /// <summary>Match seconds gone: the clock's start minus what is left; 0 without a configuration.</summary>
    public float GetElapsedMatchTime() => modeConfig == null ? 0f : modeConfig.matchDurationSeconds - matchRemainSeconds;

    /// <summary>Publishes an event stamped with the elapsed match time.</summary>
    public void Publish(GameplayEventType type, int sourcePlayerId = 0, int targetPlayerId = 0, int itemId = 0, object? payload = null)
        => eventBus.Publish(GameplayEvent.Create(type, sourcePlayerId, targetPlayerId, itemId, GetElapsedMatchTime(), payload));
}
