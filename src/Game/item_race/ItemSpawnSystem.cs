using System.Numerics;
using Engine;

namespace Game.ItemRace;

/// <summary>One enabled spawn point of the match; "available" while it has a pick-up.</summary>
public sealed class ItemSpawnRuntime
{
    public ItemSpawnPointConfig config = null!;
    /// <summary>0 = none.</summary>
    public int currentItemId;
    public ItemPickupWorld? currentPickup;
    public bool waitingForRespawn;
    public float respawnRemainSeconds;

    public bool IsAvailable => currentPickup != null;
}

/// <summary>
/// Places a pick-up at every spawn point of the map, hands a touched pick-up's item to the racer's
/// backpack and refills an emptied point after its delay. Works in every match state.
/// </summary>
public sealed class ItemSpawnSystem
{
    /// <summary>Respawn delay without a mode configuration.</summary>
    public const float FallbackRespawnSeconds = 10f;

    public MatchContext? context;
    public ItemSpawnPointConfigAsset? spawnPointConfigAsset;
    public Transform? itemSpawnPointsRoot;
    // Insertion order is kept: entries are only ever added, then the map is walked in that order.
    private readonly Dictionary<int, ItemSpawnRuntime> runtimeMap = new();
    private readonly List<ItemSpawnRuntime> runtimes = new();

    /// <summary>The spawn points in the order they were added.</summary>
    public IReadOnlyList<ItemSpawnRuntime> Runtimes => runtimes;

    public void Initialize(MatchContext context, ItemSpawnPointConfigAsset? spawnPointConfigAsset, Transform? itemSpawnPointsRoot)
    {
        this.context = context;
        this.spawnPointConfigAsset = spawnPointConfigAsset;
        this.itemSpawnPointsRoot = itemSpawnPointsRoot;
        runtimeMap.Clear();
        runtimes.Clear();
        Build();
        foreach (var r in runtimes) SpawnPickup(r);
    }

    private void Build()
    {
        var points = spawnPointConfigAsset?.spawnPoints;
        if (points == null) return;
        foreach (var cfg in points)
        {
            if (cfg == null || !cfg.enabled) continue;
            if (runtimeMap.ContainsKey(cfg.spawnPointId))
            {
                Logger.Warning("Duplicate spawnPointId found: " + cfg.spawnPointId);
                continue;
            }
            var r = new ItemSpawnRuntime { config = cfg };
            runtimeMap.Add(cfg.spawnPointId, r);
            runtimes.Add(r);
        }
    }

    public void Tick(float dt)
    {
        if (context == null) return;
        foreach (var r in runtimes)
        {
            if (r.currentPickup != null || !r.waitingForRespawn) continue;
            r.respawnRemainSeconds -= dt;
            if (r.respawnRemainSeconds > 0f) continue;
            r.respawnRemainSeconds = 0f;
            r.waitingForRespawn = false;
            SpawnPickup(r);
        }
    }

    /// <summary>Gives the point's item to the racer; a backpack that refuses it leaves the pick-up where it is.</summary>
    public bool TryPickup(int spawnPointId, int playerId)
    {
        var inventory = context?.inventorySystem;
        if (inventory == null || !runtimeMap.TryGetValue(spawnPointId, out var r)) return false;
        if (r.currentPickup == null || r.currentItemId <= 0) return false;
        int itemId = r.currentItemId;
        if (!inventory.TryAddItem(playerId, itemId, 1)) return false;
        context!.Publish(GameplayEventType.ItemPicked, playerId, itemId: itemId, payload: spawnPointId);
        var pickup = r.currentPickup;
        r.currentPickup = null;
        r.currentItemId = 0;
        r.waitingForRespawn = true;
        r.respawnRemainSeconds = r.config.respawnSeconds > 0f ? r.config.respawnSeconds
            : context.modeConfig?.defaultItemRespawnSeconds ?? FallbackRespawnSeconds;
        if (pickup != null) EngineObject.Destroy(pickup.GameObject);
        return true;
    }

    /// <summary>The closest point with a pick-up within the radius; the earlier point wins a tie.</summary>
    public bool TryFindNearestAvailableSpawnPoint(Vector3 position, float maxRadius, out ItemSpawnRuntime? nearest)
    {
        nearest = null;
        float limit = maxRadius * maxRadius, best = float.MaxValue;
        foreach (var r in runtimes)
        {
            if (r.currentPickup == null) continue;
            float d = Vector3.DistanceSquared(r.config.position, position);
            if (d > limit || d >= best) continue;
            nearest = r;
            best = d;
        }
        return nearest != null;
    }

    public ItemSpawnRuntime? GetRuntime(int spawnPointId) => runtimeMap.TryGetValue(spawnPointId, out var r) ? r : null;

    /// <summary>A uniformly random candidate; 0 without one.</summary>
    public int SelectRandomItemId(ItemSpawnPointConfig? config)
    {
        var ids = config?.candidateItemIds;
        if (ids == null || ids.Length == 0) return 0;
        return ids[RandomSource.Range(0, ids.Length)];
    }

    private void SpawnPickup(ItemSpawnRuntime r)
    {
        var db = context?.itemDatabase;
        if (r.config == null || db == null) return;
        int itemId = SelectRandomItemId(r.config);
        if (itemId <= 0) return;
        var def = db.GetById(itemId);
        if (def == null) return;
        if (def.itemWorldTemplate == null)
        {
            Logger.Warning("ItemDefinition missing itemWorldTemplate. itemId = " + itemId);
            return;
        }
        var go = EngineObject.Instantiate(def.itemWorldTemplate, r.config.position, Quaternion.Identity, itemSpawnPointsRoot);
        var pickup = go.GetOrAddComponent<ItemPickupWorld>();
        pickup.Initialize(r.config.spawnPointId, itemId, this);
        r.currentItemId = itemId;
        r.currentPickup = pickup;
        r.waitingForRespawn = false;
        r.respawnRemainSeconds = 0f;
    }
}

/// <summary>A pick-up in the world: its trigger hands the item to the first racer that touches it.</summary>
public class ItemPickupWorld : ScriptBehaviour
{
    public int spawnPointId;
    public int itemId;
    [NotCloned] public ItemSpawnSystem? itemSpawnSystem;
    [NotCloned] public bool initialized;

    public void Initialize(int spawnPointId, int itemId, ItemSpawnSystem system)
    {
        this.spawnPointId = spawnPointId;
        this.itemId = itemId;
        itemSpawnSystem = system;
        initialized = true;
        var collider = GetComponent<Collider>();
        if (collider != null) collider.IsTrigger = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!initialized || itemSpawnSystem == null || other == null) return;
        var actor = other.GetComponentInParent<ClimberActor>();
        if (actor == null) return;
        itemSpawnSystem.TryPickup(spawnPointId, actor.playerId);
    }
}
